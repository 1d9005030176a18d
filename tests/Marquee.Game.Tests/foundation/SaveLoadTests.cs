/*
 * Checks what the save manager does with the stored save while it starts: create, count, repair,
 * pad, replace or set aside. Each test prepares the preferences through SaveWorld or writes to
 * them directly, and SaveWorld.Start then runs the whole load before it returns. The asserts
 * compare the live state, the stored copy, the number of writes and the log. A fixture that should
 * load unchanged must set isStarVersionPlayed, or the save is replaced by a new one.
 */
using System.Globalization;
using System.Text;
using Marquee.Game.Foundation;

namespace Marquee.Game.Tests.Foundation;

public sealed class SaveLoadTests
{
    [Fact]
    public void A_first_start_writes_the_save_three_times_and_ends_with_a_counted_new_save()
    {
        var prefs = Preferences.InMemory();

        var (world, _) = SaveWorld.Start(prefs, startMoney: 250);

        // The start saves at several steps, so the count pins their number; an added or dropped
        // save during the load shows up here.
        Assert.Equal(3, prefs.WritesOf(SaveManager.SaveKey));
        var stored = SaveWorld.Stored(prefs);
        Assert.True(stored.isStarVersionPlayed);
        Assert.True(stored.isFirstPlay);
        Assert.Equal(1, stored.sessionCounter);
        Assert.Equal(new[] { 1, 1, 1 }, stored.inLevelSaveList!.Select(s => s.experienceLevel));
        Assert.True(stored.isHapticOn);
        Assert.True(stored.isElevatorUsable);
        Assert.Equal(-1, stored.lastRandomLevelID);
        Assert.Equal(1, stored.levelCounter);
        Assert.Equal(250, stored.currentCurrencyAmount);
        Assert.Equal(0, stored.lastLevelID);
        // LogLines without a level covers the whole log, so this also proves that a first start
        // reports no warning or error.
        Assert.Equal(new[] { "No save file found, creating a new one!" }, world.LogLines());
    }

    [Fact]
    public void A_later_start_counts_the_session_and_clears_the_first_play_mark()
    {
        // The state carries the star flag and three slots, so neither replacement nor padding adds
        // a write or changes a value.
        var prefs = SaveWorld.Holding(new SaveState
        {
            isFirstPlay = true,
            isStarVersionPlayed = true,
            sessionCounter = 4,
            currentCurrencyAmount = 900,
            inLevelSaveList = new() { new(), new(), new() },
        });

        var (world, save) = SaveWorld.Start(prefs, startMoney: 250);

        Assert.Equal(5, save.state.sessionCounter);
        Assert.False(save.state.isFirstPlay);
        // The start money of 250 applies to new saves alone; a loaded balance of 900 is kept.
        Assert.Equal(900, save.state.currentCurrencyAmount);
        // One of the two writes is the fixture's own; the start adds a single one, which stores
        // the counted session.
        Assert.Equal(2, prefs.WritesOf(SaveManager.SaveKey));
        Assert.Equal(5, SaveWorld.Stored(prefs).sessionCounter);
        Assert.Empty(world.LogLines());
    }

    /// <summary>
    /// Zero sits on the border and is not a repair: it loads as 0 with no warning, while -1 and
    /// int.MinValue load as 0 with one.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(0, 0)]
    [InlineData(900, 900)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void A_stored_balance_below_zero_is_loaded_as_zero_and_the_repair_logged(int stored, int loaded)
    {
        var prefs = SaveWorld.Holding(new SaveState
        {
            isStarVersionPlayed = true,
            currentCurrencyAmount = stored,
            inLevelSaveList = new() { new(), new(), new() },
        });

        var (world, save) = SaveWorld.Start(prefs);

        Assert.Equal(loaded, save.state.currentCurrencyAmount);
        Assert.Equal(loaded, SaveWorld.Stored(prefs).currentCurrencyAmount);
        // The invariant culture keeps the minus sign and digits of the expected text the same
        // whatever culture the tests run under.
        var repairs = stored < 0
            ? new[] { string.Create(CultureInfo.InvariantCulture, $"SaveManager: the stored balance {stored} was below 0; it was set to 0") }
            : Array.Empty<string>();
        Assert.Equal(repairs, world.LogLines(LogLevel.Warning));
        Assert.Empty(world.LogLines(LogLevel.Error));
    }

    /// <summary>
    /// The row -1 stores no list element at all and the row 0 an empty one; both end with three
    /// slots. Four stored slots stay four, so the load adds slots but does not cut them.
    /// </summary>
    [Theory]
    [InlineData(-1, 3)]
    [InlineData(0, 3)]
    [InlineData(1, 3)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    public void Missing_level_slots_are_padded_to_one_per_level_on_load(int slotsStored, int slotsAfter)
    {
        var state = new SaveState { isStarVersionPlayed = true };
        var xml = Helper.Serialize(state);
        if (slotsStored >= 0)
        {
            // flowStep 9 marks the slots that came from storage, so they can be told from the
            // added ones after the load.
            var slots = string.Concat(Enumerable.Repeat("<InLevelSaves><flowStep>9</flowStep></InLevelSaves>", slotsStored));
            // The list is put in as text, just before the isElevatorUsable element, which lets a
            // row leave it out, keep it empty or fill it with slots that name a single field.
            xml = xml.Replace("<isElevatorUsable>", $"<inLevelSaveList>{slots}</inLevelSaveList><isElevatorUsable>", StringComparison.Ordinal);
        }

        var prefs = SaveWorld.HoldingText(SaveWorld.Encrypt(xml));

        var (_, save) = SaveWorld.Start(prefs);

        var after = SaveWorld.Stored(prefs).inLevelSaveList!;
        Assert.Equal(slotsAfter, after.Count);
        Assert.Equal(Math.Max(slotsStored, 0), after.Count(s => s.flowStep == 9));
        // An added slot starts as a new save's does; a stored one keeps its own level (none was written here).
        Assert.All(after, s => Assert.Equal(s.flowStep == 9 ? 0 : 1, s.experienceLevel));
        Assert.Equal(1, save.state.sessionCounter);
    }

    /// <summary>
    /// Without the star flag nothing of the old save survives: not the 5000, the level or the
    /// session count, and the new save starts with the 250 given here.
    /// </summary>
    [Fact]
    public void A_save_from_before_the_star_version_is_replaced_and_its_start_is_not_counted()
    {
        var prefs = SaveWorld.Holding(new SaveState
        {
            isStarVersionPlayed = false,
            sessionCounter = 7,
            currentCurrencyAmount = 5000,
            lastLevelID = 4,
            inLevelSaveList = new() { new(), new(), new() },
        });

        var (_, save) = SaveWorld.Start(prefs, startMoney: 250);

        Assert.True(save.state.isStarVersionPlayed);
        Assert.True(save.state.isFirstPlay);
        // A replaced save reads 0 here, whereas a first start without a save reads 1.
        Assert.Equal(0, save.state.sessionCounter);
        Assert.Equal(250, save.state.currentCurrencyAmount);
        Assert.Equal(0, save.state.lastLevelID);
        Assert.Equal(new[] { 1, 1, 1 }, save.state.inLevelSaveList!.Select(s => s.experienceLevel));
        // The new save was written (money step and new save), but not the flag: that goes out with the next save.
        Assert.Equal(1 + 2, prefs.WritesOf(SaveManager.SaveKey));
        var stored = SaveWorld.Stored(prefs);
        Assert.False(stored.isStarVersionPlayed);
        Assert.Equal(0, stored.sessionCounter);

        // The flag was set in memory only, so an explicit save is needed before the stored copy
        // shows it.
        save.Save();
        Assert.True(SaveWorld.Stored(prefs).isStarVersionPlayed);
    }

    /// <summary>
    /// Each text fails at a different point: the first is not Base64 because of its exclamation
    /// mark, the next two are Base64 of 16 and 10 bytes that were never enciphered, and the last
    /// two decipher correctly but hold no XML, or XML with another root element.
    /// </summary>
    public static TheoryData<string> UnreadableSaves() => new()
    {
        "this is not base64!",
        Convert.ToBase64String(Encoding.UTF8.GetBytes("sixteen garbage!")),
        Convert.ToBase64String(Encoding.UTF8.GetBytes("odd length")),
        SaveWorld.Encrypt("not a save at all"),
        SaveWorld.Encrypt("<Settings><volume>3</volume></Settings>"),
    };

    [Theory]
    [MemberData(nameof(UnreadableSaves))]
    public void An_unreadable_save_is_kept_aside_logged_and_replaced_by_a_new_one(string stored)
    {
        var prefs = SaveWorld.HoldingText(stored);

        var (world, save) = SaveWorld.Start(prefs);

        // The text is kept exactly as it was stored, still enciphered, so nothing of the player's
        // data is lost when the new save takes its key.
        Assert.Equal(stored, prefs.ReadText(SaveManager.CorruptSaveKey));
        var error = Assert.Single(world.LogLines(LogLevel.Error));
        Assert.Contains(SaveManager.CorruptSaveKey, error, StringComparison.Ordinal);
        Assert.Equal(1, save.state.sessionCounter);
        Assert.Equal(3, SaveWorld.Stored(prefs).inLevelSaveList!.Count);
    }

    /// <summary>
    /// Level 4 writes to slot 2, which the stored list of two lacks. The padding on load must
    /// create it, or both writes would be dropped with an error.
    /// </summary>
    [Fact]
    public void After_a_two_slot_save_the_third_level_keeps_what_it_writes()
    {
        var prefs = SaveWorld.Holding(new SaveState { isStarVersionPlayed = true, inLevelSaveList = new() { new(), new() } });
        var (world, save) = SaveWorld.Start(prefs);
        save.state.lastLevelID = 4;

        save.SetFlowStep(3);
        save.SetUnlockStatus(Enums.UnlockType.Seat, "Saloon1Seat1", 1);

        var third = SaveWorld.Stored(prefs).inLevelSaveList![2];
        Assert.Equal(3, third.flowStep);
        Assert.Single(third.unlockTypeUnlockStatusEntry);
        Assert.Empty(world.LogLines(LogLevel.Error));
    }

    [Fact]
    public void A_save_entry_of_the_wrong_type_is_kept_as_it_was_stored()
    {
        var prefs = Preferences.InMemory();
        prefs.WriteInt(SaveManager.SaveKey, 12345);

        var (world, save) = SaveWorld.Start(prefs);

        // The value is set aside as the integer it was. The default of -1 would show up if the key
        // were missing or held text.
        Assert.Equal(12345, prefs.ReadInt(SaveManager.CorruptSaveKey, -1));
        Assert.Single(world.LogLines(LogLevel.Error));
        Assert.Equal(1, save.state.sessionCounter);
    }

    [Fact]
    public void A_second_unreadable_save_is_kept_beside_the_first()
    {
        var prefs = SaveWorld.HoldingText("first broken save");
        SaveWorld.Start(prefs);
        // The first start has already put a good save under this key, so it must be broken again
        // for the second start to find something unreadable.
        prefs.WriteText(SaveManager.SaveKey, "second broken save");

        var (world, _) = SaveWorld.Start(prefs);

        Assert.Equal("first broken save", prefs.ReadText(SaveManager.CorruptSaveKey));
        Assert.Equal("second broken save", prefs.ReadText("save.corrupt-2"));
        // The second start has its own world and log, so the single error is about the second text
        // and names the numbered key.
        Assert.Contains("save.corrupt-2", Assert.Single(world.LogLines(LogLevel.Error)), StringComparison.Ordinal);
    }
}
