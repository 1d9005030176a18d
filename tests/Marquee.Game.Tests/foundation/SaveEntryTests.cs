/*
 * Checks how the save manager reads and changes the entries, counters and money of a loaded save.
 * All tests but the last call InLevel, which starts a world over the class's in-memory
 * preferences, puts the state in a level and empties the log, so log asserts see just what the
 * test caused. Results are read back through the manager's getters or, where the stored copy
 * matters, through SaveWorld.Stored, which deciphers what reached the preferences. A level's slot
 * index is its ID minus 2, so level 2 uses slot 0 and level 4 uses slot 2.
 */
using Marquee.Testing;
using Marquee.Game.Foundation;
using static Marquee.Game.Foundation.Enums;

namespace Marquee.Game.Tests.Foundation;

public sealed class SaveEntryTests
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so no case sees the entries
    /// or write counts of another.
    /// </summary>
    private readonly Preferences _prefs = Preferences.InMemory();

    /// <summary>
    /// Sets lastLevelID straight on the loaded state without saving, so the stored copy learns of
    /// it with the next write.
    /// </summary>
    private (TestWorld World, SaveManager Save) InLevel(int lastLevelID)
    {
        var started = SaveWorld.Start(_prefs);
        started.Save.state.lastLevelID = lastLevelID;
        // A first start logs that it found no save; left in place, that line would break the
        // empty-log assert.
        started.World.Log.Clear();
        return started;
    }

    [Fact]
    public void Entries_that_were_never_saved_read_as_their_neutral_values()
    {
        var (world, save) = InLevel(2);

        Assert.Equal(0, save.GetUnlockPlaceStatusByGuid(UnlockType.Seat, "Saloon1Seat3"));
        Assert.Equal(0, save.GetUnlockPlaceCostByGuid(UnlockType.Seat, "Saloon1Seat3"));
        Assert.Equal(0, save.GetUpgradeLevelByUpgradeType(UpgradeType.SaloonLevel, "Saloon1"));
        // With a slot but no entry the upgrade cost reads -1, not 0, so a caller can tell an
        // upgrade never recorded from one whose cost is 0.
        Assert.Equal(-1, save.GetUpgradeCostByUpgradeType(UpgradeType.SaloonLevel, "Saloon1"));
        Assert.Empty(world.LogLines());
    }

    /// <summary>
    /// Level 7 maps to slot 5, while a new save has only slots 0 to 2. The cost getter then gives
    /// 0, not the -1 it gives when the slot exists and just the entry is missing.
    /// </summary>
    [Fact]
    public void Without_a_slot_for_the_level_every_read_is_neutral_every_write_is_dropped_and_each_access_logs()
    {
        var (world, save) = InLevel(7);
        var writes = _prefs.WritesOf(SaveManager.SaveKey);

        save.SetUnlockStatus(UnlockType.Seat, "Saloon1Seat3", 1);
        save.SetFlowStep(4);
        save.SetGameFlowEntryByTicketSold(true);

        Assert.Equal(0, save.GetUnlockPlaceStatusByGuid(UnlockType.Seat, "Saloon1Seat3"));
        Assert.Equal(0, save.GetUpgradeCostByUpgradeType(UpgradeType.SaloonLevel, "Saloon1"));
        Assert.Equal(0, save.GetFlowStep());
        Assert.False(save.GetGameFlowEntryByTicketSold());
        Assert.Equal(writes, _prefs.WritesOf(SaveManager.SaveKey));
        // Three writes and four reads make seven accesses, each logging the slot index 7 - 2 = 5
        // once.
        Assert.Equal(Enumerable.Repeat("Wrong Current Level: 5", 7), world.LogLines(LogLevel.Error));
    }

    [Fact]
    public void Entries_are_keyed_by_type_and_case_sensitive_guid_and_live_in_the_current_level_slot()
    {
        var (_, save) = InLevel(2);

        save.SetUnlockStatus(UnlockType.Seat, "Saloon1Seat3", 1);
        save.SetUnlockCost(UnlockType.Seat, "saloon1seat3", 30);
        save.SetUnlockCost(UnlockType.Saloon, "Saloon1Seat3", 70);

        Assert.Equal(1, save.GetUnlockPlaceStatusByGuid(UnlockType.Seat, "Saloon1Seat3"));
        Assert.Equal(0, save.GetUnlockPlaceCostByGuid(UnlockType.Seat, "Saloon1Seat3"));
        Assert.Equal(0, save.GetUnlockPlaceStatusByGuid(UnlockType.Seat, "saloon1seat3"));
        Assert.Equal(30, save.GetUnlockPlaceCostByGuid(UnlockType.Seat, "saloon1seat3"));
        Assert.Equal(70, save.GetUnlockPlaceCostByGuid(UnlockType.Saloon, "Saloon1Seat3"));
        var slots = SaveWorld.Stored(_prefs).inLevelSaveList!;
        // Seat with "Saloon1Seat3", Seat with "saloon1seat3" and Saloon with "Saloon1Seat3" are
        // three separate keys, so no set call changed the entry of another.
        Assert.Equal(3, slots[0].unlockTypeUnlockStatusEntry.Count);
        Assert.Empty(slots[1].unlockTypeUnlockStatusEntry);

        // Level 3 reads slot 1, so the status written in slot 0 is out of reach without having
        // been erased.
        save.state.lastLevelID = 3;
        Assert.Equal(0, save.GetUnlockPlaceStatusByGuid(UnlockType.Seat, "Saloon1Seat3"));
    }

    [Fact]
    public void Raising_an_upgrade_level_adds_one_by_default_and_starts_a_missing_entry_at_the_amount()
    {
        var (_, save) = InLevel(2);

        save.IncreaseUpgradeLevelByUpgradeType(UpgradeType.WorkerSpeed, "Worker1");
        Assert.Equal(1, save.GetUpgradeLevelByUpgradeType(UpgradeType.WorkerSpeed, "Worker1"));
        // Raising the level created the entry, so its cost now reads 0 instead of the -1 of a
        // missing entry.
        Assert.Equal(0, save.GetUpgradeCostByUpgradeType(UpgradeType.WorkerSpeed, "Worker1"));

        save.IncreaseUpgradeLevelByUpgradeType(UpgradeType.WorkerSpeed, "Worker1");
        save.IncreaseUpgradeLevelByUpgradeType(UpgradeType.WorkerSpeed, "Worker1", 3);
        save.IncreaseUpgradeLevelByUpgradeType(UpgradeType.WorkerCapacity, "Worker1", 4);
        save.SetUpgradeCostByUpgradeType(UpgradeType.SaloonLevel, "Saloon2", 120);

        // The default raise gives 1, the second makes 2, and the raise by 3 makes 5. Worker1's
        // capacity is a separate entry and keeps its own 4.
        Assert.Equal(5, save.GetUpgradeLevelByUpgradeType(UpgradeType.WorkerSpeed, "Worker1"));
        Assert.Equal(4, save.GetUpgradeLevelByUpgradeType(UpgradeType.WorkerCapacity, "Worker1"));
        Assert.Equal(0, save.GetUpgradeLevelByUpgradeType(UpgradeType.SaloonLevel, "Saloon2"));
        Assert.Equal(120, save.GetUpgradeCostByUpgradeType(UpgradeType.SaloonLevel, "Saloon2"));
        var stored = SaveWorld.Stored(_prefs).inLevelSaveList![0].upgradeTypeUpgradeLevelEntries;
        // Entries are stored in the order they were created; the last one came from setting a
        // cost, so its level is 0.
        Assert.Equal(new[] { 5, 4, 0 }, stored.Select(e => e.upgradeLevel));
    }

    /// <summary>
    /// At level 2 the three milestones read false until set; at levels 3 and 4 they read true
    /// although nothing was written to those slots. The ticket milestone depends on its stored
    /// value at each of these levels.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void The_roll_and_cleaning_milestones_read_done_after_the_first_level_and_the_ticket_one_never_does(int lastLevelID, bool readAsDone)
    {
        var (_, save) = InLevel(lastLevelID);

        Assert.Equal(readAsDone, save.GetGameFlowEntryByRollTaken());
        Assert.Equal(readAsDone, save.GetGameFlowEntryByRollPlaced());
        Assert.Equal(readAsDone, save.GetGameFlowEntryBySaloonCleaned());
        Assert.False(save.GetGameFlowEntryByTicketSold());

        save.SetGameFlowEntryByTicketSold(true);
        save.SetGameFlowEntryByRollTaken(true);

        Assert.True(save.GetGameFlowEntryByTicketSold());
        Assert.True(save.GetGameFlowEntryByRollTaken());
        // Reads the slot of the level itself: for level 4 this is index 2, the last one of a new
        // save.
        Assert.True(SaveWorld.Stored(_prefs).inLevelSaveList![lastLevelID - 2].gameFlowEntry.ticketSold);
    }

    /// <summary>
    /// Prevention holds back the write, not the change: the state reaches 100 - 30 = 70 in both
    /// rows, while the stored balance stays at the starting 0 when saving is prevented.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Money_changes_save_at_once_unless_saving_is_prevented(bool preventSaving)
    {
        var (_, save) = InLevel(2);
        save.preventSaving = preventSaving;
        var writes = _prefs.WritesOf(SaveManager.SaveKey);

        save.AddMoney(100);
        save.DecreaseCurrentCurrencyAmount(30);
        save.SetUnlockStatus(UnlockType.Seat, "Saloon1Seat1", 1);

        Assert.Equal(70, save.state.currentCurrencyAmount);
        // Two money changes and one unlock make three writes. The count is a difference because
        // the start has already written the save.
        Assert.Equal(preventSaving ? 0 : 3, _prefs.WritesOf(SaveManager.SaveKey) - writes);
        Assert.Equal(preventSaving ? 0 : 70, SaveWorld.Stored(_prefs).currentCurrencyAmount);
    }

    /// <summary>
    /// The candidate value is lastLevelID - 1, and the larger of it and the old value wins: level 4
    /// after 1 gives 3, while level 2 after 2 stays at 2.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 1)]
    [InlineData(3, 0, 2)]
    [InlineData(2, 2, 2)]
    [InlineData(4, 1, 3)]
    public void The_reached_level_only_grows_when_a_level_beyond_it_is_played(int lastLevelID, int reachedBefore, int reachedAfter)
    {
        var (_, save) = InLevel(lastLevelID);
        save.state.reachedLevel = reachedBefore;

        save.SetReachedLevel();

        Assert.Equal(reachedAfter, save.state.reachedLevel);
    }

    /// <summary>
    /// Each value starts at or just under the limit, so plain addition would wrap to a negative
    /// number: int.MaxValue - 10 plus 500 must give int.MaxValue.
    /// </summary>
    [Fact]
    public void The_balance_and_the_growing_counters_stop_at_the_largest_integer_instead_of_wrapping()
    {
        var (_, save) = InLevel(2);
        save.state.currentCurrencyAmount = int.MaxValue - 10;
        save.state.levelCounter = int.MaxValue;
        save.state.sessionCounter = int.MaxValue;
        save.state.reachedLevel = int.MaxValue;
        save.SetUpgradeLevelByUpgradeType(UpgradeType.SaloonLevel, "Saloon1", int.MaxValue - 1);

        save.AddMoney(500);
        save.IncreaseLevelCounter();
        save.IncreaseSessionCounter();
        save.IncreaseReachedLevel();
        save.IncreaseUpgradeLevelByUpgradeType(UpgradeType.SaloonLevel, "Saloon1", 5);

        var stored = SaveWorld.Stored(_prefs);
        Assert.Equal(int.MaxValue, stored.currentCurrencyAmount);
        Assert.Equal(int.MaxValue, stored.levelCounter);
        Assert.Equal(int.MaxValue, stored.sessionCounter);
        Assert.Equal(int.MaxValue, stored.reachedLevel);
        Assert.Equal(int.MaxValue, save.GetUpgradeLevelByUpgradeType(UpgradeType.SaloonLevel, "Saloon1"));

        // Taking away a negative amount is income too.
        save.DecreaseCurrentCurrencyAmount(-500);
        Assert.Equal(int.MaxValue, save.state.currentCurrencyAmount);
    }

    [Fact]
    public void A_stored_session_count_at_the_largest_integer_stays_there_on_the_next_start()
    {
        // The star flag and the three slots make this a save that loads without being replaced or
        // padded, so the session count is what the start has to change.
        var prefs = SaveWorld.Holding(new SaveState { isStarVersionPlayed = true, sessionCounter = int.MaxValue, inLevelSaveList = new() { new(), new(), new() } });

        var (_, save) = SaveWorld.Start(prefs);

        Assert.Equal(int.MaxValue, save.state.sessionCounter);
    }
}
