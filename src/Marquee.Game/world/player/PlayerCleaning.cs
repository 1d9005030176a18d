using Marquee.Engine.Animation;
using Marquee.Engine.Physics;
using Marquee.Game.Foundation;

namespace Marquee.Game.World;

/// <summary>
/// The player's cleaning: standing on a trash pile with empty hands cleans it in <see cref="cleanTime"/>, with the
/// mop out. A roll in the hand stops it (a carried strip does not).
/// </summary>
public sealed class PlayerCleaning : Component
{
    public const float DefaultCleanTime = 1.2f;

    private static readonly AnimParam Cleaning = AnimParams.Id(AnimatorParameters.Cleaning);

    /// <summary>The mop in the player's hand, shown while cleaning.</summary>
    public SceneObject? mop { get; set; }

    /// <summary>Seconds of standing on a pile to clean it.</summary>
    public float cleanTime { get; set; } = DefaultCleanTime;

    /// <summary>The pile the player stands on, or none.</summary>
    public Trash? TargetTrash => _targetTrash;

    public bool IsCleaning => _canClean;

    private bool _canClean;
    private Trash? _targetTrash;
    private PlayerHoldItem? _holdItem;
    private Animator? _animator;

    protected override void OnCreated()
    {
        _holdItem = Owner.Get<PlayerHoldItem>();
        _animator = Owner.FindBelow<Animator>(includeInactive: true);
    }

    protected override void OnFrame()
    {
        if (!_canClean || _targetTrash is not { } pile)
            return;

        // The pile may have been finished by a cleaner meanwhile: it is closed, and nothing is left to report.
        if (!pile.IsAlive() || !pile.IsOpen)
        {
            LetGo(pile);
            return;
        }

        if (pile.cleaningTimer <= 0)
        {
            SetArc(pile, MaterialProperties.FullArc);
            StopCleaning();
            _targetTrash = null;
            pile.Cleaned();
            return;
        }

        SetArc(pile, pile.cleaningTimer / cleanTime * MaterialProperties.FullArc);
    }

    protected override void OnContactBegan(Collider other)
    {
        if (!other.HasTag(Tags.Trash) || other.Owner.Get<Trash>() is not { } pile)
            return;

        // Piles may touch: stepping from one onto the next lets go of the first, or it would stay "being cleaned".
        if (_targetTrash is { } previous && !ReferenceEquals(previous, pile))
            LetGo(previous);

        _targetTrash = pile;
        pile.PlayParticle();
        if (_holdItem is { isHolding: true })
            return;
        StartCleaning(pile);
    }

    // Stepping off one of two overlapping piles lets go of the target while the player may still stand on the
    // other, whose contact began long ago: the pile still under the feet is taken up again.
    protected override void OnContactStaying(Collider other)
    {
        if (_targetTrash is null && other.HasTag(Tags.Trash))
            OnContactBegan(other);
    }

    protected override void OnContactEnded(Collider other)
    {
        if (_targetTrash is not { } pile || !ReferenceEquals(other.Owner.Get<Trash>(), pile))
            return;
        LetGo(pile);
    }

    private void StartCleaning(Trash pile)
    {
        _canClean = true;
        pile.SetTrashVariables(cleanTime);
        mop?.Activate(true);
        _animator?.SetFlag(Cleaning, true);
    }

    private void StopCleaning()
    {
        if (!_canClean)
            return;
        if (_targetTrash is { } pile && pile.IsAlive())
            pile.canClean = false;
        _canClean = false;
        mop?.Activate(false);
        _animator?.SetFlag(Cleaning, false);
    }

    private void LetGo(Trash pile)
    {
        StopCleaning();
        if (pile.IsAlive())
        {
            pile.canClean = false;
            SetArc(pile, MaterialProperties.FullArc);
            pile.PauseParticle();
        }

        if (ReferenceEquals(_targetTrash, pile))
            _targetTrash = null;
    }

    private static void SetArc(Trash pile, float degrees) => pile.RadialFillMat?.SetNumber(MaterialProperties.Arc1, degrees);
}
