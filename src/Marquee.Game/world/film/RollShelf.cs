using Marquee.Engine.Physics;
using Marquee.Game.Foundation;

namespace Marquee.Game.World;

/// <summary>
/// A shelf holding one film roll of its movie type (its child). A roll taken from it comes back to the same place,
/// full, when it is used up, returned or thrown away.
/// </summary>
public sealed class RollShelf : Component
{
    /// <summary>The shelf's roll, found at start.</summary>
    public FilmRoll? FilmRoll { get; private set; }

    public Enums.MovieType MovieType { get; private set; }

    /// <summary>The roll lies on the shelf and may be taken.</summary>
    public bool IsFilmRollSuitable { get; set; }

    private Collider? _collider;
    private Vector3 _localPos;
    private Vector3 _localRot;
    private Vector3 _localScale;

    protected override void OnCreated() => _collider = Owner.Get<Collider>();

    protected override IEnumerable<Wait>? OnStarted()
    {
        FilmRoll = Owner.FindBelow<FilmRoll>(includeInactive: true);
        if (FilmRoll is null)
        {
            Log.Error("There is no FilmRoll in the Shelf: " + Owner.Name);
            return null;
        }

        if (_collider is null)
            Log.Error($"RollShelf {Owner.Name}: no collider on the shelf; nobody can take its roll");
        MovieType = FilmRoll.MovieType;
        var roll = FilmRoll.Owner;
        _localPos = roll.LocalPosition;
        _localRot = roll.LocalEuler;
        _localScale = roll.LocalScale;
        FilmRoll.ReturnAction = RollReturn;
        IsFilmRollSuitable = true;
        return null;
    }

    /// <summary>A roll carrier took the roll.</summary>
    public void RollTaken() => IsFilmRollSuitable = false;

    /// <summary>Puts the roll back in its place on the shelf.</summary>
    public void RollReturn()
    {
        if (FilmRoll is null || !FilmRoll.IsAlive())
            return;
        IsFilmRollSuitable = true;
        var roll = FilmRoll.Owner;
        roll.SetParent(Owner);
        roll.LocalPosition = _localPos;
        roll.LocalEuler = _localRot;
        roll.LocalScale = _localScale;
    }

    /// <summary>
    /// The player brought the roll back (or threw it away): after <paramref name="waitTime"/> the ring empties, the
    /// player's hands are free and the roll is back on the shelf, full again. Run on the player's hold controller.
    /// </summary>
    public IEnumerable<Wait> RollReturnTimely(float waitTime)
    {
        yield return Wait.Seconds(waitTime);
        MonoSingleton<PlayerTimer>.Instance?.TimerReset();
        MonoSingleton<Player>.Instance?.PlayerHoldItem?.PlaceFilmRollToShelf();
        if (FilmRoll is not null && FilmRoll.IsAlive())
            this.RunDetached(FilmRoll.ReturnFirstPlace(), nameof(FilmRoll.ReturnFirstPlace));
        RollReturn();
    }
}
