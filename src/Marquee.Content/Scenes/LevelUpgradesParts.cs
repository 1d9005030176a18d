using Marquee.Game.Progression;

namespace Marquee.Content;

/// <summary>
/// A level scene's upgrade manager, holding every level's upgrade settings under the levels' scene numbers, and
/// the marker that tells it which level the scene holds.
/// </summary>
public static class LevelUpgradesParts
{
    /// <summary>The worker kinds of level 1, in the order its job places are built.</summary>
    public static readonly ImmutableArray<Enums.WorkerType> Level1WorkerKinds =
    [
        Enums.WorkerType.TicketSellerWorker,
        Enums.WorkerType.PopcornWorker,
        Enums.WorkerType.RollCarrierWorker,
        Enums.WorkerType.CleanerWorker,
        Enums.WorkerType.Worker,
    ];

    public static GameUpgradesManager Build(SceneManager scenes, int sceneIndex)
    {
        var obj = scenes.CreateObject("GameUpgradesManager");
        var manager = obj.Add(new GameUpgradesManager
        {
            levelsAndUpgrades = new List<LevelUpgradesEntry>
            {
                new() { Level = SceneIndex.Level1, Upgrades = Level1Upgrades() },
                new() { Level = SceneIndex.Level2, Upgrades = new List<Upgrade>() },
                new() { Level = SceneIndex.Level3, Upgrades = new List<Upgrade>() },
            },
        });
        obj.Add(new LevelUpgradesController { level = sceneIndex });
        return manager;
    }

    /// <summary>The settings level 1's projector and workers are built with.</summary>
    public static List<Upgrade> Level1Upgrades()
    {
        var upgrades = new List<Upgrade> { ShowParts.RopeCapacity() };
        foreach (var kind in Level1WorkerKinds)
            upgrades.AddRange(WorkerTemplates.Upgrades(kind));
        return upgrades;
    }
}
