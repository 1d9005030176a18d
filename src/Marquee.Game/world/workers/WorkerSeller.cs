namespace Marquee.Game.World;

/// <summary>
/// What the ticket and popcorn sellers share: one walk to their stand's worker spot, where they turn to face the
/// room and the stand serves by itself from then on.
/// </summary>
public abstract class WorkerSeller : WorkerAgent
{
    public const float SpotReach = 0.4f;

    protected override bool SendsDestinationOnce => true;

    /// <summary>Walking to the stand.</summary>
    protected abstract bool IsWalking { get; }

    /// <summary>Serving (or idle): nothing to do each frame.</summary>
    protected abstract bool IsStill { get; }

    protected abstract string StateName { get; }

    protected override void OnFrame()
    {
        if (IsStill)
            return;
        if (!IsWalking)
        {
            WrongState(StateName);
            return;
        }

        MoveAgent();
        if (!IsReachedTarget(SpotReach))
            return;
        TakeOverStand();
        LookAtDown();
        StopAgent();
    }

    /// <summary>At the spot: the stand serves by itself from now on and the seller stays.</summary>
    protected abstract void TakeOverStand();

    /// <summary>Starts the walk to <paramref name="workerPoint"/>.</summary>
    protected void WalkTo(SceneObject? workerPoint, string standName)
    {
        if (workerPoint is null)
            Log.Error($"{GetType().Name} {Owner.Name}: {standName} has no worker point; the seller stays where it is");
        _target = workerPoint;
        HideSpeechBalloon();
    }
}
