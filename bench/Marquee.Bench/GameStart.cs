using Marquee.Game.Foundation;

namespace Marquee.Bench;

internal static class GameStart
{
    /// <summary>Steps a game from its start until the manager scene, which holds the save, is up (the start-up scene's SDK start comes first).</summary>
    public static SaveManager StepUntilSave(Runtime runtime, Action? step = null)
    {
        step ??= () => runtime.Step(ScriptedLevel1.FrameSeconds);
        while (true)
        {
            step();
            runtime.MakeCurrent();
            if (Singleton<SaveManager>.Instance is { } save)
                return save;
        }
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
