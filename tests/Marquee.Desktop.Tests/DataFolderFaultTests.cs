using System.Diagnostics;
using System.Text.Json.Nodes;
using Marquee.Content;
using Marquee.Game.Foundation;

namespace Marquee.Desktop.Tests;

/// <summary>
/// The data folder going wrong under a running game, as another program or the player would do it. Each fault
/// here also stops root, which these tests run as.
/// </summary>
public sealed class DataFolderFaultTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("marquee-folder-").FullName;
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    private string Folder => Path.Combine(_root, "data");

    private string PrefsPath => Path.Combine(Folder, "prefs.json");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    public static TheoryData<string> Faults => new() { "the temporary file becomes a directory", "the folder becomes a file" };

    /// <summary>
    /// Breaks the folder one second into a ten-second run (after the start's saves) and, except for the temporary
    /// file, mends it at eight seconds; the game keeps saving all the while (play time on focus, every bill).
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_write_failure_mid_run_leaves_a_readable_save_and_the_game_running_to_its_end(string fault)
    {
        Runtime? game = null;
        var code = Program.Run(["--headless", "--seconds", "10", "--data-dir", Folder], options =>
        {
            game = GameContent.Start(options);
            var runtime = game;
            runtime.LateFrame += () =>
            {
                // The test waits for the writer so that it does not race it for the folder; a player would not.
                if (runtime.Time.Frame == 60 && runtime.Prefs.WaitForWrites())
                    Break(fault);
                if (runtime.Time.Frame == 480 && runtime.Prefs.WaitForWrites())
                    Mend(fault);
                // A save every few frames, as collecting money does.
                if (runtime.Time.Frame % 5 == 0)
                    Singleton<SaveManager>.Instance?.Save();
            };
            return runtime;
        }, _out, _err);

        Assert.Equal(0, code);
        Assert.Equal(600, game!.Time.Frame);
        var printed = _out.ToString();
        Assert.Equal(1, Count(printed, "could not be written"));
        var save = ReadSave();
        Assert.Equal(1, save.sessionCounter);
        if (fault == "the temporary file becomes a directory")
            Assert.Equal(0f, save.totalPlayTime);
        else
            Assert.InRange(save.totalPlayTime, 9.4f, 10.2f); // the start-up scene's consent and analytics polls come first
    }

    public static TheoryData<string> PutInPlace => new() { OddPaths.Folder, OddPaths.LinkToFolder, OddPaths.LinkToFile };

    /// <summary>A folder or a link put where prefs.json is, one second into a ten-second run: set aside once, and every save after it lands in a real file.</summary>
    [Theory]
    [MemberData(nameof(PutInPlace))]
    public void A_folder_or_link_in_place_of_the_save_mid_run_is_set_aside_once_and_saving_goes_on(string kind)
    {
        using var odd = new OddPaths();
        Runtime? game = null;
        var code = Program.Run(["--headless", "--seconds", "10", "--data-dir", Folder], options =>
        {
            game = GameContent.Start(options);
            var runtime = game;
            runtime.LateFrame += () =>
            {
                if (runtime.Time.Frame == 60 && runtime.Prefs.WaitForWrites())
                {
                    File.Delete(PrefsPath);
                    odd.Make(kind, PrefsPath);
                }

                if (runtime.Time.Frame % 5 == 0)
                    Singleton<SaveManager>.Instance?.Save();
            };
            return runtime;
        }, _out, _err);

        Assert.Equal(0, code);
        Assert.Equal(600, game!.Time.Frame);
        var printed = _out.ToString();
        Assert.Equal(1, Count(printed, $"{PrefsPath} was {(kind == OddPaths.Folder ? "a folder" : "a link")}, not a file; kept as {PrefsPath}.corrupt-1"));
        Assert.Equal(0, Count(printed, "could not be written"));
        Assert.InRange(ReadSave().totalPlayTime, 9.4f, 10.2f);
        Assert.True(odd.OutsideIsUntouched(), "nothing was written through the link");
    }

    [Fact]
    public void A_second_game_on_the_same_folder_says_it_is_in_use_and_the_first_plays_on()
    {
        using var first = StartGameProcess();
        try
        {
            var waited = Stopwatch.StartNew();
            // The start-up scene writes its consent first; the game has started once its save is in the file.
            while (!HasSave() && !first.HasExited && waited.Elapsed < TimeSpan.FromSeconds(60))
                Thread.Sleep(50);
            Assert.True(HasSave(), "the first game started and saved");
            // Nothing a player can delete in the folder holds the lock (a lock file once did).
            foreach (var file in Directory.GetFiles(Folder))
            {
                if (Path.GetFileName(file) is not ("prefs.json" or ".prefs.json.tmp"))
                    File.Delete(file);
            }

            var code = Program.Run(["--headless", "--seconds", "1", "--data-dir", Folder], options => GameContent.Start(options), _out, _err);

            Assert.Equal(3, code);
            Assert.Contains("is in use by another Marquee", _err.ToString(), StringComparison.Ordinal);
            Assert.False(first.HasExited, "the first game plays on");
        }
        finally
        {
            if (!first.HasExited)
                first.Kill();
            first.WaitForExit();
        }

        // The killed game's lock went with it.
        Assert.Equal(0, Program.Run(["--headless", "--seconds", "1", "--data-dir", Folder], options => GameContent.Start(options), _out, _err));
        Assert.Equal(2, ReadSave().sessionCounter);
    }

    private bool HasSave()
    {
        try
        {
            return File.Exists(PrefsPath) && File.ReadAllText(PrefsPath).Contains("\"" + SaveManager.SaveKey + "\"", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>The desktop program as another process, from this test's own output, playing for a long while.</summary>
    private Process StartGameProcess()
    {
        var bin = AppContext.BaseDirectory;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[]
                 {
                     Path.Combine(bin, typeof(Program).Assembly.GetName().Name + ".dll"), "--headless", "--seconds", "80000", "--data-dir", Folder,
                 })
            start.ArgumentList.Add(arg);
        var process = Process.Start(start)!;
        // Keep its printing from filling the pipe and stalling it.
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        return process;
    }

    private void Break(string fault)
    {
        switch (fault)
        {
            case "the temporary file becomes a directory":
                Directory.CreateDirectory(Path.Combine(Folder, ".prefs.json.tmp"));
                break;
            case "the folder becomes a file":
                Directory.Delete(Folder, recursive: true);
                File.WriteAllText(Folder, "not a folder");
                break;
        }
    }

    private void Mend(string fault)
    {
        switch (fault)
        {
            case "the folder becomes a file":
                File.Delete(Folder);
                break;
        }
    }

    private static int Count(string text, string part)
    {
        var n = 0;
        for (var i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + 1, StringComparison.Ordinal))
            n++;
        return n;
    }

    private SaveState ReadSave()
    {
        var prefs = JsonNode.Parse(File.ReadAllText(PrefsPath))!.AsObject();
        var text = (string)prefs[SaveManager.SaveKey]!["value"]!;
        return Helper.Deserialize<SaveState>(new Helper(BuildSettings.SavePassPhrase).Decrypt(text));
    }
}
