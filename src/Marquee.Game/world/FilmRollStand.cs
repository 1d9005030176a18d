namespace Marquee.Game.World;

/// <summary>The film-roll stand of a saloon.</summary>
public sealed class FilmRollStand : Component
{
}
