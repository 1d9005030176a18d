using System.Text.Json.Nodes;

namespace Marquee.Engine.Tests.Platform;

public sealed class PreferencesFileTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("marquee-prefs-");

    private string FilePath => Path.Combine(_folder.FullName, Preferences.FileName);

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void Flushes_of_one_frame_become_one_write_at_the_frames_end()
    {
        var runtime = Start();
        var prefs = runtime.Prefs;

        prefs.WriteText("save", "a");
        prefs.Flush();
        prefs.WriteText("save", "b");
        prefs.Flush();
        prefs.WriteInt("PELMO_ATTRIBUTION_EVENT_FIRST_LAUNCH", 1);
        prefs.Flush();
        Assert.False(File.Exists(FilePath));

        runtime.Frames(1);
        Assert.Equal(1, prefs.StorageWrites);
        runtime.Frames(3);
        Assert.Equal(1, prefs.StorageWrites);
        Assert.Equal(2, prefs.WritesOf("save"));
    }

    [Fact]
    public void The_file_holds_typed_entries_leaves_no_temporary_file_and_reads_back()
    {
        var runtime = Start();
        runtime.Prefs.WriteText("save", "QUJD+/==");
        runtime.Prefs.WriteInt("launches", 3);
        runtime.Prefs.Flush();
        runtime.Frames(1);

        var json = JsonNode.Parse(File.ReadAllText(FilePath))!;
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
    public void Quitting_writes_what_was_never_flushed()
    {
        var runtime = Start();
        runtime.Prefs.WriteText("save", "last session");

        runtime.Quit();

        Assert.Equal("last session", Start().Prefs.ReadText("save"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("""{"save": {"type": "float", "value": 1}}""")]
    [InlineData("""{"save": {"type": "int", "value": "seven"}}""")]
    [InlineData("""{"save": {"type": "string"}}""")]
    public void An_unreadable_file_is_moved_aside_logged_and_the_store_starts_empty(string contents)
    {
        File.WriteAllText(FilePath + ".corrupt-1", "older");
        File.WriteAllText(FilePath, contents);

        var runtime = Start();

        var aside = FilePath + ".corrupt-2";
        Assert.Equal(contents, File.ReadAllText(aside));
        Assert.False(File.Exists(FilePath));
        Assert.False(runtime.Prefs.Contains("save"));
        var error = Assert.Single(runtime.Log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(aside, error.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_store_that_started_empty_after_a_bad_file_writes_a_good_one()
    {
        File.WriteAllText(FilePath, "garbage");
        var runtime = Start();

        runtime.Prefs.WriteText("save", "fresh");
        runtime.Prefs.Flush();
        runtime.Frames(1);

        Assert.Equal("fresh", Start().Prefs.ReadText("save"));
    }

    private Runtime Start()
    {
        var runtime = new Runtime(new RuntimeOptions { Preferences = Preferences.InFolder(_folder.FullName), ExceptionPolicy = ExceptionPolicy.Rethrow });
        runtime.Scenes.Register(0, new SceneDefinition("Empty", _ => { }));
        runtime.Boot(0);
        return runtime;
    }
}
