using System.Numerics;
using Marquee.Engine.Scenes;

namespace Marquee.Engine.Canvas;

/// <summary>
/// The root of a tree of canvas nodes. An overlay canvas covers the screen: its nodes are laid out in canvas
/// units, <see cref="ReferenceSize"/> of them across a screen of that size, scaled with the window. The default
/// reference is 1920 × 1080 matched on height, so in the 1280 × 720 window one unit is 2/3 of a pixel and a wider
/// window shows more units across, not bigger ones. A world canvas is a plane of <see cref="ReferenceSize"/>
/// units centred on its object, placed by the object's pose and scale.
/// <para>Canvases draw in <see cref="SortOrder"/>, then creation order; inside one, later siblings draw on top.</para>
/// </summary>
public sealed class UiCanvas : Component
{
    private int _sortOrder;

    public CanvasMode Mode { get; set; } = CanvasMode.Overlay;

    public Vector2 ReferenceSize { get; set; } = new(1920, 1080);

    /// <summary>0 scales with the screen's width, 1 with its height; between blends the two (geometrically).</summary>
    public float MatchHeight { get; set; } = 1f;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value)
                return;
            _sortOrder = value;
            if (IsActiveAndEnabled)
                Runtime.Canvases.MarkOrderChanged();
        }
    }

    /// <summary>Screen pixels per canvas unit (overlay); 1 on a world canvas, whose object's scale does the work.</summary>
    public float Scale
    {
        get
        {
            if (Mode == CanvasMode.World)
                return 1f;
            var display = Runtime.Display;
            var reference = ReferenceSize;
            if (reference.X <= 0 || reference.Y <= 0)
                return 1f;
            var byWidth = MathF.Log(display.Width / reference.X);
            var byHeight = MathF.Log(display.Height / reference.Y);
            var match = Math.Clamp(MatchHeight, 0f, 1f);
            return MathF.Exp(byWidth + (byHeight - byWidth) * match);
        }
    }

    /// <summary>The canvas's extent in canvas units: the screen over <see cref="Scale"/>, or the reference size on a world canvas.</summary>
    public Vector2 Size
    {
        get
        {
            if (Mode == CanvasMode.World)
                return ReferenceSize;
            var display = Runtime.Display;
            var scale = Scale;
            return new Vector2(display.Width / scale, display.Height / scale);
        }
    }

    /// <summary>The frame the canvas's top nodes are laid out in.</summary>
    public RectFrame RootFrame
    {
        get
        {
            var size = Size;
            return Mode == CanvasMode.World
                ? new RectFrame(Matrix3x2.Identity, -size / 2, size)
                : new RectFrame(Matrix3x2.CreateScale(Scale), Vector2.Zero, size);
        }
    }

    /// <summary>A point of a world canvas's surface, in the world.</summary>
    public Vector3 SurfaceToWorld(Vector2 surfacePoint) => Owner.TransformPoint(new Vector3(surfacePoint, 0));

    protected internal override void OnEnabled() => Runtime.Canvases.Add(this);

    protected internal override void OnDisabled() => Runtime.Canvases.Remove(this);

    internal long Order => Seq;
}
