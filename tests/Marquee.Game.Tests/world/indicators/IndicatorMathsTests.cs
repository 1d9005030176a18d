using Marquee.Game.World;

namespace Marquee.Game.Tests.World;

public sealed class IndicatorMathsTests
{
    // A 1280 x 720 screen with the edge rectangle at half of half the screen.
    private static readonly Vector3 Centre = new(640, 360, 0);
    private static readonly Vector3 Bounds = Centre * 0.5f;

    [Theory]
    [InlineData(2000f, 360f, 5f, 960f, 360f)]         // right: on the right edge
    [InlineData(-500f, 360f, 5f, 320f, 360f)]         // left
    [InlineData(1640f, 1360f, 5f, 820f, 540f)]        // up and right at 45 degrees: clamped onto the top edge
    [InlineData(640f, 1000f, 5f, 640f, 540f)]         // straight above: the float tangent of a right angle is negative, x = -b.x, then the clamp puts it on top
    [InlineData(640f, -300f, 5f, 640f, 180f)]         // straight below: the bottom edge
    [InlineData(740f, 410f, -5f, 320f, 200f)]         // behind the camera, up and right of the centre: pointed at down and left
    public void An_off_screen_point_lands_on_the_edge_rectangle_in_its_direction(float px, float py, float pz, float x, float y)
    {
        var p = new Vector3(px, py, pz);

        OffScreenIndicatorCore.GetArrowIndicatorPositionAndAngle(ref p, out _, Centre, Bounds);

        Assert.Equal(x, p.X, 0.01f);
        Assert.Equal(y, p.Y, 0.01f);
        Assert.Equal(0f, p.Z);
    }

    [Fact]
    public void Straight_above_works_in_single_precision_where_double_would_flip_it_to_the_bottom()
    {
        var p = new Vector3(640, 1000, 5);

        OffScreenIndicatorCore.GetArrowIndicatorPositionAndAngle(ref p, out var angle, Centre, Bounds);

        Assert.Equal(MathF.PI / 2, angle);
        Assert.True(MathF.Tan(angle) < 0);
        Assert.True(Math.Tan(Math.PI / 2) > 0);
        Assert.Equal(540f, p.Y);
    }

    [Theory]
    [InlineData(2000f, 360f, 5f, 0f)]
    [InlineData(640f, 1000f, 5f, 90f)]
    [InlineData(740f, 410f, -5f, -153.435f)]          // mirrored: atan2(-50, -100)
    public void The_angle_is_the_direction_of_the_offset_from_the_centre(float px, float py, float pz, float degrees)
    {
        var p = new Vector3(px, py, pz);

        OffScreenIndicatorCore.GetArrowIndicatorPositionAndAngle(ref p, out var angle, Centre, Bounds);

        Assert.Equal(degrees, angle * 180f / MathF.PI, 0.01f);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, true)]
    [InlineData(640f, 360f, 0.01f, true)]
    [InlineData(0f, 100f, 1f, false)]                 // every bound is strict
    [InlineData(1280f, 100f, 1f, false)]
    [InlineData(100f, 0f, 1f, false)]
    [InlineData(100f, 720f, 1f, false)]
    [InlineData(640f, 360f, 0f, false)]               // on the camera's plane
    [InlineData(640f, 360f, -3f, false)]              // behind, however centred
    public void A_point_is_visible_in_front_of_the_camera_and_strictly_inside_the_screen(float x, float y, float z, bool visible) =>
        Assert.Equal(visible, OffScreenIndicatorCore.IsTargetVisible(new Vector3(x, y, z), 1280, 720));
}
