using Marquee.Engine.Physics;
using Marquee.Game.Foundation;

namespace Marquee.Game.World;

/// <summary>
/// The player's film strip: standing at a stand whose strip lies free for <see cref="waitTimeToTakeRope"/> pins
/// the strip to the player; touching the saloon's projector connects it and starts the show. The strip drops back
/// to its stand when the player walks further than <see cref="maxDisToCarryRope"/> from it, crosses a strip-cutting
/// volume or walks back into the stand.
/// </summary>
public sealed class PlayerRopeController : Component
{
    public const float DefaultMaxDisToCarryRope = 7f;
    public const float DefaultWaitTimeToTakeRope = 0.5f;

    /// <summary>The largest distance from the stand at which a carried strip stays on the player, metres.</summary>
    public float maxDisToCarryRope { get; set; } = DefaultMaxDisToCarryRope;

    /// <summary>Seconds of standing at a stand before its strip is taken.</summary>
    public float waitTimeToTakeRope { get; set; } = DefaultWaitTimeToTakeRope;

    /// <summary>The stand whose strip the player carries, or none.</summary>
    public FilmRollStand? CarriedStand => _filmRollStand;

    private State _state;
    private Routine? _takeRopeRoutine;
    private Routine? _takeRopeHandle;
    private TakingRope? _takingRope;
    private FilmRollStand? _filmRollStand;

    protected override void OnFrame()
    {
        switch (_state)
        {
            case State.Free:
            case State.Waiting:
                return;
            case State.Carrying:
                if (_filmRollStand is null || !_filmRollStand.IsAlive())
                {
                    SetState(State.Free, null);
                    return;
                }

                if (Vector3.Distance(Owner.Position, _filmRollStand.Owner.Position) > maxDisToCarryRope)
                    Drop();
                return;
            default:
                throw new InvalidOperationException($"PlayerRopeController {Owner.Name}: no such state {_state}");
        }
    }

    protected override void OnContactBegan(Collider other)
    {
        if (other.HasTag(Tags.FilmStrip))
        {
            if (other.Owner.Get<FilmRollStand>() is not { } stand)
                return;

            // A stand that has just taken a roll switches its volume off inside this very contact, which then ends
            // unheard: a take started on it would survive the player walking away. The strip is taken on the
            // renewed contact once the volume is back, whichever of the player's controllers hears a contact first.
            if (_state == State.Free && stand.CanTakeRope && other.Enabled)
                _takeRopeRoutine = _takeRopeHandle = Run(TakeRope(stand), nameof(TakeRope), _takeRopeHandle);
            else if (_state == State.Carrying && ReferenceEquals(stand, _filmRollStand))
                Drop();
        }
        else if (_state == State.Carrying && other.HasTag(Tags.CinemaProjector))
        {
            if (other.Owner.Get<CinemaProjector>() is not { } projector)
                return;
            var stand = _filmRollStand!;
            var node = projector.ConnectRope(stand);
            if (node is null)
                return;
            stand.AttachRopeToTarget(node, true);
            VibrationManager.Vibrate(VibrationManager.VibrationType.MediumImpact);
            SetState(State.Free, null);
        }
        else if (_state == State.Carrying && other.HasTag(Tags.RopeLimiter))
        {
            Drop();
        }
    }

    protected override void OnContactEnded(Collider other)
    {
        if (!other.HasTag(Tags.FilmStrip) && !other.HasTag(Tags.CinemaProjector))
            return;
        _takeRopeRoutine?.Stop();
        _takeRopeRoutine = null;
        if (_state == State.Waiting)
            SetState(State.Free, null);
        Timer()?.TimerReset();
    }

    // The take's steps are the controller's own and used again: the strip is taken every round.
    private TakingRope TakeRope(FilmRollStand stand)
    {
        var steps = _takingRope is { InUse: false } ? _takingRope : _takingRope = new TakingRope(this);
        steps.Setup(stand);
        return steps;
    }

    private Wait BeginTake()
    {
        Timer()?.TimerReset();
        SetState(State.Waiting, null);
        Timer()?.TimerPlay(waitTimeToTakeRope);
        return Wait.Seconds(waitTimeToTakeRope);
    }

    private void EndTake(FilmRollStand stand)
    {
        _takeRopeRoutine = null;
        Timer()?.TimerReset();

        // Somebody else may have taken the strip meanwhile.
        if (!stand.IsAlive() || !stand.CanTakeRope)
        {
            SetState(State.Free, null);
            return;
        }

        SetState(State.Carrying, stand);
        stand.AttachRopeToTarget(MonoSingleton<Player>.Instance?.RopeAttachPoint ?? Owner, false);
        VibrationManager.Vibrate(VibrationManager.VibrationType.MediumImpact);
    }

    private void Drop()
    {
        var stand = _filmRollStand;
        SetState(State.Free, null);
        stand?.AttachRopeToTarget(null, false);
    }

    private void SetState(State next, FilmRollStand? stand)
    {
        _state = next;
        _filmRollStand = next == State.Carrying ? stand : null;
    }

    private static PlayerTimer? Timer() => MonoSingleton<PlayerTimer>.Instance;

    private sealed class TakingRope(PlayerRopeController controller) : RoutineSteps
    {
        private FilmRollStand? _stand;
        private bool _waited;

        public void Setup(FilmRollStand stand)
        {
            _stand = stand;
            _waited = false;
        }

        public override bool MoveNext()
        {
            if (!_waited)
            {
                _waited = true;
                Current = controller.BeginTake();
                return true;
            }

            controller.EndTake(_stand!);
            return false;
        }

        protected override void Ended() => _stand = null;
    }

    private enum State
    {
        /// <summary>Carrying no strip.</summary>
        Free,

        /// <summary>Standing at a stand until its strip is taken.</summary>
        Waiting,

        Carrying,
    }
}
