/*
 * Steps a headless runtime in fixed frames and reads a tween's value through its setter callback,
 * to check the default ease and the moment of completion.
 */
namespace Marquee.Engine.Tests.Tweening;

public sealed class TweenTests
{
    [Fact]
    public void A_tween_without_an_ease_follows_out_quad()
    {
        var runtime = Worlds.Empty();
        var value = 0f;
        runtime.Tweens.Value(null, 0f, 1f, 1f, v => value = v);

        // 25 frames of 0.02 s make 0.5 s, half of the 1 s tween: 1 - 0.5 * 0.5 = 0.75.
        runtime.Frames(25);

        // Out-quad is 0.75 at half time (linear would be 0.5, in-quad 0.25).
        Assert.InRange(value, 0.749f, 0.751f);
    }

    [Fact]
    public void Completion_sets_the_exact_end_value_and_runs_its_handlers_once()
    {
        var runtime = Worlds.Empty();
        var value = 0f;
        var done = 0;
        runtime.Tweens.Value(null, 0f, 3f, 0.1f, v => value = v).Ease(Ease.OutBack).OnDone(() => done++);

        // 0.1 s is five frames, so four frames stop one short of the end.
        runtime.Frames(4);
        Assert.Equal(0, done);
        runtime.Frames(10);

        Assert.Equal(3f, value);
        Assert.Equal(1, done);
    }
}
