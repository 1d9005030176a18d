namespace Marquee.Engine.Platform;

/// <summary>
/// The runtime's clocks, set by the frame loop. Scaled time follows <see cref="Scale"/>; real time ignores it.
/// Inside physics-step callbacks <see cref="Delta"/> reads the physics step.
/// </summary>
public sealed class Time
{
    /// <summary>Length of one physics step in scaled seconds.</summary>
    public const float DefaultPhysicsStep = 0.02f;

    private float _scale = 1f;

    internal double NowExact;
    internal double RealNowExact;
    internal bool InPhysics;

    public long Frame { get; internal set; }

    public float Delta => InPhysics ? PhysicsStep : FrameDelta;

    /// <summary>The frame's scaled duration, even inside physics callbacks.</summary>
    public float FrameDelta { get; internal set; }

    public float RealDelta { get; internal set; }

    public float Now => (float)NowExact;

    public float RealNow => (float)RealNowExact;

    public float PhysicsStep { get; internal set; } = DefaultPhysicsStep;

    public float Scale
    {
        get => _scale;
        set => _scale = value < 0 ? 0 : value;
    }
}
