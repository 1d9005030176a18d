using System.Globalization;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;

namespace Marquee.Game.World;

/// <summary>
/// A ticket counter. Customers queue on its spots, ordered from the head; while somebody stands in its
/// interaction box (or a ticket worker has taken it over) it serves the customer waiting at the head once per
/// serving time, and that customer pays into the stand's money box.
/// </summary>
public sealed class TicketStand : Component
{
    /// <summary>How many tickets sold at one stand since the level was loaded make the tutorial milestone.</summary>
    public const int TicketsForTutorialMilestone = 8;

    /// <summary>The queue spots from the head (order 1) back.</summary>
    public List<LineStruct> lineStructList { get => Line.Spots; set => Line.Spots = value; }

    public MoneyBox? moneyBox { get; set; }

    /// <summary>Seconds per customer while the player serves.</summary>
    public float ticketTime { get; set; } = 0.8f;

    /// <summary>Seconds per customer once a worker has taken the stand over.</summary>
    public float workerTicketTime { get; set; } = 1.2f;

    public SceneObject? tutorialArrow { get; set; }

    /// <summary>Where the ticket worker stands.</summary>
    public SceneObject? workerPoint { get; set; }

    /// <summary>The customer at the head waiting to be served, or none.</summary>
    public Customer? waitingCustomer { get => Line.Waiting; set => Line.Waiting = value; }

    /// <summary>The line and its serving; a customer leaving its spot is no longer the one waiting.</summary>
    public ServiceLine Line { get; } = new(forgetsLeavers: true);

    private InteractionBox? _interactionBox;
    private int _ticketSoldCount;
    private int _ticketValue;
    private bool _hasWorker;

    protected override void OnCreated()
    {
        if (lineStructList.Count == 0)
            Log.Error($"TicketStand {Owner.Name}: no line spots; no customer can queue here");
        if (moneyBox is null)
            Log.Error($"TicketStand {Owner.Name}: no money box is set; its ticket money is lost");
    }

    protected override IEnumerable<Wait>? OnStarted()
    {
        _interactionBox = InteractionBox.FindUnder(Owner);
        if (_interactionBox is null)
            Log.Error($"TicketStand {Owner.Name}: no interaction box among its children; only a worker can serve here");
        else
            _interactionBox.InteractionAction = GivingTicketActive;

        var save = Singleton<SaveManager>.Instance;
        var slot = save?.GetCurrentScene() ?? -1;
        if (!GameDataManager.TryGetLevelValue(Singleton<GameDataManager>.Instance?.TicketValueList, slot, out _ticketValue))
            Log.Error($"TicketStand {Owner.Name}: no ticket value for level slot {slot.ToString(CultureInfo.InvariantCulture)}; tickets are free");
        if (save is not null && save.GetFlowStep() >= 2)
            tutorialArrow?.Activate(false);
        return null;
    }

    protected override void OnFrame()
    {
        if (Line.Step(ServingTime, Time.Delta) is { } customer)
            GiveTicket(customer);
    }

    /// <summary>Serving on or off; the timer keeps its value while off.</summary>
    public void GivingTicketActive(bool active) => Line.Serving = active;

    /// <summary>Serving is on: somebody mans the box, or a worker has taken the stand over.</summary>
    public bool IsServing => Line.Serving;

    /// <summary>The spot for a newcomer: the one behind the rearmost held spot; none while the last spot is held.</summary>
    public LineStruct GetPossibleLinePoint() => Line.BehindTheLast();

    /// <summary>The spot a customer standing on <paramref name="spot"/> may move up to: the one in front, if free.</summary>
    public LineStruct GetPossibleLinePointFromLine(LineStruct spot) => Line.InFrontOf(spot);

    /// <summary>True when every spot is held (also when there are none).</summary>
    public bool IsLineFull() => Line.IsFull();

    /// <summary>Holds or frees a spot; a customer leaving its spot is no longer the one waiting.</summary>
    public void SetStructStatus(LineStruct spot, bool status, Customer? customer) => Line.SetStatus(spot, status, customer);

    /// <summary>A ticket worker has taken the stand over: serving stays on and the box reports no more.</summary>
    public void SetWorker()
    {
        _hasWorker = true;
        Line.Serving = true;
        _interactionBox?.CloseActiveness();
    }

    /// <summary>Fills the stand's money box with bills (the first level's welcome money).</summary>
    public void FillMoney()
    {
        if (moneyBox is null)
        {
            Log.Error($"TicketStand {Owner.Name}: no money box to fill");
            return;
        }

        moneyBox.FillMoneyBox();
    }

    private float ServingTime => _hasWorker ? workerTicketTime : ticketTime;

    private void GiveTicket(Customer customer)
    {
        // The payment runs on the stand, so it goes on after the customer has walked away.
        if (moneyBox is not null)
            this.RunDetached(customer.CustomerMoney.ThrowMoney(_ticketValue, moneyBox, true), "ThrowMoney");
        customer.customerBehavior.TakeTicket();
        waitingCustomer = null;
        CountTicketForTutorial();
    }

    private void CountTicketForTutorial()
    {
        var save = Singleton<SaveManager>.Instance;
        if (save is null || save.GetGameFlowEntryByTicketSold())
            return;
        _ticketSoldCount++;
        if (_ticketSoldCount != TicketsForTutorialMilestone)
            return;
        tutorialArrow?.Activate(false);
        MonoSingleton<GameFlow>.Instance?.MoveOnTutorialFlow();
        save.SetGameFlowEntryByTicketSold(true);
    }
}
