namespace Marquee.Game.Foundation;

/// <summary>One saved upgrade level, keyed by (upgrade type, guid), with the money still to pay toward the next.</summary>
public sealed class UpgradeTypeUpgradeLevelEntry
{
    public Enums.UpgradeType upgradeType;
    public string? guid;
    public int upgradeLevel;
    public int cost;
}
