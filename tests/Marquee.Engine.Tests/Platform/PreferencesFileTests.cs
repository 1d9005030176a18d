using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Marquee.Engine.Tests.Platform;

public sealed class PreferencesFileTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("marquee-prefs-");

    private string FilePath => Path.Combine(_folder.FullName, Preferences.FileName);

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void Flushes_of_one_frame_become_one_write_at_the_frames_end_and_the_newest_reaches_the_file()
    {
        var runtime = Start();
        var prefs = runtime.Prefs;

        prefs.WriteText("save", "a");
        prefs.Flush();
        prefs.WriteText("save", "b");
        prefs.Flush();
        prefs.WriteInt("PELMO_ATTRIBUTION_EVENT_FIRST_LAUNCH", 1);
        prefs.Flush();
        Assert.True(prefs.WaitForWrites());
        Assert.False(File.Exists(FilePath));

        runtime.Frames(1);
        Assert.Equal(1, prefs.StorageWrites);
        runtime.Frames(3);
        Assert.Equal(1, prefs.StorageWrites);
        Assert.Equal(2, prefs.WritesOf("save"));

        for (var i = 0; i < 50; i++)
        {
            prefs.WriteText("save", "frame " + i);
            prefs.Flush();
            runtime.Frames(1);
        }

        Assert.True(prefs.WaitForWrites());
        Assert.Equal("frame 49", (string?)ReadFile()["save"]!["value"]);
    }

    [Fact]
    public void The_file_holds_typed_entries_leaves_no_temporary_file_and_reads_back()
    {
        var runtime = Start();
        runtime.Prefs.WriteText("save", "QUJD+/==");
        runtime.Prefs.WriteInt("launches", 3);
        runtime.Prefs.Flush();
        runtime.Frames(1);
        runtime.Prefs.WaitForWrites();

        var json = ReadFile();
        Assert.Equal("string", (string?)json["save"]!["type"]);
        Assert.Equal("QUJD+/==", (string?)json["save"]!["value"]);
        Assert.Equal("int", (string?)json["launches"]!["type"]);
        Assert.Equal(3, (int)json["launches"]!["value"]!);
        Assert.Equal(new[] { Preferences.FileName }, _folder.GetFiles().Select(f => f.Name));

        var reread = Start().Prefs;
        Assert.Equal("QUJD+/==", reread.ReadText("save"));
        Assert.Equal(3, reread.ReadInt("launches"));
        // Entries are typed: the other reader sees the default.
        Assert.Equal(-1, reread.ReadInt("save", -1));
        Assert.Equal("none", reread.ReadText("launches", "none"));
    }

    [Fact]
    public void A_copy_in_memory_holds_the_typed_entries_and_neither_store_sees_the_others_later_writes()
    {
        var runtime = Start();
        runtime.Prefs.WriteText("save", "as quit");
        runtime.Prefs.WriteInt("launches", 3);
        runtime.Prefs.Flush();
        runtime.Frames(1);

        var copy = runtime.Prefs.CopyInMemory();
        copy.WriteText("save", "the copy's own");
        copy.Flush();
        runtime.Prefs.WriteInt("launches", 4);
        runtime.Prefs.Flush();
        runtime.Frames(1);
        runtime.Prefs.WaitForWrites();

        Assert.Null(copy.FilePath);
        Assert.Equal(("the copy's own", 3, -1), (copy.ReadText("save"), copy.ReadInt("launches"), copy.ReadInt("save", -1)));
        Assert.Equal("as quit", (string?)ReadFile()["save"]!["value"]);
        Assert.Equal(4, (int)ReadFile()["launches"]!["value"]!);
    }

    [Fact]
    public void Quitting_writes_what_was_never_flushed_and_waits_for_it()
    {
        var runtime = Start();
        runtime.Prefs.WriteText("save", "last session");

        runtime.Quit();

        Assert.Equal("last session", (string?)ReadFile()["save"]!["value"]);
        Assert.Equal("last session", Start().Prefs.ReadText("save"));
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_write_is_removed_and_the_last_good_file_read()
    {
        File.WriteAllText(FilePath, """{"save": {"type": "string", "value": "good"}}""");
        File.WriteAllText(Path.Combine(_folder.FullName, ".prefs.json.tmp"), """{"save": {"type": "str""");

        Assert.Equal("good", Start().Prefs.ReadText("save"));
        Assert.Equal(new[] { Preferences.FileName }, _folder.GetFiles().Select(f => f.Name));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("""{"save": {"type": "float", "value": 1}}""")]
    [InlineData("""{"save": {"type": "int", "value": "seven"}}""")]
    [InlineData("""{"save": {"type": "int", "value": 1.5}}""")]
    [InlineData("""{"save": {"type": "int", "value": 99999999999}}""")]
    [InlineData("""{"save": {"type": "string", "value": 7}}""")]
    [InlineData("""{"save": {"type": "string"}}""")]
    [InlineData("""{"save": "plain"}""")]
    [InlineData("""{"save": {"type": "string", "value": "a"}, "save": {"type": "string", "value": "b"}}""")]
    public void An_unreadable_file_is_moved_aside_logged_and_the_store_starts_empty(string contents)
    {
        File.WriteAllText(FilePath + ".corrupt-1", "older");
        File.WriteAllText(FilePath, contents);

        var runtime = Start();

        var aside = FilePath + ".corrupt-2";
        Assert.Equal(contents, File.ReadAllText(aside));
        Assert.Equal("older", File.ReadAllText(FilePath + ".corrupt-1"));
        Assert.False(File.Exists(FilePath));
        Assert.False(runtime.Prefs.Contains("save"));
        var error = Assert.Single(runtime.Log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(aside, error.Text, StringComparison.Ordinal);
    }

    public static TheoryData<string> NotRegularFiles => new() { "directory", "dangling link", "pipe", "link to a device", "larger than 16 MB" };

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public void A_path_that_is_no_readable_file_is_moved_aside_without_waiting_and_a_good_file_follows(string kind)
    {
        Make(kind, FilePath);

        // A pipe opened for reading waits for a writer: the start must not.
        var start = new Thread(() => _started = Start()) { IsBackground = true };
        start.Start();
        Assert.True(start.Join(TimeSpan.FromSeconds(10)), $"the start hung on a {kind}");
        var runtime = _started!;

        Assert.False(runtime.Prefs.Contains("save"));
        var error = Assert.Single(runtime.Log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(FilePath + ".corrupt-1", error.Text, StringComparison.Ordinal);
        Assert.True(Exists(FilePath + ".corrupt-1"), "the odd path was kept aside");

        var next = Start();
        next.Prefs.WriteText("save", "fresh");
        next.Prefs.Flush();
        next.Frames(1);
        Assert.True(next.Prefs.WaitForWrites());
        Assert.Equal("fresh", Start().Prefs.ReadText("save"));
    }

    private Runtime? _started;

    [UnlessRootFact]
    public void A_file_without_read_permission_is_moved_aside()
    {
        File.WriteAllText(FilePath, """{"save": {"type": "string", "value": "mine"}}""");
        if (OperatingSystem.IsWindows())
            return;
        File.SetUnixFileMode(FilePath, UnixFileMode.None);

        var runtime = Start();

        Assert.False(runtime.Prefs.Contains("save"));
        Assert.True(File.Exists(FilePath + ".corrupt-1"));
        Assert.Equal(LogLevel.Error, Assert.Single(runtime.Log.Entries).Level);
    }

    [Fact]
    public void Only_the_five_newest_unreadable_files_are_kept()
    {
        for (var i = 1; i <= 7; i++)
        {
            File.WriteAllText(FilePath, "bad " + i);
            Start();
        }

        for (var n = 1; n <= 5; n++)
            Assert.Equal("bad " + (n + 2), File.ReadAllText(FilePath + ".corrupt-" + n));
        Assert.False(File.Exists(FilePath + ".corrupt-6"));
    }

    [Fact]
    public void An_entry_kept_aside_is_the_stored_value_itself_and_earlier_copies_stay()
    {
        var prefs = Start().Prefs;
        prefs.WriteText("save", "first bad save");
        Assert.Equal("the entry \"save.corrupt-1\"", prefs.KeepAside("save"));
        prefs.WriteInt("save", 42);
        Assert.Equal("the entry \"save.corrupt-2\"", prefs.KeepAside("save"));

        Assert.False(prefs.Contains("save"));
        Assert.Equal("first bad save", prefs.ReadText("save.corrupt-1"));
        Assert.Equal(42, prefs.ReadInt("save.corrupt-2", -1));
        Assert.Null(prefs.KeepAside("save"));

        for (var i = 3; i <= 7; i++)
        {
            prefs.WriteText("save", "bad " + i);
            prefs.KeepAside("save");
        }

        Assert.Equal("bad 3", prefs.ReadText("save.corrupt-1"));
        Assert.Equal("bad 7", prefs.ReadText("save.corrupt-5"));
        Assert.False(prefs.Contains("save.corrupt-6"));
    }

    [Fact]
    public void A_huge_entry_kept_aside_goes_to_a_file_beside_the_store_with_its_exact_text()
    {
        var prefs = Start().Prefs;
        var huge = "ü+/=\n" + new string('x', Preferences.LargestKeptEntryChars);
        prefs.WriteText("save", huge);

        var where = prefs.KeepAside("save");

        var file = Path.Combine(_folder.FullName, "save.corrupt-1");
        Assert.Equal("the file " + file, where);
        Assert.Equal(huge, File.ReadAllText(file));
        Assert.False(prefs.Contains("save"));
        Assert.False(prefs.Contains("save.corrupt-1"));
    }

    private static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "directory":
                Directory.CreateDirectory(path);
                break;
            case "dangling link":
                File.CreateSymbolicLink(path, path + ".gone");
                break;
            case "pipe":
                using (var mkfifo = Process.Start("mkfifo", path))
                    mkfifo.WaitForExit();
                break;
            case "link to a device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "larger than 16 MB":
                using (var big = File.Create(path))
                    big.SetLength(16L * 1024 * 1024 + 1);
                break;
        }

        Assert.True(Exists(path), $"the test made its {kind}");
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    private JsonNode ReadFile() => JsonNode.Parse(File.ReadAllText(FilePath))!;

    private Runtime Start()
    {
        var runtime = new Runtime(new RuntimeOptions { Preferences = Preferences.InFolder(_folder.FullName), ExceptionPolicy = ExceptionPolicy.Rethrow });
        runtime.Scenes.Register(0, new SceneDefinition("Empty", _ => { }));
        runtime.Boot(0);
        return runtime;
    }
}
