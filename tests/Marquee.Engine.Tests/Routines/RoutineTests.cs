/*
 * Checks when a routine starts, waits and ends in relation to the object that hosts it. Run
 * carries the routine to its first yield at once, and each later frame resumes it if its wait is
 * over. The iterators at the end count frames, wait once, or switch off their own host, and report
 * through callbacks or a list. The tests advance the runtime by whole frames and compare what was
 * reported.
 */
namespace Marquee.Engine.Tests.Routines;

public sealed class RoutineTests
{
    public enum HostChange
    {
        ComponentDisabled,
        ObjectDeactivated,
        ParentDeactivated,
        ObjectDestroyed,
    }

    [Theory]
    [InlineData(HostChange.ComponentDisabled, true)]
    [InlineData(HostChange.ObjectDeactivated, false)]
    [InlineData(HostChange.ParentDeactivated, false)]
    [InlineData(HostChange.ObjectDestroyed, false)]
    public void A_routine_dies_with_its_host_object_but_not_with_a_disabled_component(HostChange change, bool keepsRunning)
    {
        var runtime = Worlds.Empty();
        var parent = runtime.Scenes.CreateObject("Room");
        var host = runtime.Scenes.CreateObject("Stand", parent).Add(new Idle());
        var ticks = 0;
        var routine = host.Run(CountFrames(() => ticks++));
        runtime.Frames(2);
        // One tick from Run itself and one from each of the two frames.
        Assert.Equal(3, ticks);

        switch (change)
        {
            case HostChange.ComponentDisabled: host.Enabled = false; break;
            case HostChange.ObjectDeactivated: host.Owner.Activate(false); break;
            case HostChange.ParentDeactivated: parent.Activate(false); break;
            case HostChange.ObjectDestroyed: host.Owner.Destroy(); break;
            default: throw new ArgumentOutOfRangeException(nameof(change));
        }

        runtime.Frames(3);
        // Reactivating must not revive the routine: it ended with the deactivation and was not
        // merely paused.
        if (change is HostChange.ObjectDeactivated)
            host.Owner.Activate(true);
        if (change is HostChange.ParentDeactivated)
            parent.Activate(true);
        runtime.Frames(2);

        Assert.Equal(keepsRunning, routine.IsRunning);
        // Five frames have passed since the change, so a surviving routine stands at 3 + 5 = 8 and
        // a dead one still at 3.
        Assert.Equal(keepsRunning ? 8 : 3, ticks);
    }

    [Fact]
    public void A_routine_that_deactivates_its_own_host_finishes_that_step_and_then_ends()
    {
        var runtime = Worlds.Empty();
        var host = runtime.Scenes.CreateObject("Pickup").Add(new Idle());
        var steps = new List<string>();

        var routine = host.Run(PoolItselfThenRestore(host, steps));
        runtime.Frames(5);

        Assert.Equal(new[] { "pooled", "speed restored" }, steps);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Starting_on_an_inactive_host_runs_nothing_and_logs_an_error()
    {
        var runtime = Worlds.Empty();
        var host = runtime.Scenes.CreateObject("Customer").Add(new Idle());
        host.Owner.Activate(false);
        var ticks = 0;

        // A handle comes back even though nothing started, so callers can read IsRunning without a
        // null check.
        var routine = host.Run(CountFrames(() => ticks++));
        runtime.Frames(2);

        Assert.False(routine.IsRunning);
        Assert.Equal(0, ticks);
        Assert.Equal(
            new[] { (LogLevel.Error, "Routine not started: 'Customer' is inactive") },
            runtime.Log.Entries.Select(e => (e.Level, e.Text)));
    }

    [Fact]
    public void Starting_runs_the_first_step_at_once()
    {
        var runtime = Worlds.Empty();
        var host = runtime.Scenes.CreateObject("Box").Add(new Idle());
        var ticks = 0;

        host.Run(CountFrames(() => ticks++));

        Assert.Equal(1, ticks);
    }

    [Theory]
    [InlineData(false, 1f, 6)]
    [InlineData(false, 0.5f, 12)]
    [InlineData(true, 0.5f, 6)]
    [InlineData(true, 0f, 6)]
    public void A_wait_of_a_tenth_of_a_second_at_sixty_frames_a_second_resumes_on_an_exact_frame(bool real, float scale, int frames)
    {
        var runtime = Worlds.Empty();
        var host = runtime.Scenes.CreateObject("Manager").Add(new Idle());
        // A tenth of a second is 6 frames of 1/60. At scale 0.5 scaled time needs 12, while real
        // time ignores the scale and still takes 6, even at scale 0.
        runtime.Time.Scale = scale;
        var resumed = false;
        host.Run(WaitThen(real ? Wait.RealSeconds(0.1f) : Wait.Seconds(0.1f), () => resumed = true));

        // Stops one frame short, so that resuming too early fails here and resuming too late fails
        // below.
        runtime.Frames(frames - 1, 1f / 60f);
        Assert.False(resumed);
        runtime.Frames(1, 1f / 60f);
        Assert.True(resumed);
    }

    private static IEnumerable<Wait> CountFrames(Action tick)
    {
        while (true)
        {
            // Ticks before it yields, so the count already rises during Run.
            tick();
            yield return Wait.NextFrame;
        }
    }

    private static IEnumerable<Wait> WaitThen(Wait wait, Action then)
    {
        yield return wait;
        then();
    }

    private static IEnumerable<Wait> PoolItselfThenRestore(Component host, List<string> steps)
    {
        yield return Wait.NextFrame;
        // Deactivating the host does not cut off the code that is running: both lines below are
        // still added, and the routine ends at the next yield.
        host.Owner.Activate(false);
        steps.Add("pooled");
        steps.Add("speed restored");
        yield return Wait.NextFrame;
        // Reached only if the routine outlives its host's deactivation, which would break the
        // expected list.
        steps.Add("never");
    }

    private sealed class Idle : Component;
}
