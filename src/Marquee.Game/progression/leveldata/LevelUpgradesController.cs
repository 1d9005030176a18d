namespace Marquee.Game.Progression;

/// <summary>Tells the level's upgrade manager which level its scene holds.</summary>
public sealed class LevelUpgradesController : Component
{
    /// <summary>The level's scene number, as the manager's entries number the levels.</summary>
    public int level { get; set; }

    protected override IEnumerable<Wait>? OnStarted()
    {
        if (GameUpgradesManager.Instance is { } manager)
            manager.SetLevelUpgrades(level);
        else
            Log.Error($"LevelUpgradesController {Owner.Name}: no GameUpgradesManager in the level; its upgrades cannot be looked up");
        return null;
    }
}
