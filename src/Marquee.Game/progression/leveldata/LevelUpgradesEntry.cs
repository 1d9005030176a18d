namespace Marquee.Game.Progression;

/// <summary>The upgrade settings one level uses, under the level's scene number.</summary>
public sealed class LevelUpgradesEntry
{
    public int Level { get; set; }

    public List<Upgrade> Upgrades { get; set; } = new();
}
