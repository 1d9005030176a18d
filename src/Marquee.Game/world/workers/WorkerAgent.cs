using Marquee.Engine.Animation;
using Marquee.Engine.Navigation;
using Marquee.Game.Foundation;
using VekLib;

namespace Marquee.Game.World;

/// <summary>
/// What the worker kinds' behaviours share: the owning <see cref="World.Worker"/>, the walk towards the current
/// target on the worker's agent, the arrival test and the turn to face the room.
/// </summary>
public abstract class WorkerAgent : Component, IBehavior
{
    public const float FaceRoomYaw = 180f;
    public const float FaceRoomTolerance = 1f;
    public const float FaceRoomSeconds = 1f;

    private static readonly AnimParam MoveId = AnimParams.Id(AnimatorParameters.Move);

    /// <summary>Hidden once the worker has its job.</summary>
    public SceneObject? speechBalloon { get; set; }

    /// <summary>The owning worker; written by it when it is created.</summary>
    public Worker? Worker { get; set; }

    /// <summary>Where the worker walks now.</summary>
    public SceneObject? Target => _target;

    protected SceneObject? _target;

    private TweenHandle? _lookingTween;

    /// <summary>
    /// Sellers send their destination once per walk; the others re-send it whenever the target has moved (the
    /// agent only re-plans when the destination really changes).
    /// </summary>
    protected virtual bool SendsDestinationOnce => false;

    protected NavAgent? Agent => Worker?.NavMeshAgent;

    protected Animator? Animator => Worker?.Animator;

    protected override void OnCreated() => Worker ??= Owner.Get<Worker>();

    protected override void OnEnabled() => StopAgent();

    public void MoveAgent()
    {
        if (Agent is not { } agent)
            return;
        if (SendsDestinationOnce)
        {
            if (!agent.Halted)
                return;
        }
        else if (!agent.Halted && _target is not null && Vector3.DistanceSquared(agent.Goal, _target.Position) < 1e-10f)
        {
            return;
        }

        agent.Halted = false;
        Animator?.SetFlag(MoveId, true);
        if (_target is not null)
            agent.Goal = _target.Position;
    }

    public void StopAgent()
    {
        if (Agent is not { } agent || agent.Halted)
            return;
        agent.Halted = true;
        Animator?.SetFlag(MoveId, false);
    }

    public bool IsReachedTarget(float minDis) =>
        _target is not null && _target.IsAlive() && EasyMethods.IsEqualV3(Owner.Position, _target.Position, minDis);

    /// <summary>Turns to face the room (heading 180) when the heading has drifted outside 179-181.</summary>
    protected void LookAtDown()
    {
        if (_lookingTween is { IsRunning: true })
            return;
        var yaw = Owner.Euler.Y;
        if (yaw > FaceRoomYaw + FaceRoomTolerance || yaw < FaceRoomYaw - FaceRoomTolerance)
            _lookingTween = Owner.RotateTo(new Vector3(0, FaceRoomYaw, 0), FaceRoomSeconds);
    }

    protected void HideSpeechBalloon() => speechBalloon?.Activate(false);

    protected void WrongState(string stateName) => Log.Warning("Wrong State: " + stateName);
}
