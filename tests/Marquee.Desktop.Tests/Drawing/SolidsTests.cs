/*
 * Checks the triangles Solids writes into MeshData, what MeshWelder makes of them, the choice of
 * detail level, and the light a MeshInstance carries. Build makes one closed solid around Centre,
 * and the facing test measures outwards from that same point before and after welding. Detail
 * levels count from 0, the finest, to Solids.Details - 1, the coarsest, so a larger radius on the
 * screen must lead to the same or a smaller number.
 */
using Marquee.Desktop.Drawing;
using Color = Marquee.Engine.Color;

namespace Marquee.Desktop.Tests.Drawing;

/// <summary>
/// The solids the window's meshes are built of, and how they are welded for the graphics card. The solid pass
/// leaves out the faces turned away from the camera, judged by their winding, and the welder winds each lit face
/// along its normal: a normal pointing into its solid would turn that face away and leave a hole where it is seen.
/// </summary>
public sealed class SolidsTests
{
    /// <summary>
    /// Pairs each shape name with each detail level, so a level added to Solids is covered without
    /// a change here. The names must match the cases in Build, where an unknown name falls through
    /// to the long capsule.
    /// </summary>
    public static TheoryData<string, int> ClosedSolids()
    {
        var data = new TheoryData<string, int>();
        foreach (var shape in new[] { "cube", "sphere", "cylinder", "capsule", "long capsule" })
        {
            for (var detail = 0; detail < Solids.Details; detail++)
                data.Add(shape, detail);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ClosedSolids))]
    public void Every_face_of_a_closed_solid_faces_out_and_stays_facing_out_once_welded(string shape, int detail)
    {
        // The turn is about all three axes, so normals that were not turned along with the solid
        // would be caught.
        var mesh = Build(shape, detail, Quaternion.CreateFromYawPitchRoll(0.4f, -0.3f, 1.1f));
        var triangles = mesh.Vertices;
        Assert.True(triangles.Length > 0 && triangles.Length % 3 == 0);
        for (var t = 0; t < triangles.Length; t += 3)
        {
            var centroid = (triangles[t].Position + triangles[t + 1].Position + triangles[t + 2].Position) / 3f;
            // These solids are convex and surround Centre, so the line from Centre to a face's
            // middle points outwards, and an outward normal has a positive dot product with it.
            Assert.True(Vector3.Dot(triangles[t].Normal, centroid - Centre) > 0f, $"{shape} at detail {detail}: face {t / 3} faces inward");
        }

        // The second argument is how many of the vertices, counted from the start, belong to
        // opaque triangles; here that is all of them.
        var welded = MeshWelder.Weld(triangles, triangles.Length);
        // Welding shares vertices but drops no triangle, so there is still one index for each
        // corner that went in.
        Assert.Equal(triangles.Length, welded.Indices.Length);
        Assert.Equal(welded.Indices.Length, welded.Lit);
        for (var i = 0; i < welded.Indices.Length; i += 3)
        {
            var a = welded.Vertices[welded.Indices[i]];
            var b = welded.Vertices[welded.Indices[i + 1]];
            var c = welded.Vertices[welded.Indices[i + 2]];
            var winding = Vector3.Cross(b.Position - a.Position, c.Position - a.Position);
            // Zero is let through because a triangle without area has no winding to judge.
            Assert.True(Vector3.Dot(winding, a.Normal) >= 0f, $"{shape} at detail {detail}: triangle {i / 3} is wound against its normal");
        }
    }

    [Fact]
    public void Welding_keeps_each_corner_once_and_the_lit_the_unlit_and_the_translucent_triangles_apart_in_that_order()
    {
        var mesh = new MeshData();
        // The unlit plane goes in before the lit cube, so the lit triangles come first in the
        // result only if the welder sorts them.
        Solids.Plane(mesh, new Vector3(0, 0.5f, 0), new Vector3(2, 0, 2), Quaternion.Identity, Color.White, own: false);
        Solids.Cube(mesh, Vector3.Zero, Vector3.One, Quaternion.Identity, Color.White, own: true);
        // Taken before the glass cube is added, since this count is the border between opaque and
        // translucent vertices: 6 + 36 = 42.
        var opaque = mesh.Count;
        Solids.Cube(mesh, new Vector3(0, 2, 0), Vector3.One, Quaternion.Identity, new Color(1, 1, 1, 0.35f), own: true);

        var welded = MeshWelder.Weld(mesh.Vertices, opaque);

        // A cube's six faces have four corners each; a plane's quad four; the glass cube its own 24.
        Assert.Equal(24 + 4 + 24, welded.Vertices.Length);
        // Lit and Opaque are running ends in the index list, not sizes: lit is 0 to 36, unlit 36
        // to 42, translucent 42 to 78.
        Assert.Equal((36, 36 + 6, 36 + 6 + 36), (welded.Lit, welded.Opaque, welded.Indices.Length));
        Assert.All(welded.Indices[..welded.Lit], i => Assert.NotEqual(Vector3.Zero, welded.Vertices[i].Normal));
        // A zero normal is what marks a vertex as unlit.
        Assert.All(welded.Indices[welded.Lit..welded.Opaque], i => Assert.Equal(Vector3.Zero, welded.Vertices[i].Normal));
        Assert.All(welded.Indices[welded.Opaque..], i => Assert.Equal(0.35f, welded.Vertices[i].Color.W));
    }

    [Fact]
    public void A_round_shape_gets_the_coarsest_detail_whose_sides_stay_within_a_pixel_of_its_outline()
    {
        // BulgeAt gives the bulge for a radius of one, so it grows in proportion to the radius in
        // pixels.
        static float Bulge(int detail, float radius) => radius * Solids.BulgeAt(detail);

        var previous = Solids.Details - 1;
        for (var radius = 0.25f; radius < 500f; radius *= 1.1f)
        {
            var detail = Solids.DetailFor(radius);
            // The radius only grows in this loop, so the level may stay or get finer but must not
            // go back to a coarser one.
            Assert.InRange(detail, 0, previous);
            // Level 0 is exempt from the limit: there is nothing finer to turn to, however large
            // the shape is.
            if (detail > 0)
                Assert.True(Bulge(detail, radius) <= Solids.BulgePixels, $"{radius:F1} px: detail {detail} bulges {Bulge(detail, radius):F2} px");
            // The next coarser level must break the limit, which proves that the chosen one is the
            // coarsest allowed.
            if (detail < Solids.Details - 1)
                Assert.True(Bulge(detail + 1, radius) > Solids.BulgePixels, $"{radius:F1} px: detail {detail + 1} would have done");
            Assert.InRange(Solids.ShadowDetailFor(radius), 0, Solids.Details - 1);
            previous = detail;
        }

        Assert.Equal((Solids.Details - 1, 0), (Solids.DetailFor(1f), Solids.DetailFor(200f)));
        Assert.True(Solids.ShadowDetailFor(1f) > Solids.ShadowDetailFor(200f));
    }

    [Fact]
    public void A_thin_round_part_of_a_model_is_coarser_than_its_largest_yet_stays_within_a_pixel_wherever_the_model_takes_its_level()
    {
        // A model at the finest level keeps its parts there too, even one with a tenth of its
        // radius.
        Assert.Equal(0, Solids.PartDetail(0, 0.1f, 1f));
        for (var model = 1; model < Solids.Details; model++)
        {
            // The most pixels a unit of the model covers while it is drawn at this level.
            var pixels = Solids.BulgePixels / (Solids.BulgeAt(model) * 1f);
            var previous = Solids.Details - 1;
            for (var radius = 0.02f; radius <= 1f; radius *= 1.15f)
            {
                var part = Solids.PartDetail(model, radius, 1f);
                Assert.InRange(part, model, previous);
                // At this scale the model's full radius bulges by exactly the limit. A thinner
                // part bulges less at the same level, which is the room it has to go coarser; the
                // extra 1% absorbs rounding.
                Assert.True(Solids.BulgeAt(part) * radius * pixels <= Solids.BulgePixels * 1.01f,
                    $"model at {model}, part {radius:F2} of its radius: detail {part} bulges {Solids.BulgeAt(part) * radius * pixels:F2} px");
                previous = part;
            }

            Assert.Equal(model, Solids.PartDetail(model, 1f, 1f));
        }

        // A customer's arm beside its body, the body at the second level: four sides do.
        Assert.Equal(Solids.Details - 1, Solids.PartDetail(1, 0.065f, 0.25f));
    }

    [Fact]
    public void A_copy_carries_the_light_along_its_own_axes_so_a_face_of_a_turned_and_stretched_copy_is_lit_as_it_faces()
    {
        var turn = Quaternion.CreateFromYawPitchRoll(0.7f, -0.4f, 0.25f);
        var model = Matrix4x4.CreateScale(0.3f, 2.5f, 1.2f) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(4, 1, -2);
        var light = MeshInstance.At(model, Color.White).Light;
        foreach (var normal in new[] { Vector3.UnitX, -Vector3.UnitY, Vector3.UnitZ, Vector3.Normalize(new Vector3(1, 1, -1)) })
        {
            // The face turned with the copy, its stretch taken out.
            var facing = Vector3.Transform(normal, turn);
            // Turning the normal and keeping the light gives the same dot product as keeping the
            // normal and turning the light back. The diagonal normal matters most: if the stretch
            // leaked into the light, its brightness would change.
            Assert.Equal(Vector3.Dot(facing, Solids.Light), Vector3.Dot(normal, new Vector3(light.X, light.Y, light.Z)), 4);
        }
    }

    /// <summary>
    /// Lies away from the origin, so normals worked out from the origin instead of the solid's
    /// middle can fail the facing test.
    /// </summary>
    private static readonly Vector3 Centre = new(0.3f, -0.2f, 0.5f);

    private static MeshData Build(string shape, int detail, Quaternion turn)
    {
        var mesh = new MeshData();
        var size = new Vector3(0.6f, 1.4f, 0.45f);
        switch (shape)
        {
            case "cube":
                Solids.Cube(mesh, Centre, size, turn, Color.White, own: false);
                break;
            case "sphere":
                Solids.Sphere(mesh, detail, Centre, size, turn, Color.White, own: false);
                break;
            case "cylinder":
                Solids.Cylinder(mesh, detail, Centre, size, turn, Color.White, own: false);
                break;
            case "capsule":
                Solids.Capsule(mesh, detail, Centre, new Vector3(0.5f, 0.76f, 0.36f), turn, Color.White, own: false);
                break;
            default:
                Solids.Capsule(mesh, detail, Centre, new Vector3(0.17f, 2.5f, 0.17f), turn, Color.White, own: false);
                break;
        }

        return mesh;
    }
}
