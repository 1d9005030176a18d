/*
 * Checks which virtual camera is current and how the rig moves to it, follows a target and stays
 * inside a follow area. Each test spawns cameras in a fresh world and then steps it, because the
 * rig's pose is read after a frame has run, while Cameras.Current also answers between frames. The
 * order in which cameras are added matters when priorities are equal.
 */
using Marquee.Engine.Cameras;

namespace Marquee.Engine.Tests.Cameras;

public sealed class CameraPriorityTests
{
    private readonly TestWorld _world = new();
    private readonly CameraRig _rig;

    public CameraPriorityTests() => _rig = _world.Spawn("Main Camera").Add(new CameraRig());

    private VirtualCamera AddCamera(string name, int priority, Vector3 at) =>
        _world.Spawn(name, at).Add(new VirtualCamera { Priority = priority });

    [Fact]
    public void The_rig_cuts_to_the_first_shot_and_shows_the_highest_priority()
    {
        AddCamera("Room", 12, new Vector3(1, 0, 0));
        var saloon = AddCamera("Saloon", 20, new Vector3(2, 0, 0));
        AddCamera("Flow", 15, new Vector3(3, 0, 0));
        _world.Step();

        Assert.Same(saloon, _world.Runtime.Cameras.Current);
        Assert.Equal(saloon.Position, _rig.Position);
        Assert.False(_rig.IsBlending);
    }

    [Fact]
    public void On_a_tie_the_camera_raised_last_wins_by_enable_or_by_priority_change()
    {
        var room = AddCamera("Room", 12, Vector3.Zero);
        var intro = AddCamera("Intro", 12, Vector3.One);
        var cameras = _world.Runtime.Cameras;
        Assert.Same(intro, cameras.Current);     // enabled last

        // Setting 12 again would not be a change, so the priority is lowered first and then raised
        // back into the tie.
        room.Priority = 0;
        room.Priority = 12;
        Assert.Same(room, cameras.Current);      // raised by its priority change

        intro.Enabled = false;
        intro.Enabled = true;
        Assert.Same(intro, cameras.Current);     // raised by being enabled again

        intro.Owner.Activate(false);
        Assert.Same(room, cameras.Current);
    }

    [Fact]
    public void A_change_of_shot_blends_for_one_second_and_then_sits_on_the_new_shot()
    {
        var low = AddCamera("Low", 10, new Vector3(0, 0, 0));
        _world.Step();
        // Added after a step has put the rig on the low camera, so this is a change of shot and
        // blends instead of cutting.
        var high = AddCamera("High", 11, new Vector3(10, 0, 0));

        _world.RunFor(0.5f);
        Assert.True(_rig.IsBlending);
        // Halfway through, the rig must have left 0 and not reached 10; the wide range does not
        // tie the test to one blend curve.
        Assert.InRange(_rig.Position.X, 1f, 9f);

        // Two extra frames go past the full second, so the rounding of frame times cannot leave
        // the blend unfinished.
        _world.RunFor(0.5f + 2 * TestWorld.FrameSeconds);
        Assert.False(_rig.IsBlending);
        Assert.Equal(high.Position, _rig.Position);
        _ = low;
    }

    [Fact]
    public void With_no_live_camera_the_rig_keeps_its_pose()
    {
        var only = AddCamera("Only", 5, new Vector3(4, 5, 6));
        _world.Step();
        only.Enabled = false;
        // Moving the disabled camera shows that the rig holds its last pose rather than still
        // reading from it.
        only.Owner.Position = new Vector3(-9, -9, -9);
        _world.Step();

        Assert.Equal(new Vector3(4, 5, 6), _rig.Position);
        Assert.Null(_world.Runtime.Cameras.Current);
    }

    [Fact]
    public void A_following_camera_keeps_its_offset_from_the_target_and_looks_at_it_in_the_same_frame()
    {
        var player = _world.Spawn("Player", new Vector3(0, 0, 0));
        var follow = AddCamera("Follow", 1, Vector3.Zero);
        follow.Follow = player;
        follow.FollowOffset = new Vector3(0, 10, -10);
        follow.LookAt = player;
        _world.Step();

        player.Position = new Vector3(5, 0, 3);
        // One step must be enough: the player at (5, 0, 3) plus the offset (0, 10, -10) gives (5,
        // 10, -7) in that same frame.
        _world.Step();

        Assert.Equal(new Vector3(5, 10, -7), _rig.Position);
        var toPlayer = Vector3.Normalize(player.Position - _rig.Position);
        Assert.Equal(1f, Vector3.Dot(toPlayer, _rig.Forward), 4);
    }

    /// <summary>
    /// The kept values are the target's x and z limited to the area, before the offset is added. In
    /// the last case (-30, 40) is held at (-8, 12), and the offset of -7 puts the camera at z = 5.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f, 3f, 2f)]
    [InlineData(30f, 2f, 8f, 2f)]
    [InlineData(-30f, 40f, -8f, 12f)]
    public void A_follow_area_holds_the_camera_back_without_turning_it(float x, float z, float keptX, float keptZ)
    {
        var player = _world.Spawn("Player", Vector3.Zero);
        var follow = AddCamera("Follow", 1, Vector3.Zero);
        follow.Follow = player;
        follow.FollowOffset = new Vector3(0, 17, -7);
        follow.LookAt = player;
        follow.LookAtOffset = new Vector3(0, 0, 4);
        follow.FollowArea = (new Vector2(-8, -10), new Vector2(8, 12));
        // Follows the same player with the same offsets but has no area. Its lower priority keeps
        // it off the rig, so it only supplies the rotation to compare with.
        var free = AddCamera("Free", 0, Vector3.Zero);
        free.Follow = player;
        free.FollowOffset = follow.FollowOffset;
        free.LookAt = player;
        free.LookAtOffset = follow.LookAtOffset;

        player.Position = new Vector3(x, 0, z);
        _world.Step();

        Assert.Equal(new Vector3(keptX, 17, keptZ - 7), _rig.Position);
        // The stick walks along the camera's axes: they must not change at the area's edge.
        Assert.Equal(free.Rotation, _rig.Rotation);
        Assert.Equal(Vector3.UnitX, _rig.Right);
    }
}
