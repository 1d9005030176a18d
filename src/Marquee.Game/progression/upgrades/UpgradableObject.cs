namespace Marquee.Game.Progression;

/// <summary>
/// A scene component whose behaviour follows its upgrade levels. The upgrade machinery tells it that a level of
/// one of its upgrades was bought (the saved level is already raised) or that the player declined its offer.
/// </summary>
public abstract class UpgradableObject : Component
{
    /// <summary>In the order of the rows of the object's upgrade panel; entry 0 is its main upgrade.</summary>
    public List<Upgrade> upgradeList { get; init; } = new();

    /// <summary>
    /// The guid under which the upgrade places beneath the object save its levels: its own guid generator's by
    /// default; a worker's spot answers its worker's guid.
    /// </summary>
    public virtual string UpgradeGuid => Owner.Get<Marquee.Game.Foundation.GuidGenerator>()?.Guid ?? string.Empty;

    public abstract void CheckUpgrades(Upgrade upgrade);

    public abstract void UpgradeDeclined();
}
