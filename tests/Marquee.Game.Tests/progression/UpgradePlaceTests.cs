/*
 * Checks the places where a spot's upgrades are bought level by level: which place is on sale,
 * what a purchase raises, and what survives a restart. Spot builds one object with two upgrades
 * and a place each for levels 1 and 2, then waits out DataDelay so that the places have read the
 * save. Tests pay through ChangeValue and read the levels from the save; a restart builds a new
 * Spot on the world that Restart returns.
 */
using Marquee.Content;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Testing;

namespace Marquee.Game.Tests.Progression;

public sealed class UpgradePlaceTests
{
    /// <summary>
    /// Follows from the object type Area and id 7 given to the GuidGenerator in Spot; with another
    /// value here, the save lookups would find level 0.
    /// </summary>
    private const string Guid = "Area7";

    /// <summary>A spot with two upgrades, as a worker's spot has speed and capacity; it counts the levels it is told of.</summary>
    private sealed class FixtureSpot : UpgradableObject
    {
        public List<Upgrade> Checked { get; } = new();

        public override void CheckUpgrades(Upgrade upgrade) => Checked.Add(upgrade);

        public override void UpgradeDeclined()
        {
        }
    }

    /// <summary>
    /// The first two costs differ, so a price of 100 or 250 tells which level a place is selling.
    /// </summary>
    private static Upgrade Asset(Enums.UpgradeType type) => new()
    {
        upgradeType = type,
        upgradeValues = new List<float> { 1, 2, 3 },
        upgradeCosts = new List<int> { 100, 250, 250 },
    };

    private sealed class Spot
    {
        public Spot(CoreLoopWorld world)
        {
            World = world;
            var obj = world.Scenes.CreateObject("Spot");
            obj.Add(new GuidGenerator { objectType = Enums.ObjectType.Area, id = 7 });
            Target = obj.Add(new FixtureSpot { upgradeList = { Asset(Enums.UpgradeType.WorkerSpeed), Asset(Enums.UpgradeType.CleaningSpeed) } });
            First = UpgradeParts.WorkerPlace(world.Scenes, obj, "Level1", new Vector3(0, 0, 5), 1, 1);
            Second = UpgradeParts.WorkerPlace(world.Scenes, obj, "Level2", new Vector3(3, 0, 5), 2, 1);
            // Without this wait the places would not yet show which of them is on sale, nor their
            // price.
            world.RunFor(UpgradePlace.DataDelay + 0.1f);
        }

        public CoreLoopWorld World { get; }

        public FixtureSpot Target { get; }

        public UpgradePlace First { get; }

        public UpgradePlace Second { get; }
    }

    [Fact]
    public void Only_the_next_level_is_on_sale_and_one_purchase_raises_every_upgrade_of_the_spot()
    {
        var spot = new Spot(new CoreLoopWorld());
        // What is on sale shows in the place's first child, not in the place itself: the second
        // place waits with that child closed.
        Assert.True(spot.First.Owner.Child(0).IsActive);
        Assert.False(spot.Second.Owner.Child(0).IsActive);
        Assert.Equal(100, spot.First.GetCost());

        spot.First.ChangeValue(100);

        Assert.False(spot.First.Owner.IsActive);
        Assert.Equal(1, spot.World.Save.GetUpgradeLevelByUpgradeType(Enums.UpgradeType.WorkerSpeed, Guid));
        Assert.Equal(1, spot.World.Save.GetUpgradeLevelByUpgradeType(Enums.UpgradeType.CleaningSpeed, Guid));
        // Both upgrades reach level 1 in the save, but the spot is told once, with the first
        // upgrade of its list.
        Assert.Same(spot.Target.upgradeList[0], Assert.Single(spot.Target.Checked));

        // The second place goes on sale only after DataDelay has passed again, not in the
        // purchase's own frame.
        spot.World.RunFor(UpgradePlace.DataDelay + 0.1f);
        Assert.True(spot.Second.Owner.Child(0).IsActive);
        Assert.Equal(250, spot.Second.GetCost());
    }

    [Fact]
    public void A_quit_within_the_flow_delay_restarts_into_the_flow_step_and_the_run_itself_applies_it_once()
    {
        var world = new CoreLoopWorld();
        var flow = world.Scenes.CreateObject("GameFlow").Add(new GameFlow { FlowStructList = { new GameFlow.FlowStruct { itemsToUnlockList = [], itemsToCloseList = [] } } });
        var spot = new Spot(world);
        // Set after Spot has already run the world, so the place must read these two when it is
        // paid off.
        spot.First.isFlowMover = true;
        spot.First.flowDelay = 1f;

        spot.First.ChangeValue(100);
        world.Step();

        // One frame after the purchase, the store already holds both the level and the flow step,
        // while the running flow still waits for its delay. A quit at this point loses neither.
        var stored = world.Stored().inLevelSaveList![0];
        Assert.Equal(1, stored.flowStep);
        Assert.Equal(1, stored.upgradeTypeUpgradeLevelEntries.Single(e => e.upgradeType == Enums.UpgradeType.WorkerSpeed).upgradeLevel);
        Assert.Equal(0, flow.FlowStep);

        var next = world.Restart();
        var nextFlow = next.Scenes.CreateObject("GameFlow").Add(new GameFlow { FlowStructList = { new GameFlow.FlowStruct { itemsToUnlockList = [], itemsToCloseList = [] } } });
        next.RunFor(0.5f);
        Assert.Equal(1, nextFlow.FlowStep);

        // Ends the first run's delay: the flow reaches 1, and the saved step stays 1 rather than
        // being counted twice.
        world.RunFor(1f);
        Assert.Equal(1, flow.FlowStep);
        Assert.Equal(1, world.Save.GetFlowStep());
    }

    [Fact]
    public void A_partly_paid_place_keeps_what_was_paid_in_across_a_restart()
    {
        var first = new Spot(new CoreLoopWorld());
        // Pays 40 of 100. No level is bought, so what has to survive the restart is the rest of
        // 60.
        first.First.ChangeValue(40);

        var again = new Spot(first.World.Restart());

        Assert.Equal(60, again.First.GetCost());
        again.First.ChangeValue(60);
        Assert.Equal(1, again.World.Save.GetUpgradeLevelByUpgradeType(Enums.UpgradeType.WorkerSpeed, Guid));

        // The next level's place starts from its full price.
        again.World.RunFor(UpgradePlace.DataDelay + 0.1f);
        Assert.Equal(250, again.Second.GetCost());
    }
}
