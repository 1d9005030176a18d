namespace Marquee.Game.World;

/// <summary>Marks a worker that can carry a film strip; it has no behaviour of its own.</summary>
public sealed class WorkerRope : Component
{
}
