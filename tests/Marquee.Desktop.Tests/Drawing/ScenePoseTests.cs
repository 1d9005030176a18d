/*
 * Compares ScenePose with the engine objects it is worked out from. The first test carries a pose
 * from parent to child with Child and holds it against the child's own getters, the second sends a
 * mirrored point through Matrix, and the third rebuilds Matrix and Within from separate scale,
 * rotation and translation matrices. In the chain the order matters: a child's local values are
 * set before Child reads them, and the resulting pose is the starting point for the next child.
 */
using Marquee.Desktop.Drawing;

namespace Marquee.Desktop.Tests.Drawing;

/// <summary>
/// The window works each object's pose out once, from its parent's, on its way down the tree. What it draws must
/// stand exactly where the engine says the object is: a pose that drifted from the object's own getters would move,
/// turn or size a model away from its collider, and a label away from its model.
/// </summary>
public sealed class ScenePoseTests
{
    [Fact]
    public void A_pose_worked_out_down_the_tree_is_the_objects_own_to_the_last_bit()
    {
        var world = new TestWorld();
        var root = world.Spawn("Root", new Vector3(3f, 0.5f, -2f));
        root.LocalRotation = Pose.FromEuler(0, 35, 0);
        root.LocalScale = new Vector3(1.5f);
        (Vector3 Position, Vector3 Euler, Vector3 Scale)[] chain =
        [
            (new Vector3(0.4f, 1.2f, 0.7f), new Vector3(10, 0, 5), Vector3.One),
            (new Vector3(-2f, 0f, 3.3f), new Vector3(0, 200, 0), new Vector3(1f, 0.25f, 1f)),
            (new Vector3(0.1f, -0.6f, 0f), new Vector3(45, 30, 60), new Vector3(0.8f)),
            (new Vector3(5f, 2f, -1f), new Vector3(0, 0, 90), new Vector3(2f, 1f, 0.5f)),
        ];

        var pose = ScenePose.Of(root);
        var parent = root;
        // The probe lies off all three axes, so an error in scale, rotation or position shows in
        // the transformed point.
        var probe = new Vector3(0.3f, -0.2f, 1.1f);
        Assert.Equal((root.Position, root.Rotation, root.LossyScale), (pose.Position, pose.Rotation, pose.Scale));
        foreach (var (position, euler, scale) in chain)
        {
            var child = world.Spawn("Child", parent: parent);
            child.LocalPosition = position;
            child.LocalEuler = euler;
            child.LocalScale = scale;
            pose = pose.Child(child);

            // These comparisons have no tolerance. Doing the same sums in another order can round
            // differently in the last bit and fail here, so the arithmetic in Child has to follow
            // the engine's own step for step.
            Assert.Equal(child.Position, pose.Position);
            Assert.Equal(child.Rotation, pose.Rotation);
            Assert.Equal(child.LossyScale, pose.Scale);
            Assert.Equal(child.TransformPoint(probe), pose.TransformPoint(probe));
            parent = child;
        }
    }

    [Fact]
    public void The_drawing_matrix_places_a_point_where_the_mirrored_pose_does()
    {
        var world = new TestWorld();
        var obj = world.Spawn("Object", new Vector3(1f, 2f, 3f));
        obj.LocalEuler = new Vector3(20, 130, -15);
        obj.LocalScale = new Vector3(2f, 0.5f, 1.25f);
        var pose = ScenePose.Of(obj);
        var local = new Vector3(0.7f, -1.1f, 0.4f);

        // The point is mirrored before the matrix is applied, because Matrix works in mirrored
        // space; the expected point is placed by the engine first and mirrored afterwards.
        var drawn = Vector3.Transform(Mirror.Point(local), pose.Matrix());

        var expected = Mirror.Point(obj.TransformPoint(local));
        Assert.Equal(expected.X, drawn.X, 4);
        Assert.Equal(expected.Y, drawn.Y, 4);
        Assert.Equal(expected.Z, drawn.Z, 4);
    }

    [Fact]
    public void A_shape_placed_inside_a_pose_lands_where_scaling_moving_and_placing_it_in_turn_puts_it()
    {
        var pose = new ScenePose(new Vector3(2f, -1f, 4f), Pose.FromEuler(25, 140, -35), new Vector3(1.5f, 0.5f, 2f));
        var rotation = Mirror.Rotation(pose.Rotation);
        var size = new Vector3(0.3f, 2f, 1.2f);
        var offset = new Vector3(0.5f, -0.25f, 1f);

        var placed = pose.Matrix();
        var expectedPlaced = Matrix4x4.CreateScale(pose.Scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(Mirror.Point(pose.Position));
        var within = ScenePose.Within(placed, size, offset);
        // System.Numerics multiplies row vectors from the left, so the leftmost factor acts first:
        // size, then offset, then the pose. The offset is therefore stretched by the pose's scale,
        // 0.5 * 1.5 = 0.75 along x before the turn. It is used as given, so it must already be in
        // mirrored axes.
        var expectedWithin = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(offset) * expectedPlaced;

        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                // Five decimals are enough here, unlike in the chain test, because the expected
                // matrices are multiplied together in separate steps that may round differently.
                Assert.Equal(expectedPlaced[row, column], placed[row, column], 5);
                Assert.Equal(expectedWithin[row, column], within[row, column], 5);
            }
        }
    }
}
