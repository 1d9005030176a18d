using System.Numerics;
using Marquee.Engine.Platform;

namespace Marquee.Engine.Canvas;

/// <summary>
/// Where a canvas node lies: its rectangle in its own local units (the pivot is the local origin) and the map
/// from local units to its canvas's surface. An overlay canvas's surface is the screen in bottom-left pixels; a
/// world canvas's surface is its plane in canvas units.
/// </summary>
public readonly struct RectFrame
{
    public RectFrame(Matrix3x2 toSurface, Vector2 min, Vector2 size)
    {
        ToSurface = toSurface;
        Min = min;
        Size = size;
    }

    public Matrix3x2 ToSurface { get; }

    public Vector2 Min { get; }

    public Vector2 Size { get; }

    public Vector2 Max => Min + Size;

    /// <summary>A point given in fractions of the rectangle ((0, 0) bottom-left, (1, 1) top-right), on the surface.</summary>
    public Vector2 SurfacePointAt(float u, float v) => Vector2.Transform(Min + Size * new Vector2(u, v), ToSurface);

    public Vector2 SurfacePoint(Vector2 local) => Vector2.Transform(local, ToSurface);

    /// <summary>True when the surface point falls inside the rectangle; a node scaled to nothing contains nothing.</summary>
    public bool Contains(Vector2 surfacePoint)
    {
        if (!Matrix3x2.Invert(ToSurface, out var inverse))
            return false;
        var local = Vector2.Transform(surfacePoint, inverse);
        var max = Max;
        return local.X >= Min.X && local.X <= max.X && local.Y >= Min.Y && local.Y <= max.Y;
    }

    /// <summary>The axis-aligned bounds of the four corners on the surface (exact for an unrotated node).</summary>
    public PixelRect Bounds
    {
        get
        {
            var a = SurfacePointAt(0, 0);
            var b = SurfacePointAt(1, 0);
            var c = SurfacePointAt(1, 1);
            var d = SurfacePointAt(0, 1);
            var low = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var high = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return new PixelRect(low.X, low.Y, high.X - low.X, high.Y - low.Y);
        }
    }
}
