namespace Marquee.Engine.Routines;

public enum WaitKind
{
    NextFrame,
    Seconds,
    RealSeconds,
    EndOfFrame,
    Until,
    For,
}

/// <summary>
/// What a routine waits for before its next step. Every wait issued in frame N first counts in frame N+1; a
/// wait of t resumes in the first routine phase whose summed time reaches t.
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, Func<bool>? condition, Routine? inner)
    {
        Kind = kind;
        SecondsToWait = seconds;
        Condition = condition;
        Inner = inner;
    }

    public WaitKind Kind { get; }

    public float SecondsToWait { get; }

    public Func<bool>? Condition { get; }

    public Routine? Inner { get; }

    public static Wait NextFrame => new(WaitKind.NextFrame, 0, null, null);

    /// <summary>This frame's end phase (the next frame's when issued during the end phase).</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0, null, null);

    /// <summary>Scaled seconds.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null, null);

    /// <summary>Real seconds, ignoring the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null, null);

    /// <summary>Checked in each routine phase from the next frame on.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition, null);

    /// <summary>Continues at once if the inner routine has ended, else right after it ends, in the same phase.</summary>
    public static Wait For(Routine inner) => new(WaitKind.For, 0, null, inner);
}
