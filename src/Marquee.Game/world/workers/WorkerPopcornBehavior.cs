/*
 * FillVariables starts the walk, the inherited frame step moves the seller, and on arrival
 * TakeOverStand hands over to the stand and ends the walking state.
 */
namespace Marquee.Game.World;

/// <summary>The popcorn seller: it walks once to its stand's worker spot, and the stand serves by itself from then on.</summary>
public sealed class WorkerPopcornBehavior : WorkerSeller
{
    public State state { get; set; }

    private PopcornStand? _popcornStand;

    protected override bool IsWalking => state == State.MoveToPopcornStand;

    protected override bool IsStill => state is State.Idle or State.GivingPopcorn;

    protected override string StateName => state.ToString();

    protected override void OnDisabled()
    {
        // Idle counts as still, so a re-enabled seller does nothing until FillVariables runs
        // again.
        state = State.Idle;
        _popcornStand = null;
        _target = null;
    }

    public void FillVariables(PopcornStand? popcornStand)
    {
        _popcornStand = popcornStand;
        WalkTo(popcornStand?.workerPoint, "its popcorn stand");
        state = State.MoveToPopcornStand;
    }

    protected override void TakeOverStand()
    {
        if (_popcornStand is { } stand && stand.IsAlive())
            stand.SetWorker();
        // Set even when the stand is gone; otherwise IsWalking stays true and arrival repeats
        // every frame.
        state = State.GivingPopcorn;
    }

    public enum State
    {
        Idle = 0,
        MoveToPopcornStand = 1,
        GivingPopcorn = 2,
    }
}
