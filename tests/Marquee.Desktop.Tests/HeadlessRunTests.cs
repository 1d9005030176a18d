/*
 * Runs the whole program in process, without a window, and judges it by its exit code, its two
 * text streams and the preferences file it leaves behind. Most tests pass arguments through one
 * helper that points the program at a temporary folder, then decrypt the save found there to see
 * how far the game got. Longer playthroughs are driven by input scripts that lie beside the test
 * binaries. The failure tests expect exit code 2 and a message on the error stream, and several
 * also check that nothing reached the normal output.
 */
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using Marquee.Content;
using Marquee.Game.Foundation;

namespace Marquee.Desktop.Tests;

/// <summary>The program as a black box: arguments in, exit code and printed log out, no window.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts with an empty folder, and
    /// therefore without a save, unless it writes one itself.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("marquee-desktop-").FullName;
    /// <summary>
    /// Both writers gather text for the whole test: after a second run in the same test they hold
    /// the output of both runs.
    /// </summary>
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private int Run(params string[] args) => Program.Run(args, options => GameContent.Start(options), _out, _err);

    /// <summary>
    /// Writes to one fixed name, so a second call in the same test would replace the first script.
    /// </summary>
    private string Script(string text)
    {
        var path = Path.Combine(_folder, "input.txt");
        File.WriteAllText(path, text);
        return path;
    }

    private string PrefsPath => Path.Combine(_folder, "prefs.json");

    private JsonObject ReadPrefs() => JsonNode.Parse(File.ReadAllText(PrefsPath))!.AsObject();

    /// <summary>
    /// Undoes the two layers of the stored save: the preferences file holds an object per key,
    /// whose "value" is the encrypted text, and only the decrypted text deserializes to a
    /// SaveState. It throws when the run left no file or no save entry, which fails the test.
    /// </summary>
    private SaveState ReadSave()
    {
        var text = (string)ReadPrefs()[SaveManager.SaveKey]!["value"]!;
        return Helper.Deserialize<SaveState>(new Helper(BuildSettings.SavePassPhrase).Decrypt(text));
    }

    [Fact]
    public void Two_runs_leave_a_save_with_two_sessions_and_their_play_time()
    {
        Assert.Equal(0, Run("--headless", "--seconds", "5", "--data-dir", _folder));
        var first = ReadSave();
        Assert.Equal(3, first.inLevelSaveList!.Count);
        Assert.Equal(1, first.sessionCounter);
        Assert.Contains("Is First Play!", _out.ToString(), StringComparison.Ordinal);

        // The same folder again, so this run loads the save the first one wrote. Expected play
        // time at 60 frames a second: 2 runs x (300 - 13) frames / 60 = 9.57 s, inside the range
        // checked below.
        Assert.Equal(0, Run("--headless", "--seconds", "5", "--data-dir", _folder));
        var second = ReadSave();
        Assert.Equal(2, second.sessionCounter);
        // Each run spends its first 13 frames (the consent and analytics polls of 0.1 s) in the SDK start-up.
        Assert.InRange(second.totalPlayTime, 9.4f, 10.2f);
        Assert.Empty(_err.ToString());
    }

    [Fact]
    public void A_garbage_save_starts_a_new_game_and_is_kept_aside()
    {
        // Planted before the program starts, in the shape of a real preferences entry, so that
        // only the save text is bad and not the file around it.
        File.WriteAllText(PrefsPath, """{"save":{"type":"string","value":"not a save at all"}}""");

        // An unreadable save must not stop the game: the run still ends with 0, keeps the old text
        // under another key and writes a fresh save whose session counter starts at 1.
        Assert.Equal(0, Run("--headless", "--seconds", "1", "--data-dir", _folder));

        Assert.Equal("not a save at all", (string)ReadPrefs()[SaveManager.CorruptSaveKey]!["value"]!);
        Assert.Equal(1, ReadSave().sessionCounter);
        Assert.Contains("could not be read", _out.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_game_boots_into_level_1_and_the_stick_walks_its_player()
    {
        // Captured from the start callback so that the scenes can be inspected after the run; the
        // Run helper does not hand the runtime out, which is why Program.Run is called directly
        // here.
        Runtime? game = null;
        // The stick is held fully up from 1 s to 1.5 s, so the player has half a second of walking
        // to get past Z = 1.
        var script = Script("1 axis 0 1\n1.5 release\n");

        var code = Program.Run(["--headless", "--seconds", "2", "--data-dir", _folder, "--input", script],
            options => game = GameContent.Start(options), _out, _err);

        Assert.Equal(0, code);
        Assert.Contains("Is First Play!", _out.ToString(), StringComparison.Ordinal);
        Assert.True(Game.World.Player.Instance!.Owner.Position.Z > 1f, "the player walked up the screen");
        Assert.Equal(SceneIndex.Level1, game!.Scenes.Active!.Index);
    }

    [Fact]
    public void A_scripted_first_loop_unlocks_a_seat_and_the_popcorn_stand_and_the_save_keeps_them()
    {
        var script = Path.Combine(AppContext.BaseDirectory, "Scripts", "level1-first-loop.txt");

        // 108 seconds of game time are 6480 fixed steps. The script's events are tied to game
        // time, so a change to walking speed, prices or the level layout can make its steps miss
        // their targets.
        Assert.Equal(0, Run("--headless", "--seconds", "108", "--data-dir", _folder, "--input", script));

        var level1 = ReadSave().inLevelSaveList![0];
        // A status of 1 marks a place as open. Checking the guid as well proves that this very
        // seat was bought and not some other one.
        Assert.Contains(level1.unlockTypeUnlockStatusEntry, e => e.unlockType == Enums.UnlockType.Seat && e.guid == "Saloon1Seat1" && e.unlockStatus == 1);
        Assert.Contains(level1.unlockTypeUnlockStatusEntry, e => e.unlockType == Enums.UnlockType.PopcornStand && e.unlockStatus == 1);
        Assert.True(level1.gameFlowEntry.saloonCleaned, "the saloon was cleaned after its show");
        Assert.Contains("Attach to AttachNode", _out.ToString(), StringComparison.Ordinal);
        Assert.Empty(_err.ToString());
    }

    [Fact]
    public void Scripted_rounds_of_shows_open_the_toilet_room_and_the_second_saloon()
    {
        var script = Path.Combine(AppContext.BaseDirectory, "Scripts", "level1-rounds.txt");

        Assert.Equal(0, Run("--headless", "--seconds", "534", "--data-dir", _folder, "--input", script));

        var level1 = ReadSave().inLevelSaveList![0];
        Assert.Contains(level1.unlockTypeUnlockStatusEntry, e => e.unlockType == Enums.UnlockType.ToiletRoom && e.unlockStatus == 1);
        // The type is compared first, so the guid, which may be null, is only read for saloon
        // entries.
        Assert.Contains(level1.unlockTypeUnlockStatusEntry, e => e.unlockType == Enums.UnlockType.Saloon && e.guid!.StartsWith("Saloon2", StringComparison.Ordinal) && e.unlockStatus == 1);
        Assert.True(level1.gameFlowEntry.rollTaken && level1.gameFlowEntry.rollPlaced, "a roll was carried from a shelf to a stand");
        Assert.Empty(_err.ToString());
    }

    [Fact]
    public void A_scripted_progression_passes_the_tutorial_and_the_experience_level_opens_the_places_in_their_order()
    {
        var script = Path.Combine(AppContext.BaseDirectory, "Scripts", "level1-progression.txt");

        Assert.Equal(0, Run("--headless", "--seconds", "754", "--data-dir", _folder, "--input", script));

        var save = ReadSave();
        Assert.True(save.isTutorialPassed, "the first seat passed the tutorial");
        Assert.Equal(1, save.tutorialIndex);
        var level1 = save.inLevelSaveList![0];

        // The popcorn stand's 3 stars raised the level (3); the ticket seller's 3 and the Romance shelf's 2 raised it
        // again (5); the toilet room's 3 and Saloon2's 4 a third time (7), with nothing left toward the next 9.
        Assert.Equal(4, level1.experienceLevel);
        // Zero shows that the last raise used up its stars exactly; a star too many or too few
        // anywhere in the run would show here or in the level above.
        Assert.Equal(0, level1.starAmount);
        Assert.Equal(3, level1.flowStep);
        Assert.True(level1.tutorialFlowStep >= 3, "the roll and cleaning milestones moved the tutorial flow");

        // A place is saved from its first payment, and each could only be paid once the tutorial or the experience
        // level had shown it: the seller's place with the popcorn stand's, the shelf's and the toilet room's at
        // experience 2, Saloon2's at 3.
        var paid = level1.unlockTypeUnlockStatusEntry.Where(e => e.unlockStatus == 1).Select(e => e.guid).ToList();
        // Compares the sequence as well as the contents: entries stand in the order they were
        // added, so a place that opens too early or too late breaks the test even if all six are
        // bought in the end.
        Assert.Equal(["Saloon1Seat1", "Popcorn1", "WorkerPlace2", "RollShelf3", "ToiletRoom1", "Saloon2Saloon1"], paid);
        Assert.Contains(level1.unlockTypeUnlockStatusEntry, e => e.unlockType == Enums.UnlockType.TicketWorker && e.unlockStatus == 1);
        Assert.Empty(_err.ToString());
    }

    [Fact]
    public void A_bad_script_fails_the_run_with_each_line_number()
    {
        var script = Script("0 axis 0 1\n0.5 clikc 3 4\n1 key Nope\n");

        var code = Run("--headless", "--seconds", "1", "--data-dir", _folder, "--input", script);

        Assert.Equal(2, code);
        var errors = _err.ToString();
        Assert.Contains(":2: unknown event 'clikc'", errors, StringComparison.Ordinal);
        Assert.Contains(":3: unknown key 'Nope'", errors, StringComparison.Ordinal);
        Assert.Empty(_out.ToString());
    }

    /// <summary>
    /// The first case is a known flag that lacks the --seconds it needs, the second an unknown one;
    /// both end with the same exit code and message prefix.
    /// </summary>
    [Theory]
    [InlineData("--headless")]
    [InlineData("--bogus")]
    public void Bad_arguments_fail_with_a_message(string arg)
    {
        Assert.Equal(2, Run(arg));
        Assert.StartsWith("Marquee: ", _err.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_fails_the_run_before_the_game_starts()
    {
        // A plain file stands where the folder should be. Its text is read back at the end to
        // prove that the refused run left it alone.
        var file = Path.Combine(_folder, "taken");
        File.WriteAllText(file, "someone else's");

        Assert.Equal(2, Run("--headless", "--seconds", "1", "--data-dir", file));

        Assert.Contains($"Marquee: the data folder {file} is a file, not a folder", _err.ToString(), StringComparison.Ordinal);
        Assert.Empty(_out.ToString());
        Assert.Equal("someone else's", File.ReadAllText(file));
    }

    [Theory]
    [InlineData("folder", "is a folder, not a file")]
    [InlineData("fifo", "is not a regular file")]
    [InlineData("device", "is not a regular file")]
    [InlineData("huge", "is larger than 16 MB")]
    [InlineData("link to a FIFO", "is not a regular file but a FIFO or a socket")]
    [InlineData("link to a device", "is not a regular file but a device")]
    [InlineData("link to nothing", "is a link to nothing")]
    public async Task A_script_that_is_not_a_small_regular_file_fails_the_run_at_once(string kind, string message)
    {
        // Each case puts something different at this path. The device case points the path at the
        // device itself, because the message must name the path that was passed in.
        var path = Path.Combine(_folder, kind);
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "fifo":
                // The mode is octal 644, written in binary because C# has no octal literals;
                // mkfifo returns 0 on success.
                Assert.Equal(0, MakeFifo(path, 0b110_100_100));
                break;
            case "device":
                path = "/dev/zero";
                break;
            case "huge":
                // One byte over 16 MB (16,777,217), the smallest size that must be refused.
                // Setting the length avoids writing the content.
                using (var huge = File.Create(path))
                    huge.SetLength(16 * 1024 * 1024 + 1);
                break;
            case "link to a FIFO":
                Assert.Equal(0, MakeFifo(path + ".fifo", 0b110_100_100));
                File.CreateSymbolicLink(path, path + ".fifo");
                break;
            case "link to a device":
                File.CreateSymbolicLink(path, "/dev/urandom");
                break;
            case "link to nothing":
                File.CreateSymbolicLink(path, path + ".gone");
                break;
        }

        // Opening a FIFO for reading waits for a writer: without the check the run would never come back.
        var run = Task.Run(() => Run("--headless", "--seconds", "1", "--data-dir", _folder, "--input", path));
        // The run blocks its thread, so it gets a task of its own and races a 60 second delay. If
        // the delay wins, the test fails instead of hanging the whole suite.
        Assert.Same(run, await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(60))));

        Assert.Equal(2, await run);
        Assert.Contains($"Marquee: the input script {path} {message}", _err.ToString(), StringComparison.Ordinal);
        Assert.Empty(_out.ToString());
    }

    [Fact]
    public void A_nul_in_a_script_fails_the_run_with_its_line_number()
    {
        // "0.5 rel" takes up seven characters, so the NUL stands at column 8, counted from 1.
        var script = Script("0 axis 0 1\n0.5 rel\0ease\n");

        Assert.Equal(2, Run("--headless", "--seconds", "1", "--data-dir", _folder, "--input", script));

        Assert.Contains(":2: control character U+0000 at column 8", _err.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// .NET has no call of its own to create a FIFO, so this goes to the C library, with the path
    /// passed as UTF-8.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    [Fact]
    public void A_missing_script_file_fails_the_run()
    {
        Assert.Equal(2, Run("--headless", "--seconds", "1", "--input", Path.Combine(_folder, "absent.txt")));
        Assert.Contains("no input script", _err.ToString(), StringComparison.Ordinal);
    }
}
