using Marquee.Game.Foundation;
using Marquee.Game.Progression;

namespace Marquee.Content.Tests.Lint.Rules;

/// <summary>
/// The progression list: two entries or more, at most one more than the star thresholds, each with a money requirement,
/// every threshold positive; the places revealed up to each entry award the stars the next one needs; what an entry reveals
/// is hidden at load; the flow's tutorial has its entries (5 in scene 2, 2 elsewhere).
/// </summary>
public sealed class Progression : LintRule
{
    public override int Number => 19;

    public override string Name => "progression";

    internal override IEnumerable<string> Check(LintedGame game)
    {
        var flow = game.All<GameFlow>().Single();
        var thresholds = game.Kept<GameDataManager>().Single().StarNeedForLevelExperience ?? new List<int>();
        var f = flow.FlowStructList.Count;
        if (f < 2 || f > thresholds.Count + 1)
            yield return $"{f} progression entries for {thresholds.Count} thresholds";
        foreach (var (entry, i) in flow.FlowStructList.Select((e, i) => (e, i)).Where(p => p.e.moneyRequirement <= 0))
            yield return $"progression entry {i} has money requirement {entry.moneyRequirement}";
        foreach (var threshold in thresholds.Where(t => t <= 0))
            yield return $"a star threshold of {threshold}";

        var needed = 0;
        for (var e = 1; e < f && e - 1 < thresholds.Count; e++)
        {
            needed += thresholds[e - 1];
            var reachable = Reachable(game, e).Sum(p => Stars(p));
            if (reachable < needed)
                yield return $"experience {e} reveals {reachable} stars, but experience {e + 1} needs {needed}";
        }

        // What an entry reveals is hidden until then; a place already shown would open before its experience level.
        foreach (var (entry, i) in flow.FlowStructList.Select((e, i) => (e, i)))
        {
            foreach (var obj in entry.itemsToUnlockList.Where(o => game.AuthoredOn[o]))
                yield return $"progression entry {i} reveals {Path(obj)}, which is shown at load";
        }

        var tutorialEntries = game.SceneIndex == SceneIndex.Level1 ? 5 : 2;
        if (flow.tutorialStructList.Count != tutorialEntries)
            yield return $"{flow.tutorialStructList.Count} tutorial entries, not {tutorialEntries}";
    }

    [Fact]
    public void Finds_a_progression_that_reveals_nothing_after_its_first_entry() =>
        AssertFinds("experience 4 reveals", layout: l => l with
        {
            Flow = l.Flow.Select((entry, i) => i == 0 ? entry : Array.Empty<string>()).ToList(),
        });
}
