using System.Globalization;
using Marquee.Engine.Physics;
using Marquee.Game.AdsAnalytics;
using Marquee.Game.Foundation;
using Marquee.Game.World;

namespace Marquee.Game.Progression;

/// <summary>
/// A pay-in spot on the floor that opens part of the cinema once it is paid for: it shows what it unlocks,
/// awards its stars, may advance the game flow, reports the unlock and hides itself. The remaining cost and the
/// unlocked state are saved per place, so a partly paid place keeps its progress and an unlocked one opens its
/// objects again at the next start. In rewarded mode one rewarded advert pays for it instead: the player stands
/// on it while its ring runs down, and the advert is asked for when the ring is empty.
/// </summary>
public sealed class UnlockPlace : Component, IPlace, IRewardedPlace
{
    public const float StartDelay = 0.1f;
    public const float AdvertPollSeconds = 10f;
    public const float RetryAfterFailureSeconds = 5f;
    public const float ScaleInSeconds = 0.5f;
    public const float ScaleInFrom = 0.1f;
    public const float DisableDelay = 0.3f;
    public const float SpinDegrees = 100f;
    public const float SpinSeconds = 1f;
    public const float RingFull = 100f;

    public const string OverpaidLog = "Fazla para harcandı Value: ";
    public const string NoRewardedLog = "No rewarded";
    public const string UserExitLog = "User exit Ads";

    public Enums.UnlockType unlockType { get; set; }

    /// <summary>Identifies the place in the save, with <see cref="unlockType"/>.</summary>
    public GuidGenerator? guidGenerator { get; set; }

    /// <summary>Counts as unlocked from the start, whatever the save says, and awards nothing.</summary>
    public bool isInitialUnlock { get; set; }

    /// <summary>Paid for by one rewarded advert instead of money.</summary>
    public bool isRewarded { get; set; }

    /// <summary>The price; from the start on, what is still to pay.</summary>
    public int cost { get; set; }

    /// <summary>The unlocked object grows in when it is shown.</summary>
    public bool scaleAnim { get; set; }

    public bool isFlowMover { get; set; }

    /// <summary>Real seconds between the purchase and the flow's advance.</summary>
    public float flowDelay { get; set; }

    /// <summary>Stars of a purchase; a saloon awards its first level's stars instead, a seat none.</summary>
    public int starNumberToBeAwarded { get; set; }

    public WorldText? costTxt { get; set; }

    /// <summary>The ring; its material's arc shows the payment made (money) or the advert ring (rewarded).</summary>
    public View? fillSprite { get; set; }

    public View? moneyIcon { get; set; }

    public View? adIcon { get; set; }

    /// <summary>The spinner shown while no advert is ready.</summary>
    public SceneObject? loadingSprite { get; set; }

    public SceneObject? unlockableObject { get; set; }

    public List<SceneObject> unlockableObjectList { get; set; } = new();

    /// <summary>An advert is ready for this place.</summary>
    public bool hasReward => _advert?.hasReward ?? false;

    private int _totalValue;
    private Collider? _collider;
    private string _guid = string.Empty;
    private CinemaSaloon? _cinemaSaloon;
    private SaloonUpgradeV2? _saloonUpgrade;
    private RewardedAdvert? _advert;

    protected override void OnCreated()
    {
        if (guidGenerator is null && !isInitialUnlock)
            Log.Error($"UnlockPlace {Owner.Name}: no guid generator; its progress is saved under an empty key");
        if (Owner.Get<Collider>() is null)
            Log.Error($"UnlockPlace {Owner.Name}: no trigger collider on its object; the player can never pay into it");
        if (unlockType is Enums.UnlockType.Saloon or Enums.UnlockType.Seat && Owner.FindAbove<CinemaSaloon>() is null)
            Log.Error($"UnlockPlace {Owner.Name}: a {unlockType.ToString()} place outside a saloon; its unlock opens nothing of a saloon");
        _advert = new RewardedAdvert(this, Rewarded, ResetFill) { adIcon = adIcon, loadingSprite = loadingSprite, collider = Owner.Get<Collider>() };
    }

    protected override IEnumerable<Wait>? OnStarted() => StartRoutine();

    public bool CanGiveMoney() => cost > 0;

    public int GetCost() => cost;

    public SceneObject GetTransform() => Owner;

    /// <summary>Takes a payment; at a remaining cost of 0 the place unlocks.</summary>
    public void ChangeValue(int money)
    {
        cost -= money;
        SetValueText();
        Singleton<SaveManager>.Instance?.SetUnlockCost(unlockType, _guid, cost);
        if (cost > 0)
            return;
        if (cost < 0)
            Log.Error(OverpaidLog + cost.ToString(CultureInfo.InvariantCulture));

        cost = 0;
        var save = Singleton<SaveManager>.Instance;
        save?.UnlockPlaceByUnlockType(unlockType, _guid);
        GameEventManager.UnlockApplied(unlockType, _guid, PlayTime(), false);
        if (save is not null && !save.state.isTutorialPassed && unlockType == Enums.UnlockType.Seat)
            MonoSingleton<TutorialManager>.Instance?.UnlockSeat();
        Unlock(false);
    }

    /// <summary>One step of the advert ring, 5 to 105: the ring empties from 95 % to none, and past 100 the advert is asked for.</summary>
    public void FillAd(float ratio)
    {
        PayInRing.Advert(fillSprite, ratio);
        _advert?.Step(ratio);
    }

    public void ResetFill() => PayInRing.Full(fillSprite);

    private IEnumerable<Wait> StartRoutine()
    {
        _collider = Owner.Get<Collider>();
        _cinemaSaloon = Owner.FindAbove<CinemaSaloon>();
        _saloonUpgrade = _cinemaSaloon?.Owner.Get<SaloonUpgradeV2>();
        _guid = guidGenerator?.Guid ?? string.Empty;
        _totalValue = cost;

        yield return Wait.Seconds(StartDelay);

        CheckUnlock();
        SetValueText();
    }

    private void CheckUnlock()
    {
        if (isInitialUnlock)
        {
            Unlock(true);
            return;
        }

        var save = Singleton<SaveManager>.Instance;
        var status = save?.GetUnlockPlaceStatusByGuid(unlockType, _guid) ?? 0;
        var saved = save?.GetUnlockPlaceCostByGuid(unlockType, _guid) ?? 0;

        // A saved 0 means nothing has been paid yet.
        cost = saved == 0 ? _totalValue : saved;
        if (status == 1)
            Unlock(true);
    }

    private void SetValueText()
    {
        if (!isRewarded)
        {
            if (costTxt is not null)
                costTxt.Text = VekLib.EasyMethods.MoneyTextConverter(cost);

            PayInRing.Remaining(fillSprite, cost, _totalValue);
            return;
        }

        Owner.Tag = Tags.UnlockBoxRewarded;
        costTxt?.Owner.Activate(false);
        moneyIcon?.Owner.Activate(false);
        if (Owner.IsActive && _advert is not null)
            Run(_advert.Poll(), nameof(RewardedAdvert.Poll));
    }

    private void Unlock(bool isInitial)
    {
        if (!isInitial && isFlowMover)
            MonoSingleton<GameFlow>.Instance?.MoveOnFlowAfter(flowDelay);

        if (unlockableObject is not null)
        {
            unlockableObject.Activate(true);
            if (_collider is not null)
                _collider.Enabled = false;
            if (scaleAnim)
            {
                unlockableObject.LocalScale = new Vector3(ScaleInFrom);
                unlockableObject.ScaleTo(1f, ScaleInSeconds).OnDone(DisableSelf);
            }
            else
            {
                unlockableObject.LocalScale = Vector3.One;
                Runtime.Tweens.After(this, DisableDelay, DisableSelf);
            }
        }

        foreach (var obj in unlockableObjectList)
            obj.Activate(true);

        switch (unlockType)
        {
            case Enums.UnlockType.Saloon:
                OpenSaloon(isInitial);
                break;
            case Enums.UnlockType.Seat:
                AddSeats();
                break;
            default:
                if (!isInitial)
                    MonoSingleton<LevelProgressManager>.Instance?.AddStart(starNumberToBeAwarded);
                break;
        }

        Owner.Activate(false);
    }

    private void OpenSaloon(bool isInitial)
    {
        if (_saloonUpgrade is null)
        {
            Log.Error($"UnlockPlace {Owner.Name}: no saloon level component above the place; no saloon opens");
            return;
        }

        _saloonUpgrade.UpgradeLevel(isInitial);
        if (isInitial)
            return;
        var records = _saloonUpgrade.saloonLevelStructList;
        var stars = records.Count > 0 ? records[0].totalStarGive : 0;
        MonoSingleton<LevelProgressManager>.Instance?.AddStart(stars);
        Log.Info(stars.ToString(CultureInfo.InvariantCulture));
    }

    private void AddSeats()
    {
        if (unlockableObject is null)
            return;
        var spawner = _cinemaSaloon?.CustomerSpawner;
        if (spawner is null)
        {
            Log.Error($"UnlockPlace {Owner.Name}: its saloon has no customer spawner; the unlocked seat stays empty");
            return;
        }

        foreach (var seat in unlockableObject.GetAll<Seat>())
            spawner.AddNewSeat(seat);
    }

    private void Rewarded()
    {
        VibrationManager.Vibrate(VibrationManager.VibrationType.Success);
        Singleton<SaveManager>.Instance?.UnlockPlaceByUnlockType(unlockType, _guid);
        GameEventManager.UnlockApplied(unlockType, _guid, PlayTime(), true);
        Unlock(false);
    }

    private void DisableSelf() => Enabled = false;

    private static float PlayTime() => Singleton<GameManager>.Instance?.totalPlayTime ?? 0f;
}
