using System.Numerics;
using Marquee.Engine.Scenes;

namespace Marquee.Desktop.Drawing;

/// <summary>
/// An object's pose in the world (logic space), worked out from its parent's exactly as the object's own getters
/// do (<see cref="SceneObject.Position"/>, <see cref="SceneObject.Rotation"/>, <see cref="SceneObject.LossyScale"/>),
/// but once per object on the way down the tree instead of once per question along its whole line of parents.
/// </summary>
public readonly record struct ScenePose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    /// <summary>A root object's pose: its own.</summary>
    public static ScenePose Of(SceneObject root) => new(root.LocalPosition, root.LocalRotation, root.LocalScale);

    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local * Scale, Rotation);

    /// <summary>The pose of a child of the object this is the pose of.</summary>
    public ScenePose Child(SceneObject child) =>
        new(TransformPoint(child.LocalPosition), Quaternion.Normalize(Rotation * child.LocalRotation), Scale * child.LocalScale);

    /// <summary>The pose in drawing space: scaled, turned, then moved (row vectors).</summary>
    public Matrix4x4 Matrix()
    {
        var m = Matrix4x4.CreateFromQuaternion(Mirror.Rotation(Rotation));
        m.Translation = Mirror.Point(Position);
        return Within(m, Scale, Vector3.Zero);
    }

    /// <summary>
    /// A shape of <paramref name="size"/> moved by <paramref name="offset"/> inside <paramref name="placed"/>: the same as
    /// scaling, moving, then placing, without the two full products.
    /// </summary>
    public static Matrix4x4 Within(in Matrix4x4 placed, Vector3 size, Vector3 offset)
    {
        var m = placed;
        var origin = offset.X * new Vector4(placed.M11, placed.M12, placed.M13, placed.M14)
            + offset.Y * new Vector4(placed.M21, placed.M22, placed.M23, placed.M24)
            + offset.Z * new Vector4(placed.M31, placed.M32, placed.M33, placed.M34)
            + new Vector4(placed.M41, placed.M42, placed.M43, placed.M44);
        m.M11 *= size.X;
        m.M12 *= size.X;
        m.M13 *= size.X;
        m.M14 *= size.X;
        m.M21 *= size.Y;
        m.M22 *= size.Y;
        m.M23 *= size.Y;
        m.M24 *= size.Y;
        m.M31 *= size.Z;
        m.M32 *= size.Z;
        m.M33 *= size.Z;
        m.M34 *= size.Z;
        m.M41 = origin.X;
        m.M42 = origin.Y;
        m.M43 = origin.Z;
        m.M44 = origin.W;
        return m;
    }
}
