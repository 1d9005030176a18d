using System.Globalization;
using Marquee.Engine.Physics;
using Marquee.Game.Foundation;

namespace Marquee.Game.Progression;

/// <summary>
/// A pay-in spot that sells one level of the upgrades of the upgradable object above it (a worker's spot). It shows
/// itself only while the saved level of the object's main upgrade is one below its own level, and once paid it
/// raises every upgrade of the object by one level, awards its stars and hides itself. A place for a later level
/// waits, checking each frame, until the levels before it are bought. What was paid in is saved, as for the unlock
/// places, so a reload asks only the rest.
/// </summary>
public sealed class UpgradePlace : Component, IPlace, IRewardedPlace
{
    public const float DataDelay = 0.7f;

    public bool isRewarded { get; set; }

    /// <summary>What is still to pay; the scene value is replaced by the level's price.</summary>
    public int cost { get; set; }

    /// <summary>The level this place sells: on sale while the saved level is one below.</summary>
    public int upgradeLevel { get; set; } = 1;

    public int starNumberToBeAwarded { get; set; }

    public bool isFlowMover { get; set; }

    /// <summary>Real seconds between the purchase and the flow's advance.</summary>
    public float flowDelay { get; set; }

    public WorldText? costTxt { get; set; }

    /// <summary>The ring: the part of the price still to pay (money), or the advert ring (rewarded).</summary>
    public View? fillSprite { get; set; }

    public View? moneyIcon { get; set; }

    public View? adIcon { get; set; }

    public SceneObject? loadingSprite { get; set; }

    public bool hasReward => _advert?.hasReward ?? false;

    private UpgradableObject? _upgradableObject;
    private int _totalValue;
    private string _guid = string.Empty;
    private Collider? _collider;
    private bool _checkLevel;
    private RewardedAdvert? _advert;
    private SaveManager? _save;

    protected override void OnCreated()
    {
        _upgradableObject = Owner.FindAbove<UpgradableObject>();
        _collider = Owner.Get<Collider>();
        if (_upgradableObject is null || _upgradableObject.upgradeList.Count == 0)
            Log.Error($"UpgradePlace {Owner.Name}: no upgradable object with an upgrade above it; it sells nothing");
        if (_collider is null)
            Log.Error($"UpgradePlace {Owner.Name}: no trigger collider on its object; the player can never pay into it");
        _advert = new RewardedAdvert(this, Rewarded, RewardedFailed) { adIcon = adIcon, loadingSprite = loadingSprite, collider = _collider };
    }

    protected override void OnEnabled() => Run(GetData(), nameof(GetData));

    protected override void OnFrame()
    {
        if (!_checkLevel || SavedLevel() < upgradeLevel - 1)
            return;
        _checkLevel = false;
        Run(GetData(), nameof(GetData));
    }

    public bool CanGiveMoney() => cost > 0;

    public int GetCost() => cost;

    public SceneObject GetTransform() => Owner;

    public void ChangeValue(int money)
    {
        cost -= money;
        SetValueText();
        DrawRing();
        SaveRemainingCost();
        if (cost > 0)
            return;
        if (cost < 0)
            Log.Error(UnlockPlace.OverpaidLog + cost.ToString(CultureInfo.InvariantCulture));
        cost = 0;
        Upgrade();
    }

    public void FillAd(float ratio)
    {
        PayInRing.Advert(fillSprite, ratio);
        _advert?.Step(ratio);
    }

    public void ResetFill() => PayInRing.Full(fillSprite);

    // Read every frame while the place waits for its level.
    private SaveManager? Saves => Singleton<SaveManager>.Cached(ref _save);

    private Upgrade? Main => _upgradableObject is { upgradeList.Count: > 0 } obj ? obj.upgradeList[0] : null;

    private IEnumerable<Wait> GetData()
    {
        yield return Wait.Seconds(DataDelay);
        if (_collider is not null)
            _collider.Enabled = true;
        _guid = _upgradableObject?.UpgradeGuid ?? string.Empty;
        if (Main is not { } main)
            yield break;

        var level = SavedLevel();
        if (level < upgradeLevel - 1)
        {
            _checkLevel = true;
            if (_collider is not null)
                _collider.Enabled = false;
            ShowBody(false);
            yield break;
        }

        if (level == upgradeLevel - 1)
            ShowBody(true);
        else
            Owner.Activate(false);

        // Past the price list the last price stands.
        var costs = main.upgradeCosts;
        var price = costs.Count == 0 ? 0 : costs[Math.Min(level, costs.Count - 1)];
        _totalValue = price;
        var saved = Saves?.GetUpgradeCostByUpgradeType(main.upgradeType, _guid) ?? 0;
        cost = saved > 0 && saved < price ? saved : price;
        DrawRing();
        SetValueText();
    }

    private void Upgrade()
    {
        if (isFlowMover)
            MonoSingleton<GameFlow>.Instance?.MoveOnFlowAfter(flowDelay);

        // The level is bought, however it was paid (an advert pays nothing in), so the next level's place starts
        // from its full price.
        cost = 0;
        SaveRemainingCost();
        var obj = _upgradableObject;
        if (obj is not null)
        {
            foreach (var upgrade in obj.upgradeList)
                upgrade.Apply(_guid);
            if (Main is { } main)
            {
                obj.CheckUpgrades(main);
                AdsAnalytics.GameEventManager.UpgradeApplied(main.upgradeType, _guid, false, PlayTime(), false);
            }

            MonoSingleton<LevelProgressManager>.Instance?.AddStart(starNumberToBeAwarded);
        }

        VibrationManager.Vibrate(VibrationManager.VibrationType.Success);
        if (_collider is not null)
            _collider.Enabled = false;
        Owner.Activate(false);
    }

    private void Rewarded()
    {
        VibrationManager.Vibrate(VibrationManager.VibrationType.Success);
        Upgrade();
    }

    private void RewardedFailed() => PayInRing.Full(fillSprite);

    private void SetValueText()
    {
        if (!isRewarded)
        {
            if (costTxt is not null)
                costTxt.Text = VekLib.EasyMethods.MoneyTextConverter(cost);
            return;
        }

        Owner.Tag = Tags.UnlockBoxRewarded;
        costTxt?.Owner.Activate(false);
        moneyIcon?.Owner.Activate(false);
        if (Owner.IsActive && _advert is not null)
            Run(_advert.Poll(), nameof(RewardedAdvert.Poll));
    }

    private void DrawRing()
    {
        if (isRewarded)
            PayInRing.Full(fillSprite);
        else
            PayInRing.Remaining(fillSprite, cost, _totalValue);
    }

    private void SaveRemainingCost()
    {
        if (Main is { } main)
            Saves?.SetUpgradeCostByUpgradeType(main.upgradeType, _guid, cost);
    }

    private int SavedLevel() =>
        Main is { } main ? Saves?.GetUpgradeLevelByUpgradeType(main.upgradeType, _guid) ?? 0 : 0;

    private void ShowBody(bool shown)
    {
        if (Owner.ChildCount > 0)
            Owner.Child(0).Activate(shown);
    }

    private static float PlayTime() => Singleton<GameManager>.Instance?.totalPlayTime ?? 0f;
}
