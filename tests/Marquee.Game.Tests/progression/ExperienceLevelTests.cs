/*
 * Exercises the experience bar: stars awarded through AddStart fill thresholds, raise the level,
 * open progression entries and are written to the open level's save slot. ProgressionWorld
 * supplies the bar, the save, the cameras and the recorded analytics. Unless a test passes its
 * own, the first thresholds are 3, 5 and 7. Level and save change within the AddStart call, while
 * the fill and the flying stars need world time, which is why some assertions come before RunFor
 * and others after it. Awards made while the bar does not hold the open level's numbers are held
 * back and counted later.
 */
using Marquee.Engine.Canvas;
using Marquee.Game.Progression;

namespace Marquee.Game.Tests.Progression;

public sealed class ExperienceLevelTests
{
    [Fact]
    public void An_award_crossing_two_thresholds_raises_the_level_twice_with_one_entry_and_one_report_each()
    {
        var w = new ProgressionWorld();

        // Ten stars: 3 lead to level 2, 5 more to level 3, and the remaining 2 count toward the
        // next threshold of 7.
        w.Bar.AddStart(3 + 5 + 2);

        Assert.Equal(3, w.Bar.CurrentLevelNumber);
        Assert.Equal("3", w.LevelText.Text);
        Assert.Equal("2/7", w.Ratio.Text);
        Assert.Equal(["LevelUpped:2:CurrentPlayTime:0:", "LevelUpped:3:CurrentPlayTime:0:"], w.Analytics.Keys.Where(k => k.StartsWith("LevelUpped:", StringComparison.Ordinal)));
        // Level 3 corresponds to the entries at indexes 0 to 2; the fourth stays closed.
        Assert.Equal([true, true, true, false], w.Opened.Select(o => o.IsActive));
        Assert.Equal(GameFlow.IntroducePriority, w.Cameras[2].Priority);
        Assert.Equal((3, 2), (w.Level.experienceLevel, w.Level.starAmount));
        // The fill is animated, so its value is read only after the full time and a small margin:
        // 2/7 is about 0.286.
        w.World.RunFor(LevelProgressManager.FillSeconds + 0.1f);
        Assert.Equal(2f / 7f, w.Fill.Fill, 3);
    }

    [Fact]
    public void An_award_that_just_reaches_a_threshold_leaves_no_stars_toward_the_next()
    {
        var w = new ProgressionWorld();

        // Exactly 3 stars use up the threshold of 3: level 2 with 0 left, not level 1 with a full
        // bar.
        w.Bar.AddStart(3);

        Assert.Equal("0/5", w.Ratio.Text);
        Assert.Equal((2, 0), (w.Level.experienceLevel, w.Level.starAmount));
    }

    [Fact]
    public void Past_the_last_threshold_the_bar_shows_max_and_further_awards_change_nothing()
    {
        // Two thresholds allow levels 1 to 3. Of the 100 stars 8 are used, and the other 92 are
        // dropped instead of being saved.
        var w = new ProgressionWorld(entries: 4, thresholds: [3, 5]);

        w.Bar.AddStart(100);
        w.World.RunFor(LevelProgressManager.FillSeconds + 0.1f);

        Assert.Equal("MAX", w.Ratio.Text);
        Assert.Equal(1f, w.Fill.Fill, 3);
        Assert.Equal(3, w.Level.experienceLevel);
        Assert.Equal(0, w.Level.starAmount);
        w.Bar.AddStart(5);
        // Still the two reports from the first award: the extra 5 stars raised nothing.
        Assert.Equal(2, w.Analytics.Count("LevelUpped:"));
        Assert.Equal(3, w.Bar.CurrentLevelNumber);
        // A reload at the top level takes another route to the text and must show MAX as well.
        w.Bar.LoadExperienceLevel();
        Assert.Equal("MAX", w.Ratio.Text);
    }

    [Fact]
    public void The_award_that_reaches_max_stores_the_level_at_once()
    {
        var w = new ProgressionWorld(entries: 4, thresholds: [3, 5]);

        w.Bar.AddStart(100);

        // Reads the stored save with no world time in between, so a save left for a later frame
        // would fail here.
        Assert.Equal(3, w.Stored().inLevelSaveList![0].experienceLevel);
    }

    /// <summary>
    /// Two ways for the bar to be unready: it has not loaded yet (settled for only 0.1 s), or it
    /// loaded level 1 and the open level has since changed. In both, the award must land in the
    /// open level's slot.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_award_before_the_bar_has_loaded_the_open_level_waits_and_counts_from_that_levels_saved_stars(bool levelChange)
    {
        // Level 1's slot (index 0) and level 2's (index 1) each stand at experience 3 with 2 stars toward 7.
        var w = new ProgressionWorld(saved: s =>
        {
            foreach (var slot in s.inLevelSaveList!.Take(2))
                (slot.experienceLevel, slot.starAmount) = (3, 2);
        }, settle: levelChange ? LevelProgressManager.LoadDelay + 0.1f : 0.1f);
        var slotIndex = 0;
        if (levelChange)
        {
            // The level sequencer has moved on to level 2; the bar still holds level 1's numbers until it reloads.
            w.Save.state.lastLevelID = Marquee.Content.SceneIndex.Level2;
            slotIndex = 1;
        }

        Assert.False(w.Bar.IsReady);
        w.Bar.AddStart(3);

        var slots = w.Save.state.inLevelSaveList!;
        // While the award is held, neither slot may change; writing early would credit the wrong
        // level or be overwritten by the load.
        Assert.All(slots.Take(2), s => Assert.Equal((3, 2), (s.experienceLevel, s.starAmount)));
        Assert.All(w.Cameras, c => Assert.Equal(0, c.Priority));
        // After a level change the reload is called directly; otherwise waiting out the delay lets
        // the bar's first load happen.
        if (levelChange)
            w.Bar.LoadExperienceLevel();
        else
            w.World.RunFor(LevelProgressManager.LoadDelay);

        Assert.True(w.Bar.IsReady);
        // The 3 held stars join the 2 saved ones: 5 of 7, so no level is gained and no camera
        // moves.
        Assert.Equal((3, 5), (slots[slotIndex].experienceLevel, slots[slotIndex].starAmount));
        Assert.Equal((3, 2), (slots[1 - slotIndex].experienceLevel, slots[1 - slotIndex].starAmount));
        Assert.Equal("5/7", w.Ratio.Text);
        Assert.Equal(0, w.Analytics.Count("LevelUpped:"));
        Assert.All(w.Cameras, c => Assert.Equal(0, c.Priority));
    }

    /// <summary>
    /// Two awards of 2 are held together. Once the bound passes they count as 4 for level 2's slot:
    /// 3 raise it to experience 2 and 1 is left over. Level 1's slot stays at (1, 0).
    /// </summary>
    [Fact]
    public void An_award_held_for_a_bar_that_no_reload_reaches_is_counted_once_its_bound_has_passed()
    {
        var w = new ProgressionWorld();
        w.Save.state.lastLevelID = Marquee.Content.SceneIndex.Level2;

        w.Bar.AddStart(2);
        w.Bar.AddStart(2);
        // Stops 0.1 s short of the bound, and the next 0.2 s cross it, which pins the moment from
        // both sides.
        w.World.RunFor(LevelProgressManager.HeldAwardBound - 0.1f);
        Assert.Equal(0, w.Save.state.inLevelSaveList![1].starAmount);
        w.World.RunFor(0.2f);

        Assert.Equal((2, 1), (w.Save.state.inLevelSaveList[1].experienceLevel, w.Save.state.inLevelSaveList[1].starAmount));
        Assert.Equal((1, 0), (w.Level.experienceLevel, w.Level.starAmount));
        Assert.Contains(w.World.LogLines(LogLevel.Warning), l => l.Contains("the bar was not reloaded for the open level", StringComparison.Ordinal));
    }

    [Fact]
    public void Reaching_the_last_entry_of_the_progression_list_opens_the_next_game_level()
    {
        // Every threshold is 1, so each star is one level. With 3 entries, level 2 leaves the next
        // game level closed and level 3 opens it.
        var w = new ProgressionWorld(entries: 3, thresholds: [1, 1, 1, 1]);

        w.Bar.AddStart(1);
        Assert.Equal(0, w.Save.state.reachedLevel);
        w.Bar.AddStart(1);

        Assert.Equal(3, w.Level.experienceLevel);
        Assert.Equal(1, w.Save.state.reachedLevel);
    }

    [Fact]
    public void A_saved_level_of_0_reads_as_1_and_negative_stars_as_none()
    {
        var w = new ProgressionWorld(saved: s =>
        {
            s.inLevelSaveList![0].experienceLevel = 0;
            s.inLevelSaveList[0].starAmount = -4;
        });

        Assert.Equal("1", w.LevelText.Text);
        Assert.Equal("0/3", w.Ratio.Text);
        // Counting from -4 would leave the bar below zero; 2/3 shows that the stars start from
        // none.
        w.Bar.AddStart(2);
        Assert.Equal("2/3", w.Ratio.Text);
    }

    [Fact]
    public void The_stars_of_an_award_fly_to_the_bar_and_land_hidden_at_their_spot()
    {
        var w = new ProgressionWorld();
        var stars = w.Bar.floatingStar;
        var rest = stars[0].Get<RectNode>()!.AnchorOffset;

        w.Bar.AddStart(3);
        Assert.All(stars.Take(3), s => Assert.True(s.IsActive));
        Assert.False(stars[3].IsActive);

        // The first star pops where it appeared, then half its flight takes it half way along the line to the bar,
        // shrinking as it goes.
        var star = stars[0].Get<GainedStarController>()!;
        var start = stars[0].Get<RectNode>()!.ScreenPosition;
        var destination = w.Bar.destinationPoint!.ScreenPosition;
        // During the pop the star must not move; only afterwards does the flight begin.
        w.World.RunFor(star.spawnSpeed);
        Assert.Equal(start, stars[0].Get<RectNode>()!.ScreenPosition);
        w.World.RunFor(star.moveSpeed / 2);
        var midFlight = stars[0].Get<RectNode>()!.ScreenPosition;
        var way = destination - start;
        // Projection onto the line to the bar: 0 is the start and 1 the bar.
        var along = Vector2.Dot(midFlight - start, way) / way.LengthSquared();
        // The cross product divided by the line's length gives the sideways distance from the line
        // in pixels.
        var aside = MathF.Abs(way.X * (midFlight - start).Y - way.Y * (midFlight - start).X) / way.Length();
        // On a very short way the two measures above would prove little, so the distance is
        // checked first.
        Assert.True(way.Length() > 100, $"the star starts {way.Length()} px from the bar");
        Assert.InRange(along, 0.3f, 0.9f);
        Assert.True(aside < 1f, $"the star left the line to the bar by {aside} px");
        Assert.True(star.IsFlying);
        Assert.InRange(stars[0].LocalScale.X, GainedStarController.FlightScale + 0.01f, 0.99f);
        // Long enough for the stars to land. Landing must restore position and scale, or the next
        // award would start from the wrong place.
        w.World.RunFor(1.5f);

        Assert.All(stars, s => Assert.False(s.IsActive));
        Assert.Equal(rest, stars[0].Get<RectNode>()!.AnchorOffset);
        Assert.Equal(Vector3.One, stars[0].LocalScale);
    }
}
