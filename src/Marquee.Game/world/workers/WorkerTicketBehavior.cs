/*
 * Tracks a seller's trip in one state: FillVariables stores the stand and starts the walk,
 * TakeOverStand staffs the stand, and OnDisabled returns to Idle and drops both references.
 */
namespace Marquee.Game.World;

/// <summary>The ticket seller: it walks once to its stand's worker spot, and the stand serves by itself from then on.</summary>
public sealed class WorkerTicketBehavior : WorkerSeller
{
    public State state { get; set; }

    private TicketStand? _ticketStand;

    protected override bool IsWalking => state == State.MoveToTicketStand;

    protected override bool IsStill => state is State.Idle or State.GivingTicket;

    protected override string StateName => state.ToString();

    protected override void OnDisabled()
    {
        state = State.Idle;
        _ticketStand = null;
        _target = null;
    }

    public void FillVariables(TicketStand? ticketStand)
    {
        _ticketStand = ticketStand;
        WalkTo(ticketStand?.workerPoint, "its ticket stand");
        state = State.MoveToTicketStand;
    }

    protected override void TakeOverStand()
    {
        // A stand that is null or no longer alive is skipped, but the state still becomes
        // GivingTicket, so IsWalking turns false and IsStill true either way.
        if (_ticketStand is { } stand && stand.IsAlive())
            stand.SetWorker();
        state = State.GivingTicket;
    }

    public enum State
    {
        Idle = 0,
        MoveToTicketStand = 1,
        GivingTicket = 2,
    }
}
