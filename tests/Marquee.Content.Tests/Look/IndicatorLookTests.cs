/*
 * Runs the real game content and checks which need IndicatorLook reads from an indicator, for a
 * projector and a film-roll stand. The steps depend on each other: the box indicator is taken for
 * the projector, released, and then handed to the stand.
 */
using Marquee.Game.World;

namespace Marquee.Content.Tests.Look;

/// <summary>What an edge indicator tells the window its target waits for, on level 1's stand and projector.</summary>
public sealed class IndicatorLookTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void An_indicator_shows_a_projector_on_the_projector_else_a_strip_or_a_roll_by_its_kind_and_nothing_while_hidden()
    {
        var runtime = GameContent.Start(new RuntimeOptions { Preferences = Preferences.InMemory(), ExceptionPolicy = ExceptionPolicy.Rethrow });
        // Steps about 90 frames, so the scene is running before its objects are looked up.
        for (var t = 0f; t < 1.5f; t += Frame)
            runtime.Step(Frame);
        var stand = runtime.Scenes.FindFirst<FilmRollStand>()!.Owner.Get<Target>()!;
        var projector = runtime.Scenes.FindFirst<CinemaProjector>()!.Owner.Get<Target>()!;

        var box = OffScreenIndicator.GetIndicator(projector, IndicatorType.BOX)!;
        Assert.True(IndicatorLook.NeedOf(box, out var need));
        Assert.Equal(IndicatorNeed.Projector, need);

        projector.DeactivateIndicator();
        Assert.False(IndicatorLook.NeedOf(box, out _));

        // The same box now reports a strip, so the need follows the current target and not the
        // earlier one.
        Assert.Same(box, OffScreenIndicator.GetIndicator(stand, IndicatorType.BOX));
        Assert.True(IndicatorLook.NeedOf(box, out need));
        Assert.Equal(IndicatorNeed.Strip, need);

        stand.DeactivateIndicator();
        var arrow = OffScreenIndicator.GetIndicator(stand, IndicatorType.ARROW)!;
        Assert.True(IndicatorLook.NeedOf(arrow, out need));
        Assert.Equal(IndicatorNeed.Roll, need);

        // Asked of the target itself instead of its indicator, there is no need to report.
        Assert.False(IndicatorLook.NeedOf(stand, out _));
    }
}
