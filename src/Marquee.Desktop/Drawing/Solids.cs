using System.Numerics;
using Color = Marquee.Engine.Color;

namespace Marquee.Desktop.Drawing;

/// <summary>
/// The low-poly solids the window's meshes are made of, written into a <see cref="MeshData"/> in drawing space: a
/// shape around <c>centre</c>, turned by <c>turn</c>, sized by its vertices rather than by a scale so that the face
/// normals stay true. They are flat-shaded per face by one directional light over an ambient floor
/// (<see cref="Light"/>, <see cref="Ambient"/>, <see cref="Diffuse"/>; the lit shader applies it), so every side of a
/// model reads without a texture. Round shapes come in <see cref="Details"/> levels of detail, 0 the finest: a
/// shape a few pixels across needs fewer sides than one that fills the screen.
/// </summary>
public static class Solids
{
    /// <summary>The key light, from above, a little east and south of the camera (drawing space).</summary>
    public static readonly Vector3 Light = Vector3.Normalize(new Vector3(0.35f, 1f, 0.55f));

    public const float Ambient = 0.58f;
    public const float Diffuse = 0.42f;

    /// <summary>The levels of detail of round shapes.</summary>
    public const int Details = 4;

    /// <summary>The fraction of a shadow's radius that is fully dark; it fades to nothing from there to its rim.</summary>
    public const float ShadowCore = 0.6f;

    private static readonly (Vector3 N, Vector3 U, Vector3 V)[] Faces =
    [
        (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
    ];

    // Sides round, bands from pole to pole (even: a capsule splits its sphere in two), points round a shadow. The
    // coarsest is for the thin and the far: an arm a few pixels wide is as round with four sides as with ten.
    private static readonly Round[] Levels = [new(10, 6, 20), new(8, 4, 12), new(6, 4, 8), new(4, 2, 6)];

    /// <summary>How far, in pixels, a round shape's flat sides may fall inside its true outline.</summary>
    public const float BulgePixels = 1f;

    /// <summary>The sides of a round shape at a level of detail.</summary>
    public static int SidesAt(int detail) => Levels[Math.Clamp(detail, 0, Details - 1)].Sides;

    /// <summary>How far inside a round shape's outline its flat sides or bands fall at a level of detail, as a share of its radius.</summary>
    public static float BulgeAt(int detail) => Levels[Math.Clamp(detail, 0, Details - 1)].SideBulge;

    /// <summary>
    /// The level of detail of a round part of <paramref name="partRadius"/> in a model drawn at
    /// <paramref name="modelDetail"/>, the level its largest round part (<paramref name="modelRadius"/>) needs: a
    /// smaller part takes the coarsest level that stays within a pixel wherever the model is drawn at that level. A
    /// model drawn finest has no such bound, and all its parts stay finest.
    /// </summary>
    public static int PartDetail(int modelDetail, float partRadius, float modelRadius)
    {
        modelDetail = Math.Clamp(modelDetail, 0, Details - 1);
        if (modelDetail == 0 || partRadius <= 0f || partRadius >= modelRadius)
            return modelDetail;
        // Drawn at this level, the model's largest part covers at most 1 / its bulge pixels of radius (give or take
        // a hundredth of a pixel, which is no matter).
        var allowed = BulgeAt(modelDetail) * modelRadius * 1.01f;
        for (var level = Details - 1; level > modelDetail; level--)
        {
            if (BulgeAt(level) * partRadius <= allowed)
                return level;
        }

        return modelDetail;
    }

    /// <summary>The coarsest level of detail whose sides and bands stay within <see cref="BulgePixels"/> of a circle this many pixels in radius.</summary>
    public static int DetailFor(float radiusPixels)
    {
        for (var level = Details - 1; level > 0; level--)
        {
            if (radiusPixels * Levels[level].SideBulge <= BulgePixels)
                return level;
        }

        return 0;
    }

    /// <summary>How far, in pixels, a shadow's flat rim may fall inside its circle: it fades to nothing there, so its outline is soft.</summary>
    public const float ShadowBulgePixels = 2f;

    /// <summary>The same for a shadow's rim, within <see cref="ShadowBulgePixels"/>.</summary>
    public static int ShadowDetailFor(float radiusPixels)
    {
        for (var level = Details - 1; level > 0; level--)
        {
            if (radiusPixels * Levels[level].RimBulge <= ShadowBulgePixels)
                return level;
        }

        return 0;
    }

    public static void Cube(MeshData mesh, Vector3 centre, Vector3 size, Quaternion turn, Color color, bool own)
    {
        var half = size / 2f;
        foreach (var (n, u, v) in Faces)
        {
            mesh.Face(Turn(n, turn), color, own);
            mesh.Quad(At(centre, half * (n - u - v), turn), At(centre, half * (n + u - v), turn), At(centre, half * (n + u + v), turn),
                At(centre, half * (n - u + v), turn));
        }
    }

    /// <summary>Upright along y, <paramref name="size"/>.Y tall.</summary>
    public static void Cylinder(MeshData mesh, int detail, Vector3 centre, Vector3 size, Quaternion turn, Color color, bool own)
    {
        mesh.Face(Vector3.Zero, color, own);
        Tube(mesh, Level(detail), centre, size, turn, caps: true);
    }

    public static void Sphere(MeshData mesh, int detail, Vector3 centre, Vector3 size, Quaternion turn, Color color, bool own)
    {
        var round = Level(detail);
        mesh.Face(Vector3.Zero, color, own);
        Dome(mesh, round, centre, size / 2f, 0f, 0, round.Bands, turn);
    }

    /// <summary>A rounded rod along y: a tube between two half spheres.</summary>
    public static void Capsule(MeshData mesh, int detail, Vector3 centre, Vector3 size, Quaternion turn, Color color, bool own)
    {
        var round = Level(detail);
        mesh.Face(Vector3.Zero, color, own);
        var radius = new Vector3(size.X / 2f, MathF.Min(size.X, size.Z) / 2f, size.Z / 2f);
        var half = MathF.Max(0f, size.Y / 2f - radius.Y);
        Dome(mesh, round, centre, radius, half, 0, round.Bands / 2, turn);
        Dome(mesh, round, centre, radius, half, round.Bands / 2, round.Bands, turn);
        // The tube's ends lie inside the half spheres.
        if (half > 0f)
            Tube(mesh, round, centre, new Vector3(size.X, 2f * half, size.Z), turn, caps: false);
    }

    /// <summary>A flat unlit rectangle on the x-z plane.</summary>
    public static void Plane(MeshData mesh, Vector3 centre, Vector3 size, Quaternion turn, Color color, bool own)
    {
        var hx = size.X / 2f;
        var hz = size.Z / 2f;
        mesh.Face(Vector3.Zero, color, own);
        mesh.Quad(At(centre, new Vector3(-hx, 0, -hz), turn), At(centre, new Vector3(-hx, 0, hz), turn), At(centre, new Vector3(hx, 0, hz), turn),
            At(centre, new Vector3(hx, 0, -hz), turn));
    }

    /// <summary>
    /// A flat unlit band on the x-z plane, three quarters of its radius wide inward, sweeping
    /// <paramref name="arcDegrees"/> from forward, clockwise seen from above, in steps of at most 5 degrees.
    /// </summary>
    public static void Ring(MeshData mesh, Vector3 centre, Vector3 size, float arcDegrees, Quaternion turn, Color color, bool own)
    {
        var sweep = Math.Clamp(arcDegrees, 0f, 360f);
        if (sweep <= 0f)
            return;
        mesh.Face(Vector3.Zero, color, own);
        var steps = RingSteps(sweep);
        for (var i = 0; i < steps; i++)
        {
            var (d0, d1) = RingStep(size, sweep, steps, i);
            mesh.Triangle(At(centre, d0, turn), At(centre, d1, turn), At(centre, d1 * RingInner, turn));
            mesh.Triangle(At(centre, d0, turn), At(centre, d1 * RingInner, turn), At(centre, d0 * RingInner, turn));
        }
    }

    /// <summary>The inner edge of a ring, as a fraction of its outer one.</summary>
    public const float RingInner = 0.75f;

    public static int RingSteps(float sweep) => Math.Max(1, (int)MathF.Ceiling(sweep / 5f));

    /// <summary>The outer corners of step <paramref name="i"/> of a ring, from its centre.</summary>
    public static (Vector3 From, Vector3 To) RingStep(Vector3 size, float sweep, int steps, int i)
    {
        var a0 = sweep * i / steps * MathF.PI / 180f;
        var a1 = sweep * (i + 1) / steps * MathF.PI / 180f;
        var outerX = size.X / 2f;
        var outerZ = size.Z / 2f;
        // Logic forward is +z, drawn as -z; clockwise from above turns it toward +x.
        return (new Vector3(MathF.Sin(a0) * outerX, 0, -MathF.Cos(a0) * outerZ), new Vector3(MathF.Sin(a1) * outerX, 0, -MathF.Cos(a1) * outerZ));
    }

    /// <summary>
    /// A soft round shadow of radius 1 on the plane y = 0: black, as opaque as the face colour's alpha up to
    /// <see cref="ShadowCore"/> of the radius, fading to nothing at the rim. Its copies are sized and placed by their transform.
    /// </summary>
    public static void Shadow(MeshData mesh, int detail)
    {
        var rim = Level(detail).ShadowRim;
        mesh.Face(Vector3.Zero, new Color(0, 0, 0, 1f), own: false);
        for (var i = 0; i < rim.Length; i++)
        {
            var a = rim[i];
            var b = rim[(i + 1) % rim.Length];
            var a1 = new Vector3(a.X, 0, a.Y) * ShadowCore;
            var b1 = new Vector3(b.X, 0, b.Y) * ShadowCore;
            var a2 = new Vector3(a.X, 0, a.Y);
            var b2 = new Vector3(b.X, 0, b.Y);
            mesh.Triangle(Vector3.Zero, b1, a1);
            mesh.Vertex(a1);
            mesh.Vertex(b1);
            mesh.Vertex(b2, 0f);
            mesh.Vertex(a1);
            mesh.Vertex(b2, 0f);
            mesh.Vertex(a2, 0f);
        }
    }

    private static Round Level(int detail) => Levels[Math.Clamp(detail, 0, Details - 1)];

    private static Vector3 At(Vector3 centre, Vector3 local, Quaternion turn) =>
        turn.IsIdentity ? centre + local : centre + Vector3.Transform(local, turn);

    private static Vector3 Turn(Vector3 normal, Quaternion turn) => turn.IsIdentity ? normal : Vector3.Transform(normal, turn);

    private static void Tube(MeshData mesh, Round round, Vector3 centre, Vector3 size, Quaternion turn, bool caps)
    {
        var r = new Vector2(size.X / 2f, size.Z / 2f);
        var bottom = -size.Y / 2f;
        var top = size.Y / 2f;
        var circle = round.Circle;
        for (var i = 0; i < round.Sides; i++)
        {
            var a = circle[i];
            var b = circle[(i + 1) % round.Sides];
            mesh.Face(Turn(round.SideNormals[i], turn));
            var pa = new Vector3(a.X * r.X, 0, a.Y * r.Y);
            var pb = new Vector3(b.X * r.X, 0, b.Y * r.Y);
            mesh.Quad(At(centre, pa with { Y = bottom }, turn), At(centre, pa with { Y = top }, turn), At(centre, pb with { Y = top }, turn),
                At(centre, pb with { Y = bottom }, turn));
            if (!caps)
                continue;
            mesh.Face(Turn(Vector3.UnitY, turn));
            mesh.Triangle(At(centre, new Vector3(0, top, 0), turn), At(centre, pb with { Y = top }, turn), At(centre, pa with { Y = top }, turn));
            mesh.Face(Turn(-Vector3.UnitY, turn));
            mesh.Triangle(At(centre, new Vector3(0, bottom, 0), turn), At(centre, pa with { Y = bottom }, turn), At(centre, pb with { Y = bottom }, turn));
        }
    }

    /// <summary>Bands <paramref name="from"/>..<paramref name="to"/> of a sphere (0 at the top), its upper half raised and its lower half lowered by <paramref name="lift"/>.</summary>
    private static void Dome(MeshData mesh, Round round, Vector3 centre, Vector3 radius, float lift, int from, int to, Quaternion turn)
    {
        var sides = round.Sides;
        var sphere = round.UnitSphere;
        for (var band = from; band < to; band++)
        {
            var shift = new Vector3(0, band < round.Bands / 2 ? lift : -lift, 0);
            var upper = band * sides;
            var lower = upper + sides;
            for (var i = 0; i < sides; i++)
            {
                var next = (i + 1) % sides;
                var p00 = At(centre, sphere[upper + i] * radius + shift, turn);
                var p01 = At(centre, sphere[upper + next] * radius + shift, turn);
                var p10 = At(centre, sphere[lower + i] * radius + shift, turn);
                var p11 = At(centre, sphere[lower + next] * radius + shift, turn);
                mesh.Face(Turn(round.BandNormals[upper + i], turn));
                // The bands at the poles are fans: their other triangle has no area.
                if (band > 0)
                    mesh.Triangle(p00, p11, p01);
                if (band < round.Bands - 1)
                    mesh.Triangle(p00, p10, p11);
            }
        }
    }

    /// <summary>A level of detail's unit circle, sphere rings (from the top) and face normals, worked out once.</summary>
    private sealed class Round
    {
        public Round(int sides, int bands, int shadowPoints)
        {
            Sides = sides;
            Bands = bands;
            // The sides round and the bands from pole to pole each fall short of the true outline; the larger counts.
            SideBulge = MathF.Max(1f - MathF.Cos(MathF.PI / sides), 1f - MathF.Cos(MathF.PI / (2 * bands)));
            RimBulge = 1f - MathF.Cos(MathF.PI / shadowPoints);
            Circle = Rim(sides);
            ShadowRim = Rim(shadowPoints);
            UnitSphere = new Vector3[(bands + 1) * sides];
            for (var band = 0; band <= bands; band++)
            {
                var theta = MathF.PI * band / bands;
                for (var i = 0; i < sides; i++)
                    UnitSphere[band * sides + i] = new Vector3(MathF.Sin(theta) * Circle[i].X, MathF.Cos(theta), MathF.Sin(theta) * Circle[i].Y);
            }

            BandNormals = new Vector3[bands * sides];
            SideNormals = new Vector3[sides];
            for (var i = 0; i < sides; i++)
            {
                var m = Vector2.Normalize(Circle[i] + Circle[(i + 1) % sides]);
                SideNormals[i] = new Vector3(m.X, 0, m.Y);
                for (var band = 0; band < bands; band++)
                {
                    var middle = MathF.PI * (band + 0.5f) / bands;
                    BandNormals[band * sides + i] = new Vector3(MathF.Sin(middle) * m.X, MathF.Cos(middle), MathF.Sin(middle) * m.Y);
                }
            }
        }

        public int Sides { get; }

        public int Bands { get; }

        /// <summary>How far inside a unit circle the middle of a side, or of a band, lies.</summary>
        public float SideBulge { get; }

        public float RimBulge { get; }

        public Vector2[] Circle { get; }

        public Vector2[] ShadowRim { get; }

        public Vector3[] UnitSphere { get; }

        public Vector3[] BandNormals { get; }

        public Vector3[] SideNormals { get; }

        private static Vector2[] Rim(int points)
        {
            var rim = new Vector2[points];
            for (var i = 0; i < points; i++)
            {
                var a = 2f * MathF.PI * i / points;
                rim[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
            }

            return rim;
        }
    }
}
