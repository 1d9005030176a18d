/*
 * Exercises how saved preferences behave when the disk refuses a write. Start boots a runtime
 * whose preferences live in a folder under a private temporary directory, and Save pushes one
 * value through write, flush, one frame and the wait for writes. Break then puts an obstacle in
 * the way and Mend takes it away. Break relies on an earlier successful Save, because one of its
 * cases deletes the folder which that write created. The checks read the log, the value held in
 * memory and the JSON file itself.
 */
using System.Text.Json.Nodes;

namespace Marquee.Engine.Tests.Platform;

/// <summary>
/// Writes that the disk refuses: each failure here also stops root, which the tests run as, unlike a read-only
/// folder.
/// </summary>
public sealed class PreferencesWriteFailureTests : IDisposable
{
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("marquee-prefs-fail-");

    private string Folder => Path.Combine(_root.FullName, "data");

    private string FilePath => Path.Combine(Folder, Preferences.FileName);

    /// <summary>
    /// Has to equal the name the preferences write to before the real file, or the directory that
    /// Break puts here would block nothing.
    /// </summary>
    private string TempPath => Path.Combine(Folder, ".prefs.json.tmp");

    public void Dispose() => _root.Delete(recursive: true);

    // A folder or a link put where the file goes is no failure: it is set aside (PreferencesFileTests).
    public static TheoryData<string> Failures => new() { "the temporary file is a directory", "the folder is a file" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_write_is_logged_once_keeps_the_entries_and_the_next_flush_after_the_cause_is_gone_writes_them(string failure)
    {
        var runtime = Start();
        Save(runtime, "good");
        Break(failure);

        Save(runtime, "newer");
        Save(runtime, "newest");
        // Two saves have failed by now; the extra frames give a repeated error the chance to show
        // up in the log.
        runtime.Frames(3);

        var errors = runtime.Log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        var error = Assert.Single(errors);
        Assert.Contains("could not be written", error.Text, StringComparison.Ordinal);
        Assert.Equal("newest", runtime.Prefs.ReadText("save"));
        // Only this case still has a file to read: the old content survives because the failure
        // comes before the real file is touched. In the other case Break deleted it with the
        // folder.
        if (failure == "the temporary file is a directory")
            Assert.Equal("good", (string?)ReadFile()["save"]!["value"]);
        // False when a plain file stands in the folder's place. GetFiles lists no directories, so
        // the obstacle at TempPath does not count as a leftover.
        if (Directory.Exists(Folder))
            Assert.DoesNotContain(Directory.GetFiles(Folder), f => f.EndsWith(".tmp", StringComparison.Ordinal));

        Mend(failure);
        Save(runtime, "after");
        Assert.Equal("after", (string?)ReadFile()["save"]!["value"]);

        // A new run of failures is worth a new line.
        Break(failure);
        Save(runtime, "again");
        Assert.Equal(2, runtime.Log.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void Quitting_with_a_write_that_fails_logs_it_and_returns(string failure)
    {
        var runtime = Start();
        Save(runtime, "good");
        Break(failure);
        // Deliberately not flushed, so the value is still pending and Quit has to attempt the
        // write itself.
        runtime.Prefs.WriteText("save", "unsaved");

        runtime.Quit();

        Assert.Contains(runtime.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("could not be written", StringComparison.Ordinal));
    }

    [Fact]
    public void A_removed_folder_is_made_again_by_the_next_write()
    {
        var runtime = Start();
        Save(runtime, "good");
        Directory.Delete(Folder, recursive: true);

        Save(runtime, "after");

        Assert.Equal("after", (string?)ReadFile()["save"]!["value"]);
        Assert.DoesNotContain(runtime.Log.Entries, e => e.Level == LogLevel.Error);
    }

    private static void Save(Runtime runtime, string value)
    {
        runtime.MakeCurrent();
        runtime.Prefs.WriteText("save", value);
        runtime.Prefs.Flush();
        runtime.Frames(1);
        // Holds after failed writes too, as the tests call Save while broken: true means that the
        // writes are over, not that they succeeded.
        Assert.True(runtime.Prefs.WaitForWrites());
    }

    private void Break(string failure)
    {
        switch (failure)
        {
            case "the temporary file is a directory":
                Directory.CreateDirectory(TempPath);
                break;
            case "the folder is a file":
                Directory.Delete(Folder, recursive: true);
                File.WriteAllText(Folder, "not a folder");
                break;
        }
    }

    private void Mend(string failure)
    {
        switch (failure)
        {
            // The directory is empty, so the plain Delete is enough.
            case "the temporary file is a directory":
                Directory.Delete(TempPath);
                break;
            // Leaves neither file nor folder, so the next write also has to create the folder.
            case "the folder is a file":
                File.Delete(Folder);
                break;
        }
    }

    private JsonNode ReadFile() => JsonNode.Parse(File.ReadAllText(FilePath))!;

    private Runtime Start()
    {
        var runtime = new Runtime(new RuntimeOptions { Preferences = Preferences.InFolder(Folder), ExceptionPolicy = ExceptionPolicy.Rethrow });
        runtime.Scenes.Register(0, new SceneDefinition("Empty", _ => { }));
        runtime.Boot(0);
        return runtime;
    }
}
