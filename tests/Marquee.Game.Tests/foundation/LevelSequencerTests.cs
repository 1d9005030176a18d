using Marquee.Game.Foundation;
using Marquee.Testing;

namespace Marquee.Game.Tests.Foundation;

public sealed class LevelSequencerTests
{
    private readonly Run _new = new(Preferences.InMemory());

    private static SaveState Played(int lastLevelID, int lastRandomLevelID, int[] savedOrder, params int[] completed) => new()
    {
        isStarVersionPlayed = true,
        lastLevelID = lastLevelID,
        previousLevelID = 2,
        lastRandomLevelID = lastRandomLevelID,
        levelCounter = 3,
        levelOrder = savedOrder.Select(id => new LevelOrderIndex(id, null)).ToList(),
        completedLevels = completed.ToList(),
        inLevelSaveList = new() { new(), new(), new() },
    };

    [Fact]
    public void A_first_play_opens_the_first_level_of_the_order_and_records_it()
    {
        var levels = _new.AddSequencer();
        _new.World.Log.Clear();

        levels.CheckLevelChangesAndChangeLevel(true);

        Assert.True(_new.World.Scenes.IsLoadPending);
        Assert.Equal(new[] { "Is First Play!" }, _new.World.LogLines());
        _new.World.Step();
        Assert.Equal(2, _new.World.Scenes.Active!.Index);
        var stored = SaveWorld.Stored(_new.Prefs);
        Assert.False(stored.isFirstPlay);
        Assert.Equal(2, stored.lastLevelID);
        Assert.Equal(2, stored.previousLevelID);
        Assert.Equal(new[] { 2, 3, 4 }, stored.levelOrder.Select(l => l.LevelID));
        Assert.True(_new.Save.IsAlive());
        Assert.True(levels.IsAlive());
    }

    [Fact]
    public void An_unchanged_order_opens_the_last_level_and_logs_nothing()
    {
        var test = new Run(SaveWorld.Holding(Played(lastLevelID: 3, lastRandomLevelID: -1, savedOrder: [2, 3, 4])));
        var levels = test.AddSequencer();
        test.World.Log.Clear();

        levels.CheckLevelChangesAndChangeLevel(true);
        test.World.Step();

        Assert.Equal(3, test.World.Scenes.Active!.Index);
        Assert.Empty(test.World.LogLines());
    }

    [Theory]
    // Level 3 kept its place: it opens, and every level not completed is new or moved.
    [InlineData(new[] { 2, 3 }, 3, -1, new int[0], 3, 3, -1, "2,3,4")]
    // The last level moved and a level was chosen at random before: the first unplayed level opens, as the random one.
    [InlineData(new[] { 3, 2 }, 2, 4, new[] { 2 }, 3, 2, 3, "3,4")]
    // The last level moved, nothing random before: it opens again; only the levels before it count as new.
    [InlineData(new[] { 3, 2 }, 2, -1, new int[0], 2, 2, -1, "")]
    // The last level is no longer in the order: the first unplayed level opens and becomes the last level.
    [InlineData(new[] { 3, 2, 7 }, 7, -1, new[] { 2 }, 3, 3, -1, "3,4")]
    public void A_changed_order_chooses_by_the_saved_choices(
        int[] savedOrder, int lastLevelID, int lastRandomLevelID, int[] completed,
        int opened, int lastLevelAfter, int lastRandomAfter, string newOrChanged)
    {
        var test = new Run(SaveWorld.Holding(Played(lastLevelID, lastRandomLevelID, savedOrder, completed)));
        var levels = test.AddSequencer();
        test.World.Log.Clear();

        levels.CheckLevelChangesAndChangeLevel(true);
        test.World.Step();

        Assert.Equal(new[] { "Level Orders Not Same!" }, test.World.LogLines());
        Assert.Equal(opened, test.World.Scenes.Active!.Index);
        var stored = SaveWorld.Stored(test.Prefs);
        Assert.Equal(lastLevelAfter, stored.lastLevelID);
        Assert.Equal(lastRandomAfter, stored.lastRandomLevelID);
        Assert.Equal(newOrChanged, string.Join(",", stored.newOrOrderChangedLevels));
        Assert.Equal(new[] { 2, 3, 4 }, stored.levelOrder.Select(l => l.LevelID));
    }

    [Fact]
    public void The_start_level_always_opens_even_when_asked_not_to_open_and_is_recorded()
    {
        var test = new Run(SaveWorld.Holding(Played(lastLevelID: 3, lastRandomLevelID: 2, savedOrder: [3, 2])));
        var levels = test.AddSequencer();
        levels.SetStartWithStartLevel(true, 4);
        test.World.Log.Clear();

        levels.CheckLevelChangesAndChangeLevel(false);
        test.World.Step();

        Assert.Equal(4, test.World.Scenes.Active!.Index);
        Assert.Empty(test.World.LogLines());
        var stored = SaveWorld.Stored(test.Prefs);
        Assert.Equal((4, 4, 2), (stored.lastLevelID, stored.previousLevelID, stored.lastRandomLevelID));
        Assert.Equal(new[] { 2, 3, 4 }, stored.levelOrder.Select(l => l.LevelID));
    }

    [Theory]
    // Returning to the start, the last level kept its place: it opens and nothing is listed as new.
    [InlineData(true, new int[0], new[] { 2, 3 }, 3, -1, 3, new int[0], 3, -1)]
    // Returning to the start after a random choice: the counter picks by remainder over the saved order...
    [InlineData(true, new int[0], new[] { 3, 2 }, 2, 0, 3, new int[0], 2, 2)]
    // ...skipping to the first level after it that is not excluded.
    [InlineData(true, new[] { 2 }, new[] { 3, 2 }, 2, 0, 3, new int[0], 3, 3)]
    // A saved order longer than the editor's: by the counter's position, or by remainder once the counter passed the order.
    [InlineData(true, new int[0], new[] { 3, 2, 4, 7 }, 2, 0, 3, new int[0], 4, 4)]
    [InlineData(true, new int[0], new[] { 3, 2, 4, 7 }, 2, 0, 5, new int[0], 3, 3)]
    // Returning to the start with no random choice before: by the counter, wrapping past excluded levels.
    [InlineData(true, new int[0], new[] { 3, 2 }, 2, -1, 3, new int[0], 4, -1)]
    [InlineData(true, new[] { 4 }, new[] { 3, 2 }, 2, -1, 3, new int[0], 2, -1)]
    // Random mode with every level played or excluded and the last random level gone: a level not excluded is drawn.
    [InlineData(false, new[] { 2, 3 }, new[] { 3, 2 }, 2, 7, 3, new[] { 4 }, 4, 4)]
    // Random mode with every level played: the last random level opens again.
    [InlineData(false, new int[0], new[] { 3, 2 }, 2, 3, 3, new[] { 2, 3, 4 }, 3, 3)]
    public void A_changed_order_in_the_counter_and_random_modes_opens_by_the_counter_or_a_draw(
        bool returnToStart, int[] excluded, int[] savedOrder, int lastLevelID, int lastRandomLevelID, int counter,
        int[] completed, int opened, int lastRandomAfter)
    {
        var state = Played(lastLevelID, lastRandomLevelID, savedOrder, completed);
        state.levelCounter = counter;
        state.newOrOrderChangedLevels = [3];
        var test = new Run(SaveWorld.Holding(state));
        var levels = test.AddSequencer();
        levels.SetReturnToStartWhenGameFinished(returnToStart);
        levels.SetExcludedLevelIDs(excluded.ToList());

        levels.CheckLevelChangesAndChangeLevel(true);
        test.World.Step();

        Assert.Equal(opened, test.World.Scenes.Active!.Index);
        var stored = SaveWorld.Stored(test.Prefs);
        Assert.Equal(lastRandomAfter, stored.lastRandomLevelID);
        // These rules never move the saved last level.
        Assert.Equal(lastLevelID, stored.lastLevelID);
        Assert.Empty(stored.newOrOrderChangedLevels);
        Assert.Equal(new[] { 2, 3, 4 }, stored.levelOrder.Select(l => l.LevelID));
    }

    [Theory]
    // After a random choice, returning to the start: the last level wraps to the first (not excluded), others go one on.
    [InlineData(true, new int[0], 3, 4, new int[0], new int[0], 2, 2, 2)]
    [InlineData(true, new[] { 2 }, 3, 4, new int[0], new int[0], 3, 3, 3)]
    [InlineData(true, new int[0], 3, 2, new int[0], new int[0], 3, 3, 3)]
    [InlineData(true, new[] { 3 }, 3, 2, new int[0], new int[0], 4, 4, 4)]
    // After a random choice, in random mode: the first new level that is not the one just played, else a draw.
    [InlineData(false, new int[0], 3, 3, new[] { 3, 4 }, new int[0], 4, 4, 4)]
    [InlineData(false, new[] { 2 }, 3, 3, new int[0], new int[0], 4, 4, 4)]
    // No random choice yet: a new level comes first and the random choice stays untouched.
    [InlineData(false, new int[0], -1, 2, new[] { 4 }, new int[0], 4, 4, -1)]
    // The last level, returning to the start: the first level not excluded.
    [InlineData(true, new int[0], -1, 4, new int[0], new int[0], 2, 2, 2)]
    [InlineData(true, new[] { 2 }, -1, 4, new int[0], new int[0], 3, 3, 3)]
    // The last level in random mode: a level other than the one before and this one, as the random choice only.
    [InlineData(false, new int[0], -1, 4, new int[0], new int[0], 3, 4, 3)]
    // A level before the last: the next one, or in random mode the next one not completed.
    [InlineData(true, new int[0], -1, 2, new int[0], new[] { 3 }, 3, 3, -1)]
    [InlineData(false, new int[0], -1, 2, new int[0], new[] { 3 }, 4, 4, -1)]
    // Every later level completed: a draw among the others, and with all of them excluded the level before this one.
    [InlineData(false, new[] { 3 }, -1, 2, new int[0], new[] { 3, 4 }, 4, 4, 4)]
    [InlineData(false, new[] { 3, 4 }, -1, 2, new int[0], new[] { 3, 4 }, 2, 2, 2)]
    public void Moving_on_counts_the_level_as_played_and_chooses_the_next_by_the_saved_choices(
        bool returnToStart, int[] excluded, int lastRandomLevelID, int current, int[] newOrChanged, int[] completed,
        int next, int lastLevelAfter, int lastRandomAfter)
    {
        var state = Played(current, lastRandomLevelID, [2, 3, 4], completed);
        state.newOrOrderChangedLevels = newOrChanged.ToList();
        var test = new Run(SaveWorld.Holding(state));
        var levels = test.AddSequencer();
        levels.SetReturnToStartWhenGameFinished(returnToStart);
        levels.SetExcludedLevelIDs(excluded.ToList());
        levels.ChangeLevelID(current - 2);

        levels.ChangeToNextLevel(true);
        test.World.Step();

        Assert.Equal(next, levels.CurrentLevelID);
        Assert.Equal(next, test.World.Scenes.Active!.Index);
        var stored = SaveWorld.Stored(test.Prefs);
        Assert.Equal((lastLevelAfter, current, lastRandomAfter), (stored.lastLevelID, stored.previousLevelID, stored.lastRandomLevelID));
        Assert.Equal(4, stored.levelCounter);
        Assert.Contains(current, stored.completedLevels);
        Assert.DoesNotContain(current, stored.newOrOrderChangedLevels);
    }

    [Fact]
    public void Moving_on_without_opening_records_the_choice_and_loads_nothing()
    {
        var test = new Run(SaveWorld.Holding(Played(2, -1, [2, 3, 4])));
        var levels = test.AddSequencer();
        levels.ChangeLevelID(0);

        levels.ChangeToNextLevel(false);
        test.World.Step();

        Assert.Equal(3, levels.CurrentLevelID);
        Assert.False(test.World.Scenes.IsLoadPending);
        Assert.Equal(0, test.World.Scenes.Active!.Index);
        Assert.Equal(3, SaveWorld.Stored(test.Prefs).lastLevelID);
    }

    [Fact]
    public void A_draw_with_every_level_excluded_falls_back_to_any_level_of_the_order()
    {
        var levels = _new.AddSequencer();
        levels.SetExcludedLevelIDs([2, 3, 4]);

        var drawn = Enumerable.Range(0, 200).Select(_ => levels.GetRandomLevelID()).ToHashSet();

        Assert.Equal(new[] { 2, 3, 4 }, drawn.Order());
    }

    [Theory]
    [InlineData(new int[0], new[] { 2, 3 })]
    [InlineData(new[] { 7 }, new[] { 3 })]
    public void A_draw_that_leaves_no_other_level_takes_any_level_or_with_exclusions_the_one_before(int[] excluded, int[] possible)
    {
        var levels = _new.AddSequencer(new(2, null), new(3, null));
        levels.SetExcludedLevelIDs(excluded.ToList());
        levels.ChangeLevelID(0);

        var drawn = Enumerable.Range(0, 200).Select(_ => levels.GetRandomLevelID(3)).ToHashSet();

        Assert.Equal(possible, drawn.Order());
    }

    [Theory]
    [InlineData(0, new int[0], 2)]
    [InlineData(1, new[] { 3 }, 4)]
    [InlineData(2, new[] { 4 }, 2)]
    [InlineData(1, new[] { 2, 3, 4 }, 2)]
    public void The_first_level_not_excluded_is_searched_from_a_position_and_then_from_the_start(int start, int[] excluded, int found)
    {
        var levels = _new.AddSequencer();
        levels.SetExcludedLevelIDs(excluded.ToList());

        Assert.Equal(found, levels.GetFirstNonExcludedLevelID(start));
    }

    [Fact]
    public void The_order_text_joins_ids_and_names_with_commas()
    {
        var twice = new LevelOrderIndex(4, null);

        var levels = _new.AddSequencer(new(2, null), new(3, "B"), twice, twice);

        Assert.Equal("2,3_B,4", levels.LevelOrderText);
        Assert.Equal(3, levels.LevelOrder.Count);
    }

    [Theory]
    [InlineData(1, 2, 2)]
    [InlineData(2, 3, 3)]
    [InlineData(3, 4, 4)]
    [InlineData(4, null, 2)]
    [InlineData(6, null, 4)]
    public void The_level_counter_picks_a_level_by_position_and_wraps_around_by_remainder(int counter, int? byCounter, int byRemainder)
    {
        var levels = _new.AddSequencer();
        _new.Save.state.levelCounter = counter;

        if (byCounter is { } id)
            Assert.Equal(id, levels.GetLevelIDByLevelCounter());
        Assert.Equal(byRemainder, levels.CalculateLevelIDByModeOperation());
    }

    [Fact]
    public void A_level_beyond_the_build_list_is_not_loaded_but_logged()
    {
        var levels = _new.AddSequencer();
        _new.World.Log.Clear();

        levels.ChangeLevelID(5);
        levels.ChangeLevel();
        _new.World.Step();

        Assert.Equal(new[] { "Current Level Is Not In The Build Settings! LevelID => 7" }, _new.World.LogLines());
        Assert.Equal(0, _new.World.Scenes.Active!.Index);
        Assert.Equal(7, SaveWorld.Stored(_new.Prefs).lastLevelID);
    }

    [Fact]
    public void A_second_sequencer_removes_itself_and_the_first_stays()
    {
        var first = _new.AddSequencer();

        var second = _new.World.Scenes.CreateObject("More levels").Add(new LevelManager { useWithScenes = true });
        _new.World.Step();

        Assert.Same(first, LevelManager.Instance);
        Assert.False(second.IsAlive());
    }

    /// <summary>A save over the given store, the five scenes of the build list, and the sequencer added on request.</summary>
    private sealed class Run
    {
        public Run(Preferences prefs)
        {
            Prefs = prefs;
            (World, Save) = SaveWorld.Start(prefs);
            for (var i = 1; i <= 4; i++)
                World.Scenes.Register(i, new SceneDefinition("Scene" + i, _ => { }));
        }

        public Preferences Prefs { get; }

        public TestWorld World { get; }

        public SaveManager Save { get; }

        public LevelManager AddSequencer(params LevelOrderIndex[] order)
        {
            World.Runtime.MakeCurrent();
            if (order.Length == 0)
                order = [new(2, "Level1"), new(3, "Level2"), new(4, "Level3")];
            return World.Scenes.CreateObject("Levels").Add(new LevelManager { useWithScenes = true, levelOrder = order.ToList() });
        }
    }
}
