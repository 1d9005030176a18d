namespace Marquee.Game.Progression;

/// <summary>
/// A scene component whose behaviour follows its upgrade levels. The upgrade machinery tells it that a level of
/// one of its upgrades was bought (the saved level is already raised) or that the player declined its offer.
/// </summary>
public abstract class UpgradableObject : Component
{
    /// <summary>In the order of the rows of the object's upgrade panel; entry 0 is its main upgrade.</summary>
    public List<Upgrade> upgradeList { get; init; } = new();

    public abstract void CheckUpgrades(Upgrade upgrade);

    public abstract void UpgradeDeclined();
}
