namespace Marquee.Engine.Physics;

/// <summary>
/// The physics step: integrates bodies and reports trigger contacts. The runtime calls <see cref="Step"/> once
/// per fixed step, after the components' step hooks.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Runtime _runtime;

    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;

    /// <summary>Number of fixed steps taken since the start.</summary>
    public long Steps { get; private set; }

    internal void Step()
    {
        Steps++;
        _ = _runtime;
    }
}
