using Marquee.Desktop.Drawing;
using Marquee.Engine.Cameras;

namespace Marquee.Desktop.Tests.Drawing;

/// <summary>
/// The window hands mirrored poses to a right-handed camera (look-at and perspective as the drawing library
/// builds them). What it shows must land where the engine's own projection says: then "up the screen" in the
/// game is up the screen in the window.
/// </summary>
public sealed class MirrorTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 10f)]
    [InlineData(0f, 10f, -12f, 2f, 0f, 3f)]
    [InlineData(35f, 30f, 0f, -4f, 1f, 6f)]
    [InlineData(20f, 200f, 0f, 1f, 0.5f, -3f)]
    public void Drawn_points_land_where_the_engine_projects_them(float pitch, float yaw, float z, float px, float py, float pz)
    {
        var world = new TestWorld();
        var rig = world.Spawn("Main Camera", new Vector3(1, 4, z)).Add(new CameraRig { ViewAngle = 55 });
        rig.Owner.Euler = new Vector3(pitch, yaw, 0);
        var point = rig.Position + Vector3.Transform(new Vector3(px, py, pz + 8), rig.Rotation);

        var expected = rig.ProjectToScreen(point);
        var drawn = DrawnPixel(rig, point, 1280, 720);

        Assert.Equal(expected.X, drawn.X, 1);
        Assert.Equal(expected.Y, drawn.Y, 1);
    }

    [Fact]
    public void A_mirrored_rotation_turns_mirrored_vectors_as_the_logic_turns_the_originals()
    {
        var logic = Pose.FromEuler(30, 70, 15);
        var v = new Vector3(0.3f, -1.2f, 2f);

        var viaMirror = Vector3.Transform(Mirror.Point(v), Mirror.Rotation(logic));
        var expected = Mirror.Point(Vector3.Transform(v, logic));

        Assert.Equal(expected.X, viaMirror.X, 4);
        Assert.Equal(expected.Y, viaMirror.Y, 4);
        Assert.Equal(expected.Z, viaMirror.Z, 4);
    }

    /// <summary>Bottom-left pixels, as a right-handed look-at camera built from the mirrored rig shows the mirrored point.</summary>
    private static Vector2 DrawnPixel(CameraRig rig, Vector3 point, int width, int height)
    {
        var eye = Mirror.Point(rig.Position);
        var view = Matrix4x4.CreateLookAt(eye, Mirror.Point(rig.Position + rig.Forward), Mirror.Point(rig.Up));
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(rig.ViewAngle * MathF.PI / 180f, width / (float)height, 0.1f, 500f);
        var clip = Vector4.Transform(new Vector4(Mirror.Point(point), 1), view * projection);
        var ndc = new Vector2(clip.X, clip.Y) / clip.W;
        return new Vector2((ndc.X + 1) / 2 * width, (ndc.Y + 1) / 2 * height);
    }
}
