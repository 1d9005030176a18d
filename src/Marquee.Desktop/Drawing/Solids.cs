using System.Numerics;
using Raylib_cs;
using Color = Marquee.Engine.Color;

namespace Marquee.Desktop.Drawing;

/// <summary>
/// Low-poly solids in the pushed pose, flat-shaded per face by one directional light over an ambient floor, so
/// every side of a model reads without a texture. Vertices are sized here rather than by a scale, so the normals
/// stay true; everything goes into the drawing library's batch (no per-shape draw call).
/// </summary>
public static class Solids
{
    /// <summary>The key light, from above, a little east and south of the camera (drawing space).</summary>
    public static readonly Vector3 Light = Vector3.Normalize(new Vector3(0.35f, 1f, 0.55f));

    private const float Ambient = 0.58f;
    private const float Diffuse = 0.42f;
    private const int Sides = 10;
    private const int Bands = 6;

    private static readonly (Vector3 N, Vector3 U, Vector3 V)[] Faces =
    [
        (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
    ];

    private static readonly Vector2[] Circle = BuildCircle();

    public static void Cube(Vector3 centre, Vector3 size, Quaternion rotation, Color color)
    {
        var half = size / 2f;
        Rlgl.CheckRenderBatchLimit(36);
        Rlgl.Begin(DrawMode.Triangles);
        foreach (var (n, u, v) in Faces)
        {
            Face(n, rotation, color);
            Quad(centre + half * (n - u - v), centre + half * (n + u - v), centre + half * (n + u + v), centre + half * (n - u + v));
        }

        Rlgl.End();
    }

    /// <summary>Upright along y, <paramref name="size"/>.Y tall.</summary>
    public static void Cylinder(Vector3 centre, Vector3 size, Quaternion rotation, Color color)
    {
        var r = new Vector2(size.X / 2f, size.Z / 2f);
        var bottom = centre.Y - size.Y / 2f;
        var top = centre.Y + size.Y / 2f;
        Rlgl.CheckRenderBatchLimit(Sides * 12);
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < Sides; i++)
        {
            var a = Circle[i];
            var b = Circle[(i + 1) % Sides];
            var mid = Vector2.Normalize(a + b);
            Face(new Vector3(mid.X, 0, mid.Y), rotation, color);
            var pa = new Vector3(centre.X + a.X * r.X, 0, centre.Z + a.Y * r.Y);
            var pb = new Vector3(centre.X + b.X * r.X, 0, centre.Z + b.Y * r.Y);
            Quad(pa with { Y = bottom }, pa with { Y = top }, pb with { Y = top }, pb with { Y = bottom });
            Face(Vector3.UnitY, rotation, color);
            Triangle(centre with { Y = top }, pb with { Y = top }, pa with { Y = top });
            Face(-Vector3.UnitY, rotation, color);
            Triangle(centre with { Y = bottom }, pa with { Y = bottom }, pb with { Y = bottom });
        }

        Rlgl.End();
    }

    public static void Sphere(Vector3 centre, Vector3 size, Quaternion rotation, Color color) =>
        Dome(centre, size / 2f, 0f, 0, Bands, rotation, color);

    /// <summary>A rounded rod along y: a tube between two half spheres.</summary>
    public static void Capsule(Vector3 centre, Vector3 size, Quaternion rotation, Color color)
    {
        var radius = new Vector3(size.X / 2f, MathF.Min(size.X, size.Z) / 2f, size.Z / 2f);
        var half = MathF.Max(0f, size.Y / 2f - radius.Y);
        Dome(centre, radius, half, 0, Bands / 2, rotation, color);
        Dome(centre, radius, half, Bands / 2, Bands, rotation, color);
        if (half > 0f)
            Cylinder(centre, new Vector3(size.X, 2f * half, size.Z), rotation, color);
    }

    /// <summary>A soft round shadow: a dark disc fading to nothing at its rim, on the plane y = <paramref name="centre"/>.Y.</summary>
    public static void Shadow(Vector3 centre, float radius, float strength)
    {
        Rlgl.CheckRenderBatchLimit(Sides * 2 * 9);
        Rlgl.Begin(DrawMode.Triangles);
        var inner = (byte)Math.Clamp((int)(strength * 255f), 0, 255);
        for (var i = 0; i < Sides * 2; i++)
        {
            var a = Direction(i, Sides * 2);
            var b = Direction(i + 1, Sides * 2);
            var a1 = centre + new Vector3(a.X, 0, a.Y) * radius * 0.6f;
            var b1 = centre + new Vector3(b.X, 0, b.Y) * radius * 0.6f;
            var a2 = centre + new Vector3(a.X, 0, a.Y) * radius;
            var b2 = centre + new Vector3(b.X, 0, b.Y) * radius;
            Rlgl.Color4ub(0, 0, 0, inner);
            Vertex(centre);
            Vertex(b1);
            Vertex(a1);
            Vertex(a1);
            Vertex(b1);
            Rlgl.Color4ub(0, 0, 0, 0);
            Vertex(b2);
            Rlgl.Color4ub(0, 0, 0, inner);
            Vertex(a1);
            Rlgl.Color4ub(0, 0, 0, 0);
            Vertex(b2);
            Vertex(a2);
        }

        Rlgl.End();
    }

    /// <summary>Bands <paramref name="from"/>..<paramref name="to"/> of a sphere (0 at the top), its upper half raised and its lower half lowered by <paramref name="lift"/>.</summary>
    private static void Dome(Vector3 centre, Vector3 radius, float lift, int from, int to, Quaternion rotation, Color color)
    {
        Rlgl.CheckRenderBatchLimit(Sides * (to - from) * 6);
        Rlgl.Begin(DrawMode.Triangles);
        for (var band = from; band < to; band++)
        {
            var t0 = MathF.PI * band / Bands;
            var t1 = MathF.PI * (band + 1) / Bands;
            var shift = band < Bands / 2 ? lift : -lift;
            for (var i = 0; i < Sides; i++)
            {
                var a = Circle[i];
                var b = Circle[(i + 1) % Sides];
                var p00 = OnSphere(centre, radius, t0, a, shift);
                var p01 = OnSphere(centre, radius, t0, b, shift);
                var p10 = OnSphere(centre, radius, t1, a, shift);
                var p11 = OnSphere(centre, radius, t1, b, shift);
                var tm = (t0 + t1) / 2f;
                var m = Vector2.Normalize(a + b);
                Face(new Vector3(MathF.Sin(tm) * m.X, MathF.Cos(tm), MathF.Sin(tm) * m.Y), rotation, color);
                Quad(p00, p10, p11, p01);
            }
        }

        Rlgl.End();
    }

    private static Vector3 OnSphere(Vector3 centre, Vector3 radius, float theta, Vector2 around, float shift) =>
        centre + new Vector3(MathF.Sin(theta) * around.X * radius.X, MathF.Cos(theta) * radius.Y + shift, MathF.Sin(theta) * around.Y * radius.Z);

    private static void Face(Vector3 normal, Quaternion rotation, Color color)
    {
        var lit = MathF.Max(0f, Vector3.Dot(Vector3.Transform(normal, rotation), Light));
        var c = Palette.ToRl(Palette.Shade(color, Ambient + Diffuse * lit));
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
    }

    // Both windings, so a face reads from either side with culling off and mirrored poses alike.
    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    private static void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        Vertex(a);
        Vertex(b);
        Vertex(c);
    }

    private static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    private static Vector2 Direction(int i, int of)
    {
        var a = 2f * MathF.PI * i / of;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    private static Vector2[] BuildCircle()
    {
        var circle = new Vector2[Sides];
        for (var i = 0; i < Sides; i++)
            circle[i] = Direction(i, Sides);
        return circle;
    }
}
