namespace Marquee.Content.Tests.Lint;

/// <summary>Every content rule over every level scene, each pair a case of its own so that a red one names its rule and level.</summary>
public sealed class ContentLintTests
{
    public static TheoryData<int, int> Cases()
    {
        var cases = new TheoryData<int, int>();
        foreach (var level in new[] { SceneIndex.Level1, SceneIndex.Level2, SceneIndex.Level3 })
        {
            foreach (var (number, _, _) in LintChecks.All)
                cases.Add(level, number);
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_level_keeps_the_content_rule(int sceneIndex, int rule)
    {
        var game = LintedGame.Of(sceneIndex);
        var (_, name, run) = LintChecks.All.Single(c => c.Number == rule);
        var faults = game.Check(run);
        Assert.True(faults.Count == 0, $"scene {sceneIndex}, rule {rule} ({name}):\n  " + string.Join("\n  ", faults));
    }
}
