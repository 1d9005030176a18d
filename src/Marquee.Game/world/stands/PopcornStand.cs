using System.Globalization;
using Marquee.Game.Foundation;
using QuorEventSystem;

namespace Marquee.Game.World;

/// <summary>
/// A popcorn counter serving the saloons in its list. Customers with a popcorn plan queue on its spots and jump
/// to the first free one ahead; the one at the head is served once per serving time while somebody mans the
/// stand, and pays into the stand's money box.
/// </summary>
public sealed class PopcornStand : Component
{
    /// <summary>How long a served popcorn prop stays off the counter.</summary>
    public const float PropRefillSeconds = 6f;

    /// <summary>The queue spots from the head (order 1) back.</summary>
    public List<LineStruct> lineStructList { get => Line.Spots; set => Line.Spots = value; }

    /// <summary>The popcorn props shown on the counter.</summary>
    public List<SceneObject> popcornList { get; set; } = new();

    public MoneyBox? moneyBox { get; set; }

    /// <summary>Seconds per customer, with a worker as well.</summary>
    public float popcornTime { get; set; } = 1f;

    public SceneObject? workerPoint { get; set; }

    /// <summary>The customer at the head waiting to be served, or none.</summary>
    public Customer? waitingCustomer { get => Line.Waiting; set => Line.Waiting = value; }

    /// <summary>The line and its serving; a customer leaving its spot stays the waiting one until a show starts.</summary>
    public ServiceLine Line { get; } = new(forgetsLeavers: false);

    /// <summary>The saloons this stand serves; it registers itself with them.</summary>
    public List<CinemaSaloon> cinemaSaloonList { get; set; } = new();

    private readonly Stack<PropRefill> _spareRefills = new();
    private InteractionBox? _interactionBox;
    private int _popcornValue;

    protected override void OnCreated()
    {
        foreach (var saloon in cinemaSaloonList)
            saloon.PopcornStand = this;
        if (lineStructList.Count == 0)
            Log.Error($"PopcornStand {Owner.Name}: no line spots; no customer plans popcorn here");
        if (moneyBox is null)
            Log.Error($"PopcornStand {Owner.Name}: no money box is set; its popcorn money is lost");
    }

    protected override void OnEnabled() => EventManager.Get<CounterMovieStarted>().AddListener(OnCounterMovieStarted);

    protected override void OnDisabled() => EventManager.Get<CounterMovieStarted>().RemoveListener(OnCounterMovieStarted);

    protected override IEnumerable<Wait>? OnStarted()
    {
        _interactionBox = InteractionBox.FindUnder(Owner);
        if (_interactionBox is null)
            Log.Error($"PopcornStand {Owner.Name}: no interaction box among its children; only a worker can serve here");
        else
            _interactionBox.InteractionAction = GivingPopcornActive;

        var slot = Singleton<SaveManager>.Instance?.GetCurrentScene() ?? -1;
        if (!GameDataManager.TryGetLevelValue(Singleton<GameDataManager>.Instance?.PopcornValueList, slot, out _popcornValue))
            Log.Error($"PopcornStand {Owner.Name}: no popcorn value for level slot {slot.ToString(CultureInfo.InvariantCulture)}; popcorn is free");
        return null;
    }

    protected override void OnFrame()
    {
        if (Line.Step(popcornTime, Time.Delta) is { } customer)
            GivePopcorn(customer);
    }

    /// <summary>Serving on or off; the timer keeps its value while off.</summary>
    public void GivingPopcornActive(bool active) => Line.Serving = active;

    /// <summary>The first free spot from the head, or the empty value when all are held.</summary>
    public LineStruct GetPossibleFirstPoint() => Line.FirstFree();

    /// <summary>The last spot when it is free, else the empty value: a spawned customer's popcorn plan.</summary>
    public LineStruct GetPossibleLastPoint() => Line.LastIfFree();

    public void SetStructStatus(LineStruct spot, bool status) => Line.SetStatus(spot, status, null);

    /// <summary>A popcorn worker has taken the stand over: serving stays on and the box reports no more.</summary>
    public void SetWorker()
    {
        Line.Serving = true;
        _interactionBox?.CloseActiveness();
    }

    public bool IsLineFull() => Line.IsFull();

    public bool IsPopcornStandActive() => Line.Serving && waitingCustomer is not null;

    private void GivePopcorn(Customer customer)
    {
        foreach (var prop in popcornList)
        {
            if (!prop.IsAlive() || !prop.IsSwitchedOn)
                continue;
            prop.Activate(false);
            this.RunDetached(ShowPropAgain(prop), "PopcornRefill");
            break;
        }

        if (moneyBox is not null)
            this.RunDetached(customer.CustomerMoney.ThrowMoney(_popcornValue, moneyBox, false), "ThrowMoney");
        customer.CustomerPopcorn.TakePopcorn();
        waitingCustomer = null;
    }

    private IEnumerable<Wait> ShowPropAgain(SceneObject prop)
    {
        var steps = _spareRefills.Count > 0 ? _spareRefills.Pop() : new PropRefill(_spareRefills);
        steps.Prop = prop;
        return steps;
    }

    // A tub handed over comes back on the counter after a while; the steps are used again for later tubs.
    private sealed class PropRefill(Stack<PropRefill> spare) : RoutineSteps
    {
        private bool _waited;

        public SceneObject? Prop { get; set; }

        public override bool MoveNext()
        {
            if (!_waited)
            {
                _waited = true;
                Current = Wait.Seconds(PropRefillSeconds);
                return true;
            }

            if (Prop.IsAlive())
                Prop!.Activate(true);
            return false;
        }

        protected override void Ended()
        {
            _waited = false;
            Prop = null;
            spare.Push(this);
        }
    }

    // A waiting customer of a saloon whose show starts goes to its seat without popcorn.
    private void OnCounterMovieStarted(Enums.SaloonOrder order)
    {
        if (waitingCustomer is null || waitingCustomer.customerBehavior.saloonOrder != order)
            return;
        foreach (var saloon in cinemaSaloonList)
        {
            if (saloon.saloonOrder == order)
            {
                waitingCustomer = null;
                return;
            }
        }
    }
}
