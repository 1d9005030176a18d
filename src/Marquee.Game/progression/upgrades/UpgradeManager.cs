using Marquee.Game.AdsAnalytics;
using Marquee.Game.Foundation;
using Marquee.Game.UI;
using Marquee.Game.World;

namespace Marquee.Game.Progression;

/// <summary>
/// Holds the object whose upgrade panel is open (with the guid its levels are saved under, and whether the panel
/// is an offer) and carries out the purchases of the panel's rows.
/// </summary>
public sealed class UpgradeManager : MonoSingleton<UpgradeManager>
{
    /// <summary>The open panel is an offer (a world offer or a worker hire): its rows are not refreshed.</summary>
    public bool isOffer { get; private set; }

    /// <summary>The object whose panel is open, or was open last.</summary>
    public UpgradableObject? upgradableObject { get; private set; }

    /// <summary>Where purchases for the current object are saved, with each upgrade's type.</summary>
    public string guid { get; private set; } = string.Empty;

    private readonly List<UpgradeController> _rows = new();

    public void SetUpgrade(UpgradableObject obj, string targetGuid, Panel.Type panelType)
    {
        upgradableObject = obj;
        guid = targetGuid;
        isOffer = false;
        OpenPanel(panelType);
    }

    /// <summary>A world offer: its levels are saved under the name of its main upgrade's type.</summary>
    public void SetOffer(UpgradableObject obj, Panel.Type panelType)
    {
        if (obj.upgradeList.Count == 0)
        {
            Log.Error($"UpgradeManager: the offer {obj.Owner.Name} has no upgrade; its panel is not opened");
            return;
        }

        var type = obj.upgradeList[0].upgradeType;
        guid = type.ToString();
        GameEventManager.OfferShown(type, guid, "Shown", true);
        upgradableObject = obj;
        isOffer = true;
        OpenPanel(panelType);
    }

    /// <summary>A worker hire: its levels are saved under the guid the hire place passes.</summary>
    public void SetOffer(UpgradableObject obj, string targetGuid, Panel.Type panelType)
    {
        upgradableObject = obj;
        guid = targetGuid;
        isOffer = true;
        OpenPanel(panelType);
    }

    public UpgradableObject? GetUpgradableObject() => upgradableObject;

    public bool IsEnoughMoney(Upgrade upgrade) => Balance() >= upgrade.CalculateUpgradeCost(guid);

    public bool IsMaxLevelReached(Upgrade upgrade) => upgrade.IsMaxLevelReached(guid);

    public int GetUpgradeCost(Upgrade upgrade) => upgrade.CalculateUpgradeCost(guid);

    /// <summary>Freezes the player and shows the panel over the heads-up display.</summary>
    public static void OpenPanel(Panel.Type panelType)
    {
        var ui = Singleton<UIManager>.Instance;
        if (ui is null)
            return;
        Player.SetMovable(false);
        ui.ShowPanel(panelType, false, false);
    }

    /// <summary>Row i sells entry i of the current object's upgrades; a row past the object's list is hidden.</summary>
    public void SetUpgradeControllers(List<UpgradeController> rows)
    {
        _rows.Clear();
        var upgrades = upgradableObject?.upgradeList;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (upgrades is null || i >= upgrades.Count)
            {
                Log.Error($"UpgradeManager: the panel's row {row.Owner.Name} has no upgrade to sell; it is hidden");
                row.Owner.Activate(false);
                continue;
            }

            row.Owner.Activate(true);
            _rows.Add(row);
            row.SetUpgrade(upgrades[i]);
        }
    }

    /// <summary>
    /// Refreshes every row of the open panel: a purchase from one row changes the balance that the others' money
    /// buttons depend on.
    /// </summary>
    public void RefreshRows()
    {
        for (var i = 0; i < _rows.Count; i++)
            _rows[i].ButtonControl();
    }

    /// <summary>
    /// Buys the next level with money; refused (false) when the balance cannot pay it, which matters for offer rows,
    /// whose money buttons are never greyed.
    /// </summary>
    public bool UpgradeWithMoney(Upgrade upgrade)
    {
        var price = upgrade.CalculateUpgradeCost(guid);
        if (Balance() < price)
        {
            Log.Warning($"UpgradeManager: {upgrade.upgradeType.ToString()} costs {price} and the balance is {Balance()}; not bought");
            return false;
        }

        var wasMax = upgrade.IsMaxLevelReached(guid);
        GameEventManager.UpgradeApplied(upgrade.upgradeType, guid, false, PlayTime(), wasMax);
        Singleton<SaveManager>.Instance?.DecreaseCurrentCurrencyAmount(price);
        Upgrade(upgrade);
        return true;
    }

    /// <summary>A level paid for by a rewarded advert; no money is taken.</summary>
    public void UpgradeWithAd(Upgrade upgrade)
    {
        GameEventManager.UpgradeApplied(upgrade.upgradeType, guid, true, PlayTime(), upgrade.IsMaxLevelReached(guid));
        GameEventManager.OfferAccepted(upgrade.upgradeType, guid, "Accepted", true);
        Upgrade(upgrade);
    }

    public void Upgrade(Upgrade upgrade)
    {
        Singleton<SaveManager>.Instance?.IncreaseUpgradeLevelByUpgradeType(upgrade.upgradeType, guid, 1);
        upgradableObject?.CheckUpgrades(upgrade);
        VibrationManager.Vibrate(VibrationManager.VibrationType.Success);
    }

    private static int Balance() => Singleton<SaveManager>.Instance?.state.currentCurrencyAmount ?? 0;

    private static float PlayTime() => Singleton<GameManager>.Instance?.totalPlayTime ?? 0f;
}
