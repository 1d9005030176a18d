using System.Diagnostics;
using Marquee.Content;
using Marquee.Game.Foundation;

namespace Marquee.Bench;

/// <summary>
/// The headless game's costs: one full save and one load of the save, and one frame of a level. Each figure is
/// the mean over many calls, with the bytes allocated per call.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var folder = Path.Combine(Path.GetTempPath(), "marquee-bench-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        try
        {
            var runtime = GameContent.Start(new RuntimeOptions { Preferences = Preferences.InFolder(folder) });
            for (var i = 0; i < 120; i++)
                runtime.Step(1f / 60f);
            runtime.Log.KeepEntries = false;
            var save = Singleton<SaveManager>.Instance!;

            Report("save (serialize + encipher + store + file write)", 300, () =>
            {
                save.Save();
                runtime.Prefs.WriteIfRequestedForBench();
            });
            Report("load (read + decipher + parse)", 300, () => save.Load());
            Report("frame of an empty level", 5000, () => runtime.Step(1f / 60f));
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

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
