using Marquee.Game.Foundation;

namespace Marquee.Game.World;

/// <summary>
/// A film roll of one movie type. It holds <see cref="GameDataManager.MaxFilmAmount"/> films (the level's tutorial
/// roll holds one); every finished show uses one, and an empty roll goes back to its shelf, full again.
/// </summary>
public sealed class FilmRoll : Component
{
    public const int DefaultMaxFilmAmount = 4;
    public const float PlaceSeconds = 0.5f;
    public const float PlaceJumpPower = 2f;
    public static readonly Vector3 PlaceOnStandPoint = new(0, 1.25f, 0);

    public Enums.MovieType MovieType { get; set; }

    /// <summary>The level's first roll of the tutorial: one film, used once in the whole game.</summary>
    public bool isPredefined { get; set; }

    /// <summary>Set by the roll's shelf: takes the roll back.</summary>
    public Action? ReturnAction { get; set; }

    /// <summary>Films left.</summary>
    public int FilmAmount => _filmAmount;

    /// <summary>True once the roll has landed on a stand or used a film; false while it goes back to its shelf.</summary>
    public bool IsActiveOnStand => _rollActiveOnStand;

    private int _filmAmount;
    private bool _rollActiveOnStand;
    private View? _meshRenderer;

    // Kept so that rolls going round between shelves and stands make no garbage.
    private readonly Action _landedOnStand;
    private readonly Stack<Returning> _spareReturnings = new();

    public FilmRoll() => _landedOnStand = () => _rollActiveOnStand = true;

    protected override void OnCreated()
    {
        _meshRenderer = Owner.FindBelow<View>(includeInactive: true);
        if (!isPredefined)
        {
            _filmAmount = MaxFilmAmount();
            return;
        }

        // The tutorial roll is shown until its one film has been used, in any run.
        if (Singleton<SaveManager>.Instance?.state.isFirstFilmUsed == true)
            Owner.Destroy();
        else
            _filmAmount = 1;
    }

    /// <summary>Jumps from where it is onto the stand; the caller hands it to the stand at once.</summary>
    public void PlaceOnStand(SceneObject stand)
    {
        Owner.SetParent(stand);
        Runtime.Tweens.Sequence(Owner)
            .Then(Owner.JumpLocalTo(PlaceOnStandPoint, PlaceJumpPower, 1, PlaceSeconds))
            .With(Owner.RotateLocalTo(Vector3.Zero, PlaceSeconds))
            .With(Owner.ScaleTo(Vector3.One, PlaceSeconds))
            .OnDone(_landedOnStand)
            .Release();
    }

    /// <summary>Uses one film; the last one sends the roll back to its shelf. Returns the films left.</summary>
    public int DecreaseFilmAmount()
    {
        _rollActiveOnStand = true;
        _filmAmount--;
        if (_filmAmount <= 0)
            this.RunDetached(ReturnFirstPlace(), nameof(ReturnFirstPlace));
        return _filmAmount;
    }

    /// <summary>
    /// Over three frames: hidden, handed back to its shelf, shown again and full. Run it once: its steps are used
    /// again by a later call when it ends.
    /// </summary>
    public IEnumerable<Wait> ReturnFirstPlace()
    {
        var steps = _spareReturnings.Count > 0 ? _spareReturnings.Pop() : new Returning(this);
        steps.Setup();
        return steps;
    }

    private void SetShown(bool shown)
    {
        if (_meshRenderer is not null)
            _meshRenderer.Enabled = shown;
    }

    private static int MaxFilmAmount() => Singleton<GameDataManager>.Instance?.MaxFilmAmount ?? DefaultMaxFilmAmount;

    // The way back to the shelf as steps, a frame end apart.
    private sealed class Returning(FilmRoll roll) : RoutineSteps
    {
        private int _step;

        public void Setup() => _step = 0;

        public override bool MoveNext()
        {
            switch (_step++)
            {
                case 0:
                    roll._rollActiveOnStand = false;
                    roll.SetShown(false);
                    Current = Wait.EndOfFrame;
                    return true;
                case 1:
                    roll.ReturnAction?.Invoke();
                    Current = Wait.EndOfFrame;
                    return true;
                case 2:
                    roll.SetShown(true);
                    roll._filmAmount = MaxFilmAmount();
                    return false;
                default:
                    return false;
            }
        }

        protected override void Ended() => roll._spareReturnings.Push(this);
    }
}
