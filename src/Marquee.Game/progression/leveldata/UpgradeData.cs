namespace Marquee.Game.Progression;

/// <summary>The three lists of an upgrade, as the balancing tables carry them.</summary>
public sealed class UpgradeData
{
    public List<int> upgradeCosts { get; set; } = new();

    public List<int> upgradeCostsAd { get; set; } = new();

    public List<float> upgradeValues { get; set; } = new();
}
