using Marquee.Game.Foundation;

namespace Marquee.Game.Progression;

/// <summary>One row of a balancing table: an upgrade type's name and its lists.</summary>
public sealed class UpgradeTypeUpgradeDataEntry
{
    public string UpgradeType { get; set; } = string.Empty;

    public UpgradeData? UpgradeData { get; set; }

    /// <summary>Takes the upgrade's type and its very lists (not copies), so the table follows the asset.</summary>
    public void SetUpgradeValuesFromUpgrade(Upgrade upgrade)
    {
        UpgradeType = upgrade.upgradeType.ToString();
        UpgradeData ??= new UpgradeData();
        UpgradeData.upgradeCosts = upgrade.upgradeCosts;
        UpgradeData.upgradeCostsAd = upgrade.upgradeCostsAd;
        UpgradeData.upgradeValues = upgrade.upgradeValues;
    }

    /// <summary>The type named by <see cref="UpgradeType"/>; a name of no type is a data error, logged, and gives <c>Null</c>.</summary>
    public Enums.UpgradeType GetUpgradeType()
    {
        // By name only: a number would parse too, and would name a type the table never wrote.
        if (Enum.TryParse<Enums.UpgradeType>(UpgradeType, ignoreCase: false, out var type) && type.ToString() == UpgradeType)
            return type;
        Runtime.Current?.Log.Error("Upgrade data: \"" + UpgradeType + "\" names no upgrade type");
        return Enums.UpgradeType.Null;
    }
}
