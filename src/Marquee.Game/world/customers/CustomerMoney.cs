using Marquee.Game.Foundation;

namespace Marquee.Game.World;

/// <summary>A customer's payments: an amount thrown as bills into a money box.</summary>
public sealed class CustomerMoney : Customer
{
    public const float BillJumpPower = 2f;
    public const int BillJumps = 1;

    /// <summary>Where bills start, on the customer.</summary>
    public SceneObject? moneyThrowPoint { get; set; }

    /// <summary>Seconds between two bills.</summary>
    public float throwTime { get; set; } = 0.05f;

    /// <summary>Seconds of a bill's flight.</summary>
    public float flyTime { get; set; } = 0.4f;

    private bool _premiereNightActive;

    // Made once: a customer subscribes each time it leaves the pool.
    private readonly Action<bool> _onPremiereNight;

    public CustomerMoney() => _onPremiereNight = OnPremiereNight;

    protected override void OnEnabled()
    {
        var night = EventManager.Get<QuorEventSystem.PremiereNight>();
        night.AddListener(_onPremiereNight);
        _premiereNightActive = night.IsOn;
    }

    protected override void OnDisabled() => EventManager.Get<QuorEventSystem.PremiereNight>().RemoveListener(_onPremiereNight);

    /// <summary>The spawner hands a new customer the premiere night's current state.</summary>
    public void SetPremiereNight(bool active) => _premiereNightActive = active;

    /// <summary>
    /// Throws <paramref name="totalValue"/> as bills of the bill value into <paramref name="moneyBox"/>; the
    /// remainder of a bill is dropped. Ticket money counts the saloon's money level once the saloon has a level,
    /// and every payment doubles during a premiere night. A routine the caller runs (on itself), once: its steps
    /// are used again for a later payment when it ends.
    /// </summary>
    public IEnumerable<Wait> ThrowMoney(int totalValue, MoneyBox moneyBox, bool isTicketMoney) =>
        BillThrow.Rent(this, totalValue, moneyBox, isTicketMoney);

    /// <summary>
    /// Throws the payment after <paramref name="seconds"/> of real time, running it on the box: the customer may
    /// be back in the pool by then, and nothing runs on a pooled customer.
    /// </summary>
    public void ThrowMoneyLater(float seconds, int totalValue, MoneyBox moneyBox, bool isTicketMoney) =>
        Runtime.Tweens.After(moneyBox, seconds, BillThrow.StartOnBox, BillThrow.Rent(this, totalValue, moneyBox, isTicketMoney)).Release();

    private int PaymentAmount(int totalValue, bool isTicketMoney)
    {
        var amount = totalValue;
        if (isTicketMoney && customerBehavior.CinemaSaloon?.SaloonUpgradeV2 is { Level: not 0 } level)
            amount = Saturating.Multiply(amount, level.MoneyLevel);
        if (_premiereNightActive)
            amount = Saturating.Multiply(amount, Singleton<GameDataManager>.Instance?.PremiereNightMoneyFactor ?? GameDataManager.DefaultPremiereNightMoneyFactor);
        return amount;
    }

    private void OnPremiereNight(bool active) => _premiereNightActive = active;

    /// <summary>One payment's throw, bill by bill; the steps go back to a shared stack when the throw ends.</summary>
    private sealed class BillThrow : RoutineSteps
    {
        public static readonly Action<BillThrow> StartOnBox = static steps => steps._box!.RunDetached(steps, "ThrowMoney");

        private static readonly RuntimeStatic<Stack<BillThrow>> Spare = new();

        private readonly Stack<BillThrow> _spare;
        private CustomerMoney? _payer;
        private MoneyBox? _box;
        private int _totalValue;
        private bool _isTicketMoney;
        private bool _started;
        private int _bills;
        private int _thrown;
        private int _billValue;
        private PoolManager? _pool;

        private BillThrow(Stack<BillThrow> spare) => _spare = spare;

        public static BillThrow Rent(CustomerMoney payer, int totalValue, MoneyBox box, bool isTicketMoney)
        {
            var spare = Spare.Value ??= new Stack<BillThrow>();
            var steps = spare.Count > 0 ? spare.Pop() : new BillThrow(spare);
            steps._payer = payer;
            steps._box = box;
            steps._totalValue = totalValue;
            steps._isTicketMoney = isTicketMoney;
            steps._started = false;
            steps._thrown = 0;
            return steps;
        }

        public override bool MoveNext()
        {
            var payer = _payer!;
            var box = _box!;
            if (!_started)
            {
                // Reckoned when the throw starts, not when it is asked for, as the premiere and the level may change.
                _started = true;
                var amount = payer.PaymentAmount(_totalValue, _isTicketMoney);
                _billValue = Singleton<GameDataManager>.Instance?.MoneyBoxValue ?? GameDataManager.DefaultMoneyBoxValue;
                _bills = _billValue > 0 ? amount / _billValue : 0;
                _pool = MonoSingleton<PoolManager>.Instance;
                if (_bills > 0 && _pool is null)
                {
                    payer.Log.Error($"Customer {payer.Owner.Name}: no pool to take bills from; the payment is lost");
                    return false;
                }
            }

            if (_thrown >= _bills)
                return false;
            _thrown++;
            var start = (payer.moneyThrowPoint ?? payer.Owner).Position;
            var bill = _pool!.Spawn(Pools.Types.Money, start, Quaternion.Identity);
            if (bill is null)
                return false;
            bill.SetParent(box.Owner, keepWorldPose: true);
            bill.LocalRotation = Quaternion.Identity;
            bill.LocalScale = new Vector3(MoneyBox.BillScale);
            box.AddNewMoney(bill, _billValue, payer.flyTime);
            bill.JumpLocalTo(box.GetPoint(), BillJumpPower, BillJumps, payer.flyTime).Release();
            Current = Wait.Seconds(payer.throwTime);
            return true;
        }

        protected override void Ended()
        {
            _payer = null;
            _box = null;
            _pool = null;
            _spare.Push(this);
        }
    }
}
