using System.Globalization;
using Marquee.Game.AdsAnalytics;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Game.World;

namespace Marquee.Game.UI;

/// <summary>
/// One row of an upgrade panel: it sells one upgrade of the object on sale, for money or for a rewarded advert,
/// and its no-thanks button closes the panel. Its panel binds it to its upgrade when the panel opens.
/// </summary>
public sealed class UpgradeController : Component
{
    public const float TargetDelay = 0.1f;
    public const string DescriptionPrefix = "Get $";

    public Button? upgradeMoneyBtn { get; set; }

    public Button? upgradeRwBtn { get; set; }

    public Button? noThanksBtn { get; set; }

    public Label? costTxt { get; set; }

    /// <summary>"Get $" and the upgrade's first value.</summary>
    public Label? descriptionTxt { get; set; }

    /// <summary>The cover shown once the upgrade is at its maximum level.</summary>
    public SceneObject? maxLevelPanel { get; set; }

    public Image? upgradeImage { get; set; }

    /// <summary>The upgrade the row sells.</summary>
    public Upgrade? upgrade => _upgrade;

    private UpgradableObject? _upgradableObject;
    private Upgrade? _upgrade;
    private Action? _onMoney;
    private Action? _onAd;
    private Action? _onClose;

    protected override void OnCreated()
    {
        _onMoney = OnUpgradeMoneyButtonClicked;
        _onAd = OnUpgradeAdButtonClicked;
        _onClose = OnCloseButtonClicked;
    }

    protected override void OnEnabled()
    {
        if (upgradeMoneyBtn is not null)
            upgradeMoneyBtn.Clicked += _onMoney;
        if (upgradeRwBtn is not null)
            upgradeRwBtn.Clicked += _onAd;
        if (noThanksBtn is not null)
            noThanksBtn.Clicked += _onClose;
        Run(TakeTarget(), nameof(TakeTarget));
    }

    protected override void OnDisabled()
    {
        if (upgradeMoneyBtn is not null)
            upgradeMoneyBtn.Clicked -= _onMoney;
        if (upgradeRwBtn is not null)
            upgradeRwBtn.Clicked -= _onAd;
        if (noThanksBtn is not null)
            noThanksBtn.Clicked -= _onClose;
    }

    /// <summary>Binds the row to <paramref name="sold"/> and refreshes it.</summary>
    public void SetUpgrade(Upgrade sold)
    {
        _upgrade = sold;
        ButtonControl();
    }

    /// <summary>The row's look for the current balance and level; offer rows keep what they show.</summary>
    public void ButtonControl()
    {
        var manager = Manager();
        if (manager is null || _upgrade is null || manager.isOffer)
            return;

        ResetPanel();
        if (!manager.IsEnoughMoney(_upgrade) && upgradeMoneyBtn is not null)
            upgradeMoneyBtn.Usable = false;
        if (_upgrade.IsMaxLevelReached(manager.guid))
            ReachMaxLevel();
        if (costTxt is not null)
            costTxt.Text = VekLib.EasyMethods.MoneyTextConverter(_upgrade.CalculateUpgradeCost(manager.guid));
    }

    public void ResetPanel()
    {
        maxLevelPanel?.Activate(false);
        if (upgradeMoneyBtn is not null)
        {
            upgradeMoneyBtn.Owner.Activate(true);
            upgradeMoneyBtn.Usable = true;
        }

        upgradeRwBtn?.Owner.Activate(true);
    }

    public void ReachMaxLevel()
    {
        maxLevelPanel?.Activate(true);
        upgradeMoneyBtn?.Owner.Activate(false);
        upgradeRwBtn?.Owner.Activate(false);
    }

    private void OnUpgradeMoneyButtonClicked()
    {
        var manager = Manager();
        if (manager is null || _upgrade is null)
            return;
        if (manager.isOffer)
            Singleton<UIManager>.Instance?.ReturnToPreviousPanel();
        manager.UpgradeWithMoney(_upgrade);
        manager.RefreshRows();
    }

    private void OnUpgradeAdButtonClicked()
    {
        var adverts = Singleton<GameAdvertisementManager>.Instance;
        if (adverts is null || _upgrade is null)
            return;
        adverts.HasRewarded(() => adverts.ShowRewarded(Rewarded, null), null);
    }

    private void Rewarded()
    {
        var manager = Manager();
        if (manager is null || _upgrade is null)
            return;
        if (manager.isOffer)
            Singleton<UIManager>.Instance?.ReturnToPreviousPanel();
        manager.UpgradeWithAd(_upgrade);
        manager.RefreshRows();
    }

    private void OnCloseButtonClicked()
    {
        GameEventManager.OfferRejected(_upgrade?.upgradeType ?? Enums.UpgradeType.Null, string.Empty, "Rejected", true);
        VibrationManager.Vibrate(VibrationManager.VibrationType.Failure);
        Player.SetMovable(true);
        Singleton<UIManager>.Instance?.ReturnToPreviousPanel();

        // Within its first tenth of a second the row has no target yet, and nothing is told of the refusal.
        _upgradableObject?.UpgradeDeclined();
    }

    private IEnumerable<Wait> TakeTarget()
    {
        yield return Wait.Seconds(TargetDelay);
        if (descriptionTxt is not null && _upgrade is { upgradeValues.Count: > 0 } sold)
            descriptionTxt.Text = DescriptionPrefix + sold.upgradeValues[0].ToString(CultureInfo.InvariantCulture);
        _upgradableObject = Manager()?.upgradableObject;
    }

    private static UpgradeManager? Manager() => MonoSingleton<UpgradeManager>.Instance;
}
