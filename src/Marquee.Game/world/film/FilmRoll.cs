using Marquee.Game.Foundation;

namespace Marquee.Game.World;

/// <summary>A film roll of one movie type.</summary>
public sealed class FilmRoll : Component
{
    public Enums.MovieType MovieType { get; set; }
}
