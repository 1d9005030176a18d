/*
 * Checks how the preferences store keeps its JSON file: when it writes, what it reads back, and
 * what it does with a file, link or folder it cannot use. Start builds a new Runtime over the same
 * folder, so calling it again plays the next launch and reads what the last one left. A write
 * needs a change, a Flush and the end of a frame, or a Quit, and WaitForWrites must return before
 * the file is examined. Unusable content moves to a numbered ".corrupt-N" name, of which five are
 * kept, and OddPaths supplies the odd paths and a place outside that must stay untouched.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Marquee.Engine.Tests.Platform;

public sealed class PreferencesFileTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("marquee-prefs-");
    private readonly OddPaths _odd = new();

    private string FilePath => Path.Combine(_folder.FullName, Preferences.FileName);

    public void Dispose()
    {
        _folder.Delete(recursive: true);
        _odd.Dispose();
    }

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
        // There is nothing to wait for yet: a flush only asks for a write, and the frame's end
        // starts it.
        Assert.True(prefs.WaitForWrites());
        Assert.False(File.Exists(FilePath));

        runtime.Frames(1);
        // Three flushes in the frame gave one write.
        Assert.Equal(1, prefs.StorageWrites);
        runtime.Frames(3);
        Assert.Equal(1, prefs.StorageWrites);
        // Counts the two WriteText calls for this key, although only "b" was there to be written
        // at the frame's end.
        Assert.Equal(2, prefs.WritesOf("save"));

        // Flushes on each of 50 frames without waiting, so the writer may fall behind; just the
        // last value is required to reach the file.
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
        // Lists the whole folder, so a temporary file left over from the write would show up as a
        // second name.
        Assert.Equal(new[] { Preferences.FileName }, _folder.GetFiles().Select(f => f.Name));

        // A second runtime has nothing in memory, so these values must come from the file.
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

        // The copy is taken once both entries are set; from here on each store changes a different
        // key, so a leak in either direction would show.
        var copy = runtime.Prefs.CopyInMemory();
        copy.WriteText("save", "the copy's own");
        copy.Flush();
        runtime.Prefs.WriteInt("launches", 4);
        runtime.Prefs.Flush();
        runtime.Frames(1);
        runtime.Prefs.WaitForWrites();

        // Without a path, the copy's Flush has no file to reach, which is why "as quit" survives
        // on disk.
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

        // No Flush, Frames or WaitForWrites is called, and the file is read straight afterwards,
        // so Quit must both start the write and block until it is done.
        runtime.Quit();

        Assert.Equal("last session", (string?)ReadFile()["save"]!["value"]);
        Assert.Equal("last session", Start().Prefs.ReadText("save"));
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_write_is_removed_and_the_last_good_file_read()
    {
        File.WriteAllText(FilePath, """{"save": {"type": "string", "value": "good"}}""");
        // Cut off in the middle of a value, as a killed write would leave it; it must be neither
        // read nor kept aside.
        File.WriteAllText(Path.Combine(_folder.FullName, ".prefs.json.tmp"), """{"save": {"type": "str""");

        Assert.Equal("good", Start().Prefs.ReadText("save"));
        Assert.Equal(new[] { Preferences.FileName }, _folder.GetFiles().Select(f => f.Name));
    }

    /// <summary>
    /// Each case breaks one rule: valid JSON, an object at the root, a known type, a value matching
    /// that type, unique names, and no lone surrogate in a name, type or value. 99999999999 is a
    /// whole number but exceeds the int limit of 2147483647.
    /// </summary>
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
    [InlineData("""{"save": {"type": "string", "value": "half a pair \ud83c"}}""")]
    [InlineData("""{"save": {"type": "string", "value": "\udf89 the other half"}}""")]
    [InlineData("""{"sa\ud800ve": {"type": "string", "value": "a"}}""")]
    [InlineData("""{"save": {"type": "str\udc00ing", "value": "a"}}""")]
    public void An_unreadable_file_is_moved_aside_logged_and_the_store_starts_empty(string contents)
    {
        // Number 1 is taken beforehand, so the new file must get number 2 and leave the older one
        // as it is.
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

    /// <summary>Bytes that are not UTF-8, each in a file that is otherwise the store's own JSON.</summary>
    public static TheoryData<byte[]> NotUtf8 => new()
    {
        Entry("value", [0xFF]),
        Entry("value", [0xC3]),
        Entry("value", [0xED, 0xA0, 0x80]),
        Entry("value", [0xC0, 0xAF]),
        Entry("name", [0xFE]),
    };

    [Theory]
    [MemberData(nameof(NotUtf8))]
    public void A_file_that_is_not_UTF_8_is_moved_aside_exactly_as_it_was_and_the_next_start_writes_a_good_one(byte[] contents)
    {
        // Written and compared as bytes, because decoding to a string would replace the invalid
        // ones and hide a change.
        File.WriteAllBytes(FilePath, contents);

        var runtime = Start();

        Assert.Equal(contents, File.ReadAllBytes(FilePath + ".corrupt-1"));
        var error = Assert.Single(runtime.Log.Entries);
        Assert.Contains("not valid Unicode", error.Text, StringComparison.Ordinal);
        runtime.Prefs.WriteText("save", "fresh");
        runtime.Quit();
        Assert.Equal("fresh", Start().Prefs.ReadText("save"));
    }

    /// <summary>Any one byte of a good file changed to any of a few telling values: the store either reads or sets the file aside, and never fails to start.</summary>
    [Fact]
    public void Every_one_byte_change_of_a_good_file_either_reads_or_is_set_aside()
    {
        // The store writes the good file itself, with characters that take several bytes in UTF-8,
        // so that changes also land inside such a sequence.
        var good = Start();
        good.Prefs.WriteText("save", "QUJD+/== ü 🎉");
        good.Prefs.WriteInt("launches", 3);
        good.Quit();
        var bytes = File.ReadAllBytes(FilePath);

        var setAside = 0;
        for (var at = 0; at < bytes.Length; at++)
        {
            foreach (var value in new byte[] { 0x00, 0x22, 0x5C, 0x80, 0xC3, 0xED, 0xFF })
            {
                // Starts from the good bytes each time, so exactly one position can differ; if the
                // value was already there, the file is still good.
                var changed = (byte[])bytes.Clone();
                changed[at] = value;
                File.WriteAllBytes(FilePath, changed);
                // Clears the last round's leftovers; otherwise ".corrupt-1" could exist from an
                // earlier change and be taken for this one's.
                foreach (var aside in Directory.GetFiles(_folder.FullName, "*.corrupt-*"))
                    File.Delete(aside);

                var runtime = Start();

                var errors = runtime.Log.Entries.Count(e => e.Level == LogLevel.Error);
                // The two outcomes must be clean: either set aside with one error and the exact
                // bytes, or read with no error at all.
                if (File.Exists(FilePath + ".corrupt-1"))
                {
                    setAside++;
                    Assert.Equal(1, errors);
                    Assert.Equal(changed, File.ReadAllBytes(FilePath + ".corrupt-1"));
                }
                else
                {
                    Assert.Equal(0, errors);
                }
            }
        }

        // There are seven starts for each byte, so this asks that more than one in seven was set
        // aside and the loop did not merely pass through the reading branch.
        Assert.True(setAside > bytes.Length, "most changes make the file unreadable");
    }

    /// <summary>
    /// Builds a file with the odd bytes inside a string, either between "sa" and "ve" of the name
    /// or between "a" and "b" of the value. It joins byte arrays, since a string could not carry
    /// invalid UTF-8.
    /// </summary>
    private static byte[] Entry(string where, byte[] odd)
    {
        var text = where == "name" ? ("{\"sa", "ve\": {\"type\": \"string\", \"value\": \"a\"}}") : ("{\"save\": {\"type\": \"string\", \"value\": \"a", "b\"}}");
        return [.. Encoding.UTF8.GetBytes(text.Item1), .. odd, .. Encoding.UTF8.GetBytes(text.Item2)];
    }

    public static TheoryData<string> NotRegularFiles => new([.. OddPaths.Kinds, "larger than 16 MB"]);

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public void A_path_that_is_no_readable_file_is_moved_aside_without_waiting_and_a_good_file_follows(string kind)
    {
        Make(kind, FilePath);
        // Null for anything that is not a link, so the comparison further down also shows that a
        // file or folder did not become one.
        var wasLink = new FileInfo(FilePath).LinkTarget;

        // A pipe opened for reading waits for a writer: the start must not.
        var start = new Thread(() => _started = Start()) { IsBackground = true };
        start.Start();
        // Join gives up after ten seconds, so a start that blocks fails the test, and as a
        // background thread it cannot keep the process alive.
        Assert.True(start.Join(TimeSpan.FromSeconds(10)), $"the start hung on a {kind}");
        var runtime = _started!;

        Assert.False(runtime.Prefs.Contains("save"));
        var error = Assert.Single(runtime.Log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(FilePath + ".corrupt-1", error.Text, StringComparison.Ordinal);
        Assert.True(Exists(FilePath + ".corrupt-1"), "the odd path was kept aside");
        // A link is kept as it was, never what it names.
        Assert.Equal(wasLink, new FileInfo(FilePath + ".corrupt-1").LinkTarget);

        // The odd path has been moved away, so an ordinary save must work at the same place on the
        // next launch.
        var next = Start();
        next.Prefs.WriteText("save", "fresh");
        next.Prefs.Flush();
        next.Frames(1);
        Assert.True(next.Prefs.WaitForWrites());
        Assert.Equal("fresh", Start().Prefs.ReadText("save"));
        Assert.True(_odd.OutsideIsUntouched(), "nothing outside the folder was written");
    }

    /// <summary>
    /// Leaves out the pipe and adds a case that puts the link at the temporary name instead of the
    /// file's own.
    /// </summary>
    public static TheoryData<string> PutInPlace => new([.. OddPaths.Kinds.Where(k => k != OddPaths.Fifo), "the temporary name is a link to a file outside"]);

    /// <summary>A link or a folder put where the file goes while the game runs: the writer never writes through it.</summary>
    [Theory]
    [MemberData(nameof(PutInPlace))]
    public void A_link_or_folder_put_in_place_of_the_file_is_set_aside_logged_and_a_real_file_written(string kind)
    {
        var runtime = Start();
        // A normal save first, so the store already has a file of its own when the path is swapped
        // under it.
        Save(runtime, "good");
        var temp = Path.Combine(_folder.FullName, ".prefs.json.tmp");
        if (kind == "the temporary name is a link to a file outside")
        {
            // Opening this name for writing and following the link would overwrite the file
            // outside.
            File.CreateSymbolicLink(temp, _odd.OutsideFile);
        }
        else
        {
            File.Delete(FilePath);
            _odd.Make(kind, FilePath);
        }

        var wasLink = new FileInfo(FilePath).LinkTarget;
        Save(runtime, "newer");
        // The first save meets the odd path; the second shows that the store has recovered and, by
        // the single error below, that nothing more is set aside.
        Save(runtime, "newest");

        Assert.True(_odd.OutsideIsUntouched(), "nothing outside the folder was written or made");
        Assert.Equal("newest", (string?)ReadFile()["save"]!["value"]);
        Assert.Null(new FileInfo(FilePath).LinkTarget);
        // LinkTarget is asked as well, because a link left at the temporary name should be noticed
        // whatever it points to.
        Assert.False(File.Exists(temp) || new FileInfo(temp).LinkTarget is not null);
        var errors = runtime.Log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        // A link at the temporary name is got rid of without an error, as no preferences were lost
        // with it.
        if (kind == "the temporary name is a link to a file outside")
        {
            Assert.Empty(errors);
            return;
        }

        var error = Assert.Single(errors);
        Assert.StartsWith($"Preferences: {FilePath} was {(kind == OddPaths.Folder ? "a folder" : "a link")}, not a file; kept as {FilePath}.corrupt-1", error.Text, StringComparison.Ordinal);
        Assert.Equal(wasLink, new FileInfo(FilePath + ".corrupt-1").LinkTarget);
    }

    /// <summary>
    /// Takes one value all the way to the disk: change, flush, end of frame, wait. A further frame
    /// then runs before the caller goes on to look at the log.
    /// </summary>
    private static void Save(Runtime runtime, string value)
    {
        runtime.Prefs.WriteText("save", value);
        runtime.Prefs.Flush();
        runtime.Frames(1);
        Assert.True(runtime.Prefs.WaitForWrites());
        runtime.Frames(1);
    }

    /// <summary>
    /// Set by the thread that starts the runtime and read only after Join has succeeded, so it
    /// needs no lock.
    /// </summary>
    private Runtime? _started;

    /// <summary>
    /// Root may read a file whatever its mode says, so the missing permission would have no effect
    /// there.
    /// </summary>
    [UnlessRootFact]
    public void A_file_without_read_permission_is_moved_aside()
    {
        File.WriteAllText(FilePath, """{"save": {"type": "string", "value": "mine"}}""");
        // Unix file modes are not supported on Windows, where setting one throws.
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
        // Each round is a launch that finds one more bad file; seven rounds go two beyond the
        // limit.
        for (var i = 1; i <= 7; i++)
        {
            File.WriteAllText(FilePath, "bad " + i);
            Start();
        }

        // "bad 1" and "bad 2" were dropped and the others moved down, so number 1 holds "bad 3"
        // and number 5 holds "bad 7".
        for (var n = 1; n <= 5; n++)
            Assert.Equal("bad " + (n + 2), File.ReadAllText(FilePath + ".corrupt-" + n));
        Assert.False(File.Exists(FilePath + ".corrupt-6"));
    }

    [Fact]
    public void Kept_links_and_folders_move_on_and_are_dropped_as_themselves_never_what_a_link_names()
    {
        // Lies in the folder the first link names; dropping that link by deleting through it would
        // take this file along.
        var kept = Path.Combine(_odd.OutsideFolder, "the player's");
        File.WriteAllText(kept, "keep me");
        _odd.Make(OddPaths.LinkToFolder, FilePath);
        Start();
        _odd.Make(OddPaths.Folder, FilePath);
        // Gives the folder some content, so dropping it later means removing more than an empty
        // folder.
        File.WriteAllText(Path.Combine(FilePath, "inside"), "x");
        Start();
        _odd.Make(OddPaths.DanglingLink, FilePath);
        Start();
        Assert.Equal(_odd.OutsideFolder, new FileInfo(FilePath + ".corrupt-1").LinkTarget);
        Assert.True(File.Exists(Path.Combine(FilePath + ".corrupt-2", "inside")));

        // The link, the folder and the dangling link hold numbers 1 to 3; four more files make
        // seven, which pushes out the first two.
        for (var i = 4; i <= 7; i++)
        {
            File.WriteAllText(FilePath, "bad " + i);
            Start();
        }

        // The dangling link has moved from number 3 to 1, still as a link, and files 4 to 7 follow
        // it at 2 to 5.
        Assert.Equal(_odd.NothingThere, new FileInfo(FilePath + ".corrupt-1").LinkTarget);
        for (var n = 2; n <= 5; n++)
            Assert.Equal("bad " + (n + 2), File.ReadAllText(FilePath + ".corrupt-" + n));
        Assert.Equal(kept, Assert.Single(Directory.GetFileSystemEntries(_odd.OutsideFolder)));
        Assert.Equal("keep me", File.ReadAllText(kept));
    }

    [Fact]
    public void An_entry_kept_aside_is_the_stored_value_itself_and_earlier_copies_stay()
    {
        var prefs = Start().Prefs;
        prefs.WriteText("save", "first bad save");
        Assert.Equal("the entry \"save.corrupt-1\"", prefs.KeepAside("save"));
        // An int this time: the entry kept aside must retain its type as well as its value, as
        // ReadInt shows below.
        prefs.WriteInt("save", 42);
        Assert.Equal("the entry \"save.corrupt-2\"", prefs.KeepAside("save"));

        Assert.False(prefs.Contains("save"));
        Assert.Equal("first bad save", prefs.ReadText("save.corrupt-1"));
        Assert.Equal(42, prefs.ReadInt("save.corrupt-2", -1));
        // With no entry left under the name there is nothing to keep, and the result is null.
        Assert.Null(prefs.KeepAside("save"));

        // With the two above this makes seven copies, so the same limit of five applies to
        // entries: "bad 3" ends up at number 1.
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
        // Five characters over the limit, and the first five include a non-ASCII letter and a line
        // break that any re-encoding might alter.
        var huge = "ü+/=\n" + new string('x', Preferences.LargestKeptEntryChars);
        prefs.WriteText("save", huge);

        var where = prefs.KeepAside("save");

        var file = Path.Combine(_folder.FullName, "save.corrupt-1");
        Assert.Equal("the file " + file, where);
        Assert.Equal(huge, File.ReadAllText(file));
        // The entry has left the store altogether: it is neither under its old name nor under the
        // numbered one.
        Assert.False(prefs.Contains("save"));
        Assert.False(prefs.Contains("save.corrupt-1"));
    }

    private void Make(string kind, string path)
    {
        if (kind == "larger than 16 MB")
        {
            using var big = File.Create(path);
            // One byte over 16 MB, set by length alone so that the test need not write the
            // content.
            big.SetLength(16L * 1024 * 1024 + 1);
        }
        else
        {
            _odd.Make(kind, path);
        }
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    private JsonNode ReadFile() => JsonNode.Parse(File.ReadAllText(FilePath))!;

    /// <summary>
    /// The scene must be registered before Boot, which asks for number 0. Earlier runtimes on the
    /// folder need not have quit.
    /// </summary>
    private Runtime Start()
    {
        var runtime = new Runtime(new RuntimeOptions { Preferences = Preferences.InFolder(_folder.FullName), ExceptionPolicy = ExceptionPolicy.Rethrow });
        runtime.Scenes.Register(0, new SceneDefinition("Empty", _ => { }));
        runtime.Boot(0);
        return runtime;
    }
}
