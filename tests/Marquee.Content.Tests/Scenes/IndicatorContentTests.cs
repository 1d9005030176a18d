/*
 * Starts the game with in-memory preferences, steps it for about 1.5 seconds and then inspects the
 * one off-screen indicator, the targets it lists and its two object pools. The test moves nothing
 * and spawns nothing, so what it asserts has to come out of start-up and the first frames.
 */
using Marquee.Game.World;

namespace Marquee.Content.Tests.Scenes;

/// <summary>The edge indicators as the game starts them: built on the kept canvas before level 1's targets exist.</summary>
public sealed class IndicatorContentTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Level_1_s_open_stand_and_projector_are_listed_with_their_markers_and_both_pools_are_ready()
    {
        var runtime = GameContent.Start(new RuntimeOptions { Preferences = Preferences.InMemory(), ExceptionPolicy = ExceptionPolicy.Rethrow });
        // Roughly 90 steps of 1/60 second; the stand and the projector must have entered the
        // indicator's target list by then.
        for (var t = 0f; t < 1.5f; t += Frame)
            runtime.Step(Frame);

        var indicator = Assert.Single(runtime.Scenes.FindAll<OffScreenIndicator>());
        Assert.True(indicator.Owner.IsKept);
        var stand = runtime.Scenes.FindFirst<FilmRollStand>()!;
        var projector = runtime.Scenes.FindFirst<CinemaProjector>()!;
        var standTarget = stand.Owner.Get<Target>()!;
        var projectorTarget = projector.Owner.Get<Target>()!;
        Assert.Contains(standTarget, indicator.targets);
        Assert.Contains(projectorTarget, indicator.targets);
        Assert.Same(stand.needIcon, standTarget.needFilmRoll);
        Assert.Same(stand.connectIcon, standTarget.connectStrip);
        Assert.NotNull(projectorTarget.connectStrip);

        // Assert.Single demands exactly one pooled object and returns it, so a pool that had
        // already grown fails here as well as one of the wrong type.
        Assert.Equal(IndicatorType.BOX, Assert.Single(BoxObjectPool.current!.pooledObjects).Type);
        Assert.Equal(IndicatorType.ARROW, Assert.Single(ArrowObjectPool.current!.pooledObjects).Type);
        Assert.DoesNotContain(runtime.Log.Entries, e => e.Level >= LogLevel.Warning && e.Text.Contains("Indicator", StringComparison.Ordinal));
    }
}
