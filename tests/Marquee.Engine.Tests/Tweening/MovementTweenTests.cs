
/*
 * Checks tweens that move, turn, scale and shake an object, both on the way and at their end.
 * Durations are mostly given as multiples of the test world's frame length, so stepping a known
 * number of frames lands on a known fraction of the motion. Values on the way are compared with a
 * tolerance, while several end values must match exactly.
 */
namespace Marquee.Engine.Tests.Tweening;

public sealed class MovementTweenTests
{
    private const float Dt = TestWorld.FrameSeconds;

    private readonly TestWorld _world = new();
    private readonly SceneObject _obj;

    public MovementTweenTests() => _obj = _world.Spawn("Thing");

    [Theory]
    [InlineData(10, 0.75f, 2f)]   // halfway through the first hop: at the top
    [InlineData(20, 1.5f, 0f)]    // between the hops: on the line
    [InlineData(30, 2.25f, 2f)]   // top of the second hop
    public void A_jump_moves_along_the_line_and_hops_power_high(int frames, float x, float height)
    {
        // Forty frames for two hops give twenty to each. At frame 10 the line is a quarter done, 3
        // * 10 / 40 = 0.75, and the first hop is at its top, which is the power itself and not
        // shared between the hops.
        _obj.JumpTo(new Vector3(3, 0, 0), power: 2, jumps: 2, seconds: 40 * Dt).Ease(Ease.Linear);

        _world.Step(frames);

        Assert.Equal(x, _obj.Position.X, 3);
        Assert.Equal(height, _obj.Position.Y, 3);
    }

    [Fact]
    public void Moves_and_jumps_end_exactly_on_their_end_values()
    {
        // These decimals have no exact binary form, so adding a change to the start could miss the
        // end by a rounding error. Exact equality holds when the end value itself is written.
        var end = new Vector3(0.3f, 0.1f, -7.7f);
        var jumper = _world.Spawn("Jumper", new Vector3(0.1f, 0, 2.9f));
        _obj.Position = new Vector3(0.1f, 0, 2.9f);
        var moved = false;
        _obj.MoveTo(end, 0.37f).OnDone(() => moved = true);
        jumper.JumpTo(end, power: 1.3f, jumps: 3, seconds: 0.37f);

        _world.RunFor(0.4f);

        Assert.True(moved);
        Assert.Equal(end, _obj.Position);
        Assert.Equal(end, jumper.Position);
    }

    [Fact]
    public void Accumulating_loops_add_the_change_again_each_cycle()
    {
        var roll = _world.Spawn("Roll");
        roll.RotateBy(new Vector3(180, 0, 0), 10 * Dt).Ease(Ease.Linear).Loop(3, LoopKind.Accumulate);
        _obj.MoveLocalTo(new Vector3(-5, 0, 0), 10 * Dt).Loop(2, LoopKind.Accumulate);

        _world.Step(10);
        Assert.Equal(-5f, _obj.LocalPosition.X, 4);
        AssertNear(new Vector3(0, 0, -1), roll.Forward);

        _world.Step(5);   // three quarters of a turn past the start: a repeat would be back at a quarter
        AssertNear(new Vector3(0, 1, 0), roll.Forward);

        // Passes the end of all cycles. Three half turns make 540 degrees, the same pose as 180,
        // and two moves of -5 make -10. Up is checked as well because a half turn about the
        // vertical axis would give the same Forward.
        _world.Step(20);
        Assert.Equal(-10f, _obj.LocalPosition.X);
        AssertNear(new Vector3(0, 0, -1), roll.Forward);
        AssertNear(new Vector3(0, -1, 0), roll.Up);
    }

    /// <summary>
    /// From 350 to 10 the short way is 20 degrees up, so halfway is 360, read as 0. From 0 to 180
    /// both ways are equally long, and the row expects the rising one, through 90.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(0f, 180f, 90f)]
    [InlineData(270f, 0f, 315f)]
    public void A_rotation_to_an_angle_turns_the_short_way(float from, float to, float halfway)
    {
        _obj.Euler = new Vector3(0, from, 0);
        _obj.RotateTo(new Vector3(0, to, 0), 20 * Dt).Ease(Ease.Linear);

        _world.Step(10);
        Assert.Equal(halfway, _obj.Euler.Y, 2);
        _world.Step(10);
        Assert.Equal(Pose.Wrap(to), _obj.Euler.Y, 2);
    }

    [Theory]
    [InlineData(4f, 2f)]
    [InlineData(3f, 5f)]
    public void A_speed_based_move_takes_distance_over_speed(float distance, float speed)
    {
        var done = false;
        // AtSpeed turns the second argument from seconds into units per second: a distance of 4 at
        // speed 2 takes two seconds.
        _obj.MoveTo(new Vector3(distance, 0, 0), speed).AtSpeed().Ease(Ease.Linear).OnDone(() => done = true);
        var frames = (int)MathF.Round(distance / speed / Dt);

        _world.Step(frames / 2);
        Assert.Equal(distance / 2, _obj.Position.X, 3);
        // Stops one frame short of the computed end, where the tween must still be running. The
        // two steps after it go one frame past the end, leaving room for rounding.
        _world.Step(frames - frames / 2 - 1);
        Assert.False(done);
        _world.Step(2);
        Assert.True(done);
    }

    [Fact]
    public void A_punch_swings_mostly_outward_and_returns_exactly_to_the_start_scale()
    {
        var start = new Vector3(1.7f, 0.9f, 1.3f);
        _obj.LocalScale = start;
        _obj.ScalePunch(new Vector3(0.5f), 40 * Dt, vibrato: 6, elasticity: 0.5f);
        var most = float.MinValue;
        var least = float.MaxValue;

        // Samples 39 of the 40 frames, so the extremes come from the swing itself; the two steps
        // afterwards finish it. The outward peak must reach 0.4 to 0.5 of a 0.5 punch, and the
        // inward one at most 0.25.
        for (var i = 0; i < 39; i++)
        {
            _world.Step();
            var offset = _obj.LocalScale.X - start.X;
            most = MathF.Max(most, offset);
            least = MathF.Min(least, offset);
        }

        _world.Step(2);
        Assert.InRange(most, 0.4f, 0.5f);
        Assert.InRange(least, -0.25f, -0.05f);
        Assert.Equal(start, _obj.LocalScale);
    }

    [Fact]
    public void A_shake_wobbles_returns_to_the_start_and_leaves_the_game_random_stream_alone()
    {
        // An untouched world stepped by the same 21 frames. If the next random number matches in
        // both, the shake took none from the game's stream.
        var twin = new TestWorld();
        _obj.LocalRotation = Pose.FromEuler(10, 20, 30);
        var start = _obj.LocalRotation;
        _obj.RotationShake(20 * Dt, strength: 15f);

        _world.Step(10);
        var tilt = Quaternion.Dot(start, _obj.LocalRotation);
        _world.Step(11);
        twin.Step(21);

        // The dot product is the cosine of half the angle between the rotations, so this asks for
        // a tilt of more than about 1.6 degrees. The absolute value is needed because a quaternion
        // and its negative are the same rotation.
        Assert.True(MathF.Abs(tilt) < 0.9999f, "no wobble half-way");
        Assert.Equal(start, _obj.LocalRotation);
        Assert.Equal(twin.Runtime.Random.Float(0, 1), _world.Runtime.Random.Float(0, 1));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");
}
