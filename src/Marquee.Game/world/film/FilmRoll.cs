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
            .OnDone(() => _rollActiveOnStand = true);
    }

    /// <summary>Uses one film; the last one sends the roll back to its shelf. Returns the films left.</summary>
    public int DecreaseFilmAmount()
    {
        _rollActiveOnStand = true;
        _filmAmount--;
        if (_filmAmount <= 0)
            Run(ReturnFirstPlace(), nameof(ReturnFirstPlace));
        return _filmAmount;
    }

    /// <summary>Over three frames: hidden, handed back to its shelf, shown again and full.</summary>
    public IEnumerable<Wait> ReturnFirstPlace()
    {
        _rollActiveOnStand = false;
        SetShown(false);
        yield return Wait.EndOfFrame;
        ReturnAction?.Invoke();
        yield return Wait.EndOfFrame;
        SetShown(true);
        _filmAmount = MaxFilmAmount();
    }

    private void SetShown(bool shown)
    {
        if (_meshRenderer is not null)
            _meshRenderer.Enabled = shown;
    }

    private static int MaxFilmAmount() => Singleton<GameDataManager>.Instance?.MaxFilmAmount ?? DefaultMaxFilmAmount;
}
