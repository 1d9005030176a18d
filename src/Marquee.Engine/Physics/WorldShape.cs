/*
 * Box and Round each fill the fields of their own kind plus Center and the axis-aligned bounds Min
 * and Max, which BoundsOverlap compares. The other kind's fields stay zero, so check IsBox before
 * using them. Changing a field later does not update the bounds.
 */
using System.Numerics;

namespace Marquee.Engine.Physics;

/// <summary>
/// A collider's volume in world space, worked out once per step: an oriented box, or a "round" shape (a sphere
/// or capsule: every point within <see cref="Radius"/> of the segment A–B).
/// </summary>
internal struct WorldShape
{
    public bool IsBox;
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Half;
    public Vector3 A;
    public Vector3 B;
    public float Radius;
    public Vector3 Min;
    public Vector3 Max;

    /// <summary>
    /// Projects the offset from Center onto the axes, so it needs a box: a round shape's zero axes
    /// would give zero.
    /// </summary>
    public readonly Vector3 ToLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 Axis(int index) => index switch
    {
        0 => AxisX,
        1 => AxisY,
        _ => AxisZ,
    };

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var shape = new WorldShape
        {
            IsBox = true,
            Center = center,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            Half = half,
        };
        // Absolute values sum each axis's largest reach: half (2, 1, 1) turned 45° about Z gives X
        // = 0.707·2 + 0.707·1 ≈ 2.12.
        var extent = Vector3.Abs(shape.AxisX) * half.X + Vector3.Abs(shape.AxisY) * half.Y + Vector3.Abs(shape.AxisZ) * half.Z;
        shape.Min = center - extent;
        shape.Max = center + extent;
        return shape;
    }

    public static WorldShape Round(Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape
        {
            Center = (a + b) * 0.5f,
            A = a,
            B = b,
            Radius = radius,
            Min = Vector3.Min(a, b) - r,
            Max = Vector3.Max(a, b) + r,
        };
    }

    /// <summary>
    /// Touching bounds count as overlapping; true does not prove that the shapes themselves meet.
    /// </summary>
    public static bool BoundsOverlap(in WorldShape a, in WorldShape b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X &&
        a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y &&
        a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;
}
