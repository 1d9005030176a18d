/*
 * Checks how upgrade lists per level are looked up, used by the save's reset, copied into data
 * tables and exported as JSON. Asset builds an upgrade with fixed costs and values, and Manager
 * puts a GameUpgradesManager into a test world and steps it once before handing it out. The export
 * tests build on that: ExportingManager fills the tables first, and FolderWorld gives the export a
 * real folder to write to. xUnit makes a new instance of the class for each test, so a test works
 * in its own temporary folder, which Dispose deletes afterwards.
 */
using System.Text.Json;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Game.Tests.Foundation;
using Marquee.Testing;

namespace Marquee.Game.Tests.Progression;

public sealed class LevelUpgradeDataTests : IDisposable
{
    /// <summary>
    /// The export picks its number from what is already in the folder, so the GUID keeps tests that
    /// run at the same time, or leftovers of a broken run, from shifting each other's numbers.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "marquee-upgrade-data-" + Guid.NewGuid().ToString("N"));

    public LevelUpgradeDataTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// Without recursive the delete throws as soon as a test has left a file or a subfolder behind.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The name joins type and starting level, so WorkerSpeed with 2 becomes "WorkerSpeed2" and two
    /// upgrades of one type can be told apart in a failed assertion.
    /// </summary>
    private static Upgrade Asset(Enums.UpgradeType type, int startingLevel = 0, bool ignored = false) => new()
    {
        upgradeType = type,
        upgradeName = type.ToString() + startingLevel,
        startingLevel = startingLevel,
        ignoreRemoteConfig = ignored,
        upgradeCosts = new List<int> { 100, 200 },
        upgradeCostsAd = new List<int> { 1 },
        upgradeValues = new List<float> { 1f, 1.5f, 2.25f },
    };

    /// <summary>
    /// A null markerLevel spawns no LevelUpgradesController. The fill and export tests use that,
    /// since they read the entries by their own Level and need no current level.
    /// </summary>
    private static GameUpgradesManager Manager(TestWorld world, int? markerLevel, params LevelUpgradesEntry[] entries)
    {
        var obj = world.Spawn("GameUpgradesManager");
        var manager = obj.Add(new GameUpgradesManager { levelsAndUpgrades = new List<LevelUpgradesEntry>(entries) });
        if (markerLevel is { } level)
            world.Spawn("Marker").Add(new LevelUpgradesController { level = level });
        // The tests read CurrentLevel right after this single step, so the manager and the marker
        // both have to be in the world before it.
        world.Step();
        return manager;
    }

    [Fact]
    public void The_level_s_marker_picks_the_first_entry_of_its_level_and_the_lookup_gives_the_first_upgrade_of_a_type()
    {
        // WorkerSpeed occurs three times: twice in this list and once more in the second entry for
        // level 2. Only first[1], with starting level 1, is the first match in the first entry, so
        // a lookup that takes the last match or the later entry fails.
        var first = new List<Upgrade> { Asset(Enums.UpgradeType.TicketSpeed), Asset(Enums.UpgradeType.WorkerSpeed, 1), Asset(Enums.UpgradeType.WorkerSpeed, 2) };
        var manager = Manager(new TestWorld(), 2,
            new LevelUpgradesEntry { Level = 2, Upgrades = first },
            new LevelUpgradesEntry { Level = 2, Upgrades = new List<Upgrade> { Asset(Enums.UpgradeType.WorkerSpeed, 3) } });

        Assert.Equal(2, manager.CurrentLevel);
        Assert.Same(first, manager.GetUpgradesByLevel(2));
        Assert.Same(first[1], manager.GetUpgradeByUpgradeType(Enums.UpgradeType.WorkerSpeed));
        Assert.Null(manager.GetUpgradeByUpgradeType(Enums.UpgradeType.CleaningSpeed));
        Assert.Null(manager.GetUpgradesByLevel(5));
    }

    [Fact]
    public void A_level_without_an_entry_finds_nothing_by_type()
    {
        // The marker says 4 and the only entry is for 2. A WorkerSpeed upgrade does exist, so the
        // null shows that the lookup does not fall back to another level's list.
        var manager = Manager(new TestWorld(), 4, new LevelUpgradesEntry { Level = 2, Upgrades = new List<Upgrade> { Asset(Enums.UpgradeType.WorkerSpeed) } });

        Assert.Equal(4, manager.CurrentLevel);
        Assert.Null(manager.CurrentLevelUpgrades);
        Assert.Null(manager.GetUpgradeByUpgradeType(Enums.UpgradeType.WorkerSpeed));
    }

    [Fact]
    public void The_save_resets_an_upgrade_level_to_the_starting_level_of_the_level_s_first_upgrade_of_that_type()
    {
        var (world, save) = SaveWorld.Start(Preferences.InMemory());
        // The save and the marker are put on the same level, so the reset meets this entry
        // whichever of the two it goes by.
        save.state.lastLevelID = 2;
        Manager(world, 2, new LevelUpgradesEntry
        {
            Level = 2,
            Upgrades = new List<Upgrade> { Asset(Enums.UpgradeType.WorkerSpeed, 2), Asset(Enums.UpgradeType.WorkerSpeed, 4) },
        });
        // The stored 5 differs from both starting levels, 2 and 4, so reading 2 after the reset
        // can only come from the first of the two upgrades.
        save.SetUpgradeLevelByUpgradeType(Enums.UpgradeType.WorkerSpeed, "Worker1", 5);

        save.ResetUpgradeLevelByUpgradeType(Enums.UpgradeType.WorkerSpeed, "Worker1");
        // Worker2 never had a level stored. The reset must leave it that way, and the cost of -1
        // further down is what a name without an entry gives.
        save.ResetUpgradeLevelByUpgradeType(Enums.UpgradeType.WorkerSpeed, "Worker2");

        Assert.Equal(2, save.GetUpgradeLevelByUpgradeType(Enums.UpgradeType.WorkerSpeed, "Worker1"));
        Assert.Equal(-1, save.GetUpgradeCostByUpgradeType(Enums.UpgradeType.WorkerSpeed, "Worker2"));   // no entry is made
    }

    [Fact]
    public void A_reset_with_no_such_upgrade_in_the_level_keeps_the_level_and_says_why()
    {
        var (world, save) = SaveWorld.Start(Preferences.InMemory());
        save.state.lastLevelID = 2;
        // The level offers only TicketSpeed, so there is no starting level to go back to for
        // WorkerSpeed. The stored 5 has to survive instead of dropping to 0.
        Manager(world, 2, new LevelUpgradesEntry { Level = 2, Upgrades = new List<Upgrade> { Asset(Enums.UpgradeType.TicketSpeed) } });
        save.SetUpgradeLevelByUpgradeType(Enums.UpgradeType.WorkerSpeed, "Worker1", 5);

        save.ResetUpgradeLevelByUpgradeType(Enums.UpgradeType.WorkerSpeed, "Worker1");

        Assert.Equal(5, save.GetUpgradeLevelByUpgradeType(Enums.UpgradeType.WorkerSpeed, "Worker1"));
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("WorkerSpeed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Table n is filled from the entry with Level n + 1: table 1 from level 2, table 2 from level
    /// 3 and table 3 from level 4. No entry has level 3, so table 2 stays empty, and level 1's
    /// Hoverboard turns up in none of them.
    /// </summary>
    [Fact]
    public void The_fill_takes_each_table_from_the_entry_one_level_up_leaves_out_ignored_upgrades_and_shares_the_lists()
    {
        var kept = Asset(Enums.UpgradeType.WorkerSpeed);
        var manager = Manager(new TestWorld(), null,
            new LevelUpgradesEntry { Level = 1, Upgrades = new List<Upgrade> { Asset(Enums.UpgradeType.Hoverboard) } },
            new LevelUpgradesEntry { Level = 2, Upgrades = new List<Upgrade> { kept, Asset(Enums.UpgradeType.TicketSpeed, ignored: true) } },
            new LevelUpgradesEntry { Level = 4, Upgrades = new List<Upgrade> { Asset(Enums.UpgradeType.CleaningSpeed) } });

        manager.SetUpgradeDataValuesFromUpgrades();

        var row = Assert.Single(manager.level1UpgradesData.UpgradeDataEntries);
        Assert.Equal("WorkerSpeed", row.UpgradeType);
        // Same instead of Equal: the row holds the upgrade's own list, so changing one through the
        // row changes the upgrade too.
        Assert.Same(kept.upgradeCosts, row.UpgradeData!.upgradeCosts);
        Assert.Same(kept.upgradeValues, row.UpgradeData.upgradeValues);
        Assert.Empty(manager.level2UpgradesData.UpgradeDataEntries);
        Assert.Equal("CleaningSpeed", Assert.Single(manager.level3UpgradesData.UpgradeDataEntries).UpgradeType);

        // The fill appends and does not clear first, so a second call takes table 1 from one row
        // to two.
        manager.SetUpgradeDataValuesFromUpgrades();
        Assert.Equal(2, manager.level1UpgradesData.UpgradeDataEntries.Count);
    }

    /// <summary>
    /// The match is case-sensitive and by name only. The "33" row matters because Enum.TryParse
    /// also accepts digits and would return a value for them; here digits, wrong case and empty
    /// text give Null and log an error.
    /// </summary>
    [Theory]
    [InlineData("WorkerSpeed", Enums.UpgradeType.WorkerSpeed, false)]
    [InlineData("workerspeed", Enums.UpgradeType.Null, true)]
    [InlineData("33", Enums.UpgradeType.Null, true)]
    [InlineData("", Enums.UpgradeType.Null, true)]
    public void A_row_s_type_is_parsed_by_its_exact_name(string name, Enums.UpgradeType expected, bool logged)
    {
        var world = new TestWorld();

        Assert.Equal(expected, new UpgradeTypeUpgradeDataEntry { UpgradeType = name }.GetUpgradeType());
        Assert.Equal(logged, world.Log.Entries.Any(e => e.Level == LogLevel.Error));
    }

    /// <summary>
    /// The fill has to run before an export, or the tables are still empty. The single entry is for
    /// level 2, so its row lands in the level 1 table.
    /// </summary>
    private GameUpgradesManager ExportingManager(TestWorld world)
    {
        var manager = Manager(world, null, new LevelUpgradesEntry { Level = 2, Upgrades = new List<Upgrade> { Asset(Enums.UpgradeType.WorkerSpeed) } });
        manager.SetUpgradeDataValuesFromUpgrades();
        return manager;
    }

    /// <summary>
    /// Preferences kept in a folder are what give the export a place to write. A plain TestWorld
    /// has none, which the last test relies on.
    /// </summary>
    private TestWorld FolderWorld() => new(new RuntimeOptions { Preferences = Preferences.InFolder(_folder), ExceptionPolicy = ExceptionPolicy.Rethrow });

    [Fact]
    public void Exports_number_their_files_one_after_another_and_hold_the_table_as_indented_json()
    {
        var manager = ExportingManager(FolderWorld());

        var first = manager.ExportLevel1UpgradeDataAsJson();
        var second = manager.ExportLevel1UpgradeDataAsJson();

        Assert.Equal(Path.Combine(_folder, "Level1UpgradeData1.txt"), first);
        Assert.Equal(Path.Combine(_folder, "Level1UpgradeData2.txt"), second);
        var text = File.ReadAllText(first!);
        // The match begins at the line feed, so it holds for Windows line ends as well.
        Assert.Contains("\n  \"UpgradeDataEntries\": [", text, StringComparison.Ordinal);
        using var json = JsonDocument.Parse(text);
        var root = json.RootElement;
        // The sequences are compared by order and length, so an extra serialized property fails
        // here just as a missing one does.
        Assert.Equal(["UpgradeDataEntries"], root.EnumerateObject().Select(p => p.Name));
        var row = Assert.Single(root.GetProperty("UpgradeDataEntries").EnumerateArray().ToList());
        Assert.Equal(["UpgradeType", "UpgradeData"], row.EnumerateObject().Select(p => p.Name));
        Assert.Equal("WorkerSpeed", row.GetProperty("UpgradeType").GetString());
        var data = row.GetProperty("UpgradeData");
        Assert.Equal(["upgradeCosts", "upgradeCostsAd", "upgradeValues"], data.EnumerateObject().Select(p => p.Name));
        Assert.Equal([100, 200], data.GetProperty("upgradeCosts").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal([1f, 1.5f, 2.25f], data.GetProperty("upgradeValues").EnumerateArray().Select(e => e.GetSingle()));
    }

    [Fact]
    public void An_export_never_replaces_an_earlier_file_when_one_of_the_numbers_is_gone()
    {
        // Numbers 1 and 3 are taken and 2 is free. The next number is the highest plus one, 4;
        // counting the files would give 3 and overwrite "three". The 9 belongs to level 2 and must
        // not push the result to 10.
        File.WriteAllText(Path.Combine(_folder, "Level1UpgradeData1.txt"), "one");
        File.WriteAllText(Path.Combine(_folder, "Level1UpgradeData3.txt"), "three");
        File.WriteAllText(Path.Combine(_folder, "Level2UpgradeData9.txt"), "other level");
        var manager = ExportingManager(FolderWorld());

        var written = manager.ExportLevel1UpgradeDataAsJson();

        Assert.Equal(Path.Combine(_folder, "Level1UpgradeData4.txt"), written);
        Assert.Equal("one", File.ReadAllText(Path.Combine(_folder, "Level1UpgradeData1.txt")));
        Assert.Equal("three", File.ReadAllText(Path.Combine(_folder, "Level1UpgradeData3.txt")));
    }

    [Fact]
    public void An_export_skips_a_name_taken_by_a_folder_or_a_link_and_never_writes_through_it()
    {
        var outside = Path.Combine(_folder, "outside.txt");
        File.WriteAllText(outside, "outside");
        // Creating a symbolic link can need extra rights on Windows, where this call then throws
        // before the export is reached.
        File.CreateSymbolicLink(Path.Combine(_folder, "Level1UpgradeDataX.txt"), outside);
        // A folder counts as a taken name just as a file does, so number 1 is gone and the export
        // moves on to 2. The X of the link is no number and does not raise the result.
        Directory.CreateDirectory(Path.Combine(_folder, "Level1UpgradeData1.txt"));
        var manager = ExportingManager(FolderWorld());

        var written = manager.ExportLevel1UpgradeDataAsJson();

        Assert.Equal(Path.Combine(_folder, "Level1UpgradeData2.txt"), written);
        Assert.Equal("outside", File.ReadAllText(outside));
    }

    [Fact]
    public void Without_a_data_folder_the_export_writes_nothing_and_says_so()
    {
        var world = new TestWorld();
        var manager = ExportingManager(world);

        // The missing folder is reported by a null path and a logged error, not by an exception.
        Assert.Null(manager.ExportLevel3UpgradeDataAsJson());
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("no data folder", StringComparison.Ordinal));
    }
}
