/*
 * Checks money boxes from two sides: each box by itself, then the references that stands, toilet
 * rooms and saloons hold to them. The owners go into one list, so a box shared between different
 * kinds of owner is found too.
 */
using Marquee.Engine.Physics;
using Marquee.Game.Foundation;
using Marquee.Game.World;

namespace Marquee.Content.Tests.Lint.Rules;

/// <summary>
/// A money box is a "MoneyBox" trigger with the standard 72 slots and no authored children, and every stand, toilet room
/// and saloon has one of its own.
/// </summary>
public sealed class MoneyBoxes : LintRule
{
    public override int Number => 10;

    public override string Name => "money boxes";

    internal override IEnumerable<string> Check(LintedGame game)
    {
        var standard = MoneyBox.StandardSlots();
        foreach (var box in game.All<MoneyBox>())
        {
            if (box.Owner.Tag != Tags.MoneyBox || box.Owner.Get<Collider>() is not { IsSensor: true })
                yield return $"{Path(box)}: no \"MoneyBox\" trigger";
            // Order counts as well as content: the same slots in another sequence are reported.
            if (!box.moneyPoint.SequenceEqual(standard))
                yield return $"{Path(box)}: its slots are not the standard 72";
            // The children are read after the level has run, so only those recorded in AuthoredOn
            // at build time are counted.
            var authoredChildren = box.Owner.Children.Count(c => game.AuthoredOn.ContainsKey(c));
            if (authoredChildren > 0)
                yield return $"{Path(box)}: {authoredChildren} authored children";
        }

        var owners = game.All<TicketStand>().Select(s => (s.Owner.Name, s.moneyBox))
            .Concat(game.All<PopcornStand>().Select(s => (s.Owner.Name, s.moneyBox)))
            .Concat(game.All<ToiletRoom>().Select(s => (s.Owner.Name, s.moneyBox)))
            .Concat(game.All<CinemaSaloon>().Select(s => (s.Owner.Name, s.moneyBox))).ToList();
        foreach (var (name, box) in owners.Where(o => o.moneyBox is null))
            yield return $"{name}: no money box of its own";
        // Owners without a box are left out, or they would group under null and be reported as
        // sharing one.
        foreach (var group in owners.Where(o => o.moneyBox is not null).GroupBy(o => o.moneyBox).Where(g => g.Count() > 1))
            yield return $"{string.Join(", ", group.Select(o => o.Name))} share a money box";
    }

    [Fact]
    public void Finds_two_stands_paying_into_one_box() =>
        AssertFinds("share a money box", edit: s => Built<PopcornStand>(s)[0].moneyBox = Built<TicketStand>(s)[0].moneyBox);
}
