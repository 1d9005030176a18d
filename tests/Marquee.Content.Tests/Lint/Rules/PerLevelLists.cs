/*
 * Compares the tuning lists, the level order and the elevator's buttons with a fixed count of
 * three levels. The three checks are independent, so one run can report all of them. Adding a
 * level means changing the 3s and the expected order here together.
 */
using Marquee.Game.Foundation;
using Marquee.Game.UI;

namespace Marquee.Content.Tests.Lint.Rules;

/// <summary>
/// The tuning's per-level lists hold one entry per level, the prices positive multiples of a bill; the level order is
/// 2, 3, 4 and the elevator panel has a button for each.
/// </summary>
public sealed class PerLevelLists : LintRule
{
    public override int Number => 23;

    public override string Name => "per-level lists and the level order";

    internal override IEnumerable<string> Check(LintedGame game)
    {
        var data = game.Kept<GameDataManager>().Single();
        // The bool marks lists that hold prices; the trash amounts are only counted.
        foreach (var (name, list, isPrice) in new[]
                 {
                     ("TicketValueList", data.TicketValueList, true), ("PopcornValueList", data.PopcornValueList, true),
                     ("ToiletValueList", data.ToiletValueList, true), ("SpawnTrashAmountInSaloonList", data.SpawnTrashAmountInSaloonList, false),
                 })
        {
            // A null list fails this pattern too and is reported as 0 entries. Prices are looked
            // at only when the count is right: with a bill of 5, 10 passes, while 12 and 0 are
            // reported.
            if (list is not { Count: 3 })
                yield return $"{name} has {list?.Count ?? 0} entries, not 3";
            else if (isPrice && list.Any(v => v <= 0 || v % data.MoneyBoxValue != 0))
                yield return $"{name} holds a price that is no positive multiple of {data.MoneyBoxValue}";
        }

        var order = game.Kept<LevelManager>().Single().levelOrder.Select(l => l.LevelID);
        // SequenceEqual compares length as well as order, so both [2, 3] and [3, 2, 4] are
        // reported.
        if (!order.SequenceEqual(new[] { 2, 3, 4 }))
            yield return $"level order [{string.Join(", ", order)}]";
        var buttons = game.Kept<ElevatorPanel>().Single().saloonButtonList.Count;
        if (buttons != 3)
            yield return $"the elevator panel has {buttons} level buttons";
    }

    /// <summary>
    /// The closing bracket in the expected text matters: it matches only an order that ends after
    /// 3.
    /// </summary>
    [Fact]
    public void Finds_a_level_order_without_its_last_level() =>
        AssertFinds("level order [2, 3]", edit: s =>
        {
            var levels = s.FindFirst<LevelManager>()!;
            levels.levelOrder = levels.levelOrder.Take(2).ToList();
        });
}
