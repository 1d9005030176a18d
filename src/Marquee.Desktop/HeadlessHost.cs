using Marquee.Desktop.Input;
using Marquee.Engine;

namespace Marquee.Desktop;

/// <summary>Runs the game without a window at a fixed 1/60 s step, printing the log. Touches no drawing code.</summary>
public static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(LaunchOptions options, InputScript? script, Func<RuntimeOptions, Runtime> createGame, TextWriter stdout)
    {
        var runtime = createGame(options.ToRuntimeOptions());
        using var printer = new LogPrinter(runtime.Log, stdout);
        var driver = new FrameDriver(runtime, script);
        var frames = options.FixedFrames;
        for (var i = 0; i < frames; i++)
        {
            driver.Step(FrameSeconds);
        }

        runtime.Quit();
        return 0;
    }
}
