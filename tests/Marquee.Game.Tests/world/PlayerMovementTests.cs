/*
 * Checks how stick input becomes walking, turning and animation speed, and how freezing and the
 * hoverboard change that. Each test makes a player with NewPlayer in the shared core loop world,
 * pushes the stick, runs the world and reads the body's velocity, the root's position and heading,
 * and the animated speed. The player starts at the origin, so its position is also the way it has
 * walked.
 */
using Marquee.Engine.Cameras;
using Marquee.Content;
using Marquee.Testing;

namespace Marquee.Game.Tests.World;

public sealed class PlayerMovementTests
{
    private readonly CoreLoopWorld _world = new();

    private PlayerRig NewPlayer(bool cameraRelative = true)
    {
        var rig = new PlayerRig(_world, new Vector3(0, 0, 0));
        // The mode is set before the first step, so no frame runs in the other one.
        rig.Movement.cameraRelativeMove = cameraRelative;
        _world.Step();
        return rig;
    }

    /// <summary>
    /// Compares by distance, so for unit directions a tolerance of 0.05 allows about three degrees.
    /// A NaN vector fails, because the comparison is then false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.05f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, was {actual}");

    [Fact]
    public void Pushing_the_stick_up_walks_away_from_the_follow_camera_and_turns_the_player_that_way()
    {
        var player = NewPlayer();
        var cameraBefore = _world.Runtime.Cameras.Main!.Position;

        player.Push(0, 1);
        _world.RunFor(1f);

        // The walking speed is 5.5 units a second, so one second gives about 5.5, with room for
        // starting up.
        Assert.InRange(player.Root.Position.Z, 5f, 6f);
        Assert.Equal(0f, player.Root.Position.X, 3);
        Assert.True(cameraBefore.Z < 0, "the follow camera looks from behind, at -z");
        AssertNear(Vector3.UnitZ, player.Root.Forward);
        Assert.Equal(1f, player.AnimatedSpeed, 3);
    }

    [Theory]
    [InlineData(90f, 1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    [InlineData(270f, -1f, 0f)]
    public void Up_on_the_stick_is_always_away_from_the_camera(float cameraYaw, float dirX, float dirZ)
    {
        var player = NewPlayer();
        var follow = _world.Scenes.FindFirst<VirtualCamera>()!;
        var yaw = Pose.FromEuler(0, cameraYaw, 0);
        // Both offsets are turned by the same yaw, so the camera keeps its view of the player but
        // from another side; the step afterwards lets it move there before the stick is read. At
        // 90 degrees it stands at -x, and away from it is +x.
        follow.FollowOffset = Vector3.Transform(PlayerBuilder.FollowCameraOffset, yaw);
        follow.LookAtOffset = Vector3.Transform(PlayerBuilder.FollowCameraLookOffset, yaw);
        _world.Step();

        player.Push(0, 1);
        _world.RunFor(0.5f);

        // Height is dropped and the length normalized, so only the direction counts. The player
        // must have moved, as a zero vector has no direction.
        var walked = player.Root.Position with { Y = 0 };
        AssertNear(new Vector3(dirX, 0, dirZ), Vector3.Normalize(walked));
    }

    [Fact]
    public void In_world_axis_mode_the_stick_moves_along_the_world_and_the_heading_stays_when_it_is_let_go()
    {
        var player = NewPlayer(cameraRelative: false);

        player.Push(1, 0);
        _world.RunFor(0.5f);
        // Half a second at 5.5 gives 2.75 at most, so the bound leaves little room for a slow
        // start.
        Assert.True(player.Root.Position.X > 2.5f);
        AssertNear(Vector3.UnitX, player.Root.Forward);

        player.Push(0, 0);
        _world.RunFor(0.5f);
        AssertNear(Vector3.UnitX, player.Root.Forward);
        Assert.True(player.Body.Speed < 0.1f, "the idle command leaves the body standing");
    }

    [Fact]
    public void A_small_deflection_slides_the_player_without_turning_it()
    {
        var player = NewPlayer();
        var facing = player.Root.Forward;

        player.Push(0.12f, 0);
        _world.RunFor(0.5f);

        Assert.True(player.Root.Position.X > 0.2f, "it slides right");
        AssertNear(facing, player.Root.Forward, 0.001f);
        // The speed follows the deflection: 0.12 of 5.5 is 0.66 units a second, or about 0.33 in
        // the half second, above the 0.2 asked for.
        Assert.Equal(0.12f * 5.5f, player.Body.Velocity.X, 2);
    }

    [Theory]
    [InlineData(true, 5.5f)]
    [InlineData(false, 5.5f / 1000f)]
    public void Without_a_touch_held_the_walk_animation_reads_a_thousandth_and_world_axes_crawl(bool cameraRelative, float speed)
    {
        var player = NewPlayer(cameraRelative);
        player.Push(0, 1);
        // The stick stays pushed while the touch is gone. The animation then reads 0.001 in both
        // modes, but the body keeps 5.5 in the camera's mode and drops to 0.0055 along world axes.
        _world.Runtime.Input.SetTouchHeld(false);

        _world.Step(2);

        Assert.Equal(0.001f, player.AnimatedSpeed, 5);
        Assert.Equal(speed, player.Body.Velocity.Z, 4);
    }

    [Fact]
    public void Freezing_lets_go_of_the_stick_stops_the_body_and_keeps_the_last_deflection()
    {
        var player = NewPlayer();
        player.Push(0, 0.8f);
        _world.RunFor(0.3f);

        player.Movement.SetMovable(false);
        var frozenAt = player.Root.Position;
        // No step lies between the freeze and these checks, so SetMovable itself must let go of
        // the stick and stop the body.
        Assert.True(player.Stick.IsReleasedUntilUp);
        Assert.Equal(Vector3.Zero, player.Body.Velocity);
        Assert.Equal(0f, player.AnimatedSpeed);

        // Lifting ends the forced release, so the next push is a real one. The magnitude must
        // still read 0.8 and not 1, which shows that input is not taken up while frozen.
        player.Stick.Lift();
        player.Push(1, 0);
        _world.RunFor(0.5f);

        AssertNear(frozenAt, player.Root.Position, 0.01f);
        Assert.Equal(0.8f, player.Movement._playerMoveSpeedMagnitude, 3);
        Assert.False(player.Movement.CanMove());
    }

    [Fact]
    public void Setting_the_state_the_player_already_has_changes_nothing()
    {
        var player = NewPlayer();
        player.Push(0, 1);
        _world.Step(3);

        player.Movement.SetMovable(true);

        Assert.True(player.Stick.IsHeld);
        Assert.Equal(5.5f, player.Body.Velocity.Z, 3);
        player.Movement.SetMovable(false);
        // A lift and a new push make the stick held again while the player is frozen. If the
        // second freeze did its work again, it would let go of that push.
        player.Stick.Lift();
        player.Push(0, 1);
        player.Movement.SetMovable(false);
        Assert.True(player.Stick.IsHeld, "a second freeze does not let go again");
    }

    [Fact]
    public void A_freed_player_walks_again_after_a_new_press()
    {
        var player = NewPlayer();
        player.Movement.SetMovable(false);
        player.Movement.SetMovable(true);

        player.Push(0, 1);
        _world.RunFor(0.5f);

        Assert.True(player.Root.Position.Z > 2f);
    }

    [Fact]
    public void The_hoverboard_speeds_the_player_up_shows_the_board_and_gives_back_the_old_speed()
    {
        var player = NewPlayer();
        var board = player.Movement.hoverboard!;
        // The board and the speed of 12 are checked before any step, so the routine must set them
        // in its first stretch, before it first waits.
        player.Movement.Run(player.Movement.HoverboardTime(15f));

        Assert.True(board.IsActive);
        Assert.Equal(12f, player.Movement.moveSpeed);
        _world.RunFor(1f);
        Assert.Equal(-1f, player.AnimatedSpeed);
        player.Push(0, 1);
        _world.Step(2);
        Assert.Equal(12f, player.Body.Velocity.Z, 3);
        Assert.Equal(-1f, player.AnimatedSpeed);

        // With the second and the two steps before, this goes just past the 15 seconds.
        _world.RunFor(14f);

        Assert.False(board.IsActive);
        Assert.Equal(5.5f, player.Movement.moveSpeed);
    }
}
