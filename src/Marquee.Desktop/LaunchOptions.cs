using System.Globalization;
using Marquee.Engine;
using Marquee.Engine.Platform;

namespace Marquee.Desktop;

/// <summary>What the command line asked for. <see cref="TryParse"/> never throws on bad input: it says what is wrong.</summary>
public sealed class LaunchOptions
{
    /// <summary>One simulated day: longer fixed-step runs are typos, not tests.</summary>
    public const float MaxSeconds = 86400f;

    public const string Usage =
        """
        Usage: Marquee [options]
          --seconds S          stop after S simulated seconds, at most 86400 (needed by --headless and --screenshot)
          --screenshot FILE    render at a fixed 1/60 s step, write the last frame as PNG and exit
          --headless           run without a window at a fixed 1/60 s step, printing the log
          --input FILE         replay a scripted input timeline (lines "T axis H V", "T release",
                               "T click X Y", "T key NAME"; T in simulated seconds, X/Y window pixels from the top-left)
          --data-dir DIR       where prefs.json lives (else $MARQUEE_DATA_DIR, $XDG_DATA_HOME/marquee, ~/.local/share/marquee)
          --width W, --height H  window (or headless screen) size, default 1280 x 720
          --deeplink URL       the link the game is launched with
          --test-host          a development host that reaches no vendor SDK
          --bench              in the window at a fixed 1/60 s step for --seconds (default 60), then print
                               the mean, p50 and p99 of the frame time (update plus draw) and exit; the save
                               stays in memory unless --data-dir is given; with the draw calls,
                               vertices and bytes sent to the graphics card per frame
          --bench-from S       a bench run plays its first S seconds without drawing them, then times
                               the drawn frames up to --seconds
          --vendor KEY=VALUE   a vendor stand-in's scenario setting, e.g. mediation.rewarded.fill=false
                               (repeatable; read after DIR/vendors.txt)
          --help               this text
        """;

    public bool ShowHelp { get; private set; }

    public bool Headless { get; private set; }

    public float? Seconds { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public string? InputPath { get; private set; }

    public string? DataDir { get; private set; }

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public string DeepLink { get; private set; } = string.Empty;

    public bool TestHost { get; private set; }

    /// <summary>The stand-in vendors' scenario settings given with --vendor.</summary>
    public Dictionary<string, string> VendorSettings { get; } = new(StringComparer.Ordinal);

    /// <summary>A person plays: a window that no script drives. Vendor dialogs then wait for the mouse.</summary>
    public bool Attended => !FixedStep && InputPath is null;

    /// <summary>Times every drawn frame of a fixed-step run and prints the figures at the end.</summary>
    public bool Bench { get; private set; }

    /// <summary>Where a bench run starts drawing and timing, in simulated seconds; none from the first frame.</summary>
    public float? BenchFrom { get; private set; }

    /// <summary>How long a bench run plays when no --seconds is given.</summary>
    public const float BenchSeconds = 60f;

    /// <summary>Runs that must repeat exactly step at 1/60 s whatever the machine does.</summary>
    public bool FixedStep => Headless || ScreenshotPath is not null || Bench;

    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions();
        error = string.Empty;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--help" or "-h":
                    options.ShowHelp = true;
                    break;
                case "--headless":
                    options.Headless = true;
                    break;
                case "--test-host":
                    options.TestHost = true;
                    break;
                case "--bench":
                    options.Bench = true;
                    break;
                case "--bench-from":
                    if (!TakeValue(args, ref i, out var from, out error))
                        return false;
                    if (!float.TryParse(from, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f) || f < 0 || f > MaxSeconds)
                        return Fail($"--bench-from needs a number of seconds from 0 to 86400, not '{from}'", out error);
                    options.BenchFrom = f;
                    break;
                case "--seconds":
                    if (!TakeValue(args, ref i, out var seconds, out error))
                        return false;
                    if (!float.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !float.IsFinite(s) || s <= 0 || s > MaxSeconds)
                        return Fail($"--seconds needs a positive number of seconds up to 86400 (one simulated day), not '{seconds}'", out error);
                    options.Seconds = s;
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, out var shot, out error))
                        return false;
                    options.ScreenshotPath = shot;
                    break;
                case "--input":
                    if (!TakeValue(args, ref i, out var input, out error))
                        return false;
                    options.InputPath = input;
                    break;
                case "--data-dir":
                    if (!TakeValue(args, ref i, out var dir, out error))
                        return false;
                    // An empty value would fall through to the player's real data folder.
                    if (string.IsNullOrWhiteSpace(dir))
                        return Fail("--data-dir needs a folder, not an empty text", out error);
                    options.DataDir = dir;
                    break;
                case "--vendor":
                    if (!TakeValue(args, ref i, out var setting, out error))
                        return false;
                    var eq = setting.IndexOf('=', StringComparison.Ordinal);
                    if (eq <= 0)
                        return Fail($"--vendor needs KEY=VALUE, not '{setting}'", out error);
                    options.VendorSettings[setting[..eq].Trim()] = setting[(eq + 1)..].Trim();
                    break;
                case "--deeplink":
                    if (!TakeValue(args, ref i, out var link, out error))
                        return false;
                    options.DeepLink = link;
                    break;
                case "--width" or "--height":
                    if (!TakeValue(args, ref i, out var size, out error))
                        return false;
                    if (!int.TryParse(size, NumberStyles.None, CultureInfo.InvariantCulture, out var pixels) || pixels < 16 || pixels > 16384)
                        return Fail($"{arg} needs a whole number of pixels from 16 to 16384, not '{size}'", out error);
                    if (arg == "--width")
                        options.Width = pixels;
                    else
                        options.Height = pixels;
                    break;
                default:
                    return Fail($"unknown argument '{arg}'", out error);
            }
        }

        if (options.ShowHelp)
            return true;
        if (options.Headless && options.ScreenshotPath is not null)
            return Fail("--screenshot needs a window; drop --headless", out error);
        if (options.Bench && options.Headless)
            return Fail("--bench times the drawn frames and needs a window; drop --headless", out error);
        if (options.BenchFrom is not null && !options.Bench)
            return Fail("--bench-from belongs to a --bench run", out error);
        if (options.Bench)
            options.Seconds ??= options.BenchFrom + BenchSeconds ?? BenchSeconds;
        if (options.BenchFrom is { } start && start >= options.Seconds)
            return Fail($"--bench-from {start.ToString(CultureInfo.InvariantCulture)} leaves nothing to time before --seconds", out error);
        if ((options.Headless || options.ScreenshotPath is not null) && options.Seconds is null)
            return Fail(options.Headless ? "--headless needs --seconds S" : "--screenshot needs --seconds S", out error);
        return true;
    }

    /// <summary>The number of fixed 1/60 s frames that make up <see cref="Seconds"/>.</summary>
    public int FixedFrames => Seconds is { } s ? Math.Max(1, (int)MathF.Ceiling(s * 60f - 1e-3f)) : 0;

    // A bench run plays a script: without --data-dir it keeps its save in memory, never on the player's own. The
    // script writer tries other start values of the run's random.
    public RuntimeOptions ToRuntimeOptions(int randomSeed = RuntimeOptions.DefaultRandomSeed) => new()
    {
        RandomSeed = randomSeed,
        Preferences = Bench && string.IsNullOrEmpty(DataDir) ? Preferences.InMemory() : Preferences.InFolder(ResolveDataDir()),
        Width = Width,
        Height = Height,
        LaunchLink = DeepLink,
        IsTestHost = TestHost,
        IsAttended = Attended,
        LaunchSettings = VendorSettings,
    };

    /// <summary>
    /// --data-dir, else $MARQUEE_DATA_DIR, else $XDG_DATA_HOME/marquee (when absolute, as XDG asks), else
    /// ~/.local/share/marquee; empty when there is no home to put it in.
    /// </summary>
    public string ResolveDataDir()
    {
        if (!string.IsNullOrEmpty(DataDir))
            return DataDir;
        var fromEnv = Environment.GetEnvironmentVariable("MARQUEE_DATA_DIR");
        if (!string.IsNullOrEmpty(fromEnv))
            return fromEnv;
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "marquee");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
            return string.Empty;
        return OperatingSystem.IsLinux()
            ? Path.Combine(home, ".local", "share", "marquee")
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Marquee");
    }

    /// <summary>
    /// Makes sure the data folder is a folder, creating it when missing, before the game touches it: a file in its
    /// place or a folder that cannot be made is said plainly instead of failing at the first save.
    /// </summary>
    public bool TryPrepareDataDir(out string folder, out string error)
    {
        folder = ResolveDataDir();
        error = string.Empty;
        if (folder.Length == 0)
            return Fail("no data folder: there is no home folder; pass --data-dir DIR or set MARQUEE_DATA_DIR", out error);
        if (File.Exists(folder))
            return Fail($"the data folder {folder} is a file, not a folder", out error);
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail($"the data folder {folder} cannot be created: {e.Message}", out error);
        }
    }

    private static bool TakeValue(IReadOnlyList<string> args, ref int i, out string value, out string error)
    {
        error = string.Empty;
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = string.Empty;
            error = $"{args[i]} needs a value";
            return false;
        }

        value = args[++i];
        return true;
    }

    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
