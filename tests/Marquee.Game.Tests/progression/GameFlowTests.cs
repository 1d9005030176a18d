/*
 * Tests how GameFlow restores, advances and takes back its steps, and what hangs on them: hints,
 * progression entries, cameras, the next game level and the offers. Most tests use the small
 * ProgressionWorld, whose saved delegate edits the save and whose edit delegate changes the flow
 * before the level loads. The offer tests run the whole game instead, through Level1At, Run and
 * PremiereOut. A recurring distinction is between a step reached by loading and one reached in
 * play, because actions and cameras react to only one of them.
 */
using Marquee.Content;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;

namespace Marquee.Game.Tests.Progression;

public sealed class GameFlowTests
{
    /// <summary>
    /// Fixed step for the whole-game tests, 60 to the second.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_reload_restores_the_tutorial_entries_before_the_progression_entries()
    {
        // Hint_1 is opened by tutorial entry 1 and closed by progression entry 0; the progression comes last.
        var w = new ProgressionWorld(saved: s =>
        {
            s.inLevelSaveList![0].tutorialFlowStep = 2;
            s.inLevelSaveList[0].experienceLevel = 2;
        }, edit: p =>
        {
            // Adding to the close list needs no write-back, since the list is shared by reference.
            var first = p.Flow.FlowStructList[0];
            first.itemsToCloseList.Add(p.Hints[1]);
        });

        // Hint 1 ends closed only if the progression entry ran last; in the reverse order the
        // tutorial entry would open it again.
        Assert.Equal([true, false, true], w.Hints.Select(h => h.IsActive));
        Assert.Equal([true, true, false, false], w.Opened.Select(o => o.IsActive));
        // Restoring must not replay the introductions, so no camera is raised.
        Assert.All(w.Cameras, c => Assert.Equal(0, c.Priority));
    }

    /// <summary>
    /// A saved step n restores entries 0 to n, except that 0 restores none: step 1 shows hints 0
    /// and 1. Step 7 shows all three and is kept as 7, not cut to the list's length.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { false, false, false })]
    [InlineData(1, new[] { true, true, false })]
    [InlineData(7, new[] { true, true, true })]
    public void A_saved_tutorial_step_restores_its_entries_and_one_beyond_the_list_restores_them_all(int step, bool[] shown)
    {
        var w = new ProgressionWorld(saved: s => s.inLevelSaveList![0].tutorialFlowStep = step);

        Assert.Equal(shown, w.Hints.Select(h => h.IsActive));
        Assert.Equal(step, w.Level.tutorialFlowStep);
    }

    /// <summary>
    /// With 4 entries, step 2 leaves the next level closed, while 3 and anything beyond it open it.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(9, 1)]
    public void A_reload_at_the_last_flow_steps_opens_the_next_game_level_early(int flowStep, int reached)
    {
        var w = new ProgressionWorld(entries: 4, saved: s => s.inLevelSaveList![0].flowStep = flowStep);

        Assert.Equal(flowStep, w.Flow.FlowStep);
        Assert.Equal(reached, w.Save.state.reachedLevel);
    }

    [Fact]
    public void A_milestone_applies_the_next_tutorial_entry_with_its_camera_and_saves_the_step()
    {
        var w = new ProgressionWorld();

        w.Flow.MoveOnTutorialFlow();

        // The first milestone goes from step 0 to step 1 and applies entry 1, so hint 0 stays
        // hidden.
        Assert.Equal([false, true, false], w.Hints.Select(h => h.IsActive));
        Assert.Equal(1, w.Level.tutorialFlowStep);
        w.Flow.MoveOnTutorialFlow();
        w.Flow.MoveOnTutorialFlow();
        // The step goes on counting past the last hint, which has index 2.
        Assert.Equal(3, w.Level.tutorialFlowStep);
        Assert.False(w.Hints[0].IsActive, "entry 0 is applied only at load");
    }

    [Fact]
    public void A_flow_camera_is_shown_for_its_time_and_dropped_back()
    {
        var w = new ProgressionWorld();

        // Three stars reach level 2, whose entry and camera have index 1.
        w.Bar.AddStart(3);
        Assert.Equal(GameFlow.IntroducePriority, w.Cameras[1].Priority);
        w.World.RunFor(w.Flow.introduceTime - 0.2f);
        Assert.Equal(GameFlow.IntroducePriority, w.Cameras[1].Priority);
        w.World.RunFor(0.4f);
        Assert.Equal(0, w.Cameras[1].Priority);
    }

    /// <summary>
    /// Level n reads item n - 1, so level 1 gives 100 and level 3 gives 300. Level 9 is past the
    /// end and falls back to the last, 400.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(3, 300)]
    [InlineData(9, 400)]
    public void The_flow_money_is_the_current_experience_levels_and_past_the_list_the_last(int level, int money)
    {
        var w = new ProgressionWorld(saved: s => s.inLevelSaveList![0].experienceLevel = level);

        Assert.Equal(money, w.Flow.GetFlowMoney());
    }

    [Fact]
    public void A_flow_action_runs_when_the_level_loads_with_its_step_and_never_when_play_reaches_it()
    {
        var ran = new List<int>();
        // Gives each entry an action that records its index, so the list shows which ones ran.
        void Bind(ProgressionWorld p)
        {
            for (var i = 0; i < p.Flow.FlowStructList.Count; i++)
            {
                var entry = p.Flow.FlowStructList[i];
                // A copy for each pass: the lambda would otherwise capture the loop variable and
                // record its final value.
                var index = i;
                entry.FlowAction = () => ran.Add(index);
                // The changed entry has to be put back into the list for the flow to see the
                // action.
                p.Flow.FlowStructList[i] = entry;
            }
        }

        var played = new ProgressionWorld(edit: Bind);
        played.Flow.MoveOnFlow();
        played.Flow.MoveOnFlow();
        played.World.RunFor(1f);
        Assert.Empty(ran);

        // Saved step n runs the action of entry n - 1: step 2 runs 1 and step 4 runs 3. Step 0 has
        // no entry before it and step 5 lies past the end, so -1 stands for no action.
        foreach (var (step, action) in new[] { (0, -1), (2, 1), (4, 3), (5, -1) })
        {
            // The same list is used by each world, so earlier results are cleared first.
            ran.Clear();
            _ = new ProgressionWorld(edit: Bind, saved: s => s.inLevelSaveList![0].flowStep = step);
            Assert.Equal(action < 0 ? [] : [action], ran);
        }
    }

    [Fact]
    public void Returning_the_flow_saves_the_step_before_and_applies_its_entry_with_its_camera()
    {
        var w = new ProgressionWorld(saved: s => s.inLevelSaveList![0].flowStep = 3);
        Assert.False(w.Opened[1].IsActive);

        // Going back from 3 to 2 applies the entry of step 2, which has index 1.
        w.Flow.ReturnFlow();

        Assert.Equal((2, 2), (w.Flow.FlowStep, w.Level.flowStep));
        Assert.True(w.Opened[1].IsActive);
        Assert.Equal(GameFlow.IntroducePriority, w.Cameras[1].Priority);
        w.World.RunFor(w.Flow.introduceTime + 0.1f);
        Assert.Equal(0, w.Cameras[1].Priority);

        // A step earned by a purchase and still on its way stays saved through a return.
        w.Flow.MoveOnFlowAfter(1f);
        w.Flow.ReturnFlow();
        // The running step drops from 2 to 1, but the save holds 2: the 1 plus the step still
        // pending. When the delay ends the two agree again.
        Assert.Equal((1, 2), (w.Flow.FlowStep, w.Level.flowStep));
        w.World.RunFor(1.1f);
        Assert.Equal((2, 2), (w.Flow.FlowStep, w.Level.flowStep));

        // From step 1 there is no entry to go back to: the step is saved and nothing else opens.
        w.Flow.ReturnFlow();
        w.Flow.ReturnFlow();
        Assert.Equal((0, 0), (w.Flow.FlowStep, w.Level.flowStep));
        Assert.Contains(w.World.LogLines(LogLevel.Warning), l => l.Contains("flow step 0 has no progression entry", StringComparison.Ordinal));
        Assert.False(w.Opened[2].IsActive);
    }

    /// <summary>Level 1 of the whole game, started on its own first save changed to stand at <paramref name="flowStep"/>.</summary>
    private static Runtime Level1At(int flowStep)
    {
        // The first game runs for half a second only to produce a genuine save. That save is
        // decrypted, given the wanted step and written back under the same key, and a second game
        // then starts from the same preferences.
        var prefs = Preferences.InMemory();
        var first = GameContent.Start(new RuntimeOptions { Preferences = prefs, ExceptionPolicy = ExceptionPolicy.Rethrow });
        for (var i = 0; i < 30; i++)
            first.Step(Frame);
        var cipher = new Helper(BuildSettings.SavePassPhrase);
        var state = Helper.Deserialize<SaveState>(cipher.Decrypt(prefs.ReadText(SaveManager.SaveKey)))!;
        state.inLevelSaveList![0].flowStep = flowStep;
        prefs.WriteText(SaveManager.SaveKey, cipher.Encrypt(Helper.Serialize(state)));

        var game = GameContent.Start(new RuntimeOptions { Preferences = prefs, ExceptionPolicy = ExceptionPolicy.Rethrow });
        // The limit of 600 frames, about 10 s, keeps a game that never reaches level 1 from
        // hanging the test.
        for (var i = 0; i < 600 && game.Scenes.Active!.Index != SceneIndex.Level1; i++)
            game.Step(Frame);
        Run(game, 0.2f);
        // Confirms the edited save was really loaded; without this, a test could pass from the
        // wrong step.
        Assert.Equal(flowStep, MonoSingleton<GameFlow>.Instance!.FlowStep);
        return game;
    }

    /// <summary>
    /// Runs whole frames, so it may overshoot the given time by part of a frame.
    /// </summary>
    private static void Run(Runtime game, float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
            game.Step(Frame);
    }

    /// <summary>
    /// Needs a loaded level, because without an OfferManager the instance would be null and this
    /// would throw.
    /// </summary>
    private static bool PremiereOut => MonoSingleton<OfferManager>.Instance!.Spawned(Enums.OfferType.PremiereNight) is not null;

    /// <summary>
    /// Step 4 is the boundary: loading at 3 gives no offer and loading at 4 or 7 does. Moving from
    /// 3 to 4 in play starts them too, at once or after a delay, whereas moving from 2 only reaches
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(3, "", false)]
    [InlineData(4, "", true)]
    [InlineData(7, "", true)]
    [InlineData(3, "now", true)]
    [InlineData(3, "after a purchase's delay", true)]
    [InlineData(2, "now", false)]
    public void The_offers_start_at_a_load_from_flow_step_4_on_and_when_play_reaches_step_4(int saved, string move, bool offered)
    {
        var game = Level1At(saved);
        var flow = MonoSingleton<GameFlow>.Instance!;
        if (move == "now")
            flow.MoveOnFlow();
        else if (move.Length > 0)
            flow.MoveOnFlowAfter(1f);

        // The premiere night, the first offer, comes 5 to 10 s after the offers start.
        Run(game, move.Length > 0 ? 12f : 11f);

        Assert.Equal(offered, PremiereOut);
    }

    /// <summary>
    /// The offer is removed after it has appeared, so one seen later could only come from a second
    /// start.
    /// </summary>
    [Fact]
    public void Steps_past_the_fourth_do_not_start_the_offers_again()
    {
        var game = Level1At(3);
        var flow = MonoSingleton<GameFlow>.Instance!;
        flow.MoveOnFlow();
        Run(game, 11f);
        Assert.True(PremiereOut);
        MonoSingleton<OfferManager>.Instance!.RemoveOffer(Enums.OfferType.PremiereNight, false);

        flow.MoveOnFlow();
        flow.MoveOnFlowAfter(0.5f);
        // Longer than the 0.5 s delay plus the 10 s an offer may take, so a restart would have
        // shown itself by now.
        Run(game, 15f);

        // Starting at 3, the three moves, one of them delayed, all arrived.
        Assert.Equal(6, flow.FlowStep);
        Assert.False(PremiereOut);
    }
}
