namespace Marquee.Game.World;

/// <summary>A saloon's screen; for now it never plays.</summary>
public sealed class CinemaScreen : Component
{
    /// <summary>True while the screen's video player plays a show.</summary>
    public bool IsMoviePlaying() => false;
}
