using System.Numerics;
using Raylib_cs;

namespace Marquee.Desktop.Drawing;

/// <summary>
/// Flat shapes drawn over the scene in top-left window pixels: triangles in either winding, arrows along a direction
/// with a dark rim, rings and bursts. Nothing is allocated.
/// </summary>
public static class Flat
{
    public static readonly Color Rim = new(18, 16, 24, 235);

    /// <summary>A triangle whatever the order of its corners (the drawing library fills only one winding).</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0f)
            Raylib.DrawTriangle(a, b, c, color);
        else
            Raylib.DrawTriangle(a, c, b, color);
    }

    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    /// <summary>
    /// An arrow whose tip is at <paramref name="tip"/>, pointing along <paramref name="direction"/> (a unit vector),
    /// <paramref name="size"/> pixels long, on a dark rim <paramref name="rim"/> pixels wide.
    /// </summary>
    public static void Arrow(Vector2 tip, Vector2 direction, float size, Color fill, float rim)
    {
        ArrowShape(tip + direction * rim, direction, size + 2f * rim, 0.5f * size + 1.6f * rim, 0.2f * size + rim, 0.55f * size + rim, Rim);
        ArrowShape(tip, direction, size, 0.5f * size, 0.2f * size, 0.55f * size, fill);
    }

    private static void ArrowShape(Vector2 tip, Vector2 d, float length, float headHalf, float shaftHalf, float headLength, Color color)
    {
        var n = new Vector2(-d.Y, d.X);
        var neck = tip - d * headLength;
        var tail = tip - d * length;
        Triangle(tip, neck + n * headHalf, neck - n * headHalf, color);
        Quad(neck + n * shaftHalf, neck - n * shaftHalf, tail - n * shaftHalf, tail + n * shaftHalf, color);
    }

    /// <summary>The bounding box of <see cref="Arrow"/> with the same arguments, rim and all.</summary>
    public static (Vector2 Min, Vector2 Max) ArrowBox(Vector2 tip, Vector2 direction, float size, float rim)
    {
        var n = new Vector2(-direction.Y, direction.X);
        var point = tip + direction * rim;
        var neck = point - direction * (0.55f * size + rim);
        var tail = point - direction * (size + 2f * rim);
        var head = n * (0.5f * size + 1.6f * rim);
        var min = Vector2.Min(point, Vector2.Min(Vector2.Min(neck + head, neck - head), Vector2.Min(tail + head * 0.5f, tail - head * 0.5f)));
        var max = Vector2.Max(point, Vector2.Max(Vector2.Max(neck + head, neck - head), Vector2.Max(tail + head * 0.5f, tail - head * 0.5f)));
        return (min, max);
    }

    /// <summary>A ring <paramref name="thickness"/> pixels wide.</summary>
    public static void Ring(Vector2 centre, float radius, float thickness, Color color)
    {
        if (radius <= 0f || thickness <= 0f || color.A == 0)
            return;
        Raylib.DrawRing(centre, MathF.Max(0f, radius - thickness), radius, 0f, 360f, 36, color);
    }

    /// <summary><paramref name="rays"/> short rays round a centre, from <paramref name="inner"/> to <paramref name="outer"/> pixels.</summary>
    public static void Burst(Vector2 centre, float inner, float outer, int rays, float width, float turn, Color color)
    {
        if (outer <= inner || color.A == 0)
            return;
        for (var i = 0; i < rays; i++)
        {
            var angle = turn + 2f * MathF.PI * i / rays;
            var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var n = new Vector2(-d.Y, d.X) * (width / 2f);
            Quad(centre + d * inner + n, centre + d * inner - n, centre + d * outer - n * 0.3f, centre + d * outer + n * 0.3f, color);
        }
    }

    public static Color WithAlpha(Color color, float alpha) =>
        new(color.R, color.G, color.B, (byte)Math.Clamp((int)(color.A * alpha), 0, 255));
}
