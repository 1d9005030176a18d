using Marquee.Desktop.Drawing;
using Marquee.Desktop.Input;
using Marquee.Desktop.Screenshot;
using Marquee.Engine;
using Raylib_cs;

namespace Marquee.Desktop;

/// <summary>
/// The window: a resizable 1280 × 720 (by default) window titled "Marquee" at 60 fps. Each frame it feeds the
/// window's state to the engine (size, focus, minimise as pause, mouse and keys), steps the runtime with the real
/// frame time clamped to 0.1 s (or a fixed 1/60 s for screenshots), then draws the 3D view, the texts of the 3D
/// view, the overlay canvases and the immediate-mode GUI. Closing the window quits the runtime. It asks for
/// four-sample anti-aliasing, and opens again without it on a software rasteriser (see <see cref="GraphicsCheck"/>). A bench run
/// (<c>--bench</c>) times each frame from its input to the end of its drawing and prints the figures at the end.
/// </summary>
public static class WindowHost
{
    public const string Title = "Marquee";
    private const float MaxFrameSeconds = 0.1f;
    private const float HudReferenceHeight = 1080f;

    public static int Run(LaunchOptions options, InputScript? script, Func<RuntimeOptions, Runtime> createGame, TextWriter stdout, TextWriter stderr)
    {
        if (DisplayCheck.WhyNoWindow() is { } noWindow)
        {
            stderr.WriteLine($"Marquee: {noWindow}");
            return 1;
        }

        var fixedStep = options.FixedStep;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        WindowLibraryLog.Install();
        // The renderer is known only once a context exists, and the drawing library adds configuration flags
        // without clearing them: so a hidden window without anti-aliasing comes first, and on a graphics driver the
        // window opens again with it.
        if (Open(options, ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow) is { } failed)
        {
            stderr.WriteLine($"Marquee: {failed}");
            return 1;
        }

        if (!GraphicsCheck.IsSoftware(GraphicsCheck.Renderer()))
        {
            Raylib.CloseWindow();
            if (Open(options, ConfigFlags.Msaa4xHint) is { } reopened)
            {
                stderr.WriteLine($"Marquee: {reopened}");
                return 1;
            }
        }

        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

        // Esc is the game's "back" request, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(fixedStep ? 0 : 60);

        try
        {
            using var shader = LitShader.Load(out var noShader);
            if (shader is null)
            {
                stderr.WriteLine($"Marquee: {noShader}");
                return 1;
            }

            return Loop(options, script, shader, createGame(options.ToRuntimeOptions()), stdout, stderr);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The heads-up row's height in pixels: its canvas matches the reference height.</summary>
    private static float HeadsUpRow() => Content.HudBuilder.BarHeight * Raylib.GetScreenHeight() / HudReferenceHeight;

    /// <summary>
    /// Opens the window; why it did not come up, or none. Up means ready with a current OpenGL context that
    /// answers: nothing is drawn without one.
    /// </summary>
    private static string? Open(LaunchOptions options, ConfigFlags flags)
    {
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady())
            return "the window did not open (is a display available? try --headless --seconds S)";
        if (GraphicsCheck.Version() is null)
        {
            Raylib.CloseWindow();
            return "the window opened without a working OpenGL context; use --headless --seconds S";
        }

        return null;
    }

    private static int Loop(LaunchOptions options, InputScript? script, LitShader shader, Runtime runtime, TextWriter stdout, TextWriter stderr)
    {
        var fixedStep = options.FixedStep;
        var exitCode = 0;
        using (var printer = new LogPrinter(runtime.Log, stdout))
        using (var fonts = FontBook.Load())
        using (var batch = new FrameBatch())
        using (var meshes = new LitMeshes(shader, batch))
        {
            fonts.Batch = batch;
            var texts = new TextQueue();
            var canvases = new CanvasRenderer(batch, fonts);
            var scene = new SceneRenderer(batch, meshes, canvases, texts);
            var guides = new GuideRenderer();
            var feedback = new FeedbackRenderer();
            var driver = new FrameDriver(runtime, script);
            var signals = new WindowSignals(runtime, reportFocus: !fixedStep);
            var frames = 0;
            var times = options.Bench ? new FrameTimes(options.FixedFrames) : null;
            using var self = System.Diagnostics.Process.GetCurrentProcess();
            var cpuFrom = TimeSpan.Zero;
            var watch = new System.Diagnostics.Stopwatch();

            while (!Raylib.WindowShouldClose())
            {
                watch.Restart();
                var dt = fixedStep ? HeadlessHost.FrameSeconds : Math.Min(Raylib.GetFrameTime(), MaxFrameSeconds);
                runtime.Display.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                signals.Poll();
                RaylibDevice.Poll(driver.Device);
                driver.Step(dt);
                frames++;

                // A bench run from a later moment plays up to it without drawing, the window's events still read
                // (drawing reads them at its end) so that it can be closed meanwhile.
                if (options.BenchFrom is { } from && runtime.Time.RealNow < from)
                {
                    Raylib.PollInputEvents();
                    continue;
                }
                var last = fixedStep ? frames >= options.FixedFrames : options.Seconds is { } s && runtime.Time.RealNow >= s;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Palette.Background);
                // Culling is off throughout: quads, planes and canvases are seen from both sides.
                Rlgl.DisableBackfaceCulling();
                scene.Draw(runtime);
                feedback.Update(scene.Notes, runtime.Time.RealNow);
                feedback.DrawWorld(scene, runtime.Time.RealNow);
                guides.Draw(scene, fonts, texts, HeadsUpRow(), runtime.Time.RealNow);
                texts.DrawAll(fonts, guides.CoveredTop, new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
                canvases.DrawOverlay(runtime);
                feedback.DrawHud(runtime.Time.RealNow);
                GuiRenderer.Draw(runtime, fonts);
                if (last && options.ScreenshotPath is { } path && !ScreenshotWriter.Write(path))
                {
                    stderr.WriteLine($"Could not write the screenshot to {path}");
                    exitCode = 1;
                }
                else if (last && options.ScreenshotPath is { } shot && !LayoutWriter.Write(shot, HeadsUpRow(), guides, texts, stderr))
                {
                    exitCode = 1;
                }

                batch.Flush();
                Raylib.EndDrawing();
                times?.Add(watch.Elapsed.TotalMilliseconds, batch.TakeCounts());
                if (times is not null && times.Recorded == FrameTimes.WarmUpFrames)
                {
                    self.Refresh();
                    cpuFrom = self.TotalProcessorTime;
                }
                signals.Apply(fixedStep);
                if (last)
                    break;
            }

            runtime.Quit();
            if (times is not null)
            {
                self.Refresh();
                stdout.WriteLine(times.Report(self.TotalProcessorTime - cpuFrom));
            }
        }

        return exitCode;
    }
}
