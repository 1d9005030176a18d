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
    public Matrix4x4 Matrix() =>
        Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Mirror.Rotation(Rotation)) * Matrix4x4.CreateTranslation(Mirror.Point(Position));
}
