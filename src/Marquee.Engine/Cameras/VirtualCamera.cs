using System.Numerics;
using Marquee.Engine.Scenes;

namespace Marquee.Engine.Cameras;

/// <summary>
/// A shot the main camera can show. The live camera of highest <see cref="Priority"/> wins; on a tie the one raised
/// last (by a change of priority or by being enabled) wins. Each frame, first thing in late update, a camera with
/// a <see cref="Follow"/> target moves its object to the target's position plus <see cref="FollowOffset"/>, and
/// one with a <see cref="LookAt"/> target turns its object toward it (plus <see cref="LookAtOffset"/>); without them the object's own pose is the
/// shot (a fixed camera). A <see cref="FollowArea"/> keeps the followed point inside a rectangle of the floor: the
/// shot then slides without turning, so it stays over the building while its target walks along a wall.
/// </summary>
public sealed class VirtualCamera : Component
{
    private int _priority;

    public int Priority
    {
        get => _priority;
        set
        {
            if (_priority == value)
                return;
            _priority = value;
            // Enabling raises it anyway; before that there is nothing to raise.
            if (IsActiveAndEnabled)
                RaisedOrder = Runtime.NextSeq();
        }
    }

    public SceneObject? Follow { get; set; }

    /// <summary>World-space offset from the <see cref="Follow"/> target.</summary>
    public Vector3 FollowOffset { get; set; }

    public SceneObject? LookAt { get; set; }

    /// <summary>
    /// World-space offset from the <see cref="LookAt"/> target to the point looked at: a follow camera that looks a
    /// little ahead of its target frames what lies in front of it.
    /// </summary>
    public Vector3 LookAtOffset { get; set; }

    /// <summary>
    /// The rectangle of the floor (x and z, world units) the followed point is kept inside, or none. The camera
    /// turns as it would without it: only its place is held back.
    /// </summary>
    public (Vector2 Min, Vector2 Max)? FollowArea { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float ViewAngle { get; set; } = 60f;

    public Vector3 Position => Owner.Position;

    public Quaternion Rotation => Owner.Rotation;

    internal long RaisedOrder { get; private set; }

    protected internal override void OnEnabled()
    {
        RaisedOrder = Runtime.NextSeq();
        Runtime.Cameras.Add(this);
    }

    protected internal override void OnDisabled() => Runtime.Cameras.Remove(this);

    internal void Aim()
    {
        var owner = Owner;
        if (Follow.IsAlive())
            owner.Position = Follow.Position + FollowOffset;
        if (LookAt.IsAlive())
            owner.FaceAlong(LookAt.Position + LookAtOffset - owner.Position, Vector3.UnitY);
        // Held back after turning, so the turn is exactly the one the camera has anywhere in the area.
        if (FollowArea is { } area && Follow.IsAlive())
            owner.Position = Kept(Follow.Position, area) + FollowOffset;
    }

    private static Vector3 Kept(Vector3 point, (Vector2 Min, Vector2 Max) area) =>
        new(Math.Clamp(point.X, area.Min.X, MathF.Max(area.Min.X, area.Max.X)), point.Y,
            Math.Clamp(point.Z, area.Min.Y, MathF.Max(area.Min.Y, area.Max.Y)));
}
