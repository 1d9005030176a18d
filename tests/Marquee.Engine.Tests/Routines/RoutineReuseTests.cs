/*
 * Checks the bookkeeping around routines whose handles and step objects are used again. The step
 * classes at the end count their own moves and endings or log their names, and the tests compare
 * those numbers after a set number of frames. Run makes the first move at once and each frame can
 * make one more, which all the counts rest on. Handles from RunDetached return to a pool after the
 * end, while a handle returned by Run stays with its caller.
 */
namespace Marquee.Engine.Tests.Routines;

/// <summary>Detached routines and reusable steps: a later run never sees anything of an earlier one.</summary>
public sealed class RoutineReuseTests
{
    private readonly Runtime _runtime = Worlds.Empty();
    private readonly Component _host;

    public RoutineReuseTests() => _host = _runtime.Scenes.CreateObject("Stand").Add(new Idle());

    public enum Ending
    {
        Finished,
        Stopped,
        HostDeactivated,
        HostDestroyed,
        NeverStarted,
    }

    [Theory]
    [InlineData(Ending.Finished)]
    [InlineData(Ending.Stopped)]
    [InlineData(Ending.HostDeactivated)]
    [InlineData(Ending.HostDestroyed)]
    [InlineData(Ending.NeverStarted)]
    public void Steps_end_exactly_once_however_the_routine_ends(Ending ending)
    {
        var steps = new CountedSteps(3);
        // Has its own path because there is no running routine to end: the inactive host refuses
        // the steps, yet they still get their one Ended call without having moved.
        if (ending == Ending.NeverStarted)
        {
            _host.Owner.Activate(false);
            _host.Run(steps);
            Assert.Equal((0, 1), (steps.Moves, steps.Ends));
            return;
        }

        var routine = _host.Run(steps);
        _runtime.Frames(1);
        switch (ending)
        {
            case Ending.Finished: _runtime.Frames(5); break;
            case Ending.Stopped: routine.Stop(); break;
            case Ending.HostDeactivated: _host.Owner.Activate(false); break;
            case Ending.HostDestroyed: _host.Owner.Destroy(); break;
            default: throw new ArgumentOutOfRangeException(nameof(ending));
        }

        // Further frames after the ending would expose a second Ended call or a routine that goes
        // on.
        _runtime.Frames(5);
        Assert.False(routine.IsRunning);
        Assert.Equal(1, steps.Ends);
        Assert.False(steps.InUse);
    }

    [Fact]
    public void Steps_that_are_running_cannot_be_started_a_second_time()
    {
        var steps = new CountedSteps(3);
        _host.Run(steps);

        // The refused start must leave the first run alone, which the full three moves and single
        // ending confirm.
        Assert.Throws<InvalidOperationException>(() => _host.Run(steps));
        _runtime.Frames(5);
        Assert.Equal((3, 1), (steps.Moves, steps.Ends));
    }

    [Fact]
    public void A_detached_routine_hands_its_handle_on_once_it_has_ended_and_the_next_run_starts_fresh()
    {
        var first = new CountedSteps(2);
        _host.RunDetached(first, "first");
        // Two moves, then a third call that returns false; the remaining frames let the handle
        // reach the pool.
        _runtime.Frames(4);
        Assert.Equal(1, _runtime.Routines.Pooled);

        var second = new CountedSteps(3);
        _host.RunDetached(second, "second");
        // Zero shows that the second run took the pooled handle.
        Assert.Equal(0, _runtime.Routines.Pooled);
        _runtime.Frames(2);

        Assert.Equal((2, 1), (first.Moves, first.Ends));
        // One move at the start and one in each of two frames makes three. The call that would
        // return false comes a frame later, so nothing has ended yet.
        Assert.Equal((3, 0), (second.Moves, second.Ends));
        Assert.Equal(1, _runtime.Routines.CountHostedBy(_host));
    }

    [Fact]
    public void A_routine_run_by_Run_keeps_its_handle_for_its_holder()
    {
        var kept = _host.Run(new CountedSteps(1));
        _runtime.Frames(3);

        Assert.False(kept.IsRunning);
        // Pooling this handle would let another routine run under it while the caller still reads
        // it.
        Assert.Equal(0, _runtime.Routines.Pooled);
    }

    [Fact]
    public void A_detached_routine_stopped_while_waiting_for_another_is_not_resumed_when_that_one_ends()
    {
        // Outlives the waiter: it moves at the start and in three frames, and ends in the fourth,
        // after the handle has been reused.
        var inner = _host.Run(new CountedSteps(4));
        var waiter = _runtime.Scenes.CreateObject("Waiter").Add(new Idle());
        var waiting = new WaitFor(inner);
        waiter.RunDetached(waiting);
        waiter.Owner.Activate(false);
        _runtime.Frames(1);

        // The stopped waiter's handle now runs other steps, which the end of the inner routine must not push on.
        var reuser = new CountedSteps(50, seconds: 1f);
        _host.RunDetached(reuser);
        _runtime.Frames(6);

        Assert.False(inner.IsRunning);
        // Its own wait of a second is not over in six frames, so a second move could only come
        // from the inner routine's end.
        Assert.Equal(1, reuser.Moves);
        Assert.Equal((1, 1), (waiting.Moves, waiting.Ends));
    }

    [Fact]
    public void A_kept_handle_runs_again_only_once_it_has_left_the_runner_and_then_takes_its_turn_last()
    {
        var order = new List<string>();
        var kept = _host.Run(new NamedSteps(order, "kept", 1));
        _runtime.Frames(3);
        var earlier = _host.Run(new NamedSteps(order, "earlier", 3));
        // Passing the finished handle reuses it. Though older than the handle of "earlier", it
        // steps after it, as the order follows the latest start.
        var again = _host.Run(new NamedSteps(order, "again", 3), "again", kept);
        order.Clear();
        _runtime.Frames(1);

        Assert.Same(kept, again);
        Assert.Equal("again", again.Name);
        Assert.Equal(new[] { "earlier", "again" }, order);

        // Stopped and started again before the runner has let go of it: a new handle, and each routine steps once.
        again.Stop();
        // No frame has passed since Stop, so the runner still holds the old handle; reusing it now
        // could step the new routine twice.
        var restarted = _host.Run(new NamedSteps(order, "restarted", 3), null, again);
        order.Clear();
        _runtime.Frames(1);

        Assert.NotSame(again, restarted);
        Assert.True(earlier.IsRunning);
        Assert.Equal(new[] { "earlier", "restarted" }, order);
    }

    private sealed class NamedSteps(List<string> order, string name, int count) : RoutineSteps
    {
        private int _moves;

        public override bool MoveNext()
        {
            // The first move happens inside Run and is not logged, so the list holds only steps
            // made by the runner. A count of 3 logs the name three times, the last time in the
            // call that returns false.
            if (_moves++ > 0)
                order.Add(name);
            if (_moves > count)
                return false;
            Current = Wait.NextFrame;
            return true;
        }

        protected override void Ended()
        {
        }
    }

    private sealed class CountedSteps(int count, float seconds = 0f) : RoutineSteps
    {
        public int Moves { get; private set; }

        public int Ends { get; private set; }

        public override bool MoveNext()
        {
            // The finishing call is not counted, so Moves never exceeds count.
            if (Moves >= count)
                return false;
            Moves++;
            Current = seconds > 0 ? Wait.Seconds(seconds) : Wait.NextFrame;
            return true;
        }

        protected override void Ended() => Ends++;
    }

    private sealed class WaitFor(Routine inner) : RoutineSteps
    {
        public int Moves { get; private set; }

        public int Ends { get; private set; }

        public override bool MoveNext()
        {
            // Counts the finishing call as well, so a 2 would reveal that the steps were resumed.
            Moves++;
            if (Moves > 1)
                return false;
            Current = Wait.For(inner);
            return true;
        }

        protected override void Ended() => Ends++;
    }

    private sealed class Idle : Component;
}
