using System.Globalization;
using Marquee.Engine.Physics;
using Marquee.Game.AdsAnalytics;
using Marquee.Game.Foundation;
using Marquee.Game.World;
using QuorEventSystem;

namespace Marquee.Game.Progression;

/// <summary>
/// A pay-in spot that sells a saloon's next level. Once paid the saloon rises one level, its camera takes over and
/// the style panel opens. What has been paid in is saved per saloon. The place hides while a show runs in its
/// saloon, and only the place of the level on sale comes back when the show ends.
/// </summary>
public sealed class SaloonUpgradePlace : Component, IPlace, IRewardedPlace
{
    public const float LoadDelay = 0.2f;
    public const int SaloonCamPriority = 20;

    public Enums.UpgradeType upgradeType { get; set; } = Enums.UpgradeType.SaloonLevel;

    public bool isRewarded { get; set; }

    /// <summary>What is still to pay; set from the saloon's next level record.</summary>
    public int cost { get; set; }

    /// <summary>The saloon level this place sells: on sale while the saved level is one below.</summary>
    public int upgradeLevel { get; set; } = 1;

    public bool isFlowMover { get; set; }

    public WorldText? costTxt { get; set; }

    /// <summary>The caption, switched off during a show.</summary>
    public WorldText? upgradeTxt { get; set; }

    /// <summary>The visible body, hidden during a show.</summary>
    public SceneObject? placeObj { get; set; }

    public View? fillSprite { get; set; }

    public View? moneyIcon { get; set; }

    public View? adIcon { get; set; }

    public SceneObject? loadingSprite { get; set; }

    public bool hasReward => _advert?.hasReward ?? false;

    private int _upgradeCount = 1;
    private Collider? _collider;
    private bool _checkLevel;
    private string _guid = string.Empty;
    private CinemaSaloon? _cinemaSaloon;
    private SaloonUpgradeV2? _saloonUpgrade;
    private RewardedAdvert? _advert;
    private Action<Enums.SaloonOrder>? _onStarted;
    private Action<Enums.SaloonOrder>? _onFinished;
    private Action? _load;
    private SaveManager? _save;

    protected override void OnCreated()
    {
        _cinemaSaloon = Owner.FindAbove<CinemaSaloon>();
        _saloonUpgrade = _cinemaSaloon?.Owner.Get<SaloonUpgradeV2>();
        _guid = (_cinemaSaloon?.saloonOrder ?? Enums.SaloonOrder.Null).ToString();
        if (_saloonUpgrade is null)
            Log.Error($"SaloonUpgradePlace {Owner.Name}: no saloon with levels above it; it sells nothing");
        _collider = Owner.Get<Collider>();
        _advert = new RewardedAdvert(this, Rewarded, null) { adIcon = adIcon, loadingSprite = loadingSprite, collider = _collider };
        _onStarted = DisableUpgradePlace;
        _onFinished = EnableUpgradePlace;
        _load = GetCostSaloonUpgrade;
    }

    protected override void OnEnabled()
    {
        EventManager.Get<CounterMovieStarted>().AddListener(_onStarted!);
        EventManager.Get<MovieFinished>().AddListener(_onFinished!);
        Runtime.Tweens.After(this, LoadDelay, _load!);
        moneyIcon?.Owner.Activate(true);
    }

    protected override void OnDisabled()
    {
        EventManager.Get<CounterMovieStarted>().RemoveListener(_onStarted!);
        EventManager.Get<MovieFinished>().RemoveListener(_onFinished!);
    }

    protected override void OnFrame()
    {
        if (!_checkLevel || SavedLevel() < upgradeLevel - 1)
            return;
        _checkLevel = false;
        GetCostSaloonUpgrade();
    }

    public bool CanGiveMoney() => cost > 0;

    public int GetCost() => cost;

    public SceneObject GetTransform() => Owner;

    public void DisableUpgradePlace(Enums.SaloonOrder saloonOrder)
    {
        if (!IsOwnSaloon(saloonOrder))
            return;
        SetShown(false);
    }

    /// <summary>The end of a show brings the place back only while its level is the one on sale.</summary>
    public void EnableUpgradePlace(Enums.SaloonOrder saloonOrder)
    {
        if (!IsOwnSaloon(saloonOrder) || SavedLevel() != upgradeLevel - 1)
            return;
        SetShown(true);
    }

    public void GetCostSaloonUpgrade()
    {
        if (_saloonUpgrade is null)
            return;
        var record = _saloonUpgrade.GetLastSaloonLevelStruct();
        if (record.saloonLevel is null)
        {
            Owner.Activate(false);
            return;
        }

        var level = SavedLevel();
        if (level < upgradeLevel - 1)
        {
            _checkLevel = true;
            if (_collider is not null)
                _collider.Enabled = false;
            if (Owner.ChildCount > 0)
                Owner.Child(0).Activate(false);
            return;
        }

        if (level == upgradeLevel - 1)
        {
            // On sale now: a show that ended while the place waited left its caption and body off (a show still
            // running hides them again below).
            SetShown(true);
            if (Owner.ChildCount > 0)
                Owner.Child(0).Activate(true);
        }
        else
        {
            Owner.Activate(false);
        }

        cost = record.cost;
        if (cost == 0)
            Owner.Activate(false);
        var saved = Saves?.GetUpgradeCostByUpgradeType(upgradeType, _guid) ?? -1;
        if (saved > 0)
            cost = saved;

        var screen = _cinemaSaloon?.CinemaScreen;
        if (screen is null)
            return;
        if (screen.IsMoviePlaying())
            DisableUpgradePlace(_cinemaSaloon!.saloonOrder);
        if (cost == 0)
            moneyIcon?.Owner.Activate(false);
        SetValueText();
    }

    public void ChangeValue(int money)
    {
        cost -= money;
        SetValueText();
        Saves?.SetUpgradeCostByUpgradeType(upgradeType, _guid, cost);
        if (cost > 0)
            return;
        if (cost < 0)
            Log.Error(UnlockPlace.OverpaidLog + cost.ToString(CultureInfo.InvariantCulture));
        cost = 0;
        Saves?.IncreaseUpgradeLevelByUpgradeType(upgradeType, _guid, 1);
        GameEventManager.UpgradeApplied(upgradeType, _guid, false, _upgradeCount, PlayTime());
        _upgradeCount++;
        Upgrade();
    }

    /// <summary>Draws no ring: it only asks for the advert once the payer's ratio passes 100.</summary>
    public void FillAd(float ratio) => _advert?.Step(ratio);

    public void ResetFill() => PayInRing.Full(fillSprite);

    private void Upgrade()
    {
        if (isFlowMover)
            MonoSingleton<GameFlow>.Instance?.MoveOnFlow();
        _saloonUpgrade?.UpgradeLevel(false);
        _saloonUpgrade?.OpenStylePick();
        Owner.Activate(false);
    }

    private void Rewarded()
    {
        VibrationManager.Vibrate(VibrationManager.VibrationType.Success);
        Saves?.IncreaseUpgradeLevelByUpgradeType(upgradeType, _guid, 1);
        GameEventManager.UpgradeApplied(upgradeType, _guid, true, _upgradeCount, PlayTime());
        _upgradeCount++;
        Upgrade();
    }

    private void SetValueText()
    {
        if (!isRewarded)
        {
            if (costTxt is not null)
                costTxt.Text = cost == 0 ? string.Empty : VekLib.EasyMethods.MoneyTextConverter(cost);
            return;
        }

        Owner.Tag = Tags.UnlockBoxRewarded;
        costTxt?.Owner.Activate(false);
        moneyIcon?.Owner.Activate(false);
        if (Owner.IsActive && _advert is not null)
            Run(_advert.Poll(), nameof(RewardedAdvert.Poll));
    }

    private void SetShown(bool shown)
    {
        if (_collider is not null)
            _collider.Enabled = shown;
        if (upgradeTxt is not null)
            upgradeTxt.Enabled = shown;
        placeObj?.Activate(shown);
    }

    // Read every frame while the place waits for its level.
    private SaveManager? Saves => Singleton<SaveManager>.Cached(ref _save);

    private bool IsOwnSaloon(Enums.SaloonOrder order) => _cinemaSaloon is not null && order == _cinemaSaloon.saloonOrder;

    private int SavedLevel() => Saves?.GetUpgradeLevelByUpgradeType(upgradeType, _guid) ?? 0;

    private static float PlayTime() => Singleton<GameManager>.Instance?.totalPlayTime ?? 0f;
}
