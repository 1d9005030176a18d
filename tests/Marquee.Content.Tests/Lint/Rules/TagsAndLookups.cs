/*
 * Goes through a level's tagged sensor colliders and reports a tag outside a fixed list, or a
 * listed tag whose expected component is absent from the same object. Each tag the switch tests is
 * also in the list, so a collider yields at most one message. The test breaks a built level on
 * purpose and expects the second message.
 */
using Marquee.Engine.Physics;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Game.World;

namespace Marquee.Content.Tests.Lint.Rules;

/// <summary>
/// A tagged trigger carries one of the fixed tags, and the component its handler looks up.
/// </summary>
public sealed class TagsAndLookups : LintRule
{
    private static readonly string[] TriggerTags =
    {
        Tags.Player, Tags.Worker, Tags.MoneyBox, Tags.UnlockBox, Tags.UnlockBoxRewarded, Tags.UpgradePlace, Tags.SaloonUpgradePlace,
        Tags.RollShelf, Tags.FilmStrip, Tags.TrashCan, Tags.CinemaProjector, Tags.RopeLimiter, Tags.Trash, Tags.Elevator, Tags.ElevatorDoor,
    };

    public override int Number => 26;

    public override string Name => "tags and lookups";

    internal override IEnumerable<string> Check(LintedGame game)
    {
        foreach (var collider in game.All<Collider>().Where(c => c.IsSensor && c.Owner.Tag.Length > 0))
        {
            var obj = collider.Owner;
            if (!TriggerTags.Contains(obj.Tag))
                yield return $"{Path(obj)}: a trigger tagged \"{obj.Tag}\", outside the fixed set";
            // The four place tags accept whatever implements IPlace. Tags without an arm of their
            // own, such as Player or Elevator, count as held, so only their membership of the list
            // is checked.
            var holds = obj.Tag switch
            {
                Tags.MoneyBox => obj.Get<MoneyBox>() is not null,
                Tags.RollShelf => obj.Get<RollShelf>() is not null,
                Tags.FilmStrip => obj.Get<FilmRollStand>() is not null,
                Tags.CinemaProjector => obj.Get<CinemaProjector>() is not null,
                Tags.Trash => obj.Get<Trash>() is not null,
                Tags.UnlockBox or Tags.UnlockBoxRewarded or Tags.UpgradePlace or Tags.SaloonUpgradePlace => obj.Get<IPlace>() is not null,
                _ => true,
            };
            if (!holds)
                yield return $"{Path(obj)}: tagged \"{obj.Tag}\" without the component its handler looks up";
        }
    }

    /// <summary>
    /// MoneyBox is a listed tag, so the retagged shelf passes the first check and fails on the
    /// missing component.
    /// </summary>
    [Fact]
    public void Finds_a_shelf_tagged_as_a_money_box() =>
        AssertFinds("tagged \"MoneyBox\" without the component its handler looks up", edit: s => Built<RollShelf>(s)[0].Owner.Tag = Tags.MoneyBox);
}
