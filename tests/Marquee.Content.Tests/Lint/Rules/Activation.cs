using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Game.World;

namespace Marquee.Content.Tests.Lint.Rules;

/// <summary>
/// What is on when the level loads: a saloon open from the start has its first level's seats, screen and projector; in a
/// saloon that opens later its customers, upgrade places and seat places wait; no trash pile, warning sign or job is on, and
/// nothing a place unlocks (a saloon's interior) is on before the place is bought.
/// </summary>
public sealed class Activation : LintRule
{
    public override int Number => 6;

    public override string Name => "activation at load";

    internal override IEnumerable<string> Check(LintedGame game)
    {
        foreach (var saloon in game.All<CinemaSaloon>())
        {
            var initial = saloon.Owner.FindAllBelow<UnlockPlace>(includeInactive: true)
                .Any(p => p.unlockType == Enums.UnlockType.Saloon && p.isInitialUnlock && p.Owner.Parent == saloon.Owner);
            var lateParts = new List<SceneObject>();
            lateParts.AddRange(saloon.Owner.FindAllBelow<CustomerSpawner>(includeInactive: true).Select(c => c.Owner));
            lateParts.AddRange(saloon.Owner.FindAllBelow<SaloonUpgradePlace>(includeInactive: true).Select(c => c.Owner));
            lateParts.AddRange(saloon.Owner.FindAllBelow<UnlockPlace>(includeInactive: true).Where(p => p.unlockType == Enums.UnlockType.Seat)
                .Select(p => p.Owner));
            if (initial)
            {
                // An open saloon's parts may start with the level, since its record already holds its first level.
                if (saloon.SeatList is null || saloon.CinemaScreen is null || saloon.CinemaProjector is null)
                    yield return $"{saloon.Owner.Name}: open from the start without its first level's seats, screen and projector";
                continue;
            }

            foreach (var part in lateParts.Where(game.AuthoredActiveInHierarchy))
                yield return $"{Path(part)}: active at load in a saloon that opens later";
        }

        foreach (var pile in game.All<Trash>().Where(t => game.AuthoredOn[t.Owner]))
            yield return $"{Path(pile)}: a trash pile active at load";
        foreach (var sign in game.All<SaloonCleaning>().Select(c => c.warningSign).Concat(game.All<ToiletCleaning>().Select(c => c.warningSign)))
        {
            if (sign is not null && game.AuthoredOn[sign])
                yield return $"{Path(sign)}: a warning sign active at load";
        }

        foreach (var place in game.All<UnlockPlace>().Where(p => !p.isInitialUnlock))
        {
            if (place.unlockableObject is { } unlockable && game.AuthoredOn.TryGetValue(unlockable, out var on) && on
                && place.unlockType != Enums.UnlockType.Saloon)
                yield return $"{Path(place)}: unlocks {unlockable.Name}, which is active at load";
            if (place.unlockType == Enums.UnlockType.Saloon && place.unlockableObject is { } interior && game.AuthoredOn[interior])
                yield return $"{Path(place)}: its saloon's interior is active at load";
        }

        foreach (var spawner in game.All<WorkerSpawner>().Where(s => game.AuthoredOn[s.Owner]))
            yield return $"{Path(spawner)}: a job active at load";
    }

    [Fact]
    public void Finds_a_trash_pile_switched_on_by_its_builder() =>
        AssertFinds(": a trash pile active at load", edit: s => Built<Trash>(s)[0].Owner.Activate(true));
}
