using Marquee.Content;
using Marquee.Desktop.Input;
using Marquee.Engine;
using Marquee.Engine.Platform;

namespace Marquee.Desktop;

public static class Program
{
    private const int MaxScriptErrorsShown = 20;

    public static int Main(string[] args) => Run(args, options => GameContent.Start(options), Console.Out, Console.Error);

    /// <summary>
    /// Parses the arguments and runs the game in a window or headless. <paramref name="createGame"/> makes the
    /// runtime from the options, registers the game's scenes and boots the first one; the window then only
    /// steps and draws it. Returns the process exit code: 0, 1 when the run failed, 2 for bad arguments, script or data folder,
    /// 3 when another game holds the data folder.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, Func<RuntimeOptions, Runtime> createGame, TextWriter stdout, TextWriter stderr)
    {
        // A write past a file-size limit then fails as a write, which the game logs and survives, instead of killing it.
        ProcessSignals.IgnoreFileSizeLimit();
        if (!LaunchOptions.TryParse(args, out var options, out var error))
        {
            stderr.WriteLine($"Marquee: {error}");
            stderr.WriteLine(LaunchOptions.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            stdout.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        if (!options.TryPrepareDataDir(out _, out error))
        {
            stderr.WriteLine($"Marquee: {error}");
            return 2;
        }

        InputScript? script = null;
        if (options.InputPath is { } path)
        {
            if (!InputScriptFile.TryRead(path, out var text, out error))
            {
                stderr.WriteLine($"Marquee: {error}");
                return 2;
            }

            script = InputScriptParser.Parse(text);
            if (!script.IsValid)
            {
                // A binary file can have a bad line every few bytes; the first ones say enough.
                var shown = Math.Min(script.Errors.Count, MaxScriptErrorsShown);
                for (var i = 0; i < shown; i++)
                    stderr.WriteLine($"{path}:{script.Errors[i].Line}: {script.Errors[i].Message}");
                if (script.Errors.Count > shown)
                    stderr.WriteLine($"{path}: and {script.Errors.Count - shown} more bad lines");
                return 2;
            }
        }

        // Held until the last write is done: a second game on the same folder would overwrite this one's save.
        if (!PreferencesLock.TryTake(options.ResolveDataDir(), out var folderLock, out var lockError, out var inUse))
        {
            stderr.WriteLine($"Marquee: {lockError}");
            return inUse ? 3 : 2;
        }

        using (folderLock)
        {
            return options.Headless
                ? HeadlessHost.Run(options, script, createGame, stdout)
                : WindowHost.Run(options, script, createGame, stdout, stderr);
        }
    }
}
