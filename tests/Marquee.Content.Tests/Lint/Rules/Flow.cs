using Marquee.Game.Foundation;
using Marquee.Game.Progression;

namespace Marquee.Content.Tests.Lint.Rules;

/// <summary>
/// Enough flow steps can be taken to reach the offers; in level 1, once the flow can be walked to its end, its one
/// elevator hall place is revealed by the last entry only; a later level has its elevator hall open.
/// </summary>
public sealed class Flow : LintRule
{
    public override int Number => 20;

    public override string Name => "flow and the elevator's reveal";

    internal override IEnumerable<string> Check(LintedGame game)
    {
        var flow = game.All<GameFlow>().Single();
        var f = flow.FlowStructList.Count;
        var all = Reachable(game, f);
        var movers = all.Count(p => p is UnlockPlace { isFlowMover: true } || p is SaloonUpgradePlace);
        if (movers < GameFlow.OffersFlowStep)
            yield return $"only {movers} flow steps can be taken; the offers start at {GameFlow.OffersFlowStep}";

        var halls = game.All<UnlockPlace>().Where(p => p.unlockType == Enums.UnlockType.Area).ToList();
        if (game.SceneIndex == SceneIndex.Level1)
        {
            if (movers >= f - 1)
            {
                if (halls.Count != 1)
                    yield return $"{halls.Count} elevator hall places in level 1, not 1";
                foreach (var hall in halls)
                {
                    var revealedBy = flow.FlowStructList.Select((e, i) => (e, i)).Where(p => p.e.itemsToUnlockList.Contains(hall.Owner)).Select(p => p.i).ToList();
                    if (game.AuthoredOn[hall.Owner] || !revealedBy.SequenceEqual(new[] { f - 1 }))
                        yield return $"the elevator hall place is revealed by entries [{string.Join(", ", revealedBy)}], not only by entry {f - 1}";
                }
            }
        }
        else if (game.Objects.SingleOrDefault(o => o.Name == LevelScene.ElevatorHallName) is not { } hall || !game.AuthoredActiveInHierarchy(hall))
        {
            yield return "no open elevator hall";
        }
    }

    [Fact]
    public void Finds_a_later_level_with_its_elevator_hall_shut() =>
        AssertFinds("no open elevator hall", edit: s => BuiltObject(s, LevelScene.ElevatorHallName).Activate(false));
}
