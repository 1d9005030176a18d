using Marquee.Content;
using Marquee.Testing;

namespace Marquee.Bench;

/// <summary>
/// Level 1 with every place open and every worker hired, left to run with no input: the sellers serve, the film
/// connectors bring the strips, the roll carrier brings rolls and the saloons' money, the cleaner cleans. The save
/// is the one the hired-cinema run test starts from (<see cref="FixtureSaves.HireEveryone"/>), made by a first short
/// start in the same folder.
/// </summary>
public static class HiredLevel1
{
    public const double From = 240;
    public const double To = 600;

    internal static (string Name, FrameRun Run) Run(string dataFolder)
    {
        var folder = GameStart.Folder(dataFolder, "hired");
        WriteHiredSave(folder);

        var runtime = GameContent.Start(new RuntimeOptions { Preferences = Preferences.InFolder(folder) });
        runtime.Log.KeepEntries = false;
        GameStart.StepUntilSave(runtime);
        while (runtime.Time.RealNow < From)
            runtime.Step(ScriptedLevel1.FrameSeconds);
        var run = SteadyFrames.Measure(runtime, () => runtime.Time.RealNow < To, () => runtime.Step(ScriptedLevel1.FrameSeconds),
            () => runtime.Time.RealNow);
        runtime.Quit();
        return ($"level 1 with every worker hired, {From:F0} s to {To:F0} s alone", run);
    }

    // A player past the tutorial with every level-1 place open, on the game's own first save.
    private static void WriteHiredSave(string folder)
    {
        var first = GameContent.Start(new RuntimeOptions { Preferences = Preferences.InFolder(folder) });
        first.Log.KeepEntries = false;
        var save = GameStart.StepUntilSave(first);
        for (var i = 0; i < 60; i++)
            first.Step(ScriptedLevel1.FrameSeconds);
        FixtureSaves.HireEveryone(save.state);
        save.Save();
        first.Quit();
    }
}
