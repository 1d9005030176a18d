using Marquee.Game.Foundation;

namespace Marquee.Bench;

internal static class GameStart
{
    private const int MaxStartFrames = 600;

    /// <summary>
    /// Steps a game from its start until the manager scene, which holds the save, is up (the start-up scene's SDK
    /// start comes first); a game that has none after 10 s of frames is reported rather than waited on.
    /// </summary>
    public static SaveManager StepUntilSave(Runtime runtime, Action? step = null)
    {
        step ??= () => runtime.Step(ScriptedLevel1.FrameSeconds);
        for (var i = 0; i < MaxStartFrames; i++)
        {
            step();
            runtime.MakeCurrent();
            if (Singleton<SaveManager>.Instance is { } save)
                return save;
        }

        throw new InvalidOperationException("the game's save manager did not come up within 10 s of frames");
    }

    /// <summary>A new empty folder under the benchmark's, for one run's store.</summary>
    public static string Folder(string dataFolder, string name)
    {
        var folder = Path.Combine(dataFolder, name);
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        return Directory.CreateDirectory(folder).FullName;
    }
}
