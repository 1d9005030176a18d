using Marquee.Game.Progression;

namespace Marquee.Content;

/// <summary>
/// A level scene's upgrade manager, holding every level's upgrade settings under the levels' scene numbers (each
/// level's own assets at its own prices: the saloons' movie and projector boxes, the workers' upgrade spots and the
/// three offers), and the marker that tells it which level the scene holds.
/// </summary>
public static class LevelUpgradesParts
{
    /// <summary>The worker kinds every level hires, in the order level 1 builds its job places.</summary>
    public static readonly ImmutableArray<Enums.WorkerType> WorkerKinds =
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
                new() { Level = SceneIndex.Level1, Upgrades = LevelUpgrades(1f) },
                new() { Level = SceneIndex.Level2, Upgrades = LevelUpgrades(Level2Layout.Layout.PriceScale) },
                new() { Level = SceneIndex.Level3, Upgrades = LevelUpgrades(Level3Layout.Layout.PriceScale) },
            },
        });
        obj.Add(new LevelUpgradesController { level = sceneIndex });
        return manager;
    }

    /// <summary>
    /// The settings a level's objects are built with, at its prices (level 1's times <paramref name="priceScale"/>):
    /// the projector's box, the movie box, each worker kind's upgrade spot and the three offers.
    /// </summary>
    public static List<Upgrade> LevelUpgrades(float priceScale)
    {
        var upgrades = new List<Upgrade> { UpgradeParts.RopeCapacityAsset(priceScale) };
        upgrades.AddRange(UpgradeParts.MovieAssets(priceScale));
        foreach (var kind in WorkerKinds)
            upgrades.AddRange(WorkerTemplates.Upgrades(kind, priceScale));
        upgrades.AddRange(OfferTemplates.Assets());
        return upgrades;
    }
}
