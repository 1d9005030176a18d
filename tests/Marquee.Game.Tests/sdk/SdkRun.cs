using Marquee.Content;
using Marquee.Vendors;

namespace Marquee.Game.Tests.Sdk;

/// <summary>The game from scene 0 with stand-ins that follow a given scenario, stepped at 1/60 s.</summary>
internal sealed class SdkRun
{
    public const float Frame = 1f / 60f;

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Preferences> OpenFolders = new();

    /// <summary>Deletes a run's data folder once its store has stopped writing (the writer runs on a thread of its own).</summary>
    public static void DeleteFolder(string folder)
    {
        if (OpenFolders.TryRemove(folder, out var prefs))
            prefs.WaitForWrites();
        Directory.Delete(folder, recursive: true);
    }

    public SdkRun(string scenario = "", bool testHost = false, Preferences? prefs = null, bool attended = false,
        System.Globalization.CultureInfo? culture = null, string? dataDir = null, int seed = 1)
    {
        Prefs = prefs ?? (dataDir is null ? Preferences.InMemory() : Preferences.InFolder(dataDir));
        if (dataDir is not null)
            OpenFolders[dataDir] = Prefs;
        Runtime = new Runtime(new RuntimeOptions
        {
            Preferences = Prefs,
            IsTestHost = testHost,
            IsAttended = attended,
            Culture = culture,
            ExceptionPolicy = ExceptionPolicy.LogAndContinue,
            RandomSeed = seed,
        });
        GameContent.Register(Runtime);
        Vendors = VendorSuite.Install(Runtime, VendorScenario.Parse(scenario));
        Runtime.Boot(SceneIndex.Startup);
    }

    public Runtime Runtime { get; }

    public Preferences Prefs { get; }

    public VendorSuite Vendors { get; }

    public int ActiveScene => Runtime.Scenes.Active!.Index;

    public IEnumerable<string> Lines => Runtime.Log.Entries.Select(e => e.Text);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Runtime.Step(Frame);
    }

    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    /// <summary>Steps until <paramref name="done"/> holds; fails past <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> done, int maxFrames = 2000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done())
                return i;
            Runtime.Step(Frame);
        }

        Assert.Fail("not reached within " + maxFrames + " frames");
        return maxFrames;
    }

    /// <summary>Runs the start-up through to the manager scene (and on into level 1).</summary>
    public SdkRun StartUp()
    {
        StepUntil(() => ActiveScene != SceneIndex.Startup);
        Step(3);
        return this;
    }

    public bool Logged(string text, LogLevel? level = null) => Runtime.Log.Contains(text, level);
}
