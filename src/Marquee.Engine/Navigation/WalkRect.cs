using System.Numerics;

namespace Marquee.Engine.Navigation;

/// <summary>
/// A walkable rectangle of floor in world x and z (metres). Rooms, corridors and doorways are each one; two
/// areas that overlap or share an edge are connected.
/// </summary>
public readonly record struct WalkRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    /// <summary>A rectangle of <paramref name="width"/> (x) by <paramref name="depth"/> (z) around a centre.</summary>
    public static WalkRect Around(Vector3 center, float width, float depth) =>
        new(center.X - width / 2, center.Z - depth / 2, center.X + width / 2, center.Z + depth / 2);

    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    /// <summary>The point of the rectangle nearest (x, z), at height <paramref name="y"/>.</summary>
    public Vector3 Clamp(float x, float y, float z) => new(Math.Clamp(x, MinX, MaxX), y, Math.Clamp(z, MinZ, MaxZ));
}
