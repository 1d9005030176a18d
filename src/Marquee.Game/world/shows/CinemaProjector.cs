namespace Marquee.Game.World;

/// <summary>A saloon's projector.</summary>
public sealed class CinemaProjector : Component
{
}
