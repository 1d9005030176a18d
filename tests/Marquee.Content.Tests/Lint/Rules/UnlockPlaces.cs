using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Game.World;

namespace Marquee.Content.Tests.Lint.Rules;

/// <summary>
/// An unlock place is no ancestor of what it unlocks; saloon and seat places lie inside a saloon and a seat place unlocks
/// a seat; a place paid with money has a price and the "UnlockBox" tag.
/// </summary>
public sealed class UnlockPlaces : LintRule
{
    public override int Number => 7;

    public override string Name => "unlock places";

    internal override IEnumerable<string> Check(LintedGame game)
    {
        foreach (var place in game.All<UnlockPlace>())
        {
            var targets = new List<SceneObject>(place.unlockableObjectList);
            if (place.unlockableObject is { } unlockable)
                targets.Add(unlockable);
            foreach (var target in targets)
            {
                for (var o = target; o is not null; o = o.Parent)
                {
                    if (o == place.Owner)
                        yield return $"{Path(place)}: an ancestor of what it unlocks ({target.Name})";
                }
            }

            if (place.unlockType is Enums.UnlockType.Saloon or Enums.UnlockType.Seat && place.Owner.FindAbove<CinemaSaloon>() is null)
                yield return $"{Path(place)}: a {place.unlockType} place outside every saloon";
            if (place.unlockType == Enums.UnlockType.Seat && place.unlockableObject?.Get<Seat>() is null)
                yield return $"{Path(place)}: a seat place whose object is no seat";
            if (!place.isRewarded && !place.isInitialUnlock && (place.cost <= 0 || place.Owner.Tag != Tags.UnlockBox))
                yield return $"{Path(place)}: money mode with cost {place.cost} and tag \"{place.Owner.Tag}\"";
        }
    }

    [Fact]
    public void Finds_a_seat_place_that_costs_nothing() =>
        AssertFinds(": money mode with cost 0", edit: s =>
            Built<UnlockPlace>(s).First(p => p.unlockType == Enums.UnlockType.Seat && !p.isRewarded && !p.isInitialUnlock).cost = 0);
}
