/*
 * Compares SaveXml and SaveCopy with Helper.Serialize, which serves as the reference for what a
 * save must look like. The theories take a state's name from States and build the object through
 * State, while other tests change one value in a built state to check independence or refusal. The
 * reflection test keeps the "everything" fixture complete, and so keeps the comparisons meaningful
 * when a save type gains a field.
 */
using System.Reflection;
using System.Text;
using Marquee.Game.Foundation;

namespace Marquee.Game.Tests.Foundation;

/// <summary>
/// The save's own XML writer and state copy against the general serializer: the same bytes for every kind of state
/// (every field set, lists empty and missing, missing entries, texts with escapes, line ends and characters beyond
/// ASCII, the floats' special values), and a copy that writes the same text however the copy was used before.
/// </summary>
public sealed class SaveXmlTests
{
    /// <summary>
    /// Holds names instead of states, so each case builds its own object and can change it freely.
    /// A name added here needs an arm in State, which otherwise throws.
    /// </summary>
    public static TheoryData<string> States => new() { "new", "everything", "missing", "texts", "floats", "big" };

    [Theory]
    [MemberData(nameof(States))]
    public void The_save_writer_writes_the_general_serializers_bytes(string name)
    {
        var writer = new SaveXml();
        // The buffer is used again: a longer text first must leave nothing behind.
        writer.Write(State("big"));

        var state = State(name);

        // GetBytes adds no byte order mark, so the writer must match from the first character on.
        // ToArray takes the written bytes out for the comparison.
        Assert.Equal(Encoding.UTF8.GetBytes(Helper.Serialize(state)), writer.Write(state).ToArray());
    }

    /// <summary>
    /// Pairs each state with each earlier content of the target, 36 combinations in all, because
    /// leftovers depend on both: a long list copied over by a short or missing one must shrink or
    /// vanish.
    /// </summary>
    [Theory]
    [MemberData(nameof(States))]
    public void A_copy_into_a_used_state_writes_what_the_state_writes_and_copied_again_makes_nothing(string name)
    {
        var state = State(name);
        foreach (var used in States)
        {
            var into = new SaveState();
            // Dirties the target first, so the copy under test has old lists, entries and texts to
            // overwrite.
            SaveCopy.Into(State(used), into);

            SaveCopy.Into(state, into);

            Assert.Equal(Helper.Serialize(state), Helper.Serialize(into));
            // Into returns how many objects it had to make. The target already has the right shape
            // now, so a repeated copy must reuse everything and return 0.
            Assert.Equal(0, SaveCopy.Into(state, into));
        }
    }

    [Fact]
    public void A_copy_holds_its_values_when_the_state_changes_after_it()
    {
        var state = State("everything");
        var before = Helper.Serialize(state);
        var copy = new SaveState();
        SaveCopy.Into(state, copy);

        // The changes reach each depth: a plain field, an entry inside a slot, the slot's nested
        // record, an element of a list and a list's length. Any object shared between state and
        // copy would alter the copy's text.
        state.currentCurrencyAmount++;
        state.inLevelSaveList![0].unlockTypeUnlockStatusEntry[0].cost++;
        state.inLevelSaveList[0].gameFlowEntry.rollPlaced = !state.inLevelSaveList[0].gameFlowEntry.rollPlaced;
        state.levelOrder[0].LevelID++;
        state.completedLevels.Add(9);

        Assert.Equal(before, Helper.Serialize(copy));
    }

    /// <summary>Guards the fixture: a field left at its default would let a copy that forgets it pass.</summary>
    [Fact]
    public void Every_field_of_the_save_types_is_set_in_the_full_state()
    {
        var state = State("everything");
        var unset = new List<string>();
        // Lists are checked through their first element, so that element must be the fully set
        // one; the second slot and the second levelOrder item leave fields at their defaults on
        // purpose.
        Check(state);
        var slot = state.inLevelSaveList![0];
        Check(slot);
        Check(slot.gameFlowEntry);
        Check(slot.unlockTypeUnlockStatusEntry[0]);
        Check(slot.upgradeTypeUpgradeLevelEntries[0]);
        Check(state.levelOrder[0]);

        Assert.Empty(unset);

        void Check(object record)
        {
            // Looks at public instance fields, not properties, so a new public field in one of
            // these types is covered without a change here.
            foreach (var field in record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                var value = field.GetValue(record);
                // Default means the zero value of the type, not what an initializer may assign, so
                // -1 in lastRandomLevelID counts as set. For reference types it is null, and an
                // empty collection counts as unset too.
                var empty = field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null;
                if (Equals(value, empty) || value is System.Collections.ICollection { Count: 0 })
                    unset.Add(record.GetType().Name + "." + field.Name);
            }
        }
    }

    /// <summary>
    /// Covers two control characters, an unpaired high and an unpaired low surrogate, and the two
    /// noncharacters at the end of the range, none of which XML 1.0 allows.
    /// </summary>
    [Theory]
    [InlineData(0x01)]
    [InlineData(0x1F)]
    [InlineData(0xD800)]
    [InlineData(0xDC00)]
    [InlineData(0xFFFE)]
    [InlineData(0xFFFF)]
    public void A_character_xml_cannot_hold_is_written_as_the_replacement_character_and_reads_back(int code)
    {
        // Without the cast to char the number would be joined as decimal digits, and the test
        // would pass ordinary text.
        var state = new SaveState { levelOrderText = "a" + (char)code + "b" };

        var xml = Encoding.UTF8.GetString(new SaveXml().Write(state));

        // Exactly one replacement character must stand for the one bad character, with both
        // neighbours intact.
        Assert.Equal("a\uFFFDb", Helper.Deserialize<SaveState>(xml).levelOrderText);
    }

    [Fact]
    public void An_enum_value_without_a_name_is_refused_rather_than_written_as_a_save_that_cannot_be_read()
    {
        var state = State("everything");
        state.inLevelSaveList![0].upgradeTypeUpgradeLevelEntries[0].upgradeType = (Enums.UpgradeType)999;

        // The exception must come from the writer itself, before a text exists, since a number in
        // place of a name would be noticed only at the next load.
        var e = Assert.Throws<InvalidDataException>(() => new SaveXml().Write(state));

        Assert.Contains("999", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Builds a new object on each call, so a test may change the result without affecting others.
    /// </summary>
    internal static SaveState State(string name) => name switch
    {
        "new" => new SaveState(),
        "everything" => Everything(),
        "missing" => Missing(),
        "texts" => Texts(),
        "floats" => new SaveState { totalPlayTime = float.NegativeInfinity, levelOrderText = "-0 below" },
        "big" => Big(),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    // Every field of every save type away from its default.
    private static SaveState Everything() => new()
    {
        isFirstPlay = true,
        isStarVersionPlayed = true,
        isFirstFilmUsed = true,
        lastLevelID = 3,
        previousLevelID = 2,
        lastRandomLevelID = -1,
        levelCounter = 4,
        sessionCounter = int.MaxValue,
        totalPlayTime = 1234.5678f,
        newOrOrderChangedLevels = { 3, 4 },
        levelOrder = { new LevelOrderIndex(2, "Kış salonu"), new LevelOrderIndex(3, null) },
        completedLevels = { 2, -7 },
        levelOrderText = "2,3,4",
        inLevelSaveList = new List<InLevelSaves>
        {
            new()
            {
                // The field guard reads this slot and its first entries. A field added to one of
                // these types needs a value here, or that test lists it by type and name, such as
                // InLevelSaves.stageCounter.
                stageCounter = 1,
                flowStep = 5,
                tutorialFlowStep = 2,
                experienceLevel = 3,
                starAmount = 17,
                levelStarted = true,
                moneyPileShown = true,
                moneyPileAccepted = true,
                moneyPileRejected = true,
                hoverboardShown = true,
                hoverboardAccepted = true,
                hoverboardRejected = true,
                premiereShown = true,
                premiereAccepted = true,
                premiereRejected = true,
                unlockTypeUnlockStatusEntry = { new() { unlockType = Enums.UnlockType.Seat, guid = "Saloon1Seat3", unlockStatus = 1, cost = 40 } },
                upgradeTypeUpgradeLevelEntries = { new() { upgradeType = Enums.UpgradeType.MovieScifiAd, guid = "Saloon1", upgradeLevel = 2, cost = int.MinValue } },
                gameFlowEntry = new GameFlowEntry { saloonCleaned = true, ticketSold = true, rollTaken = true, rollPlaced = true },
            },
            new() { experienceLevel = 1 },
        },
        isElevatorUsable = true,
        isTutorialPassed = true,
        tutorialIndex = 6,
        introIndex = 2,
        isIntroPassed = true,
        currentCurrencyAmount = -25,
        reachedLevel = 2,
        isHapticOn = true,
    };

    // Lists, entries and records left out in every way the types allow.
    private static SaveState Missing() => new()
    {
        newOrOrderChangedLevels = null!,
        levelOrder = { null!, new LevelOrderIndex(1, string.Empty) },
        completedLevels = null!,
        levelOrderText = string.Empty,
        inLevelSaveList = new List<InLevelSaves>
        {
            null!,
            new()
            {
                unlockTypeUnlockStatusEntry = { null!, new() { guid = null }, new() { guid = string.Empty } },
                upgradeTypeUpgradeLevelEntries = null!,
                gameFlowEntry = null!,
            },
            new() { unlockTypeUnlockStatusEntry = null!, upgradeTypeUpgradeLevelEntries = { null! } },
        },
    };

    /// <summary>
    /// Mixes markup characters, a tab, paired and lone line ends, a surrogate pair, a text of
    /// spaces alone and one that already looks escaped: "&amp;amp;" must be escaped again, or it
    /// would read back as a bare ampersand.
    /// </summary>
    private static SaveState Texts() => new()
    {
        totalPlayTime = float.NaN,
        levelOrderText = "a&b<c>d\"e'f\tg\r\nh\ri\nj\n\rk ]]> \u00e9\u0085\u2028 \uD83C\uDFAC  ",
        levelOrder = { new LevelOrderIndex(5, "  "), new LevelOrderIndex(6, "&amp; <x/>") },
        inLevelSaveList = new List<InLevelSaves>
        {
            new() { unlockTypeUnlockStatusEntry = { new() { unlockType = Enums.UnlockType.CleanerWorker, guid = "Ø\r\nÆ" } } },
        },
    };

    // Three full slots: many entries of every kind, as a game played a long time holds.
    private static SaveState Big()
    {
        // Keeps the full set of top-level values from Everything and replaces only the play time
        // and the slots.
        var state = Everything();
        // Together with the "floats" and "texts" states this covers both infinities and NaN.
        state.totalPlayTime = float.PositiveInfinity;
        state.inLevelSaveList = new List<InLevelSaves>();
        var unlocks = Enum.GetValues<Enums.UnlockType>();
        var upgrades = Enum.GetValues<Enums.UpgradeType>();
        for (var level = 0; level < 3; level++)
        {
            var slot = new InLevelSaves { experienceLevel = level + 4, flowStep = 9 };
            // The remainder cycles through the enum's values, however many it has. For level 1 and
            // i = 5 the guid is "Saloon1Seat5" with status 1 and cost 185.
            for (var i = 0; i < 120; i++)
                slot.unlockTypeUnlockStatusEntry.Add(new() { unlockType = unlocks[i % unlocks.Length], guid = "Saloon" + level + "Seat" + i, unlockStatus = i % 2, cost = i * 37 });
            // Costs run from 0 down to -39, so negative numbers of one and two digits are written
            // as well.
            for (var i = 0; i < 40; i++)
                slot.upgradeTypeUpgradeLevelEntries.Add(new() { upgradeType = upgrades[i % upgrades.Length], guid = "WorkerPlace" + i, upgradeLevel = i % 5, cost = -i });
            // Each slot holds 160 entries, 480 in all, which makes this the long text that fills
            // the writer's buffer before the other states are written.
            state.inLevelSaveList.Add(slot);
        }

        return state;
    }
}
