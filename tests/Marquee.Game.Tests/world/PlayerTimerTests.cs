/*
 * Checks the waiting ring around a player: TimerPlay shows the background and fills the child
 * image over the given seconds, and TimerReset hides and empties it again.
 */
using Marquee.Engine.Canvas;
using Marquee.Game.World;
using Marquee.Testing;

namespace Marquee.Game.Tests.World;

public sealed class PlayerTimerTests
{
    private readonly CoreLoopWorld _world = new();
    private readonly Image _background;
    private readonly Image _fill;
    private readonly PlayerTimer _timer;

    public PlayerTimerTests()
    {
        var ring = _world.Scenes.CreateObject("PlayerTimer");
        ring.Add(new RectNode());
        _background = ring.Add(new Image { Color = new Color(0.2f, 0.2f, 0.2f, 0.8f) });
        var fill = _world.Scenes.CreateObject("Fill", ring);
        fill.Add(new RectNode());
        _fill = fill.Add(new Image { FillMode = FillMode.Radial360, Fill = 0f });
        // The timer goes on after the background image and gets the fill through its field, so
        // both exist when the step first runs it.
        _timer = ring.Add(new PlayerTimer { timer = _fill });
        _world.Step();
    }

    [Fact]
    public void The_ring_starts_hidden_fills_over_the_wait_and_stays_full_until_reset()
    {
        Assert.Equal(0f, _background.Color.A);

        _timer.TimerPlay(1f);
        Assert.Equal(1f, _background.Color.A);
        _world.RunFor(0.5f);
        // The wide range checks that the fill is under way halfway through without fixing its
        // curve.
        Assert.InRange(_fill.Fill, 0.3f, 0.95f);
        _world.RunFor(2f);
        Assert.Equal(1f, _fill.Fill);
        Assert.Equal(1f, _background.Color.A);

        _timer.TimerReset();

        Assert.Equal(0f, _background.Color.A);
        Assert.Equal(0f, _fill.Fill);
        // Only the alpha may change: the red of 0.2 must survive hiding and showing.
        Assert.Equal(0.2f, _background.Color.R, 3);
    }

    [Fact]
    public void A_reset_mid_fill_stops_the_fill()
    {
        _timer.TimerPlay(1f);
        _world.RunFor(0.3f);

        _timer.TimerReset();
        // In all 1.3 seconds have passed, so a fill still running would have reached 1 by now.
        _world.RunFor(1f);

        Assert.Equal(0f, _fill.Fill);
    }
}
