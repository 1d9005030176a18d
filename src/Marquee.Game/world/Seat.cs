namespace Marquee.Game.World;

/// <summary>A seat of a saloon.</summary>
public sealed class Seat : Component
{
}
