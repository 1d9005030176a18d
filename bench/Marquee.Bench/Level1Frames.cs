namespace Marquee.Bench;

/// <summary>
/// The first minute of level 1 as its nine-minute script plays it, saving on, from a first start: the frame's time
/// and bytes. Cold is the first minute played in a fresh process; warm is the same minute played again from a new
/// start once the compiler has settled.
/// </summary>
internal static class Level1Frames
{
    public const double Seconds = 60;

    public static void Run(string dataFolder)
    {
        var cold = Minute(dataFolder);
        var settled = Warmth.Settle(() => Minute(dataFolder));
        var warm = Minute(dataFolder);
        Figure.Print($"frame of level 1, the first {Seconds:F0} s of its script", new Cost(cold.MicrosPerFrame, cold.SteadyBytes),
            new Cost(warm.MicrosPerFrame, warm.SteadyBytes), Figure.AtMost("warm us", warm.MicrosPerFrame, warm.MicrosPerFrame, 100));
        Figure.Note($"bytes: per steady frame; {cold.GrowthFrames} and {warm.GrowthFrames} frames of growth counted apart (the level opening); {settled}");
    }

    private static FrameRun Minute(string dataFolder)
    {
        var level = new ScriptedLevel1(GameStart.Folder(dataFolder, "minute"));
        GameStart.StepUntilSave(level.Runtime, level.Step);
        var until = level.Seconds + Seconds;
        var run = SteadyFrames.Measure(level.Runtime, () => level.Seconds < until, level.Step, () => level.Seconds);
        level.Runtime.Quit();
        return run;
    }
}
