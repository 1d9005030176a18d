using Marquee.Game.Foundation;

namespace Marquee.Game.World;

/// <summary>The movie catalogue; for now it knows no posters.</summary>
public sealed class MovieData : Singleton<MovieData>
{
    /// <summary>The poster texture of a movie type at a movie level, or none.</summary>
    public string? GetMoviePoster(Enums.MovieType movieType, int level) => null;
}
