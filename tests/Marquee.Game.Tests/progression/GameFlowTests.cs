using Marquee.Game.Progression;

namespace Marquee.Game.Tests.Progression;

public sealed class GameFlowTests
{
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
            var first = p.Flow.FlowStructList[0];
            first.itemsToCloseList.Add(p.Hints[1]);
        });

        Assert.Equal([true, false, true], w.Hints.Select(h => h.IsActive));
        Assert.Equal([true, true, false, false], w.Opened.Select(o => o.IsActive));
        Assert.All(w.Cameras, c => Assert.Equal(0, c.Priority));
    }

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

        Assert.Equal([false, true, false], w.Hints.Select(h => h.IsActive));
        Assert.Equal(1, w.Level.tutorialFlowStep);
        w.Flow.MoveOnTutorialFlow();
        w.Flow.MoveOnTutorialFlow();
        Assert.Equal(3, w.Level.tutorialFlowStep);
        Assert.False(w.Hints[0].IsActive, "entry 0 is applied only at load");
    }

    [Fact]
    public void A_flow_camera_is_shown_for_its_time_and_dropped_back()
    {
        var w = new ProgressionWorld();

        w.Bar.AddStart(3);
        Assert.Equal(GameFlow.IntroducePriority, w.Cameras[1].Priority);
        w.World.RunFor(w.Flow.introduceTime - 0.2f);
        Assert.Equal(GameFlow.IntroducePriority, w.Cameras[1].Priority);
        w.World.RunFor(0.4f);
        Assert.Equal(0, w.Cameras[1].Priority);
    }

    [Theory]
    [InlineData(1, 100)]
    [InlineData(3, 300)]
    [InlineData(9, 400)]
    public void The_flow_money_is_the_current_experience_levels_and_past_the_list_the_last(int level, int money)
    {
        var w = new ProgressionWorld(saved: s => s.inLevelSaveList![0].experienceLevel = level);

        Assert.Equal(money, w.Flow.GetFlowMoney());
    }
}
