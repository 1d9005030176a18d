using System.Numerics;
using Marquee.Engine;
using Marquee.Engine.Rendering;
using Marquee.Engine.Rope;
using Marquee.Engine.Scenes;
using Marquee.Engine.Video;
using Raylib_cs;
using Color = Marquee.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Marquee.Desktop.Drawing;

/// <summary>
/// Draws every live <see cref="View"/> of the loaded and kept scenes in 3D, from the main camera rig (or a
/// default view while there is none), then the world canvases. Shapes are flat-coloured with a fixed light
/// so their sides read; labels and world texts are queued to be drawn flat on top, world texts at the height
/// their font size gives them at their distance.
/// <para>
/// What it costs follows what is on screen: a view whose bounds lie outside the camera's view is passed over, and
/// what is drawn goes to the graphics card as copies of meshes built once (<see cref="LitMeshes"/>): a model's
/// parts are one mesh, a primitive one mesh sized by its copy's transform, with round shapes and shadows at a level
/// of detail that follows their size on screen. Only what changes every frame goes through the vertex batch: film
/// strips, clips, rings being filled. Walks the scene by index, working each object's pose out once from its
/// parent's: nothing is allocated per frame.
/// </para>
/// </summary>
public sealed class SceneRenderer
{
    private const float LabelLift = 0.35f;
    private const float CutAwayHeight = 0.35f;
    private const float CutAwayMargin = 0.2f;
    private const float StreetDepth = -0.05f;
    private const float ShadowHeight = 0.035f;
    private const float StreetSize = 400f;
    private const float LabelSize = 18f;
    private const float TitleSize = 30f;
    private const float ClipInset = 0.92f;
    private const float TitleFit = 0.8f;
    private const float ClipLift = 0.02f;
    private const float ProgressBarHeight = 0.12f;
    private const float FigureHalfWidth = 0.45f;
    private const float FigureHeight = 2f;
    private static readonly Color ProgressColor = new(1f, 1f, 1f, 0.9f);
    private static readonly Color FilmFrameShade = new(0.55f, 0.55f, 0.55f);
    private static readonly Color StreetColor = new(Palette.Street.R / 255f, Palette.Street.G / 255f, Palette.Street.B / 255f);

    private readonly CanvasRenderer _canvases;
    private readonly TextQueue _texts;
    private readonly FrameBatch _batch;
    private readonly LitMeshes _meshes;
    private SaloonLook _saloon;
    private Camera3D _camera;
    private Vector3 _cameraPosition;
    private Vector3 _cameraForward;
    private Vector3 _cameraUp;
    private bool _hasFocus;
    private Vector3 _focus;
    private Vector3 _cameraRight;
    private Vector3 _cameraAbove;
    private float _near;
    private float _far;
    private float _pixelsPerUnit;

    // Pixels on screen per unit of the view being drawn, at its distance and scale: its level of detail.
    private float _viewPixels;
    private Vector2 _sideSlope;
    private Vector2 _heightSlope;
    private float _tanHeight = 1f;
    private float _tanSide = 1f;
    private Vector2 _screen = Vector2.One;

    public SceneRenderer(FrameBatch batch, LitMeshes meshes, CanvasRenderer canvases, TextQueue texts)
    {
        _batch = batch;
        _meshes = meshes;
        _canvases = canvases;
        _texts = texts;
    }

    /// <summary>What this frame's walk met that the drawing over the scene reads.</summary>
    public SceneNotes Notes { get; } = new();

    /// <summary>
    /// A logic-space point on the window (x, y in top-left pixels) and its depth along the view (z); a point
    /// behind the camera comes out mirrored through the window's centre.
    /// </summary>
    public Vector3 Project(Vector3 logicPoint)
    {
        var d = logicPoint - _cameraPosition;
        var depth = Vector3.Dot(d, _cameraForward);
        var z = MathF.Abs(depth) < 1e-4f ? 1e-4f : depth;
        var ndcX = Vector3.Dot(d, _cameraRight) / (z * _tanSide);
        var ndcY = Vector3.Dot(d, _cameraAbove) / (z * _tanHeight);
        return new Vector3((ndcX + 1f) / 2f * _screen.X, (1f - ndcY) / 2f * _screen.Y, depth);
    }

    /// <summary>A logic-space point in front of the camera on the window, in top-left pixels.</summary>
    private Vector2 OnWindow(Vector3 logicPoint)
    {
        var at = Project(logicPoint);
        return new Vector2(at.X, at.Y);
    }

    public void Draw(Runtime runtime)
    {
        Notes.Clear();
        SetUpCamera(runtime);
        Raylib.BeginMode3D(_camera);

        var scenes = runtime.Scenes;
        DrawRoots(scenes.KeptObjects.RootObjects);
        var loaded = scenes.Loaded;
        for (var i = 0; i < loaded.Count; i++)
            DrawRoots(loaded[i].RootObjects);
        // The street lies under everything: its copy comes after the floors, and most of it is never shaded.
        DrawStreet();

        _meshes.DrawSolid();
        _batch.Flush();
        _meshes.DrawTranslucent();
        _canvases.DrawWorld(runtime, _camera, _cameraPosition, _cameraForward, _texts);
        _batch.Flush();
        Raylib.EndMode3D();
        _meshes.EndFrame();
        _texts.HideBehindWalls(_cameraPosition);
        if (_hasFocus)
            KeepLabelsOffTheFigure(_focus);
    }

    /// <summary>The followed figure's box on the window: no label may cover it.</summary>
    private void KeepLabelsOffTheFigure(Vector3 feet)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var point = feet + new Vector3((corner & 1) == 0 ? -FigureHalfWidth : FigureHalfWidth, (corner & 2) == 0 ? 0f : FigureHeight,
                (corner & 4) == 0 ? -FigureHalfWidth : FigureHalfWidth);
            if (Vector3.Dot(point - _cameraPosition, _cameraForward) <= _near)
                return;
            var at = OnWindow(point);
            min = Vector2.Min(min, at);
            max = Vector2.Max(max, at);
        }

        _texts.AddObstacle(min, max);
    }

    private void SetUpCamera(Runtime runtime)
    {
        var rig = runtime.Cameras.Main;
        Vector3 position, forward, up;
        float viewAngle, near, far;
        if (rig is not null && rig.IsAlive())
        {
            position = rig.Position;
            forward = rig.Forward;
            up = rig.Up;
            viewAngle = rig.ViewAngle;
            near = rig.NearClip;
            far = rig.FarClip;
            _hasFocus = rig.Shown is { Follow: { } followed } && followed.IsAlive();
            if (_hasFocus)
                _focus = rig.Shown!.Follow!.Position;
        }
        else
        {
            position = new Vector3(0, 10, -12);
            forward = Vector3.Normalize(-position);
            up = Vector3.Normalize(Vector3.Cross(forward, Vector3.Cross(Vector3.UnitY, forward)));
            viewAngle = 60f;
            near = 0.1f;
            far = 500f;
            _hasFocus = false;
        }

        _cameraPosition = position;
        _cameraForward = forward;
        _cameraUp = up;
        _cameraRight = Vector3.Normalize(Vector3.Cross(up, forward));
        _cameraAbove = Vector3.Cross(forward, _cameraRight);
        _near = near;
        _far = far;
        var tanHeight = MathF.Tan(viewAngle * MathF.PI / 360f);
        var height = Math.Max(1, Raylib.GetScreenHeight());
        var tanSide = tanHeight * Raylib.GetScreenWidth() / height;
        _pixelsPerUnit = height / 2f / MathF.Max(tanHeight, 1e-4f);
        _tanHeight = tanHeight;
        _tanSide = tanSide;
        _screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _heightSlope = Vector2.Normalize(new Vector2(1f, tanHeight));
        _sideSlope = Vector2.Normalize(new Vector2(1f, tanSide));
        _camera = new Camera3D(Mirror.Point(position), Mirror.Point(position + forward), Mirror.Point(up), viewAngle,
            CameraProjection.Perspective);
        Rlgl.SetClipPlanes(near, far);
    }

    private void DrawRoots(IReadOnlyList<SceneObject> roots)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.IsActive)
                DrawObject(root, ScenePose.Of(root));
        }
    }

    private void DrawObject(SceneObject obj, in ScenePose pose)
    {
        var outer = _saloon;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // An effect's look shows only while it plays.
            if (components[i] is Particles { IsPlaying: false })
                return;
        }

        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case View { IsActiveAndEnabled: true, Shape: Primitive.Strip } strip:
                    DrawStrip(strip);
                    break;
                case View { IsActiveAndEnabled: true } view:
                    DrawView(view, pose);
                    break;
                case WorldText { IsActiveAndEnabled: true } text:
                    QueueWorldText(text, pose.Position);
                    break;
                case VideoScreen { IsActiveAndEnabled: true, IsPlaying: true } player:
                    DrawClip(player);
                    break;
                default:
                    if (Content.SaloonRoom.Of(components[i], out var room))
                        _saloon = new SaloonLook(room);
                    else
                        Notes.Notice(components[i]);
                    break;
            }
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.IsActive)
                DrawObject(child, pose.Child(child));
        }

        _saloon = outer;
    }

    private void DrawView(View view, in ScenePose pose)
    {
        var parts = view.Parts is { Count: > 0 } list ? list : null;
        var model = parts is null ? null : _meshes.Info(parts);
        if (!InSight(view, pose, model))
            return;
        var color = Palette.Multiply(view.SharedMaterial.BaseColor, view.SharedMaterial.Color);
        // A picture stands in for a texture: a poster's art takes its film's colour.
        if (view.SharedMaterial.Texture is { } picture && Content.Movies.PosterTint(picture) is { } art)
            color = Palette.Multiply(art, view.SharedMaterial.Color);
        color = _saloon.Paint(view.SharedMaterial, color);
        if (view is SpriteView sprite)
            color = Palette.Multiply(color, sprite.Color);

        if (view.Label is { Length: > 0 } label)
            QueueLabel(label, pose.TransformPoint(view.Offset + new Vector3(0, view.Size.Y / 2f, 0)) + new Vector3(0, LabelLift, 0));
        if (color.A <= 0f)
            return;

        var placed = pose.Matrix();
        var offset = Mirror.Point(view.Offset);
        var size = view.Size;
        if (view.CutAway)
        {
            if (InFrontOfFocus(view, pose))
            {
                // Standing on its foot, cut down to a kerb.
                offset.Y += (CutAwayHeight - size.Y) / 2f;
                size.Y = CutAwayHeight;
            }
            else
            {
                var centre = pose.TransformPoint(view.Offset);
                var half = view.Size * pose.Scale / 2f;
                _texts.AddWall(centre - half, centre + half);
            }
        }

        if (parts is not null)
        {
            DrawModel(view, parts, model!, placed, color);
            DrawShadows(view, parts, pose, color.A);
            return;
        }

        DrawPrimitive(view, view.Shape, offset, size, placed, color);
    }

    /// <summary>
    /// A model as one copy of its mesh; apart, part by part, while a door's leaves slide or when its rings are
    /// drawn partly (the mesh holds them whole).
    /// </summary>
    private void DrawModel(View view, IReadOnlyList<ModelPart> parts, LitMeshes.Model model, in Matrix4x4 placed, Color color)
    {
        // A skinned model's blend shape 0 (0 to 100) slides its pieces outward along x by their own width: the
        // two leaves of a door part as it opens.
        var opening = view is SkinnedView skinned ? Math.Clamp(skinned.BlendWeight(0) / 100f, 0f, 1f) : 0f;
        if (opening <= 0f && (!model.Rings || Arc(view) >= 360f))
        {
            var at = ScenePose.Within(placed, Vector3.One, Mirror.Point(view.Offset));
            _meshes.Add(_meshes.ModelMesh(parts, model, Solids.DetailFor(model.RoundRadius * _viewPixels)), at, color);
            return;
        }

        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part.Shadow)
                continue;
            var tint = part.Solid ? part.Color with { A = part.Color.A * color.A } : Palette.Multiply(color, part.Color);
            if (tint.A <= 0f)
                continue;
            var slide = opening > 0f && part.Offset.X != 0f ? new Vector3(MathF.CopySign(part.Size.X * opening, part.Offset.X), 0, 0) : Vector3.Zero;
            var centre = Mirror.Point(view.Offset + part.Offset + slide);
            if (part.Rotation.IsIdentity)
            {
                DrawPrimitive(view, part.Shape, centre, part.Size, placed, tint);
                continue;
            }

            var turned = Matrix4x4.CreateFromQuaternion(Mirror.Rotation(part.Rotation)) * Matrix4x4.CreateTranslation(centre) * placed;
            DrawPrimitive(view, part.Shape, Vector3.Zero, part.Size, turned, tint);
        }
    }

    /// <summary>A primitive of <paramref name="size"/> at <paramref name="offset"/> (drawing space) inside the pose <paramref name="placed"/>.</summary>
    private void DrawPrimitive(View view, Primitive shape, Vector3 offset, Vector3 size, in Matrix4x4 placed, Color color)
    {
        var detail = shape is Primitive.Sphere or Primitive.Cylinder or Primitive.Capsule
            ? Solids.DetailFor(LitMeshes.RadiusOf(shape, size) * _viewPixels)
            : 0;
        switch (shape)
        {
            case Primitive.Cube or Primitive.Sphere or Primitive.Cylinder:
                _meshes.Add(_meshes.Unit(shape, detail), ScenePose.Within(placed, size, offset), color);
                break;
            case Primitive.Capsule:
                _meshes.Add(_meshes.Capsule(size, detail), ScenePose.Within(placed, Vector3.One, offset), color);
                break;
            case Primitive.Plane:
                _meshes.Add(_meshes.Unit(shape, 0), ScenePose.Within(placed, size with { Y = 1f }, offset), color);
                break;
            case Primitive.Quad:
                if (size.X <= 0f || size.Y <= 0f)
                    break;
                var mesh = _meshes.Sprite((view as SpriteView)?.Sprite, size.X / size.Y);
                _meshes.Add(mesh, ScenePose.Within(placed, size with { Z = 1f }, offset), color);
                break;
            case Primitive.Ring:
                var arc = Arc(view);
                if (arc >= 360f)
                    _meshes.Add(_meshes.Unit(shape, 0), ScenePose.Within(placed, size with { Y = 1f }, offset), color);
                else
                    DrawPartRing(offset, size, arc, placed, Palette.ToRl(color));
                break;
            default:
                throw new InvalidOperationException($"{view.Owner.Name}: no drawing for primitive {shape}");
        }
    }

    private static float Arc(View view) => view.SharedMaterial.HasNumber("_Arc1") ? view.SharedMaterial.Number("_Arc1") : 360f;

    /// <summary>
    /// Whether a ball around the view, large enough for its model, its shadow on the floor and its label, reaches
    /// into the camera's view: most of a level lies outside the follow camera's frame, and what is outside costs
    /// as much to send as what is inside. Sets how many pixels a unit of the view covers at its distance, which
    /// chooses the level of detail of its round shapes.
    /// </summary>
    private bool InSight(View view, in ScenePose pose, LitMeshes.Model? model)
    {
        var centre = pose.TransformPoint(view.Offset);
        var extent = view.Size.Length() / 2f;
        var reach = extent;
        if (model is not null)
        {
            extent = MathF.Max(extent, model.Extent);
            reach = model.Shadowed ? extent + MathF.Max(0f, centre.Y) : extent;
        }

        var scale = pose.Scale;
        var largest = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        var radius = reach * largest + LabelLift;
        var to = centre - _cameraPosition;
        var depth = Vector3.Dot(to, _cameraForward);
        if (depth < _near - radius || depth > _far + radius)
            return false;
        var side = MathF.Abs(Vector3.Dot(to, _cameraRight));
        var height = MathF.Abs(Vector3.Dot(to, _cameraAbove));
        if (depth * _sideSlope.Y - side * _sideSlope.X < -radius || depth * _heightSlope.Y - height * _heightSlope.X < -radius)
            return false;
        _viewPixels = depth > _near ? largest * _pixelsPerUnit / depth : float.MaxValue;
        return true;
    }

    /// <summary>Shadows lie on the floor under their part, however high the object is carried.</summary>
    private void DrawShadows(View view, IReadOnlyList<ModelPart> parts, in ScenePose pose, float alpha)
    {
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (!part.Shadow)
                continue;
            var at = pose.TransformPoint(view.Offset + part.Offset);
            if (at.Y < -0.5f)
                continue;
            var radius = part.Size.X / 2f * pose.Scale.X;
            var placed = Matrix4x4.CreateScale(radius, 1f, radius) * Matrix4x4.CreateTranslation(Mirror.Point(at with { Y = ShadowHeight }));
            var detail = Solids.ShadowDetailFor(part.Size.X / 2f * _viewPixels);
            _meshes.AddShadow(_meshes.Shadow(detail), placed, part.Color.A * alpha);
        }
    }

    /// <summary>
    /// A wall lies in front of the followed object when it is wholly nearer the camera along the ground's
    /// forward; its world box is taken axis-aligned, as walls are built.
    /// </summary>
    private bool InFrontOfFocus(View view, in ScenePose pose)
    {
        if (!_hasFocus)
            return false;
        var flat = new Vector2(_cameraForward.X, _cameraForward.Z);
        if (flat.LengthSquared() < 1e-6f)
            return false;
        flat = Vector2.Normalize(flat);
        var centre = pose.TransformPoint(view.Offset);
        var half = view.Size * pose.Scale / 2f;
        var reach = MathF.Abs(flat.X) * half.X + MathF.Abs(flat.Y) * half.Z;
        var wall = flat.X * centre.X + flat.Y * centre.Z;
        var focus = flat.X * _focus.X + flat.Y * _focus.Z;
        return wall + reach < focus + CutAwayMargin;
    }

    /// <summary>The ground around the building, so the view never ends in a void.</summary>
    private void DrawStreet() =>
        _meshes.Add(_meshes.Unit(Primitive.Plane, 0), Matrix4x4.CreateScale(StreetSize, 1f, StreetSize) * Matrix4x4.CreateTranslation(0, StreetDepth, 0),
            StreetColor);

    private static void PushPose(SceneObject obj)
    {
        var rotation = Mirror.Rotation(obj.Rotation);
        var position = Mirror.Point(obj.Position);
        var scale = obj.LossyScale;
        Rlgl.PushMatrix();
        Rlgl.Translatef(position.X, position.Y, position.Z);
        if (ToAxisAngle(rotation, out var axis, out var degrees))
            Rlgl.Rotatef(degrees, axis.X, axis.Y, axis.Z);
        Rlgl.Scalef(scale.X, scale.Y, scale.Z);
    }

    /// <summary>
    /// A film strip: a flat ribbon through the rope's particles (world space), its frames shaded in turn and
    /// shifted by the material's scrolling texture offset.
    /// </summary>
    private void DrawStrip(View view)
    {
        if (view.Owner.Get<Rope>() is not { } rope)
            return;
        var particles = rope.Particles;
        if (particles.Length < 2)
            return;
        var material = view.SharedMaterial;
        var halfWidth = view.Size.X / 2f;
        var scroll = material.TextureOffset.Y;
        for (var i = 0; i + 1 < particles.Length; i++)
        {
            var a = particles[i];
            var b = particles[i + 1];
            var along = b - a;
            if (along.LengthSquared() < 1e-8f)
                continue;
            var side = Vector3.Cross(along, Vector3.UnitY);
            side = side.LengthSquared() < 1e-8f ? Vector3.UnitX * halfWidth : Vector3.Normalize(side) * halfWidth;
            var frame = (int)MathF.Floor(i - scroll * 2f);
            var color = Palette.ToRl((frame & 1) == 0 ? material.Color : Palette.Multiply(material.Color, FilmFrameShade));
            DoubleSided(Mirror.Point(a - side), Mirror.Point(a + side), Mirror.Point(b + side), Mirror.Point(b - side), color);
        }
    }

    /// <summary>
    /// The clip a video player plays, drawn over the face of its target that looks toward -z: the clip's tint under
    /// the target's own colour (so the room's light fades show), its title and a bar of how far it has played.
    /// </summary>
    private void DrawClip(VideoScreen player)
    {
        if (player.Target is not { IsActiveAndEnabled: true } target || player.Clip is not { } clip)
            return;
        var obj = target.Owner;
        var size = target.Size;
        var depth = target.Shape == Primitive.Cube ? size.Z / 2f : 0f;
        var face = target.Offset + new Vector3(0, 0, -depth - ClipLift);
        var width = size.X * ClipInset;
        var height = size.Y * ClipInset;
        var color = Palette.Multiply(clip.Tint, target.SharedMaterial.Color);

        PushPose(obj);
        FlatQuad(face, width, height, Palette.ToRl(color));
        var barWidth = width * player.Progress;
        var bar = face + new Vector3((barWidth - width) / 2f, (ProgressBarHeight - height) / 2f, -ClipLift);
        FlatQuad(bar, barWidth, ProgressBarHeight, Palette.ToRl(Palette.Multiply(ProgressColor, target.SharedMaterial.Color)));
        Rlgl.PopMatrix();

        // The title fits inside the screen, whatever the screen's size on the window.
        var left = OnWindow(obj.TransformPoint(face - new Vector3(width / 2f, 0, 0)));
        var right = OnWindow(obj.TransformPoint(face + new Vector3(width / 2f, 0, 0)));
        QueueLabel(clip.Title ?? clip.Name, obj.TransformPoint(face), TitleSize, Color.White, Vector2.Distance(left, right) * TitleFit);
    }

    /// <summary>A rectangle in the local x-y plane around a logic-space centre, inside the pushed pose.</summary>
    private void FlatQuad(Vector3 centre, float width, float height, RlColor color)
    {
        if (width <= 0f || height <= 0f)
            return;
        var hx = new Vector3(width / 2f, 0, 0);
        var hy = new Vector3(0, height / 2f, 0);
        DoubleSided(Mirror.Point(centre - hx - hy), Mirror.Point(centre + hx - hy), Mirror.Point(centre + hx + hy),
            Mirror.Point(centre - hx + hy), color);
    }

    private void DoubleSided(Vector3 a, Vector3 b, Vector3 c, Vector3 d, RlColor color)
    {
        _batch.Reserve(16);
        Raylib.DrawTriangle3D(a, b, c, color);
        Raylib.DrawTriangle3D(a, c, d, color);
        Raylib.DrawTriangle3D(a, c, b, color);
        Raylib.DrawTriangle3D(a, d, c, color);
    }

    private void QueueLabel(string text, Vector3 logicPoint) => QueueLabel(text, logicPoint, LabelSize, new Color(1f, 1f, 1f, 0.92f));

    private void QueueLabel(string text, Vector3 logicPoint, float size, Color color, float maxWidth = 0f)
    {
        if (text.Length == 0 || Vector3.Dot(logicPoint - _cameraPosition, _cameraForward) <= 0.1f)
            return;
        var at = OnWindow(logicPoint);
        _texts.Add(text, at, size, Palette.ToRl(color), logicPoint, maxWidth: maxWidth);
    }

    private void QueueWorldText(WorldText text, Vector3 at)
    {
        if (text.Joins is { } lead)
        {
            if (lead.IsActiveAndEnabled)
                _texts.Continue(text.Text, Palette.ToRl(text.Color), lead, text);
            return;
        }

        if (Vector3.Dot(at - _cameraPosition, _cameraForward) <= 0.1f)
            return;
        var foot = OnWindow(at);
        var head = OnWindow(at + _cameraUp * text.FontSize);
        var colour = Palette.ToRl(text.Color);
        if (ReferenceEquals(text, Notes.ShortText))
        {
            // A price the player cannot pay: red, shaken for a moment.
            colour = FeedbackRenderer.ShortColour;
            foot += Notes.ShortShift;
        }

        _texts.Add(text.Text, foot, Vector2.Distance(foot, head), colour, at, text);
    }

    /// <summary>A ring drawn only partly (a place being paid into) changes as it fills: it goes through the batch.</summary>
    private void DrawPartRing(Vector3 centre, Vector3 size, float arcDegrees, in Matrix4x4 placed, RlColor color)
    {
        var sweep = Math.Clamp(arcDegrees, 0f, 360f);
        if (sweep <= 0f)
            return;
        var steps = Solids.RingSteps(sweep);
        _batch.Reserve(steps * 8);
        Rlgl.PushMatrix();
        var matrix = placed;
        unsafe
        {
            Rlgl.MultMatrixf(&matrix.M11);
        }

        for (var i = 0; i < steps; i++)
        {
            var (d0, d1) = Solids.RingStep(size, sweep, steps, i);
            Raylib.DrawTriangle3D(centre + d0, centre + d1, centre + d1 * Solids.RingInner, color);
            Raylib.DrawTriangle3D(centre + d0, centre + d1 * Solids.RingInner, centre + d0 * Solids.RingInner, color);
        }

        Rlgl.PopMatrix();
    }

    private static bool ToAxisAngle(Quaternion q, out Vector3 axis, out float degrees)
    {
        q = Quaternion.Normalize(q);
        if (q.W < 0)
            q = -q;
        var s = MathF.Sqrt(MathF.Max(0f, 1f - q.W * q.W));
        if (s < 1e-5f)
        {
            axis = Vector3.UnitY;
            degrees = 0f;
            return false;
        }

        axis = new Vector3(q.X, q.Y, q.Z) / s;
        degrees = 2f * MathF.Acos(Math.Clamp(q.W, -1f, 1f)) * 180f / MathF.PI;
        return true;
    }
}
