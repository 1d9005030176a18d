/*
 * Checks the camera rig's mapping between world points and pixels of a 1280 x 720 screen, in both
 * directions. The constructor puts one rig into a fresh test world, and a test either reads it as
 * spawned or moves its owner first. No test steps the world in between, so a change to the owner's
 * pose has to show in the very next projection or ray.
 */
using Marquee.Engine.Cameras;

namespace Marquee.Engine.Tests.Cameras;

public sealed class ProjectionTests
{
    /// <summary>
    /// A constant because the InlineData rows multiply by it: 10 * Aspect is about 17.78, which at
    /// depth 10 is the right edge, pixel 1280.
    /// </summary>
    private const float Aspect = 1280f / 720f;

    private readonly TestWorld _world = new();
    private readonly CameraRig _rig;

    public ProjectionTests()
    {
        // 90 degrees of view: at depth 10 the screen spans 10 up and 10 * aspect across from its centre.
        _rig = _world.Spawn("Main Camera").Add(new CameraRig { ViewAngle = 90 });
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 640f, 360f, 10f)]
    [InlineData(0f, 10f, 10f, 640f, 720f, 10f)]
    [InlineData(0f, -5f, 10f, 640f, 180f, 10f)]
    [InlineData(10f * Aspect, 0f, 10f, 1280f, 360f, 10f)]
    [InlineData(-5f * Aspect, 0f, 10f, 320f, 360f, 10f)]
    [InlineData(0f, 0f, 20f, 640f, 360f, 20f)]
    public void Projects_to_bottom_left_pixels_with_depth_along_forward(float x, float y, float z, float sx, float sy, float depth)
    {
        var p = _rig.ProjectToScreen(new Vector3(x, y, z));

        Assert.Equal(sx, p.X, 2);
        Assert.Equal(sy, p.Y, 2);
        Assert.Equal(depth, p.Z, 4);
    }

    [Fact]
    public void A_point_behind_the_camera_has_negative_depth()
    {
        Assert.True(_rig.ProjectToScreen(new Vector3(1, 1, -3)).Z < 0);
    }

    [Fact]
    public void Projection_follows_the_rig_turning_right()
    {
        _rig.Owner.Euler = new Vector3(0, 90, 0);   // now looking along +x, with -z on its right

        var ahead = _rig.ProjectToScreen(new Vector3(10, 0, 0));
        // Five to the right at depth 10 is half of the 10 that fill the upper 360 pixels, so X
        // lands near 640 + 180 = 820.
        var onItsRight = _rig.ProjectToScreen(new Vector3(10, 0, -5));

        Assert.Equal(640f, ahead.X, 2);
        Assert.Equal(10f, ahead.Z, 4);
        Assert.True(onItsRight.X > 640f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(640f, 360f)]
    [InlineData(1280f, 720f)]
    [InlineData(100f, 650f)]
    public void The_ray_through_a_pixel_projects_back_onto_that_pixel(float px, float py)
    {
        _rig.Owner.Position = new Vector3(3, 8, -6);
        _rig.Owner.Euler = new Vector3(35, 20, 0);

        var ray = _rig.RayThrough(new Vector2(px, py));
        // The distance is a free choice: points further along the ray in front of the camera share
        // its pixel, so only the depth would differ.
        var back = _rig.ProjectToScreen(ray.PointAt(25f));

        Assert.Equal(px, back.X, 1);
        Assert.Equal(py, back.Y, 1);
        Assert.Equal(1f, ray.Direction.Length(), 4);
    }
}
