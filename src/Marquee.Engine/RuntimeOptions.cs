using System.Globalization;
using Marquee.Engine.Platform;

namespace Marquee.Engine;

/// <summary>What an exception escaping a callback does.</summary>
public enum ExceptionPolicy
{
    /// <summary>Logged at error level as type and message, with the stack trace under it; the phase goes on (as on a device).</summary>
    LogAndContinue,

    /// <summary>Thrown out of <see cref="Runtime.Step"/> (tests).</summary>
    Rethrow,
}

public sealed class RuntimeOptions
{
    /// <summary>The start value of a run's random when none is given.</summary>
    public const int DefaultRandomSeed = 1;

    public int RandomSeed { get; init; } = DefaultRandomSeed;

    /// <summary>A source to use instead of the seeded one (a scripted source forces branches).</summary>
    public RandomSource? Random { get; init; }

    public Preferences? Preferences { get; init; }

    public float PhysicsStep { get; init; } = Time.DefaultPhysicsStep;

    public ExceptionPolicy ExceptionPolicy { get; init; } = ExceptionPolicy.LogAndContinue;

    public bool IsTestHost { get; init; }

    /// <summary>
    /// Someone sits at the controls: a window that no script drives. Off in tests, headless and scripted runs, so
    /// a dialog that waits for a person answers itself there.
    /// </summary>
    public bool IsAttended { get; init; }

    /// <summary>Named settings from the command line ("key=value"), for the platform's services to read.</summary>
    public IReadOnlyDictionary<string, string> LaunchSettings { get; init; } = new Dictionary<string, string>(StringComparer.Ordinal);

    public string LaunchLink { get; init; } = string.Empty;

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public CultureInfo? Culture { get; init; }
}
