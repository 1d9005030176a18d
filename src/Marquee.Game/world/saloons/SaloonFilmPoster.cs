/*
 * Keeps the poster texture in step with two events, ChangeFilmPoster and RemoveFilmPoster, heard
 * only while the component is enabled. Each handler first checks through IsMine that the event
 * concerns this object's saloon. The poster is blanked on creation and stays so until a matching
 * change event arrives.
 */
using Marquee.Game.Foundation;
using QuorEventSystem;

namespace Marquee.Game.World;

/// <summary>The poster of the film on the saloon's stand, cleared while the stand is empty.</summary>
public sealed class SaloonFilmPoster : Component
{
    /// <summary>The poster's view; its texture is the poster.</summary>
    public View? filmPosterSpriteRenderer { get; set; }

    private CinemaSaloon? _parentCinemaSaloon;

    protected override void OnCreated()
    {
        ClearPoster();
        _parentCinemaSaloon = Owner.Get<CinemaSaloon>();
        if (_parentCinemaSaloon is null)
            Log.Error($"SaloonFilmPoster {Owner.Name}: no CinemaSaloon on its object; the poster never changes");
    }

    protected override void OnEnabled()
    {
        EventManager.Get<ChangeFilmPoster>().AddListener(OnChangeFilmPoster);
        EventManager.Get<RemoveFilmPoster>().AddListener(OnRemoveFilmPoster);
    }

    protected override void OnDisabled()
    {
        EventManager.Get<ChangeFilmPoster>().RemoveListener(OnChangeFilmPoster);
        EventManager.Get<RemoveFilmPoster>().RemoveListener(OnRemoveFilmPoster);
    }

    private void OnChangeFilmPoster(FilmRollStand stand, CinemaSaloon saloon)
    {
        if (!IsMine(saloon) || filmPosterSpriteRenderer is null)
            return;
        // A stand with no roll asks for the poster of MovieType.Null; with no MovieData instance
        // the texture becomes null, the same result as clearing.
        filmPosterSpriteRenderer.Material.Texture = Singleton<MovieData>.Instance?.GetMoviePoster(stand.filmRoll?.MovieType ?? Enums.MovieType.Null, 0);
    }

    private void OnRemoveFilmPoster(FilmRollStand stand, CinemaSaloon saloon)
    {
        if (IsMine(saloon))
            ClearPoster();
    }

    /// <summary>
    /// Matches by saloonOrder rather than by reference; without a saloon on this object it is false
    /// for every event.
    /// </summary>
    private bool IsMine(CinemaSaloon saloon) => _parentCinemaSaloon is not null && saloon.saloonOrder == _parentCinemaSaloon.saloonOrder;

    private void ClearPoster()
    {
        if (filmPosterSpriteRenderer is not null)
            filmPosterSpriteRenderer.Material.Texture = null;
    }
}
