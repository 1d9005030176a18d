/*
 * Checks how an upgrade derives its level, its maximum and its price from its value and cost lists
 * and the saved level for a guid. Most tests call the Upgrade directly, with Apply standing for a
 * purchase without payment; the last one goes through UpgradeManager, which also checks and takes
 * the money. Levels start at 0 and index the cost list, so the price shown is that of the current
 * level's entry.
 */
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Testing;

namespace Marquee.Game.Tests.Progression;

public sealed class UpgradeLevelTests
{
    private const string Guid = "Saloon1Projector1";

    /// <summary>
    /// Upgrade's methods take only a guid, yet what Apply does shows up in this world's save. The
    /// world must therefore exist even in tests that never name it.
    /// </summary>
    private readonly CoreLoopWorld _world = new();

    private static Upgrade Speed(float[] values, int[] costs) => new()
    {
        upgradeType = Enums.UpgradeType.WorkerSpeed,
        upgradeValues = new List<float>(values),
        upgradeCosts = new List<int>(costs),
    };

    [Fact]
    public void Without_a_saved_entry_the_level_is_0_and_the_price_is_the_first_cost()
    {
        var upgrade = Speed([1f, 1.5f, 2f], [100, 250, 600]);

        Assert.Equal(0, upgrade.GetCurrentLevel(Guid));
        Assert.Equal(100, upgrade.CalculateUpgradeCost(Guid));
        Assert.False(upgrade.IsMaxLevelReached(Guid));
        Assert.Equal(2, upgrade.GetMaxLevel());
    }

    [Theory]
    [InlineData(new float[0], 0)]
    [InlineData(new[] { 15f }, 0)]
    [InlineData(new[] { 0f, 1f }, 1)]
    public void The_maximum_level_is_the_value_count_less_one(float[] values, int max)
    {
        // There are two costs in every row, so the maximum can only come from the values: none
        // gives 0 rather than -1, one gives 0, two give 1. With a maximum of 0 the upgrade is
        // already complete at level 0.
        var upgrade = Speed(values, [200, 200]);

        Assert.Equal(max, upgrade.GetMaxLevel());
        Assert.Equal(max == 0, upgrade.IsMaxLevelReached(Guid));
    }

    [Fact]
    public void Two_purchases_reach_the_maximum_and_the_price_of_the_last_level_still_shows()
    {
        var upgrade = Speed([1f, 1.5f, 2f], [100, 250, 600]);

        upgrade.Apply(Guid);
        // Level 1 now reads the second cost, 250. After the next purchase level 2 reads the third,
        // 600, although nothing is left to buy.
        Assert.Equal(250, upgrade.CalculateUpgradeCost(Guid));
        Assert.False(upgrade.IsMaxLevelReached(Guid));
        upgrade.Apply(Guid);

        Assert.Equal(2, upgrade.GetCurrentLevel(Guid));
        Assert.True(upgrade.IsMaxLevelReached(Guid));
        Assert.Equal(600, upgrade.CalculateUpgradeCost(Guid));
    }

    [Fact]
    public void A_purchase_is_saved_under_the_type_and_guid_and_leaves_other_owners_alone()
    {
        var upgrade = Speed([1f, 1.5f, 2f], [100, 250, 600]);

        upgrade.Apply(Guid);

        // The same upgrade under another guid stays at level 0, since the level belongs to the
        // pair of type and guid.
        Assert.Equal(0, upgrade.GetCurrentLevel("Saloon2Projector1"));
        var entry = Assert.Single(_world.Stored().inLevelSaveList![0].upgradeTypeUpgradeLevelEntries);
        Assert.Equal((Enums.UpgradeType.WorkerSpeed, Guid, 1), (entry.upgradeType, entry.guid, entry.upgradeLevel));
        Assert.Equal(1, _world.Restart().Save.GetUpgradeLevelByUpgradeType(Enums.UpgradeType.WorkerSpeed, Guid));
    }

    [Fact]
    public void A_level_past_the_price_list_costs_the_last_price_and_is_logged()
    {
        // One price for three values: after the purchase level 1 has no cost of its own, so the
        // last one, 100, is used and an error logged.
        var upgrade = Speed([1f, 1.5f, 2f], [100]);
        upgrade.Apply(Guid);

        Assert.Equal(100, upgrade.CalculateUpgradeCost(Guid));
        Assert.Contains(_world.World.LogLines(LogLevel.Error), line => line.Contains("no price for level 1", StringComparison.Ordinal));
    }

    /// <summary>An object with one upgrade on sale, as a saloon's film stand or projector is.</summary>
    private sealed class OnSale : UpgradableObject
    {
        /// <summary>
        /// Counts how often the manager reported a purchase; a refused one must leave it at 0.
        /// </summary>
        public int Checked { get; private set; }

        public override void CheckUpgrades(Upgrade upgrade) => Checked++;

        public override void UpgradeDeclined()
        {
        }
    }

    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    public void A_money_purchase_is_refused_when_the_balance_cannot_pay_the_price(int balance, bool bought)
    {
        var upgrade = Speed([1f, 1.5f, 2f], [100, 250, 600]);
        var target = _world.Scenes.CreateObject("Projector").Add(new OnSale { upgradeList = { upgrade } });
        var manager = _world.Scenes.CreateObject("UpgradeManager").Add(new UpgradeManager());
        _world.Save.SaveMoney(balance);
        // The manager must be told the target and guid before the purchase, because
        // UpgradeWithMoney gets only the upgrade.
        manager.SetUpgrade(target, Guid, Game.UI.Panel.Type.ProjectorUpgradePanel);

        Assert.Equal(bought, manager.UpgradeWithMoney(upgrade));

        // A balance equal to the price is enough: 100 buys and leaves 0, while 99 is refused and
        // kept whole.
        Assert.Equal(bought ? 0 : balance, _world.Money);
        Assert.Equal(bought ? 1 : 0, upgrade.GetCurrentLevel(Guid));
        Assert.Equal(bought ? 1 : 0, target.Checked);
    }
}
