using System.Globalization;
using Marquee.Game.Foundation;

namespace Marquee.Game.Progression;

/// <summary>
/// The settings of one upgrade: a money price and an effect value per level. The level an object has reached is
/// not kept here but in the current level's save, under (<see cref="upgradeType"/>, the object's guid), so one
/// settings asset serves many objects. Level i costs <c>upgradeCosts[i]</c> to leave; the maximum level is the
/// number of values minus one.
/// </summary>
public sealed class Upgrade
{
    public Enums.UpgradeType upgradeType { get; init; }

    public string upgradeName { get; init; } = string.Empty;

    public string upgradeDescription { get; init; } = string.Empty;

    public Sprite? upgradeIcon { get; init; }

    /// <summary>Where a reset of a saved level returns to.</summary>
    public int startingLevel { get; init; }

    public bool showUnlockText { get; init; }

    /// <summary>Leaves the upgrade out of the exported upgrade tables; play does not read it.</summary>
    public bool ignoreRemoteConfig { get; init; }

    public string descriptionText { get; init; } = string.Empty;

    public List<int> upgradeCosts { get; init; } = new();

    /// <summary>Carried into the upgrade tables only; no purchase reads it.</summary>
    public List<int> upgradeCostsAd { get; init; } = new();

    /// <summary>Entry 0 is the value before any purchase; the count fixes the maximum level.</summary>
    public List<float> upgradeValues { get; init; } = new();

    public SceneObject? upgradeTutorialHolder { get; init; }

    /// <summary>Raises the saved level of this upgrade for <paramref name="guid"/> by one and saves.</summary>
    public void Apply(string guid) => Save()?.IncreaseUpgradeLevelByUpgradeType(upgradeType, guid, 1);

    /// <summary>Compared with the maximum level, not the count: three values are at their maximum from level 2.</summary>
    public bool IsMaxLevelReached(string guid) => GetCurrentLevel(guid) >= GetMaxLevel();

    public int GetCurrentLevel(string guid) => Save()?.GetUpgradeLevelByUpgradeType(upgradeType, guid) ?? 0;

    public int GetMaxLevel() => upgradeValues.Count == 0 ? 0 : upgradeValues.Count - 1;

    /// <summary>The price of the next level: the cost list at the saved level.</summary>
    public int CalculateUpgradeCost(string guid)
    {
        var level = GetCurrentLevel(guid);
        if (level >= 0 && level < upgradeCosts.Count)
            return upgradeCosts[level];

        // Correct settings always price every reachable level; a gap is a data error, so the last price stands
        // in rather than a free level.
        var fallback = upgradeCosts.Count == 0 ? 0 : upgradeCosts[^1];
        Runtime.Current?.Log.Error("Upgrade " + upgradeType.ToString() + ": no price for level "
            + level.ToString(CultureInfo.InvariantCulture) + "; the last price ("
            + fallback.ToString(CultureInfo.InvariantCulture) + ") is used");
        return fallback;
    }

    private static SaveManager? Save() => Singleton<SaveManager>.Instance;
}
