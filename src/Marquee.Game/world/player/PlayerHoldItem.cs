/*
 * Moves one film roll at a time between shelf, hand and stand, driven by contact callbacks and a
 * frame countdown. Touching a shelf with empty hands remembers it and arms the countdown, and
 * OnFrame takes the roll when that runs out. With a roll in hand, contacts either place it on a
 * stand at once or start a timed return routine, which stepping off stops. The remembered shelf is
 * the shared link: both placing and returning find the roll through it, so it must stay set while
 * the roll is carried.
 */
using Marquee.Engine.Animation;
using Marquee.Engine.Physics;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;

namespace Marquee.Game.World;

/// <summary>
/// The player's roll carrying: standing at a shelf for <see cref="waitTime"/> takes its roll into the hand; touching
/// an empty film-roll stand puts it there; standing at the roll's own shelf again (or twice as long at a trash can)
/// sends it back to that shelf.
/// </summary>
public sealed class PlayerHoldItem : Component
{
    public const float DefaultWaitTime = 0.6f;
    public const float TakeSeconds = 0.5f;
    public const float TakeJumpPower = 2f;
    public const float HeldScale = 0.5f;

    /// <summary>A trash can takes this many times <see cref="waitTime"/>.</summary>
    public const float TrashCanWaitFactor = 2f;

    private static readonly AnimParam HoldingAnim = AnimParams.Id(AnimatorParameters.Holding);

    /// <summary>Where a carried roll sits.</summary>
    public SceneObject? filmRollPoint { get; set; }

    /// <summary>Seconds of standing at a shelf to take its roll, or to give it back.</summary>
    public float waitTime { get; set; } = DefaultWaitTime;

    /// <summary>A roll is in the hand.</summary>
    public bool isHolding { get; private set; }

    /// <summary>
    /// True only while a take is counting down: set at a shelf with a suitable roll, cleared on
    /// leaving or when the take is tried.
    /// </summary>
    private bool _canHold;
    private float _timer;
    /// <summary>
    /// The shelf last stood at with empty hands; during carrying, the roll's home.
    /// </summary>
    private RollShelf? _rollShelf;
    private Routine? _rollReturnRoutine;
    private Animator? _animator;

    protected override void OnCreated()
    {
        _animator = Owner.FindBelow<Animator>(includeInactive: true);
        if (filmRollPoint is null)
            Log.Error($"PlayerHoldItem {Owner.Name}: no film roll point is set; a taken roll stays where it lay");
    }

    protected override IEnumerable<Wait>? OnStarted()
    {
        // Without this the countdown would begin at 0 and the first shelf would give its roll at
        // once.
        _timer = waitTime;
        return null;
    }

    protected override void OnFrame()
    {
        if (!_canHold)
            return;
        // Tested before the frame's time is taken off: with 0.6 s and frames of 0.25 s it goes
        // 0.35, 0.1, -0.15, and the fourth frame takes the roll.
        if (_timer <= 0)
        {
            _timer = waitTime;
            Timer()?.TimerReset();
            TakeFilmRoll();
            return;
        }

        _timer -= Time.Delta;
    }

    protected override void OnContactBegan(Collider other)
    {
        if (other.HasTag(Tags.RollShelf))
        {
            var shelf = other.Owner.Get<RollShelf>();
            // Only empty hands may change the remembered shelf; a carrier touching a different
            // shelf changes nothing.
            if (!isHolding)
                StandAtShelf(shelf);
            else if (shelf is not null && ReferenceEquals(shelf, _rollShelf))
                StartReturn(shelf, waitTime);
        }
        else if (isHolding && other.HasTag(Tags.FilmStrip))
        {
            if (other.Owner.Get<FilmRollStand>() is { } stand && stand.CanPlaceFilmRoll())
            {
                isHolding = false;
                PlaceFilmRollToStand(stand);
            }
        }
        else if (isHolding && other.HasTag(Tags.TrashCan))
        {
            // With the default wait of 0.6 s this is 1.2 s.
            var wait = TrashCanWaitFactor * waitTime;
            if (_rollShelf is null)
            {
                Timer()?.TimerReset();
                Timer()?.TimerPlay(wait);
                return;
            }

            StartReturn(_rollShelf, wait);
        }
    }

    protected override void OnContactEnded(Collider other)
    {
        var shelf = other.HasTag(Tags.RollShelf);
        if (!isHolding)
        {
            if (!shelf)
                return;
            _rollShelf = null;
            _canHold = false;
            Timer()?.TimerReset();
            return;
        }

        // The shelf reference is kept here, since the roll is still in the hand.
        if (!shelf && !other.HasTag(Tags.TrashCan))
            return;
        Timer()?.TimerReset();
        _rollReturnRoutine?.Stop();
        _rollReturnRoutine = null;
    }

    /// <summary>The roll is back on its shelf: the hands are empty.</summary>
    public void PlaceFilmRollToShelf()
    {
        // Changes the player's side only; neither the roll nor the shelf's suitability is touched.
        isHolding = false;
        _animator?.SetFlag(HoldingAnim, false);
    }

    private void StandAtShelf(RollShelf? shelf)
    {
        _rollShelf = shelf;
        if (shelf is null || !shelf.IsFilmRollSuitable)
            return;
        _canHold = true;
        Timer()?.TimerReset();
        Timer()?.TimerPlay(waitTime);
    }

    private void StartReturn(RollShelf shelf, float wait)
    {
        Timer()?.TimerReset();
        Timer()?.TimerPlay(wait);
        // A shelf and a trash can may be touched in turn, so an earlier return is stopped before
        // its handle is overwritten.
        _rollReturnRoutine?.Stop();
        _rollReturnRoutine = Run(shelf.RollReturnTimely(wait), nameof(RollShelf.RollReturnTimely));
    }

    private void TakeFilmRoll()
    {
        var shelf = _rollShelf;
        var roll = shelf?.FilmRoll;
        _canHold = false;

        // Checked again after the countdown: a roll carrier may have taken the roll meanwhile.
        if (shelf is null || !shelf.IsFilmRollSuitable || roll is null || !roll.IsAlive())
            return;
        isHolding = true;
        // Stops this shelf from arming another take while its roll is away.
        shelf.IsFilmRollSuitable = false;
        roll.Owner.SetParent(filmRollPoint);
        _animator?.SetFlag(HoldingAnim, true);

        var save = Singleton<SaveManager>.Instance;
        // The saved flag lets the first roll taken move the tutorial on once.
        if (save is not null && !save.GetGameFlowEntryByRollTaken())
        {
            MonoSingleton<GameFlow>.Instance?.MoveOnTutorialFlow();
            save.SetGameFlowEntryByRollTaken(true);
        }

        var obj = roll.Owner;
        // Jump, turn and shrink run together for 0.5 s, towards the origin of the new parent.
        Runtime.Tweens.Sequence(obj)
            .Then(obj.JumpLocalTo(Vector3.Zero, TakeJumpPower, 1, TakeSeconds))
            .With(obj.RotateLocalTo(Vector3.Zero, TakeSeconds))
            .With(obj.ScaleTo(HeldScale, TakeSeconds));
    }

    private void PlaceFilmRollToStand(FilmRollStand stand)
    {
        // Cleared before the roll is checked, so the carrying pose ends even when the roll is
        // gone.
        _animator?.SetFlag(HoldingAnim, false);
        var roll = _rollShelf?.FilmRoll;
        if (roll is null || !roll.IsAlive())
            return;
        roll.PlaceOnStand(stand.Owner);
        stand.AddFilmRoll(roll);

        var save = Singleton<SaveManager>.Instance;
        if (save is not null && !save.GetGameFlowEntryByRollPlaced())
        {
            MonoSingleton<GameFlow>.Instance?.MoveOnTutorialFlow();
            save.SetGameFlowEntryByRollPlaced(true);
        }
    }

    private static PlayerTimer? Timer() => MonoSingleton<PlayerTimer>.Instance;
}
