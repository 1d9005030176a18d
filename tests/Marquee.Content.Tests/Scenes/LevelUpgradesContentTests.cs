using Marquee.Game.Foundation;
using Marquee.Game.Progression;

namespace Marquee.Content.Tests.Scenes;

public sealed class LevelUpgradesContentTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Level_1_knows_it_is_level_2_by_scene_number_and_finds_its_projector_and_worker_upgrades_by_type()
    {
        var runtime = GameContent.Start(new RuntimeOptions { Preferences = Preferences.InMemory(), ExceptionPolicy = ExceptionPolicy.Rethrow });
        for (var t = 0f; t < 1f; t += Frame)
            runtime.Step(Frame);

        var manager = GameUpgradesManager.Instance!;
        Assert.Equal(SceneIndex.Level1, manager.CurrentLevel);
        Assert.Equal([SceneIndex.Level1, SceneIndex.Level2, SceneIndex.Level3], manager.levelsAndUpgrades.Select(e => e.Level));
        Assert.NotNull(manager.GetUpgradeByUpgradeType(Enums.UpgradeType.ProjectorRopeCapacity));
        Assert.NotNull(manager.GetUpgradeByUpgradeType(Enums.UpgradeType.WorkerSpeed));
        Assert.NotNull(manager.GetUpgradeByUpgradeType(Enums.UpgradeType.CleaningSpeed));

        manager.SetUpgradeDataValuesFromUpgrades();
        Assert.Equal(manager.GetUpgradesByLevel(SceneIndex.Level1)!.Count, manager.level1UpgradesData.UpgradeDataEntries.Count);
    }
}
