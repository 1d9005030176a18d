namespace Marquee.Game.Progression;

/// <summary>A level's balancing table: one row per upgrade.</summary>
public sealed class UpgradeTypeUpgradeDataEntriesHolder
{
    public List<UpgradeTypeUpgradeDataEntry> UpgradeDataEntries { get; set; } = new();
}
