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
