using Marquee.Engine.Physics;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;

namespace Marquee.Game.World;

/// <summary>
/// Moves money between the world and the saved balance: empties the money boxes the player walks into, pays the
/// balance step by step into the pay-in place the player stands still on, and runs the advert ring of a rewarded
/// place. A payment never exceeds the balance, and a frozen player neither pays nor runs a ring.
/// </summary>
public sealed class PlayerMoneyController : MonoSingleton<PlayerMoneyController>
{
    /// <summary>The advert ring's first value and its growth per step.</summary>
    public const float AdsIncrementAmount = 5f;

    /// <summary>A stick deflection up to this counts as standing still.</summary>
    public const float StillDeflection = 0.1f;

    /// <summary>Below this speed the body counts as standing, when no standing time is asked for.</summary>
    public const float StillSpeed = 0.1f;

    public const float CollectInterval = 0.025f;
    public const int BillsPerPass = 2;
    public const float ThrownBillScale = 1.5f;
    public const float CollectedBillScale = 0.75f;
    public const float RingEnd = 100f;

    private const int StepFall = 5;
    private const float FallbackUnlockWait = 0.3f;

    /// <summary>Flight time of a bill thrown into a pay-in place, seconds.</summary>
    public float moneyFlyTime { get; set; }

    /// <summary>Seconds between two payment steps, and between two steps of the advert ring.</summary>
    public float spendMoneyTime { get; set; }

    /// <summary>Where collected bills fly to and thrown bills start, on the player.</summary>
    public SceneObject? moneyThrowPoint { get; set; }

    private readonly Queue<IPlace?> _pendingPayments = new();
    private int _money;
    private int _moneyBoxValue;
    private bool _canSpendMoney;
    private bool _givingMoney;
    private bool _takingMoney;
    private float _waitedTime;
    private float _waitTime;
    private MoneyBox? _moneyBox;
    private TweenHandle? _spendMoney;
    private IRewardedPlace? _ringPlace;
    private float _ringAmount;
    private PlayerJoystickMovement? _movement;
    private Body? _body;
    private Action? _spendPending;
    private Action? _allowSpending;
    private Action? _fillNextRingStep;
    private Action<SceneObject>? _despawnThrownBill;
    private Action<CollectedBill>? _landCollectedBill;
    private readonly Stack<Collecting> _spareCollectings = new();
    private readonly Stack<CollectedBill> _spareCollectedBills = new();
    private bool _warnedNoPool;

    // Used for every payment step and every bill, so each is looked up once (and again should it be replaced).
    private SaveManager? _save;
    private PoolManager? _pool;

    /// <summary>The working copy of the balance, as of the last payment.</summary>
    public int Money => _money;

    protected override void OnCreated()
    {
        _money = Saves?.state.currentCurrencyAmount ?? 0;
        _moneyBoxValue = MoneyBoxValue();
        _waitTime = Singleton<GameDataManager>.Instance?.UnlockWait ?? FallbackUnlockWait;
        _movement = Owner.Get<PlayerJoystickMovement>();
        _body = Owner.Get<Body>();

        // Made once: the delayed calls scheduled from the physics step must not allocate a closure each time.
        _spendPending = SpendPending;
        _allowSpending = AllowSpending;
        _fillNextRingStep = FillNextRingStep;
        _despawnThrownBill = DespawnThrownBill;
        _landCollectedBill = LandCollectedBill;

        if (_movement is null)
            Log.Error($"PlayerMoneyController {Owner.Name}: no PlayerJoystickMovement beside it; the player never pays");
        if (moneyThrowPoint is null)
            Log.Warning($"PlayerMoneyController {Owner.Name}: no moneyThrowPoint; bills fly from and to the player's feet");
    }

    protected override void OnContactBegan(Collider other)
    {
        switch (other.Tag)
        {
            case Tags.MoneyBox:
                _moneyBox = other.Owner.Get<MoneyBox>();
                if (_moneyBox is not null && _moneyBox.moneyList.Count > 0)
                    this.RunDetached(TakeMoney(), nameof(TakeMoney));
                break;
            case Tags.UnlockBox:
            case Tags.UpgradePlace:
            case Tags.SaloonUpgradePlace:
                _canSpendMoney = true;
                _waitedTime = 0f;
                _moneyBoxValue = MoneyBoxValue();
                break;
        }
    }

    protected override void OnContactStaying(Collider other)
    {
        switch (other.Tag)
        {
            case Tags.UnlockBox:
            case Tags.UpgradePlace:
            case Tags.SaloonUpgradePlace:
                StayOnPayInPlace(other);
                break;
            case Tags.UnlockBoxRewarded:
                StayOnRewardedPlace(other);
                break;
            case Tags.MoneyBox:
                if (_takingMoney)
                    break;
                _moneyBox = other.Owner.Get<MoneyBox>();
                if (_moneyBox is not null && _moneyBox.moneyList.Count > 0)
                    this.RunDetached(TakeMoney(), nameof(TakeMoney));
                break;
        }
    }

    protected override void OnContactEnded(Collider other)
    {
        switch (other.Tag)
        {
            case Tags.MoneyBox:
                if (_moneyBox is not null && ReferenceEquals(_moneyBox.Owner, other.Owner))
                    _moneyBox = null;
                break;
            case Tags.UnlockBox:
                _waitedTime = 0f;
                break;
            case Tags.UnlockBoxRewarded:
                _givingMoney = false;
                _spendMoney?.Cancel();
                _waitedTime = 0f;
                break;
        }
    }

    /// <summary>
    /// Empties the current money box, two bills per pass, a pass every 0.025 s, while the player is in it. A
    /// routine to run once: its steps are used again by a later collection when it ends.
    /// </summary>
    public IEnumerable<Wait> TakeMoney()
    {
        var steps = _spareCollectings.Count > 0 ? _spareCollectings.Pop() : new Collecting(this);
        steps.Setup();
        return steps;
    }

    // One pass of the collection: true when the box is empty or gone, and the collection ends after this wait.
    private bool CollectPass()
    {
        for (var i = 0; i < BillsPerPass; i++)
        {
            if (_moneyBox is null)
                return true;
            var bill = _moneyBox.RemoveMoney();
            if (bill.value < 1)
                return true;
            FlyToPlayer(bill);
        }

        return false;
    }

    /// <summary>One collected bill reaches the player: a tap, its value into the balance, the bill back to the pool.</summary>
    public void TakenMoney(MoneyBox.MoneyStruct money)
    {
        VibrationManager.Vibrate(VibrationManager.VibrationType.LightImpact);
        Saves?.AddMoney(money.value);
        if (money.money is { } bill)
            Pool?.Despawn(Pools.Types.Money, bill);
    }

    /// <summary>One payment step into <paramref name="place"/>, at most the balance and at most what it still costs.</summary>
    public void SpendMoney(IPlace? place)
    {
        var save = Saves;
        var balance = save?.state.currentCurrencyAmount ?? 0;
        _money = balance;
        if (balance <= 0 || place is null || save is null)
        {
            _waitedTime = 0f;
            return;
        }

        if (_movement is null || !_movement.CanMove())
            return;

        while (_moneyBoxValue > balance)
            _moneyBoxValue = Math.Max(0, _moneyBoxValue - StepFall);

        if (!place.CanGiveMoney())
        {
            _waitedTime = 0f;
            return;
        }

        var remaining = place.GetCost();
        var step = _moneyBoxValue;
        var increment = StepIncrement(remaining);
        _moneyBoxValue = step + increment;

        // The step is paid while a bigger one would still leave something open; else the rest, as far as the
        // balance goes.
        var pay = step + increment < remaining ? step : Math.Min(remaining, balance);
        _money = balance - pay;
        place.ChangeValue(pay);
        ThrowMoney(place.GetTransform());
        save.SaveMoney(_money);

        if (!place.CanGiveMoney())
            _waitedTime = 0f;
    }

    /// <summary>A bill flies from the player into <paramref name="target"/> and goes back to the pool on landing.</summary>
    public void ThrowMoney(SceneObject target)
    {
        var pool = Pool;
        var from = moneyThrowPoint?.Position ?? Owner.Position;
        var bill = pool?.Spawn(Pools.Types.Money, from, Quaternion.Identity);
        if (pool is null || bill is null)
        {
            WarnNoPool();
            return;
        }

        bill.Position = from;
        bill.LocalScale = new Vector3(ThrownBillScale);
        bill.SetParent(target, keepWorldPose: true);
        bill.MoveLocalTo(Vector3.Zero, moneyFlyTime).OnDone(_despawnThrownBill!, bill).Release();
    }

    /// <summary>One step of the advert ring: the place gets <paramref name="increaseAmount"/>; past 100 the ring ends.</summary>
    public void FillAds(IRewardedPlace place, float increaseAmount)
    {
        _givingMoney = true;
        place.FillAd(increaseAmount);
        if (increaseAmount > RingEnd)
        {
            _spendMoney?.Cancel();
            _givingMoney = false;
            _waitedTime = 0f;
            return;
        }

        _ringPlace = place;
        _ringAmount = increaseAmount + AdsIncrementAmount;
        // The step before is over (this is its call, or the ring is starting), and nothing else holds its handle.
        _spendMoney?.Release();
        _spendMoney = Runtime.Tweens.After(this, spendMoneyTime, _fillNextRingStep!);
    }

    /// <summary>Whether the player has stood long enough on a pay-in place; counts the standing time as it asks.</summary>
    public bool CanPlayerFill()
    {
        if (_movement is null || !_movement.CanMove())
            return false;
        if (_waitTime < 0f)
            return _body is not null && _body.Speed < StillSpeed;
        if (_waitedTime >= _waitTime)
            return true;
        _waitedTime += Time.Delta;
        return false;
    }

    public void TakeMoneyOnce() => Singleton<SaveManager>.Instance?.AddMoney(1000);

    public static void TakeMoneyOnce(int amount) => Singleton<SaveManager>.Instance?.AddMoney(amount);

    private void StayOnPayInPlace(Collider other)
    {
        // The standing time is counted first, in every step, even while the other conditions fail.
        if (!CanPlayerFill() || !_canSpendMoney || !IsStill())
            return;
        _canSpendMoney = false;
        _pendingPayments.Enqueue(other.Owner.Get<IPlace>());
        Runtime.Tweens.After(this, spendMoneyTime, _spendPending!).OnDone(_allowSpending!).Release();
    }

    private void StayOnRewardedPlace(Collider other)
    {
        if (!CanPlayerFill() || _givingMoney || !IsStill())
            return;
        var place = other.Owner.Get<IRewardedPlace>();
        if (place is not null && place.hasReward)
            FillAds(place, AdsIncrementAmount);
    }

    private bool IsStill() => _movement is not null && _movement._playerMoveSpeedMagnitude <= StillDeflection;

    // Payment steps share one delay, so they land in the order they were scheduled.
    private void SpendPending() => SpendMoney(_pendingPayments.Count > 0 ? _pendingPayments.Dequeue() : null);

    private void AllowSpending() => _canSpendMoney = true;

    private void FillNextRingStep()
    {
        if (_ringPlace is not null)
            FillAds(_ringPlace, _ringAmount);
    }

    private void FlyToPlayer(MoneyBox.MoneyStruct money)
    {
        if (money.money is not { } bill)
            return;
        var local = bill.LocalPosition;

        // The draw order is part of the game: three offsets, two times, then the angle.
        var r1 = Random.Float(-1f, 1f);
        var r2 = Random.Float(1f, 3f);
        var r3 = Random.Float(-1f, 1f);
        var d1 = Random.Float(0.2f, 0.4f);
        var d2 = Random.Float(0.1f, 0.3f);
        var angle = (float)Random.Int(-45, 45);
        var target = moneyThrowPoint?.Position ?? Owner.Position;

        var landing = _spareCollectedBills.Count > 0 ? _spareCollectedBills.Pop() : new CollectedBill();
        landing.Money = money;
        var flight = Runtime.Tweens.Sequence(bill)
            .Then(bill.RotateLocalTo(new Vector3(angle, angle, angle), d1))
            .With(bill.MoveLocalTo(new Vector3(local.X + r1, r2, local.Z + r3), d1).Ease(Ease.OutCubic))
            .Then(bill.MoveTo(target, d2).Ease(Ease.InCubic))
            .Then(bill.ScaleTo(CollectedBillScale, d2));
        flight.Ease(Ease.InCubic).OnDone(_landCollectedBill!, landing).Release();
    }

    private void LandCollectedBill(CollectedBill landing)
    {
        var money = landing.Money;
        landing.Money = default;
        _spareCollectedBills.Push(landing);
        TakenMoney(money);
    }

    private void DespawnThrownBill(SceneObject bill) => Pool?.Despawn(Pools.Types.Money, bill);

    private SaveManager? Saves => Singleton<SaveManager>.Cached(ref _save);

    private PoolManager? Pool => MonoSingleton<PoolManager>.Cached(ref _pool);

    private void WarnNoPool()
    {
        if (_warnedNoPool)
            return;
        _warnedNoPool = true;
        Log.Warning($"PlayerMoneyController {Owner.Name}: no money pool; paid bills are not shown");
    }

    private static int StepIncrement(int remaining) => remaining switch
    {
        > 50000 => 200,
        > 25000 => 150,
        > 5000 => 50,
        > 1000 => 20,
        _ => 5,
    };

    // A collected bill in flight, kept for the landing; used again for later bills.
    private sealed class CollectedBill
    {
        public MoneyBox.MoneyStruct Money;
    }

    // The collection as steps: a pass, then its 0.025 s wait; the wait after the pass that found the box empty is
    // the last.
    private sealed class Collecting(PlayerMoneyController controller) : RoutineSteps
    {
        private bool _started;
        private bool _ending;

        public void Setup()
        {
            _started = false;
            _ending = false;
        }

        public override bool MoveNext()
        {
            if (!_started)
            {
                _started = true;
                controller._takingMoney = true;
            }
            else if (_ending)
            {
                controller._takingMoney = false;
                return false;
            }

            _ending = controller.CollectPass();
            Current = Wait.Seconds(CollectInterval);
            return true;
        }

        protected override void Ended() => controller._spareCollectings.Push(this);
    }

    private static int MoneyBoxValue() => Singleton<GameDataManager>.Instance?.MoneyBoxValue ?? GameDataManager.DefaultMoneyBoxValue;
}
