namespace Marquee.Game.World;

/// <summary>A pile of trash.</summary>
public sealed class Trash : Component
{
}
