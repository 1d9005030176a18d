/*
 * Checks the pooling of tween handles: Release offers a handle for reuse once its run has ended,
 * and a later request may get the same instance back. The usual pattern is to use and release a
 * handle, run frames until it is back, ask for a new tween, then compare references. Old callbacks
 * write to lists or counters that are still watched during the second use, so a leftover would
 * show up there.
 */
namespace Marquee.Engine.Tests.Tweening;

/// <summary>Handles given up with Release are handed out again; nothing of an earlier use may reach a later one.</summary>
public sealed class TweenReuseTests
{
    private readonly Runtime _runtime = Worlds.Empty();
    private readonly Component _owner;
    private readonly SceneObject _bill;

    /// <summary>
    /// The test framework builds a new instance for each test, so the pool starts out empty. The
    /// reference checks rely on that: no handle from another test can be handed out.
    /// </summary>
    public TweenReuseTests()
    {
        _owner = _runtime.Scenes.CreateObject("Box").Add(new Idle());
        _bill = _runtime.Scenes.CreateObject("Bill");
    }

    [Fact]
    public void A_reused_move_runs_only_the_callbacks_and_settings_of_its_new_use()
    {
        var ran = new List<string>();
        // Sets the delay, ease, loops, clock and all three forms of callback away from their
        // defaults, so that a setting not cleared on reuse would show in the checks on the second
        // move.
        var first = _bill.MoveTo(new Vector3(5, 0, 0), 0.1f).Ease(Ease.Linear).Delay(0.5f).Loop(3, LoopKind.PingPong).Real()
            .OnStep(() => ran.Add("old step")).OnDone(() => ran.Add("old done")).OnDone(s => ran.Add(s), "old state");
        // Released while still running: it plays out its delay and loops, about 0.8 seconds in
        // all, and goes back after that.
        first.Release();
        _runtime.Frames(60);
        Assert.Equal("old state", ran[^1]);
        ran.Clear();

        _bill.Position = Vector3.Zero;
        var second = _bill.MoveTo(new Vector3(0, 0, 2), 0.1f).OnDone(() => ran.Add("new done"));

        Assert.Same(first, second);
        Assert.Equal(1, second.Reuses);
        // These are the defaults of a new move; a leftover delay of 0.5 would also keep it from
        // finishing in the six frames below.
        Assert.Equal((0f, Ease.OutQuad, 1, LoopKind.Repeat, false), (second.StartDelay, second.EaseKind, second.Loops, second.LoopKind, second.UsesRealTime));
        Assert.Same(_bill, second.Target);
        _runtime.Frames(6);
        Assert.Equal(new[] { "new done" }, ran);
        Assert.Equal(new Vector3(0, 0, 2), _bill.Position);
    }

    [Fact]
    public void A_handle_that_is_kept_is_never_handed_out_again()
    {
        // Completion alone does not give a handle back. Without Release the holder can go on
        // reading it, and it must not turn into someone else's tween.
        var kept = _bill.MoveTo(Vector3.One, 0.02f);
        _runtime.Frames(3);
        Assert.True(kept.IsComplete);

        var next = _bill.MoveTo(Vector3.Zero, 0.02f);

        Assert.NotSame(kept, next);
        Assert.True(kept.IsComplete);
    }

    [Fact]
    public void A_handle_released_while_running_completes_first_and_is_reused_only_after()
    {
        var done = 0;
        var running = _bill.MoveTo(Vector3.One, 0.1f).OnDone(() => done++);
        running.Release();
        _runtime.Frames(1);

        // The released move still has most of its time to run, so a new request must get another
        // handle.
        var meanwhile = _bill.ScaleTo(2f, 0.1f);
        Assert.NotSame(running, meanwhile);
        _runtime.Frames(6);
        Assert.Equal(1, done);
        Assert.Equal(Vector3.One, _bill.Position);

        // A handle that served MoveTo can come back from MoveLocalTo, as both draw on the same
        // kind.
        Assert.Same(running, _bill.MoveLocalTo(Vector3.Zero, 0.1f));
    }

    [Fact]
    public void A_cancelled_released_call_is_reused_as_a_running_call_that_never_runs_the_old_action()
    {
        var ran = new List<string>();
        // The old call takes its action with a state argument and the new one a plain action, so
        // both forms must be cleared for only "new" to run.
        var old = _runtime.Tweens.After(_owner, 0.1f, s => ran.Add(s), "old");
        old.Release();
        // A released handle may still be cancelled before its run ends; the frames that follow
        // give it time to go back.
        old.Cancel();
        _runtime.Frames(2);

        var reused = _runtime.Tweens.After(_owner, 0.1f, () => ran.Add("new"));
        Assert.Same(old, reused);
        Assert.True(reused.IsRunning);
        _runtime.Frames(10);

        Assert.Equal(new[] { "new" }, ran);
    }

    [Fact]
    public void A_released_sequence_gives_its_members_back_and_a_reused_one_has_none_of_its_old_slots()
    {
        var ran = new List<string>();
        var member = _bill.MoveTo(Vector3.One, 0.04f).OnDone(() => ran.Add("old member"));
        var first = _runtime.Tweens.Sequence(_bill).Then(member).Call(() => ran.Add("old call"));
        // Only the sequence is released, yet its member is reused below too: releasing a sequence
        // covers the members it owns.
        first.OnDone(s => ran.Add(s), "old sequence").Release();
        _runtime.Frames(5);
        Assert.Equal(new[] { "old member", "old call", "old sequence" }, ran);
        ran.Clear();

        var second = _runtime.Tweens.Sequence(_bill);
        var reusedMember = _bill.MoveTo(Vector3.Zero, 0.04f);
        // The reused sequence holds just this member. An old slot left in it would add "old call"
        // to the list again.
        second.Then(reusedMember).OnDone(() => ran.Add("new sequence"));
        _runtime.Frames(5);

        Assert.Same(first, second);
        Assert.Same(member, reusedMember);
        Assert.Equal(new[] { "new sequence" }, ran);
        Assert.Equal(Vector3.Zero, _bill.Position);
    }

    [Fact]
    public void A_member_released_on_its_own_stays_with_its_running_sequence()
    {
        var first = _bill.MoveTo(Vector3.One, 0.04f);
        var second = _bill.MoveTo(new Vector3(2, 0, 0), 0.04f);
        _runtime.Tweens.Sequence(_bill).Then(first).Then(second);
        first.Release();
        _runtime.Frames(4);
        // Finished and released, but still part of a running sequence. If it were handed out now,
        // the sequence and the other object would hold the same handle.
        Assert.True(first.IsComplete);

        var other = _runtime.Scenes.CreateObject("Other").MoveTo(Vector3.One, 0.04f);
        _runtime.Frames(3);

        Assert.NotSame(first, other);
        Assert.Equal(new Vector3(2, 0, 0), _bill.Position);
    }

    [Fact]
    public void A_released_tween_of_a_kind_never_handed_out_again_is_not_kept()
    {
        // The released RotateBy handle is dropped once it ends, so the count of pooled handles
        // stays at zero.
        _bill.RotateBy(new Vector3(0, 90, 0), 0.02f).Release();
        _runtime.Frames(3);

        Assert.Equal(0, _runtime.Tweens.Pooled);
    }

    [Fact]
    public void A_reused_punch_rings_its_new_object_back_to_that_object_s_own_scale()
    {
        var first = _bill.ScalePunch(Vector3.One, 0.1f, vibrato: 4, elasticity: 0.5f);
        first.Release();
        _runtime.Frames(8);
        Assert.Equal(Vector3.One, _bill.LocalScale);

        var star = _runtime.Scenes.CreateObject("Star");
        // A scale other than the first object's tells the two starts apart: one left over from the
        // first punch would bring the star back to 1 instead of 2.
        star.LocalScale = new Vector3(2f);
        var second = star.ScalePunch(new Vector3(0.5f), 0.2f, vibrato: 1);
        _runtime.Frames(4);
        var kicked = star.LocalScale;
        _runtime.Frames(12);

        Assert.Same(first, second);
        Assert.Equal((Ease.Linear, 1), (second.EaseKind, second.Loops));
        Assert.True(kicked.X > 2f, $"scale {kicked.X} mid-punch");
        Assert.Equal(new Vector3(2f), star.LocalScale);
        Assert.Equal(Vector3.One, _bill.LocalScale);
    }

    [Fact]
    public void A_reused_value_tween_calls_only_its_new_callback_from_its_new_start_to_its_new_end()
    {
        var old = new List<float>();
        var first = _runtime.Tweens.Value(_bill, 0f, 5f, 0.02f, old.Add).Loop(-1, LoopKind.Accumulate);
        _runtime.Frames(2);
        // Cancelled first and released second, the reverse of the cancelled call above; the handle
        // must go back in either order.
        first.Cancel();
        first.Release();
        _runtime.Frames(1);
        old.Clear();

        var seen = new List<float>();
        var second = _runtime.Tweens.Value(null, 1f, 2f, 0.04f, seen.Add).Ease(Ease.Linear);
        _runtime.Frames(4);

        Assert.Same(first, second);
        Assert.Empty(old);
        Assert.Equal(2f, seen[^1]);
        // The first value lies strictly between the new ends, so the tween began at 1 and not at
        // the old start of 0. The last value of exactly 2 shows that no accumulated change was
        // carried over.
        Assert.True(seen[0] > 1f && seen[0] < 2f, $"first value {seen[0]}");
        Assert.True(second.IsComplete);
    }

    [Fact]
    public void A_reused_material_fade_starts_from_its_new_material_and_leaves_the_old_one_alone()
    {
        var lamp = new Marquee.Engine.Rendering.Material("Lamp", Color.Black);
        var first = lamp.ColorTo(Color.White, 0.02f, owner: _bill);
        first.Release();
        _runtime.Frames(3);
        Assert.Equal(Color.White, lamp.Color);

        var wall = new Marquee.Engine.Rendering.Material("Wall", Color.White);
        // Has no owner, unlike the first fade, and runs the other way, from white to black. A
        // start colour kept from the first use would be black and leave nothing to fade.
        var second = wall.ColorTo(Color.Black, 0.1f);
        _runtime.Frames(2);
        var midway = wall.Color;
        _runtime.Frames(6);

        Assert.Same(first, second);
        Assert.Same(wall, second.Target);
        Assert.Equal(Color.White, lamp.Color);
        Assert.NotEqual(Color.White, midway);
        Assert.Equal(Color.Black, wall.Color);
    }

    [Fact]
    public void A_reused_shake_draws_its_own_tilts_and_ends_on_its_new_objects_rotation()
    {
        var first = _bill.RotationShake(0.5f, 30f, vibrato: 10);
        first.Release();
        _runtime.Frames(40);
        Assert.Equal(Quaternion.Identity, _bill.LocalRotation);

        var projector = _runtime.Scenes.CreateObject("Projector");
        projector.LocalRotation = Pose.FromEuler(new Vector3(0, 90, 0));
        // Read back from the object, so the final comparison is exact and does not depend on how
        // the angles were converted.
        var rest = projector.LocalRotation;
        var second = projector.RotationShake(0.2f, 10f, vibrato: 40, fadeOut: false);
        // Looks while the shake is under way, about 0.06 of its 0.2 seconds; the twenty frames
        // after that take it past its end.
        _runtime.Frames(3);
        var shaken = projector.LocalRotation;
        _runtime.Frames(20);

        Assert.Same(first, second);
        Assert.Equal((Ease.Linear, 1), (second.EaseKind, second.Loops));
        Assert.NotEqual(rest, shaken);
        Assert.Equal(rest, projector.LocalRotation);
        Assert.Equal(Quaternion.Identity, _bill.LocalRotation);
    }

    [Fact]
    public void A_released_tween_of_a_destroyed_owner_goes_back_without_its_callbacks()
    {
        var done = 0;
        _bill.JumpTo(Vector3.One, 1f, 1, 0.1f).OnDone(() => done++).Release();
        _runtime.Frames(1);
        // Destroyed about a fifth of the way through, so the jump cannot complete; the handle must
        // still return to the pool.
        _bill.Destroy();
        _runtime.Frames(2);

        var other = _runtime.Scenes.CreateObject("Other");
        var reused = other.JumpTo(Vector3.One, 1f, 1, 0.04f);
        _runtime.Frames(4);

        // The first handle was not stored, so its reuse count stands in for a reference check. The
        // counter stays at 0 both when the owner dies and when the reused jump completes.
        Assert.Equal(1, reused.Reuses);
        Assert.Equal(0, done);
        Assert.Equal(Vector3.One, other.Position);
    }

    private sealed class Idle : Component;
}
