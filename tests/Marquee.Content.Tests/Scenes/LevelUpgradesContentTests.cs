/*
 * Checks that the upgrade manager's lists agree with the levels they describe. The first test
 * starts the game on empty in-memory preferences, steps it for about a second and compares the
 * manager's lists with the tables it fills from them. The second takes each level's built objects
 * through LintedGame and looks up every upgrade they sell in that level's list.
 */
using Marquee.Content.Tests.Lint;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;

namespace Marquee.Content.Tests.Scenes;

public sealed class LevelUpgradesContentTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Level_1_knows_it_is_level_2_by_scene_number_and_the_fill_lists_every_level_s_upgrades_in_its_table()
    {
        var runtime = GameContent.Start(new RuntimeOptions { Preferences = Preferences.InMemory(), ExceptionPolicy = ExceptionPolicy.Rethrow });
        for (var t = 0f; t < 1f; t += Frame)
            runtime.Step(Frame);

        var manager = GameUpgradesManager.Instance!;
        Assert.Equal(SceneIndex.Level1, manager.CurrentLevel);
        // Comparing whole sequences fixes the order of the levels as well as which ones are
        // present.
        Assert.Equal([SceneIndex.Level1, SceneIndex.Level2, SceneIndex.Level3], manager.levelsAndUpgrades.Select(e => e.Level));
        Assert.NotNull(manager.GetUpgradeByUpgradeType(Enums.UpgradeType.ProjectorRopeCapacity));
        Assert.NotNull(manager.GetUpgradeByUpgradeType(Enums.UpgradeType.WorkerSpeed));
        Assert.NotNull(manager.GetUpgradeByUpgradeType(Enums.UpgradeType.CleaningSpeed));

        manager.SetUpgradeDataValuesFromUpgrades();
        Assert.Equal(manager.GetUpgradesByLevel(SceneIndex.Level1)!.Count, manager.level1UpgradesData.UpgradeDataEntries.Count);
        Assert.Equal(manager.GetUpgradesByLevel(SceneIndex.Level2)!.Count, manager.level2UpgradesData.UpgradeDataEntries.Count);
        Assert.Equal(manager.GetUpgradesByLevel(SceneIndex.Level3)!.Count, manager.level3UpgradesData.UpgradeDataEntries.Count);
        // Equal counts would also hold if a list and its table were both empty, so the tables must
        // have entries too.
        Assert.All(new[] { manager.level1UpgradesData, manager.level2UpgradesData, manager.level3UpgradesData },
            table => Assert.NotEmpty(table.UpgradeDataEntries));
    }

    [Theory]
    [InlineData(SceneIndex.Level1)]
    [InlineData(SceneIndex.Level2)]
    [InlineData(SceneIndex.Level3)]
    public void Each_level_lists_every_upgrade_its_objects_sell_at_its_own_prices(int sceneIndex)
    {
        var game = LintedGame.Of(sceneIndex);
        var manager = game.All<GameUpgradesManager>().Single();
        Assert.Equal(sceneIndex, manager.CurrentLevel);
        var listed = manager.GetUpgradesByLevel(sceneIndex)!;
        var sold = game.All<UpgradableObject>().Concat(game.Kept<OfferPickup>()).SelectMany(o => o.upgradeList).ToList();
        // Without anything sold, the loop below would pass without checking a single upgrade.
        Assert.NotEmpty(sold);

        foreach (var upgrade in sold)
        {
            // A money pile writes the amount of its experience level into its own copy's value.
            var sameValues = upgrade.upgradeType == Enums.UpgradeType.MoneyPile || listed.Any(u => u.upgradeValues.SequenceEqual(upgrade.upgradeValues));
            // Type and costs must match on one and the same listed entry, and costs are compared
            // position by position: 10, 20 does not match 20, 10.
            Assert.True(sameValues && listed.Any(u => u.upgradeType == upgrade.upgradeType && u.upgradeCosts.SequenceEqual(upgrade.upgradeCosts)),
                $"scene {sceneIndex}: {upgrade.upgradeName} ({upgrade.upgradeType}) at {string.Join(", ", upgrade.upgradeCosts)} is not in the level's list");
        }

        // The loop above goes only from sold upgrades to the list, so a type that no object sells
        // would go unnoticed there; these types are required in every level's list.
        foreach (var type in new[] { Enums.UpgradeType.MovieLevel, Enums.UpgradeType.MovieAd, Enums.UpgradeType.Hoverboard, Enums.UpgradeType.PremiereNight, Enums.UpgradeType.MoneyPile })
            Assert.Contains(listed, u => u.upgradeType == type);
    }
}
