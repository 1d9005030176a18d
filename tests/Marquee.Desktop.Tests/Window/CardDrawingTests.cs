/*
 * Draws known shapes into a hidden window, reads the screen back and compares pixels with colours
 * computed here on the CPU. One test floods FrameBatch with numbered one-pixel quads; the other
 * draws instanced meshes through LitMeshes over three frames and also checks how many bytes and
 * draw calls each frame cost. Both rely on TakeCounts starting a new count each time it is called,
 * and both read the screen after the batch is flushed but before EndDrawing.
 */
using Marquee.Desktop.Drawing;
using Marquee.Engine.Rendering;
using Raylib_cs;
using Color = Marquee.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Marquee.Desktop.Tests.Window;

/// <summary>
/// The window's drawing on a real graphics context (a hidden window under the virtual screen), judged from the
/// pixels it leaves: the vertex batch under more than it holds, and meshes kept on the card drawn as copies.
/// </summary>
public sealed class CardDrawingTests
{
    /// <summary>The most vertices a frame of crowded level 3 sent through the batch before meshes were kept on the card.</summary>
    public const int CrowdedLevel3Vertices = 130_112;

    [WindowFact]
    public void The_batch_sends_itself_on_when_full_and_draws_twice_the_crowd_of_level_3_without_losing_or_spoiling_a_pixel()
    {
        const int Width = 256;
        using var probe = new HiddenWindow(Width, 200);
        using var batch = new FrameBatch();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
        // With culling off, the winding of a triangle cannot decide whether its pixel is filled.
        Rlgl.DisableBackfaceCulling();
        // A trial quad measures what one quad costs in vertices. It lands on pixel 0 in quad 0's
        // own colour, so it cannot upset the check.
        Quad(batch, 0, Width);
        batch.Flush();
        // The library may send a triangle as a quad of four vertices.
        var perQuad = batch.TakeCounts().Vertices;
        // Rounds up, so at least twice the crowd is sent: at 6 vertices a quad this gives 43,371
        // quads, which fill 170 of the window's 200 rows.
        var quads = (2 * CrowdedLevel3Vertices + perQuad - 1) / perQuad;
        for (var i = 0; i < quads; i++)
            Quad(batch, i, Width);
        batch.Flush();
        var counts = batch.TakeCounts();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            var wrong = 0;
            var first = -1;
            for (var i = 0; i < quads; i++)
            {
                // Undoes the placing in Quad: number i sits at column i % Width, row i / Width.
                var pixel = Raylib.GetImageColor(image, i % Width, i / Width);
                var expected = ColourOf(i);
                if ((pixel.R, pixel.G, pixel.B) == (expected.R, expected.G, expected.B))
                    continue;
                first = first < 0 ? i : first;
                wrong++;
            }

            Assert.True(wrong == 0, $"{wrong} of {quads} quads lost or spoiled, the first quad {first}");
            // The trial quad is not in this sum, because its count was taken before the loop.
            Assert.Equal(perQuad * quads, counts.Vertices);
            // No send can carry more than the batch's capacity, so fewer sends than this would
            // mean vertices were counted but not drawn.
            Assert.True(counts.DrawCalls * batch.Capacity >= counts.Vertices, $"{counts.DrawCalls} sends for {counts.Vertices} vertices");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // One pixel, its colour its number: a lost or misplaced vertex leaves the pixel black or wrong.
    private static void Quad(FrameBatch batch, int i, int width)
    {
        // Integer division picks the row: with a width of 256, quad 300 goes to (44, 1).
        var at = new Vector2(i % width, i / width);
        // Room for both triangles at the larger cost of four vertices each, so a flush cannot fall
        // between them.
        batch.Reserve(8);
        Raylib.DrawTriangle(at, at + new Vector2(0, 1), at + new Vector2(1, 1), ColourOf(i));
        Raylib.DrawTriangle(at, at + new Vector2(1, 1), at + new Vector2(1, 0), ColourOf(i));
    }

    [WindowFact]
    public void A_mesh_on_the_card_is_drawn_where_its_copies_stand_lit_by_face_and_copies_that_did_not_change_are_not_sent_again()
    {
        // Declared first and so disposed last: the shader, batch and meshes are released while the
        // graphics context still exists.
        using var window = new HiddenWindow(320, 240);
        using var shader = LitShader.Load(out var error) ?? throw new InvalidOperationException(error);
        using var batch = new FrameBatch();
        using var meshes = new LitMeshes(shader, batch);
        var camera = new Camera3D(new Vector3(0, 0, 12), Vector3.Zero, Vector3.UnitY, 30f, CameraProjection.Perspective);
        var blue = new Color(0.2f, 0.4f, 1f);
        var green = new Color(0.1f, 0.8f, 0.3f);
        // The first part takes the tint given when the mesh is added, while the Solid one keeps
        // its own green; the pixel checks below tell the two apart.
        ModelPart[] model =
        [
            new(Primitive.Cube, Vector3.Zero, Vector3.One, Color.White),
            new(Primitive.Cube, new Vector3(0, 1.5f, 0), Vector3.One, green) { Solid = true },
        ];
        // Drawing space: a plain cube to the left, the cube turned by 45 degrees in the middle, the model to the right.
        var plain = Matrix4x4.CreateScale(1.5f) * Matrix4x4.CreateTranslation(-2.5f, 0, 0);
        var turned = Matrix4x4.CreateScale(1.5f) * Matrix4x4.CreateRotationY(MathF.PI / 4f);
        var right = Matrix4x4.CreateTranslation(2.5f, -0.75f, 0);

        void Frame(Matrix4x4 plainAt, Action<Image>? look = null)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
            Raylib.BeginMode3D(camera);
            // This cube and the next share one mesh, so they form one group of two copies; the
            // model is a group of its own.
            meshes.Add(meshes.Unit(Primitive.Cube, 0), plainAt, Color.White);
            meshes.Add(meshes.Unit(Primitive.Cube, 0), turned, Color.White);
            meshes.Add(meshes.ModelMesh(model, meshes.Info(model), 0), right, blue);
            meshes.DrawSolid();
            meshes.DrawTranslucent();
            batch.Flush();
            Raylib.EndMode3D();
            meshes.EndFrame();
            if (look is not null)
            {
                // Read before EndDrawing, which swaps the buffers and would leave the finished
                // frame out of reach.
                var image = Raylib.LoadImageFromScreen();
                look(image);
                Raylib.UnloadImage(image);
            }

            Raylib.EndDrawing();
        }

        Frame(plain, image =>
        {
            var facing = Shade(Vector3.UnitZ);
            AssertPixel(image, camera, new Vector3(-2.5f, 0, 0.75f), Color.White, facing, "the plain cube's face toward the camera");
            var quarter = MathF.Sqrt(0.5f);
            // Only the point's place on screen matters. The cube's near edge is at x = 0, so a
            // point right of it shows the right face and its mirror image the left.
            AssertPixel(image, camera, new Vector3(0.35f, 0, 0.35f), Color.White, Shade(new Vector3(quarter, 0, quarter)), "the turned cube's right face");
            AssertPixel(image, camera, new Vector3(-0.35f, 0, 0.35f), Color.White, Shade(new Vector3(-quarter, 0, quarter)), "the turned cube's left face");
            AssertPixel(image, camera, new Vector3(2.5f, -0.75f, 0.5f), blue, facing, "the model's tinted part");
            AssertPixel(image, camera, new Vector3(2.5f, 0.75f, 0.5f), green, facing, "the model's part in its own colour");
            AssertPixel(image, camera, new Vector3(0, 2.5f, 0), new Color(0, 0, 0), 1f, "the empty background");
        });
        // Drops the first frame's counts, so that the next reading covers the unchanged frame
        // alone.
        batch.TakeCounts();

        Frame(plain);
        Assert.Equal(0, batch.TakeCounts().Bytes);

        Frame(plain * Matrix4x4.CreateTranslation(0, 0.5f, 0));
        var moved = batch.TakeCounts();
        // Moving one cube sends both copies of its group again, while the model's unchanged copy
        // costs nothing.
        Assert.Equal(2 * MeshInstance.Bytes, moved.Bytes);
        // One call for the two cubes together and one for the model.
        Assert.Equal(2, moved.DrawCalls);
    }

    /// <summary>
    /// Red holds the low byte and green the next, so numbers below 65,536 get distinct colours: 300
    /// becomes (44, 1, 200). The constant blue keeps even quad 0 apart from the black background.
    /// </summary>
    private static RlColor ColourOf(int i) => new((byte)(i & 255), (byte)((i >> 8) & 255), (byte)200, (byte)255);

    /// <summary>
    /// Repeats the lighting on the CPU; a face turned away from the light is clamped to the ambient
    /// part alone.
    /// </summary>
    private static float Shade(Vector3 normal) => Solids.Ambient + Solids.Diffuse * MathF.Max(0f, Vector3.Dot(normal, Solids.Light));

    private static void AssertPixel(Image image, Camera3D camera, Vector3 point, Color color, float shade, string what)
    {
        // Projects with the image's own size, so the result is directly a pixel position in it.
        var at = Raylib.GetWorldToScreenEx(point, camera, image.Width, image.Height);
        var pixel = Raylib.GetImageColor(image, (int)at.X, (int)at.Y);
        var expected = (R: color.R * shade * 255f, G: color.G * shade * 255f, B: color.B * shade * 255f);
        // Two steps of 255 per channel are allowed for rounding.
        Assert.True(MathF.Abs(pixel.R - expected.R) <= 2f && MathF.Abs(pixel.G - expected.G) <= 2f && MathF.Abs(pixel.B - expected.B) <= 2f,
            $"{what} at ({at.X:F0}, {at.Y:F0}): drawn ({pixel.R}, {pixel.G}, {pixel.B}), not ({expected.R:F0}, {expected.G:F0}, {expected.B:F0})");
    }

    /// <summary>A hidden window of the drawing library, for as long as the test needs a graphics context.</summary>
    private sealed class HiddenWindow : IDisposable
    {
        public HiddenWindow(int width, int height)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // The flag must be set before InitWindow, which reads it when creating the window.
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(width, height, "Marquee drawing test");
            Assert.True(Raylib.IsWindowReady(), "no window could be opened");
        }

        public void Dispose() => Raylib.CloseWindow();
    }
}
