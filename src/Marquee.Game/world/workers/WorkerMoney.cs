using Marquee.Engine.Physics;
using Marquee.Game.Foundation;

namespace Marquee.Game.World;

/// <summary>
/// Empties money boxes the worker walks into: three takers side by side each fly the box's top bill to the worker
/// and into the balance, one bill per <see cref="takeMoneyTime"/>, until the box is empty, even after the worker
/// has walked on.
/// </summary>
public sealed class WorkerMoney : Component
{
    public const int Takers = 3;

    /// <summary>Seconds between two bills of one taker.</summary>
    public float takeMoneyTime { get; set; } = 0.15f;

    /// <summary>Seconds of a bill's flight to the worker.</summary>
    public float moneyFlyTime { get; set; } = 0.3f;

    private bool _isMoneyExist;
    private MoneyBox? _moneyBox;

    // Kept so that emptying a box makes no garbage: the takers' steps and the bills in flight are used again.
    private static readonly Action<FlyingBill> BankBill = static bill => bill.Land();
    private readonly Stack<Taking> _spareTakings = new();
    private readonly Stack<FlyingBill> _spareBills = new();

    // Enough for two boxes met in a row, each with its takers' bills in the air: the worker's first rounds then
    // find their steps and records waiting.
    protected override void OnCreated()
    {
        var inFlightPerTaker = takeMoneyTime > 0 ? (int)MathF.Ceiling(moneyFlyTime / takeMoneyTime) + 1 : 1;
        for (var i = 0; i < 2 * Takers; i++)
        {
            _spareTakings.Push(new Taking(this));
            for (var j = 0; j < inFlightPerTaker; j++)
                _spareBills.Push(new FlyingBill(_spareBills));
        }
    }

    protected override void OnContactBegan(Collider other)
    {
        if (!other.HasTag(Tags.MoneyBox) || other.Owner.Get<MoneyBox>() is not { } box)
            return;
        _isMoneyExist = true;
        _moneyBox = box;
        for (var i = 0; i < Takers; i++)
        {
            var taking = _spareTakings.Count > 0 ? _spareTakings.Pop() : new Taking(this);
            taking.Setup(box);
            this.RunDetached(taking, nameof(TakeMoney));
        }
    }

    // One taker's pass: the box's top bill flies to the worker; false once the box is empty or gone.
    private bool TakeMoney(MoneyBox box)
    {
        if (!_isMoneyExist || !box.IsAlive())
            return false;
        var bill = box.RemoveMoney();
        if (bill.value <= 0 || bill.money is not { } money)
            return false;
        var flying = _spareBills.Count > 0 ? _spareBills.Pop() : new FlyingBill(_spareBills);
        flying.Money = money;
        flying.Value = bill.value;
        money.SetParent(Owner);
        money.MoveLocalTo(Vector3.Zero, moneyFlyTime).OnDone(BankBill, flying).Release();
        return true;
    }

    /// <summary>The box met last, or none.</summary>
    public MoneyBox? MoneyBox => _moneyBox;

    // A bill on its way to the worker: banked when it lands, then kept for a later bill. A flight cut short (the
    // bill destroyed) never lands, and its record is simply dropped.
    private sealed class FlyingBill(Stack<FlyingBill> spare)
    {
        public SceneObject? Money;
        public int Value;

        public void Land()
        {
            var money = Money!;
            var value = Value;
            Money = null;
            spare.Push(this);
            Singleton<SaveManager>.Instance?.AddMoney(value);
            if (money.IsAlive())
                MonoSingleton<PoolManager>.Instance?.Despawn(Pools.Types.Money, money);
        }
    }

    // A taker as steps: a bill, then the take time; it ends at the first pass that finds no bill.
    private sealed class Taking(WorkerMoney taker) : RoutineSteps
    {
        private MoneyBox? _box;

        public void Setup(MoneyBox box) => _box = box;

        public override bool MoveNext()
        {
            if (!taker.TakeMoney(_box!))
                return false;
            Current = Wait.Seconds(taker.takeMoneyTime);
            return true;
        }

        protected override void Ended()
        {
            _box = null;
            taker._spareTakings.Push(this);
        }
    }
}
