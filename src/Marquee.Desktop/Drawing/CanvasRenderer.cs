/*
 * Walks each canvas's object tree and turns its images and labels into Raylib triangles and text.
 * DrawOverlay and DrawWorld pick the canvases of their mode and pass each root to DrawNode, which
 * gathers an object's components, draws them and recurses into the children. Both passes share
 * this code: _worldCanvas is null during the overlay pass and holds the current canvas during the
 * world pass, and the drawing methods choose their projection by it. Overlay text is drawn at
 * once, while world text goes to the queue that DrawWorld was given.
 */
using System.Numerics;
using Marquee.Engine;
using Marquee.Engine.Canvas;
using Marquee.Engine.Rendering;
using Marquee.Engine.Scenes;
using Raylib_cs;
using Color = Marquee.Engine.Color;
using Image = Marquee.Engine.Canvas.Image;

namespace Marquee.Desktop.Drawing;

/// <summary>
/// Draws the canvases as the engine lays them out: pre-order through each canvas, so a later sibling covers an
/// earlier one and a child its parent, with group alphas multiplied down the tree. Images are their sprite's
/// shape in their colour, cut to their fill; buttons look darker while pressed and greyed while they cannot
/// click. Overlay canvases go on top of everything; world canvases are drawn inside the 3D pass.
/// </summary>
public sealed class CanvasRenderer
{
    private static readonly Color PressedTint = new(0.78f, 0.78f, 0.78f);
    /// <summary>
    /// Multiplied into the image's colour; its alpha of 0.6 also makes a disabled button partly
    /// see-through.
    /// </summary>
    private static readonly Color DisabledTint = new(0.62f, 0.62f, 0.62f, 0.6f);

    private readonly FontBook _fonts;
    private readonly ShapeMesh _mesh = new();
    private readonly IndicatorMarks _marks;
    /// <summary>
    /// Surface points count up from the bottom and window pixels down from the top, so the overlay
    /// pass needs the height to flip y. DrawOverlay refreshes it on each call.
    /// </summary>
    private int _screenHeight;
    private UiCanvas? _worldCanvas;
    private TextQueue? _worldTexts;
    private Camera3D _camera;
    private Vector3 _cameraPosition;
    private Vector3 _cameraForward;

    private readonly FrameBatch _batch;

    public CanvasRenderer(FrameBatch batch, FontBook fonts)
    {
        _batch = batch;
        _fonts = fonts;
        _marks = new IndicatorMarks(fonts);
    }

    public void DrawOverlay(Runtime runtime)
    {
        // Selects the window projection in DrawImage and DrawLabel.
        _worldCanvas = null;
        _screenHeight = runtime.Display.Height;
        var canvases = runtime.Canvases.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.Mode == CanvasMode.Overlay && canvas.IsActiveAndEnabled)
                DrawNode(canvas.Owner, canvas.RootFrame, 1f, isRoot: true);
        }
    }

    /// <summary>Inside the 3D pass; labels are queued and drawn flat after it.</summary>
    public void DrawWorld(Runtime runtime, Camera3D camera, Vector3 cameraPosition, Vector3 cameraForward, TextQueue texts)
    {
        // Kept for DrawLabel, which projects label positions with this camera and drops those
        // behind it.
        _camera = camera;
        _cameraPosition = cameraPosition;
        _cameraForward = cameraForward;
        _worldTexts = texts;
        var canvases = runtime.Canvases.Canvases;
        var any = false;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.Mode != CanvasMode.World || !canvas.IsActiveAndEnabled)
                continue;
            // The batch is flushed and the depth mask changed only once a world canvas is really
            // found, so a frame without one pays for neither.
            if (!any)
            {
                // A canvas's layers lie in one plane: they must not fight over depth. They are tested against
                // the scene (drawn before them) but write no depth, so each layer covers the one before it.
                _batch.Flush();
                Rlgl.DisableDepthMask();
                any = true;
            }

            _worldCanvas = canvas;
            DrawNode(canvas.Owner, canvas.RootFrame, 1f, isRoot: true);
        }

        _worldCanvas = null;
        if (any)
        {
            // The queued triangles must go out while depth writing is still off; enabling it first
            // would let them write depth.
            _batch.Flush();
            Rlgl.EnableDepthMask();
        }
    }

    /// <summary>
    /// The alpha passed in is the product of the groups above. Nothing is drawn until the component
    /// loop has ended, so a group counts for its own object wherever it stands in the list. An
    /// inactive object hides its whole subtree.
    /// </summary>
    private void DrawNode(SceneObject obj, in RectFrame parentFrame, float alpha, bool isRoot)
    {
        if (!obj.IsActive)
            return;
        RectNode? node = null;
        Image? image = null;
        Label? label = null;
        Button? button = null;
        Content.IndicatorNeed? indicator = null;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectNode n:
                    // The first component of a kind wins; later ones of the same kind are ignored.
                    node ??= n;
                    break;
                case Image { IsActiveAndEnabled: true } img:
                    image ??= img;
                    break;
                case Label { IsActiveAndEnabled: true } text:
                    label ??= text;
                    break;
                case Button { IsActiveAndEnabled: true } b:
                    button ??= b;
                    break;
                case Group { IsActiveAndEnabled: true } group:
                    // Groups multiply: 0.5 on a parent and 0.5 on its child draw the child at
                    // 0.25.
                    alpha *= group.Alpha;
                    break;
                default:
                    if (indicator is null && Content.IndicatorLook.NeedOf(components[i], out var need))
                        indicator = need;
                    break;
            }
        }

        // Alpha only multiplies on the way down, so a zero here lets the whole subtree be skipped.
        if (alpha <= 0f)
            return;
        // A root already has its frame from the canvas. An object without a RectNode draws nothing
        // itself but hands its parent's frame on, so its children are laid out as if it were not
        // there.
        var frame = node is not null && !isRoot ? node.FrameIn(parentFrame) : parentFrame;
        if (node is not null || isRoot)
        {
            if (image is not null)
                DrawImage(image, button, frame, alpha);
            // Marks take their colour from the image and are drawn in window space, hence only
            // with an image and only in the overlay pass.
            if (indicator is { } shown && image is not null && _worldCanvas is null)
                _marks.Draw(shown, frame, Palette.ToRl(image.Color, alpha), _screenHeight);
            if (label is not null)
                DrawLabel(label, frame, alpha);
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // A nested canvas is reached by the loops over the runtime's canvases; descending into
            // it here would draw it twice.
            if (child.Get<UiCanvas>() is null)
                DrawNode(child, frame, alpha, isRoot: false);
        }
    }

    private void DrawImage(Image image, Button? button, in RectFrame frame, float alpha)
    {
        var color = image.Color;
        if (button is not null)
        {
            if (!button.CanClick)
                color = Palette.Multiply(color, DisabledTint);
            else if (button.IsPressed)
                color = Palette.Multiply(color, PressedTint);
        }

        if (color.A * alpha <= 0f)
            return;
        var size = frame.Bounds;
        // One mesh is rebuilt for each image, so its vertices must be used before the next Build.
        _mesh.Build(image.Sprite, image.FillMode, image.Fill, size.Width, size.Height);
        var fill = Palette.ToRl(color, alpha);
        var vertices = _mesh.Vertices;
        // The library may send each triangle as a quad of four vertices.
        _batch.Reserve(vertices.Length / 3 * 4);
        for (var i = 0; i + 2 < vertices.Length; i += 3)
        {
            // Vertices are fractions of the frame, with (0.5, 0.5) at its centre; the frame turns
            // them into surface points.
            var a = frame.SurfacePointAt(vertices[i].X, vertices[i].Y);
            var b = frame.SurfacePointAt(vertices[i + 1].X, vertices[i + 1].Y);
            var c = frame.SurfacePointAt(vertices[i + 2].X, vertices[i + 2].Y);
            if (_worldCanvas is { } canvas)
                Raylib.DrawTriangle3D(World(canvas, a), World(canvas, b), World(canvas, c), fill);
            else
                Raylib.DrawTriangle(Screen(a), Screen(b), Screen(c), fill);
        }

        if (image.Sprite is { Mark: not SpriteMark.None } marked && _worldCanvas is null)
        {
            var bounds = frame.Bounds;
            // The mark is placed by its top left corner. With a screen 1080 high, bounds at y 60
            // and 120 high give 1080 - 60 - 120 = 900.
            SpriteMarks.Draw(marked.Mark, new Vector2(bounds.X, _screenHeight - bounds.Y - bounds.Height), new Vector2(bounds.Width, bounds.Height), alpha);
        }
    }

    private void DrawLabel(Label label, in RectFrame frame, float alpha)
    {
        var text = label.Text;
        if (text.Length == 0 || label.Color.A * alpha <= 0f)
            return;
        var color = Palette.ToRl(label.Color, alpha);
        var m = frame.ToSurface;
        // The length of the frame's up axis on the surface, which is its vertical scale even when
        // rotated. With M21 0 and M22 1.5, a font size of 44 becomes 66.
        var unit = new Vector2(m.M21, m.M22).Length();

        if (_worldCanvas is { } canvas)
        {
            var centre = frame.SurfacePointAt(0.5f, 0.5f);
            var world = canvas.SurfaceToWorld(centre);
            // Labels behind the camera, or less than 0.1 in front of it, are dropped, as their
            // projection would be meaningless.
            if (Vector3.Dot(world - _cameraPosition, _cameraForward) <= 0.1f)
                return;
            var at = Raylib.GetWorldToScreen(Mirror.Point(world), _camera);
            // Projects a second point one font size above the centre; its distance in pixels from
            // the first is the text height, so labels shrink with distance.
            var above = Raylib.GetWorldToScreen(Mirror.Point(canvas.SurfaceToWorld(centre + new Vector2(0, label.FontSize * unit))), _camera);
            _worldTexts!.Add(text, at, Vector2.Distance(at, above), color, world);
            return;
        }

        var size = label.FontSize * unit;
        if (size < 1f)
            return;
        // The same fraction picks the anchor point across the frame and the origin within the
        // text. For Right both are 1, so the text's right end meets the frame's right edge.
        var across = label.Align switch
        {
            TextAlign.Left => 0f,
            TextAlign.Right => 1f,
            _ => 0.5f,
        };
        var extent = _fonts.Measure(text, size);
        var anchor = Screen(frame.SurfacePointAt(across, 0.5f));
        // Counter-clockwise on a bottom-left surface is clockwise-negative in window pixels.
        var degrees = -MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        _fonts.Draw(text, anchor, new Vector2(extent.X * across, extent.Y / 2f), degrees, size, color);
    }

    private Vector2 Screen(Vector2 surface) => new(surface.X, _screenHeight - surface.Y);

    /// <summary>
    /// World positions pass through Mirror.Point before reaching Raylib, as the label positions do,
    /// so that images and text stay together.
    /// </summary>
    private static Vector3 World(UiCanvas canvas, Vector2 surface) => Mirror.Point(canvas.SurfaceToWorld(surface));
}
