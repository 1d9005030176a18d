using Marquee.Content;
using Marquee.Desktop.Demo;
using Marquee.Desktop.Input;
using Marquee.Engine;

namespace Marquee.Desktop;

public static class Program
{
    public static int Main(string[] args) => Run(args, options => GameContent.Start(options), Console.Out, Console.Error);

    /// <summary>
    /// Parses the arguments and runs the game in a window or headless. <paramref name="createGame"/> makes the
    /// runtime from the options, registers the game's scenes and boots the first one; the window then only
    /// steps and draws it. With --demo the window's own demo lobby stands in for it. Returns the process exit code: 0, 1 when the run failed, 2 for bad arguments or script.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, Func<RuntimeOptions, Runtime> createGame, TextWriter stdout, TextWriter stderr)
    {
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

        InputScript? script = null;
        if (options.InputPath is { } path)
        {
            if (!File.Exists(path))
            {
                stderr.WriteLine($"Marquee: no input script at {path}");
                return 2;
            }

            script = InputScriptParser.Parse(File.ReadAllText(path));
            if (!script.IsValid)
            {
                foreach (var bad in script.Errors)
                    stderr.WriteLine($"{path}:{bad.Line}: {bad.Message}");
                return 2;
            }
        }

        var game = options.Demo ? DemoScene.Create : createGame;
        return options.Headless
            ? HeadlessHost.Run(options, script, game, stdout)
            : WindowHost.Run(options, script, game, stdout, stderr);
    }
}
