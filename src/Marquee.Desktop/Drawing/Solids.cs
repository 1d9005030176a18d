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

    // The unit sphere's rings (Bands + 1 of Sides points, from the top) and the normals of its faces, worked out
    // once: a frame of figures would otherwise spend its time on sines.
    private static readonly Vector3[] UnitSphere = BuildUnitSphere();
    private static readonly Vector3[] BandNormals = BuildBandNormals();
    private static readonly Vector3[] SideNormals = BuildSideNormals();
    private static readonly Vector2[] ShadowRim = BuildRim(Sides * 2);

    public static void Cube(FrameBatch batch, Vector3 centre, Vector3 size, Quaternion rotation, Color color)
    {
        var half = size / 2f;
        batch.Reserve(36);
        Rlgl.Begin(DrawMode.Triangles);
        foreach (var (n, u, v) in Faces)
        {
            Face(n, rotation, color);
            Quad(centre + half * (n - u - v), centre + half * (n + u - v), centre + half * (n + u + v), centre + half * (n - u + v));
        }

        Rlgl.End();
    }

    /// <summary>Upright along y, <paramref name="size"/>.Y tall.</summary>
    public static void Cylinder(FrameBatch batch, Vector3 centre, Vector3 size, Quaternion rotation, Color color) =>
        Tube(batch, centre, size, rotation, color, caps: true);

    private static void Tube(FrameBatch batch, Vector3 centre, Vector3 size, Quaternion rotation, Color color, bool caps)
    {
        var r = new Vector2(size.X / 2f, size.Z / 2f);
        var bottom = centre.Y - size.Y / 2f;
        var top = centre.Y + size.Y / 2f;
        batch.Reserve(Sides * 12);
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < Sides; i++)
        {
            var a = Circle[i];
            var b = Circle[(i + 1) % Sides];
            Face(SideNormals[i], rotation, color);
            var pa = new Vector3(centre.X + a.X * r.X, 0, centre.Z + a.Y * r.Y);
            var pb = new Vector3(centre.X + b.X * r.X, 0, centre.Z + b.Y * r.Y);
            Quad(pa with { Y = bottom }, pa with { Y = top }, pb with { Y = top }, pb with { Y = bottom });
            if (!caps)
                continue;
            Face(Vector3.UnitY, rotation, color);
            Triangle(centre with { Y = top }, pb with { Y = top }, pa with { Y = top });
            Face(-Vector3.UnitY, rotation, color);
            Triangle(centre with { Y = bottom }, pa with { Y = bottom }, pb with { Y = bottom });
        }

        Rlgl.End();
    }

    public static void Sphere(FrameBatch batch, Vector3 centre, Vector3 size, Quaternion rotation, Color color) =>
        Dome(batch, centre, size / 2f, 0f, 0, Bands, rotation, color);

    /// <summary>A rounded rod along y: a tube between two half spheres.</summary>
    public static void Capsule(FrameBatch batch, Vector3 centre, Vector3 size, Quaternion rotation, Color color)
    {
        var radius = new Vector3(size.X / 2f, MathF.Min(size.X, size.Z) / 2f, size.Z / 2f);
        var half = MathF.Max(0f, size.Y / 2f - radius.Y);
        Dome(batch, centre, radius, half, 0, Bands / 2, rotation, color);
        Dome(batch, centre, radius, half, Bands / 2, Bands, rotation, color);
        // The tube's ends lie inside the half spheres.
        if (half > 0f)
            Tube(batch, centre, new Vector3(size.X, 2f * half, size.Z), rotation, color, caps: false);
    }

    /// <summary>A soft round shadow: a dark disc fading to nothing at its rim, on the plane y = <paramref name="centre"/>.Y.</summary>
    public static void Shadow(FrameBatch batch, Vector3 centre, float radius, float strength)
    {
        batch.Reserve(Sides * 2 * 9);
        Rlgl.Begin(DrawMode.Triangles);
        var inner = (byte)Math.Clamp((int)(strength * 255f), 0, 255);
        for (var i = 0; i < Sides * 2; i++)
        {
            var a = ShadowRim[i];
            var b = ShadowRim[(i + 1) % ShadowRim.Length];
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
    private static void Dome(FrameBatch batch, Vector3 centre, Vector3 radius, float lift, int from, int to, Quaternion rotation, Color color)
    {
        batch.Reserve(Sides * (to - from) * 6);
        Rlgl.Begin(DrawMode.Triangles);
        for (var band = from; band < to; band++)
        {
            var shift = new Vector3(0, band < Bands / 2 ? lift : -lift, 0);
            var upper = band * Sides;
            var lower = upper + Sides;
            for (var i = 0; i < Sides; i++)
            {
                var next = (i + 1) % Sides;
                var p00 = centre + UnitSphere[upper + i] * radius + shift;
                var p01 = centre + UnitSphere[upper + next] * radius + shift;
                var p10 = centre + UnitSphere[lower + i] * radius + shift;
                var p11 = centre + UnitSphere[lower + next] * radius + shift;
                Face(BandNormals[upper + i], rotation, color);
                // The bands at the poles are fans: their other triangle has no area.
                if (band > 0)
                    Triangle(p00, p11, p01);
                if (band < Bands - 1)
                    Triangle(p00, p10, p11);
            }
        }

        Rlgl.End();
    }

    private static Vector3[] BuildUnitSphere()
    {
        var points = new Vector3[(Bands + 1) * Sides];
        for (var band = 0; band <= Bands; band++)
        {
            var theta = MathF.PI * band / Bands;
            for (var i = 0; i < Sides; i++)
                points[band * Sides + i] = new Vector3(MathF.Sin(theta) * Circle[i].X, MathF.Cos(theta), MathF.Sin(theta) * Circle[i].Y);
        }

        return points;
    }

    private static Vector3[] BuildBandNormals()
    {
        var normals = new Vector3[Bands * Sides];
        for (var band = 0; band < Bands; band++)
        {
            var middle = MathF.PI * (band + 0.5f) / Bands;
            for (var i = 0; i < Sides; i++)
            {
                var m = Vector2.Normalize(Circle[i] + Circle[(i + 1) % Sides]);
                normals[band * Sides + i] = new Vector3(MathF.Sin(middle) * m.X, MathF.Cos(middle), MathF.Sin(middle) * m.Y);
            }
        }

        return normals;
    }

    private static Vector3[] BuildSideNormals()
    {
        var normals = new Vector3[Sides];
        for (var i = 0; i < Sides; i++)
        {
            var m = Vector2.Normalize(Circle[i] + Circle[(i + 1) % Sides]);
            normals[i] = new Vector3(m.X, 0, m.Y);
        }

        return normals;
    }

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

    private static Vector2[] BuildCircle() => BuildRim(Sides);

    private static Vector2[] BuildRim(int points)
    {
        var rim = new Vector2[points];
        for (var i = 0; i < points; i++)
            rim[i] = Direction(i, points);
        return rim;
    }
}
