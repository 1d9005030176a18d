using System.Diagnostics;
using Marquee.Content;
using Marquee.Game.Foundation;

namespace Marquee.Bench;

/// <summary>
/// The headless game's costs: the frame's share of one save and one load of the save, one frame of level 1, and frames of a
/// crowded stress level at 50, 150 and 400 customers. Each figure is the mean over many calls, with the bytes
/// allocated per call (while a crowd is still growing, some of them are its lists growing). Then the bytes per
/// frame in the steady state (<see cref="SteadyFrames"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0)
            return Fixture(args);
        var folder = Path.Combine(Path.GetTempPath(), "marquee-bench-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        try
        {
            var runtime = GameContent.Start(new RuntimeOptions { Preferences = Preferences.InFolder(folder) });
            for (var i = 0; i < 120; i++)
                runtime.Step(1f / 60f);
            runtime.Log.KeepEntries = false;
            var save = Singleton<SaveManager>.Instance!;

            SaveOnTheFrame(runtime, save);
            Report("load (read + decipher + parse)", 300, () => save.Load());
            Report("frame of level 1 (its customers arriving)", 5000, () => runtime.Step(1f / 60f));
            Crowd();
            SteadyFrames.Report(folder);
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The drawn-frame bench's fixtures: <c>--write-save level2|level3 DIR</c> writes the save of that level with
    /// everything open into DIR (see <see cref="OpenLevel"/>).
    /// </summary>
    private static int Fixture(string[] args)
    {
        int? scene = args.Length == 3 && args[0] == "--write-save"
            ? args[1] switch
            {
                "level2" => SceneIndex.Level2,
                "level3" => SceneIndex.Level3,
                _ => null,
            }
            : null;
        if (scene is not { } index)
        {
            Console.Error.WriteLine("usage: Marquee.Bench [--write-save level2|level3 DIR]");
            return 2;
        }

        OpenLevel.WriteSave(Directory.CreateDirectory(args[2]).FullName, index);
        return 0;
    }

    /// <summary>
    /// What one save costs the frame: the state serialized and enciphered, then the frame end's hand-off of the
    /// entries to the preference writer. The file write itself runs on the writer's thread and is not counted.
    /// </summary>
    private static void SaveOnTheFrame(Runtime runtime, SaveManager save)
    {
        Report("save on the frame (serialize + encipher + hand-off)", 300, () =>
        {
            // A save follows a change: a bill's worth more in the balance, as collecting money saves.
            save.state.currentCurrencyAmount++;
            save.Save();
            runtime.Prefs.WriteIfRequestedForBench();
        });
        if (!runtime.Prefs.WaitForWrites())
            Console.WriteLine("the preference writer did not finish its writes");
    }

    /// <summary>Frames of the stress level once 50, 150 and 400 customers are out on their visits.</summary>
    private static void Crowd()
    {
        var world = StressLevel.Build();
        world.Log.KeepEntries = false;
        var runtime = world.World.Runtime;
        foreach (var crowd in Crowds)
        {
            while (world.ActiveCustomers().Count < crowd)
                runtime.Step(1f / 60f);
            Report($"frame with {crowd} customers ({StressLevel.Seats} seats)", CrowdFrames, () => runtime.Step(1f / 60f));
        }
    }

    private static readonly int[] Crowds = { 50, 150, 400 };
    private const int CrowdFrames = 600;

    private static void Report(string name, int calls, Action call)
    {
        for (var i = 0; i < Math.Min(calls, 50); i++)
            call();
        GC.Collect();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < calls; i++)
            call();
        watch.Stop();
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)calls;
        Console.WriteLine($"{name,-52} {watch.Elapsed.TotalMilliseconds * 1000 / calls,10:F1} us/call {bytes,12:F0} bytes/call");
    }
}
