/*
 * Checks the conversion between Euler angles in degrees and rotations, first on single directions,
 * then there and back, and last through a parent and child.
 */
namespace Marquee.Engine.Tests.Scenes;

public sealed class PoseTests
{
    [Theory]
    // A positive yaw turns forward toward right.
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    // A positive pitch tips forward down.
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]
    // z is applied first, then x: right rolls up, then tips forward.
    [InlineData(90f, 0f, 90f, 1f, 0f, 0f, 0f, 0f, 1f)]
    public void Euler_angles_turn_directions_the_left_handed_way(float x, float y, float z, float dx, float dy, float dz, float ex, float ey, float ez)
    {
        var turned = Vector3.Transform(new Vector3(dx, dy, dz), Pose.FromEuler(x, y, z));

        AssertNear(new Vector3(ex, ey, ez), turned);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 45f, 270f)]
    [InlineData(80f, 200f, 10f)]
    [InlineData(275f, 359f, 181f)]
    public void Euler_angles_read_back_as_they_were_set_in_zero_to_three_sixty(float x, float y, float z)
    {
        // One rotation has several Euler forms, so this works only for angles in the form ToEuler
        // returns. The pitches here stay within 90 degrees of level, and none is exactly 90 or
        // 270, where yaw and roll merge.
        var back = Pose.ToEuler(Pose.FromEuler(x, y, z));

        AssertNear(new Vector3(x, y, z), back, 1e-2f);
    }

    [Fact]
    public void An_object_reads_its_world_euler_through_its_parent()
    {
        var runtime = Worlds.Empty();
        var parent = runtime.Scenes.CreateObject("Saloon");
        parent.Euler = new Vector3(0, 90, 0);
        var child = runtime.Scenes.CreateObject("Seat", parent);
        child.LocalEuler = new Vector3(0, 45, 0);

        // The yaws add up to 90 + 45 = 135, which points forward halfway between right and back.
        AssertNear(new Vector3(0, 135, 0), child.Euler, 1e-2f);
        AssertNear(Vector3.Normalize(new Vector3(1, 0, -1)), child.Forward);
    }

    /// <summary>
    /// The default tolerance suits unit directions; angles in degrees pass a wider one.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-5f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
