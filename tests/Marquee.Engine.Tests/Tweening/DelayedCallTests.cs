/*
 * Checks calls scheduled to run after a delay: which clock they follow, and how cancelling them or
 * losing their owner affects them. The tests run whole frames and count what ran; the counts fit a
 * frame of about 0.02 seconds. Calls follow real time unless real: false is passed.
 */
namespace Marquee.Engine.Tests.Tweening;

public sealed class DelayedCallTests
{
    private readonly Runtime _runtime = Worlds.Empty();
    private readonly Component _owner;

    public DelayedCallTests() => _owner = _runtime.Scenes.CreateObject("Manager").Add(new Idle());

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void A_call_on_real_time_fires_after_its_real_seconds_whatever_the_time_scale(float scale)
    {
        _runtime.Time.Scale = scale;
        var calls = 0;
        _runtime.Tweens.After(_owner, 0.1f, () => calls++);

        // Four frames make about 0.08 seconds and the fifth reaches 0.1, even at scale 0. The ten
        // after that show that the call does not repeat.
        _runtime.Frames(4);
        Assert.Equal(0, calls);
        _runtime.Frames(1);
        Assert.Equal(1, calls);
        _runtime.Frames(10);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_call_on_scaled_time_follows_the_time_scale()
    {
        _runtime.Time.Scale = 0.5f;
        var calls = 0;
        _runtime.Tweens.After(_owner, 0.1f, () => calls++, real: false);

        // At half scale a frame adds about 0.01 seconds, so the delay takes ten frames instead of
        // five.
        _runtime.Frames(9);
        Assert.Equal(0, calls);
        _runtime.Frames(1);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_cancelled_call_never_runs_nor_its_completion()
    {
        var ran = new List<string>();
        var call = _runtime.Tweens.After(_owner, 0.1f, () => ran.Add("call")).OnDone(() => ran.Add("done"));
        _runtime.Frames(2);

        call.Cancel();
        _runtime.Frames(20);

        Assert.Empty(ran);
        Assert.False(call.IsRunning);
    }

    [Fact]
    public void Cancelling_after_the_call_has_fired_changes_nothing()
    {
        var ran = new List<string>();
        var call = _runtime.Tweens.After(_owner, 0.02f, () => ran.Add("call")).OnDone(() => ran.Add("done"));
        _runtime.Frames(2);

        // Both entries are already there by now, the call before its completion. The late cancel
        // must neither add to them nor turn the completed state into a cancelled one.
        call.Cancel();
        _runtime.Frames(2);

        Assert.Equal(new[] { "call", "done" }, ran);
        Assert.True(call.IsComplete);
    }

    [Fact]
    public void An_inactive_owner_still_gets_its_call_but_a_destroyed_one_does_not()
    {
        var pooled = _runtime.Scenes.CreateObject("Bill").Add(new Idle());
        var unloaded = _runtime.Scenes.CreateObject("Spawner").Add(new Idle());
        var ran = new List<string>();
        _runtime.Tweens.After(pooled, 0.1f, () => ran.Add("pooled"));
        _runtime.Tweens.After(unloaded, 0.1f, () => ran.Add("unloaded"));

        // Both calls are still pending here, so only the difference between switching off and
        // destroying decides which one runs.
        pooled.Owner.Activate(false);
        unloaded.Owner.Destroy();
        _runtime.Frames(10);

        Assert.Equal(new[] { "pooled" }, ran);
    }

    private sealed class Idle : Component;
}
