using Marquee.Engine.Animation;
using Marquee.Engine.Navigation;
using Marquee.Game.Foundation;
using Marquee.Game.World;
using VekLib;

namespace Marquee.Game.Progression;

/// <summary>
/// The offer guy: walks up to the player, runs his offer once on arrival and goes back to the pool two seconds
/// later. He is pooled across levels, so the player he walks to is the one of the level he is sent in.
/// </summary>
public sealed class OfferGuyBehavior : Component, IBehavior
{
    public const float ReachDistance = 3f;
    public const float LeaveAfter = 2f;

    public static readonly AnimParam Move = AnimParams.Id(AnimatorParameters.Move);

    /// <summary>The offer to run on arrival, or none.</summary>
    public Action? action { get; set; }

    /// <summary>Whom he walks to.</summary>
    public SceneObject? Target => _target;

    private NavAgent? _navMeshAgent;
    private Animator? _animator;
    private SceneObject? _target;
    private TweenHandle? _leaving;
    private Action? _timelyInvoke;

    protected override void OnCreated()
    {
        _navMeshAgent = Owner.Get<NavAgent>();
        _animator = Owner.FindBelow<Animator>(includeInactive: true);
        _timelyInvoke = TimelyInvoke;
        if (_navMeshAgent is null)
            Log.Error($"OfferGuyBehavior {Owner.Name}: no navigation agent; the offer guy cannot walk");
        StopAgent();
    }

    protected override void OnEnabled()
    {
        // The copy outlives the level it was first sent in; the player of that level is gone.
        _target = Player.Instance?.Owner;
        StopAgent();
    }

    protected override void OnDisabled()
    {
        _leaving?.Cancel();
        _leaving = null;
    }

    protected override void OnFrame()
    {
        if (_target is null || !_target.IsAlive())
            _target = Player.Instance?.Owner;
        MoveAgent();
        if (!IsReachedTarget(ReachDistance))
            return;
        Arrive();
    }

    public void MoveAgent()
    {
        if (_navMeshAgent is null || _target is null)
            return;
        if (_navMeshAgent.Halted)
        {
            _navMeshAgent.Halted = false;
            _animator?.SetFlag(Move, true);
        }

        _navMeshAgent.Goal = _target.Position;
    }

    public void StopAgent()
    {
        if (_navMeshAgent is null)
            return;
        _navMeshAgent.Halted = true;
        _animator?.SetFlag(Move, false);
    }

    public bool IsReachedTarget(float minDis) =>
        _target.IsAlive() && EasyMethods.IsEqualV3(Owner.Position, _target.Position, minDis);

    /// <summary>Back to the pool.</summary>
    public void TimelyInvoke() => MonoSingleton<PoolManager>.Instance?.Despawn(Pools.Types.OfferGuy, Owner);

    // Arrival: stop, offer once, and leave two seconds after the first arrival.
    private void Arrive()
    {
        StopAgent();
        var offer = action;
        action = null;
        offer?.Invoke();
        _leaving ??= Runtime.Tweens.After(this, LeaveAfter, _timelyInvoke!);
    }
}
