using System.Numerics;
using Raylib_cs;
using Marquee.Engine.Rendering;
using Color = Marquee.Engine.Color;

namespace Marquee.Desktop.Drawing;

/// <summary>
/// The meshes on the graphics card, built once each and drawn as copies: one per model (a view's parts, at each
/// level of detail its round parts need), one per primitive sized by its transform (cube, sphere, cylinder, plane,
/// whole ring, each sprite shape), one per capsule size (its ends stay round however long it is) and one shadow
/// per level of detail. A frame lists its copies (<see cref="Add"/>, <see cref="AddShadow"/>), then draws them in
/// three passes of one instanced draw call per mesh: solid, shadows, translucent. A mesh not drawn for a while
/// is let go of.
/// </summary>
public sealed class LitMeshes : IDisposable
{
    /// <summary>Frames a mesh stays on the card after it was last drawn.</summary>
    public const int KeepFrames = 600;

    private const int ShadowKind = 100;
    private const int SpriteKind = 200;

    private readonly LitShader _shader;
    private readonly FrameBatch _batch;
    private readonly Dictionary<MeshKey, MeshSet> _sets = new();
    private readonly Dictionary<IReadOnlyList<ModelPart>, Model> _models = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshSet> _queued = new();
    private readonly List<MeshSet> _shadows = new();
    private readonly List<MeshKey> _staleSets = new();
    private readonly List<IReadOnlyList<ModelPart>> _staleModels = new();
    private readonly MeshSet?[] _units = new MeshSet?[((int)Primitive.Strip + 1) * Solids.Details];
    private readonly MeshSet?[] _shadowSets = new MeshSet?[Solids.Details];
    private readonly MeshData _build = new();
    private readonly ShapeMesh _shape = new();
    private int _frame;
    private int _opaque;

    public LitMeshes(LitShader shader, FrameBatch batch)
    {
        _shader = shader;
        _batch = batch;
    }

    /// <summary>What is known of a model once: how far it reaches, whether it casts shadows or has round or ring parts.</summary>
    public sealed class Model
    {
        public Model(IReadOnlyList<ModelPart> parts)
        {
            for (var i = 0; i < parts.Count; i++)
            {
                var part = parts[i];
                Extent = MathF.Max(Extent, part.Offset.Length() + part.Size.Length());
                Shadowed |= part.Shadow;
                if (part.Shadow)
                    continue;
                if (part.Shape is Primitive.Sphere or Primitive.Cylinder or Primitive.Capsule)
                {
                    Round = true;
                    RoundRadius = MathF.Max(RoundRadius, RadiusOf(part.Shape, part.Size));
                }

                Rings |= part.Shape == Primitive.Ring;
            }
        }

        /// <summary>A radius round the view's centre that holds every part.</summary>
        public float Extent { get; }

        public bool Shadowed { get; }

        /// <summary>Has round parts: its meshes differ by level of detail.</summary>
        public bool Round { get; }

        /// <summary>The radius of its largest round part, which sets its level of detail.</summary>
        public float RoundRadius { get; }

        public bool Rings { get; }

        internal MeshSet?[] Meshes { get; } = new MeshSet?[Solids.Details];

        internal int LastUsed { get; set; }
    }

    /// <summary>The radius of a round primitive's outline (a sphere's largest).</summary>
    public static float RadiusOf(Primitive shape, Vector3 size) =>
        shape == Primitive.Sphere ? MathF.Max(size.X, MathF.Max(size.Y, size.Z)) / 2f : MathF.Max(size.X, size.Z) / 2f;

    public Model Info(IReadOnlyList<ModelPart> parts)
    {
        if (!_models.TryGetValue(parts, out var model))
        {
            model = new Model(parts);
            _models.Add(parts, model);
        }

        model.LastUsed = _frame;
        return model;
    }

    /// <summary>
    /// The mesh of a model's parts (shadows apart), centred on the view's centre, in drawing space, at the level of
    /// detail its largest round part needs; its smaller round parts as coarse as they may be at that level.
    /// </summary>
    public MeshSet ModelMesh(IReadOnlyList<ModelPart> parts, Model model, int detail)
    {
        var level = model.Round ? Math.Clamp(detail, 0, Solids.Details - 1) : 0;
        if (model.Meshes[level] is { } set)
            return set;
        _build.Clear();
        for (var pass = 0; pass < 2; pass++)
        {
            var translucent = pass == 1;
            if (translucent)
                _opaque = _build.Count;
            for (var i = 0; i < parts.Count; i++)
            {
                var part = parts[i];
                if (part.Shadow || part.Color.A <= 0f || part.Color.A < 1f != translucent)
                    continue;
                var centre = Mirror.Point(part.Offset);
                var turn = part.Rotation.IsIdentity ? Quaternion.Identity : Mirror.Rotation(part.Rotation);
                var partLevel = part.Shape is Primitive.Sphere or Primitive.Cylinder or Primitive.Capsule
                    ? Solids.PartDetail(level, RadiusOf(part.Shape, part.Size), model.RoundRadius)
                    : level;
                Shape(part.Shape, partLevel, centre, part.Size, turn, part.Color, part.Solid);
            }
        }

        set = Make(_opaque);
        model.Meshes[level] = set;
        return set;
    }

    /// <summary>A primitive of size 1 (a whole ring for <see cref="Primitive.Ring"/>), sized by its copies' transforms.</summary>
    public MeshSet Unit(Primitive shape, int detail)
    {
        var round = shape is Primitive.Sphere or Primitive.Cylinder;
        var key = new MeshKey((int)shape, Vector3.Zero, round ? Math.Clamp(detail, 0, Solids.Details - 1) : 0);
        // Asked for by every primitive drawn: kept at hand by shape and detail, the table's lookup only for the first.
        var slot = (int)shape * Solids.Details + key.Detail;
        if (_units[slot] is { } known)
            return known;
        if (!_sets.TryGetValue(key, out var set))
        {
            _build.Clear();
            Shape(shape, key.Detail, Vector3.Zero, Vector3.One, Quaternion.Identity, Color.White, own: false);
            set = Keep(key, Make(_build.Count));
        }

        return _units[slot] = set;
    }

    /// <summary>A capsule of one size: its ends are half spheres of the smaller width whatever its length.</summary>
    public MeshSet Capsule(Vector3 size, int detail)
    {
        var key = new MeshKey((int)Primitive.Capsule, size, Math.Clamp(detail, 0, Solids.Details - 1));
        if (_sets.TryGetValue(key, out var set))
            return set;
        _build.Clear();
        Solids.Capsule(_build, key.Detail, Vector3.Zero, size, Quaternion.Identity, Color.White, own: false);
        return Keep(key, Make(_build.Count));
    }

    /// <summary>
    /// A sprite's shape, unlit, in the x-y plane across -0.5..0.5, for a width <paramref name="aspect"/> times its
    /// height (only rounded corners depend on it).
    /// </summary>
    public MeshSet Sprite(Sprite? sprite, float aspect)
    {
        var shape = sprite?.Shape ?? SpriteShape.Rectangle;
        var rounded = shape == SpriteShape.RoundedRectangle;
        var thickness = shape == SpriteShape.Ring ? sprite!.Thickness : 0f;
        var key = new MeshKey(SpriteKind + (int)shape, new Vector3(rounded ? aspect : 1f, thickness, 0), 0);
        if (_sets.TryGetValue(key, out var set))
            return set;
        _shape.Build(sprite, Engine.Canvas.FillMode.Horizontal, 1f, key.Size.X, 1f);
        _build.Clear();
        _build.Face(Vector3.Zero, Color.White, own: false);
        var corners = _shape.Vertices;
        for (var i = 0; i < corners.Length; i++)
            _build.Vertex(new Vector3(corners[i].X - 0.5f, corners[i].Y - 0.5f, 0));
        return Keep(key, Make(_build.Count));
    }

    /// <summary>A soft round shadow of radius 1 at a level of detail.</summary>
    public MeshSet Shadow(int detail)
    {
        var key = new MeshKey(ShadowKind, Vector3.Zero, Math.Clamp(detail, 0, Solids.Details - 1));
        if (_shadowSets[key.Detail] is { } known)
            return known;
        if (!_sets.TryGetValue(key, out var set))
        {
            _build.Clear();
            Solids.Shadow(_build, key.Detail);
            set = Keep(key, Make(0));
        }

        return _shadowSets[key.Detail] = set;
    }

    /// <summary>Draws a copy of <paramref name="set"/> this frame; a faded copy is drawn whole with the translucent.</summary>
    public void Add(MeshSet set, in Matrix4x4 model, Color tint)
    {
        Queue(set, _queued);
        set.Add(MeshInstance.At(model, tint), tint.A < 1f);
    }

    public void AddShadow(MeshSet set, in Matrix4x4 model, float strength)
    {
        Queue(set, _shadows);
        set.Add(MeshInstance.At(model, new Color(1f, 1f, 1f, strength)), faded: false);
    }

    /// <summary>
    /// The solid pass: every copy's opaque triangles, inside the 3D mode, the lit ones first with the faces turned away
    /// left out, then the unlit ones from both sides. Nothing is blended: they cover what they cover.
    /// </summary>
    public void DrawSolid()
    {
        _shader.Begin();
        Rlgl.DisableColorBlend();
        Rlgl.EnableBackfaceCulling();
        for (var i = 0; i < _queued.Count; i++)
        {
            _queued[i].Upload(_batch);
            _queued[i].DrawLit(_batch);
        }

        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < _queued.Count; i++)
            _queued[i].DrawUnlit(_batch);
        Rlgl.EnableColorBlend();
        _shader.End();
    }

    /// <summary>The shadows, then every translucent triangle and faded copy, after the solid pass.</summary>
    public void DrawTranslucent()
    {
        _shader.Begin();
        for (var i = 0; i < _shadows.Count; i++)
        {
            _shadows[i].Upload(_batch);
            _shadows[i].DrawTranslucent(_batch);
        }

        for (var i = 0; i < _queued.Count; i++)
            _queued[i].DrawTranslucent(_batch);
        _shader.End();
    }

    /// <summary>Ends the frame's lists, and now and then lets go of the meshes not drawn for <see cref="KeepFrames"/>.</summary>
    public void EndFrame()
    {
        for (var i = 0; i < _queued.Count; i++)
            _queued[i].EndFrame();
        for (var i = 0; i < _shadows.Count; i++)
            _shadows[i].EndFrame();
        _queued.Clear();
        _shadows.Clear();
        _frame++;
        if (_frame % KeepFrames == 0)
            LetGoOfStale();
    }

    public void Dispose()
    {
        foreach (var set in _sets.Values)
            set.Dispose();
        foreach (var model in _models.Values)
        {
            foreach (var set in model.Meshes)
                set?.Dispose();
        }

        _sets.Clear();
        Array.Clear(_units);
        Array.Clear(_shadowSets);
        _models.Clear();
    }

    private void Queue(MeshSet set, List<MeshSet> list)
    {
        set.LastUsed = _frame;
        if (set.Queued)
            return;
        set.Queued = true;
        list.Add(set);
    }

    private void Shape(Primitive shape, int detail, Vector3 centre, Vector3 size, Quaternion turn, Color color, bool own)
    {
        switch (shape)
        {
            case Primitive.Cube:
                Solids.Cube(_build, centre, size, turn, color, own);
                break;
            case Primitive.Sphere:
                Solids.Sphere(_build, detail, centre, size, turn, color, own);
                break;
            case Primitive.Cylinder:
                Solids.Cylinder(_build, detail, centre, size, turn, color, own);
                break;
            case Primitive.Capsule:
                Solids.Capsule(_build, detail, centre, size, turn, color, own);
                break;
            case Primitive.Plane:
                Solids.Plane(_build, centre, size, turn, color, own);
                break;
            case Primitive.Ring:
                Solids.Ring(_build, centre, size, 360f, turn, color, own);
                break;
            case Primitive.Quad:
                // A model's quad is a plain rectangle facing -z.
                _build.Face(Vector3.Zero, color, own);
                var hx = size.X / 2f;
                var hy = size.Y / 2f;
                _build.Quad(centre + Vector3.Transform(new Vector3(-hx, -hy, 0), turn), centre + Vector3.Transform(new Vector3(hx, -hy, 0), turn),
                    centre + Vector3.Transform(new Vector3(hx, hy, 0), turn), centre + Vector3.Transform(new Vector3(-hx, hy, 0), turn));
                break;
            default:
                throw new InvalidOperationException($"no mesh for primitive {shape}");
        }
    }

    private MeshSet Make(int opaque) => new(_shader, _build.Vertices, opaque, _batch);

    private MeshSet Keep(MeshKey key, MeshSet set)
    {
        _sets.Add(key, set);
        return set;
    }

    private void LetGoOfStale()
    {
        var before = _frame - KeepFrames;
        foreach (var (key, set) in _sets)
        {
            if (set.LastUsed < before)
                _staleSets.Add(key);
        }

        foreach (var key in _staleSets)
        {
            _sets[key].Dispose();
            _sets.Remove(key);
        }

        if (_staleSets.Count > 0)
        {
            Array.Clear(_units);
            Array.Clear(_shadowSets);
        }

        foreach (var (parts, model) in _models)
        {
            if (model.LastUsed < before)
                _staleModels.Add(parts);
        }

        foreach (var parts in _staleModels)
        {
            foreach (var set in _models[parts].Meshes)
                set?.Dispose();
            _models.Remove(parts);
        }

        _staleSets.Clear();
        _staleModels.Clear();
    }

    private readonly record struct MeshKey(int Kind, Vector3 Size, int Detail);
}
