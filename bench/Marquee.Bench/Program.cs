using System.Diagnostics;
using System.Globalization;

namespace Marquee.Bench;

/// <summary>
/// The headless game's costs as it plays, saving on (every store a folder's, written by its writer thread): the save
/// of a game played through all three levels (its frame cost, the writer's work, a load), the first minute of
/// level 1, frames of the stress level from 150 to 2,000 customers, and the bytes per frame in the steady state.
/// Each group runs in a process of its own, so its cold figures are those of a fresh start; each figure is given
/// cold and warm (<see cref="Warmth"/>), beside its goal where it has one. <c>--figure NAME</c> runs one group.
/// </summary>
public static class Program
{
    private static readonly (string Name, Action<string> Run)[] Groups =
    {
        ("save", SaveFigures.Run),
        ("level1", Level1Frames.Run),
        ("crowd", CrowdFrames.Run),
        ("steady", SteadyFrames.Run),
    };

    public static int Main(string[] args)
    {
        if (args is ["--figure", var name, "--data", var given])
            return RunGroup(name, given);
        if (args is ["--write-save", ..])
            return Fixture(args);

        var folder = Path.Combine(Path.GetTempPath(), "marquee-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        try
        {
            var only = args is ["--figure", var one] ? one : null;
            if (only is null or "save")
                SaveFigures.WriteFullSave(folder);
            var failed = 0;
            foreach (var (group, _) in Groups)
            {
                if (only is null || only == group)
                    failed += RunChild(group, folder) == 0 ? 0 : 1;
            }

            return failed == 0 ? 0 : 1;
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
                "level2" => Marquee.Content.SceneIndex.Level2,
                "level3" => Marquee.Content.SceneIndex.Level3,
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

    private static int RunGroup(string name, string folder)
    {
        foreach (var (group, run) in Groups)
        {
            if (group != name)
                continue;
            run(folder);
            return 0;
        }

        Console.Error.WriteLine($"Marquee.Bench: no figure group \"{name}\"; the groups are save, level1, crowd and steady");
        return 2;
    }

    // The same program again, in a fresh process: through the dotnet host when that is what runs it.
    private static int RunChild(string name, string folder)
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(self) { UseShellExecute = false };
        if (string.Equals(Path.GetFileNameWithoutExtension(self), "dotnet", StringComparison.Ordinal))
            start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var arg in new[] { "--figure", name, "--data", folder })
            start.ArgumentList.Add(arg);
        using var child = Process.Start(start) ?? throw new InvalidOperationException("the benchmark could not start itself again");
        child.WaitForExit();
        if (child.ExitCode != 0)
            Console.WriteLine($"  (the {name} figures ended with exit code {child.ExitCode})");
        return child.ExitCode;
    }
}
