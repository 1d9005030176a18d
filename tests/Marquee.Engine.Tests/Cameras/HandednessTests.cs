using Marquee.Engine.Cameras;

namespace Marquee.Engine.Tests.Cameras;

/// <summary>
/// The logic is left-handed: y up, +z forward (away from a default camera), +x right. The window mirrors an
/// axis when it draws, and these facts are what it has to preserve.
/// </summary>
public sealed class HandednessTests
{
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]    // a positive yaw turns +z toward +x
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]   // a positive pitch tips forward down
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f)]
    public void Euler_turns_forward_as_the_game_expects(float x, float y, float z, float fx, float fy, float fz)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Pose.FromEuler(x, y, z));

        Assert.Equal(fx, forward.X, 4);
        Assert.Equal(fy, forward.Y, 4);
        Assert.Equal(fz, forward.Z, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(180f)]
    [InlineData(300f)]
    public void Pushing_the_stick_up_walks_away_from_the_camera_and_up_the_screen(float cameraYaw)
    {
        var world = new TestWorld();
        var player = world.Spawn("Player", new Vector3(2, 0, 3));
        var shot = world.Spawn("Shot", player.Position).Add(new VirtualCamera { Follow = player, LookAt = player });
        shot.FollowOffset = Vector3.Transform(new Vector3(0, 8, -8), Pose.FromEuler(0, cameraYaw, 0));
        var rig = world.Spawn("Main Camera").Add(new CameraRig());
        world.Step();

        // Camera-relative walking as the game does it: h along the rig's right, v along its flat forward r x up.
        var right = rig.Right;
        var flatForward = Vector3.Normalize(Vector3.Cross(right, Vector3.UnitY));
        var before = rig.ProjectToScreen(player.Position);
        var afterUp = rig.ProjectToScreen(player.Position + flatForward);
        var afterRight = rig.ProjectToScreen(player.Position + right);

        Assert.True(afterUp.Y > before.Y + 10, "stick up moves up the screen");
        Assert.Equal(before.X, afterUp.X, 1);
        Assert.True(afterUp.Z > before.Z, "stick up moves away from the camera");
        Assert.True(afterRight.X > before.X + 10, "stick right moves right on the screen");
    }
}
