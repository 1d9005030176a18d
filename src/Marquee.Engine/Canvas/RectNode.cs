using System.Numerics;
using Marquee.Engine.Platform;
using Marquee.Engine.Scenes;

namespace Marquee.Engine.Canvas;

/// <summary>
/// The rectangle of a canvas object, laid out inside its parent node's rectangle (or the canvas's).
/// <para>
/// The anchors pick two points of the parent rectangle as fractions of it; the node spans the gap between them
/// plus <see cref="Size"/> (so with both anchors on one point, <see cref="Size"/> is the whole size). The
/// <see cref="Pivot"/> point, a fraction of the node's own size, sits <see cref="AnchorOffset"/> from the matching
/// fraction of the anchor span. Rotation and scale turn about the pivot and carry over to children.
/// </para>
/// <para>
/// <see cref="ZRotation"/> and <see cref="LocalScale"/> are the object's own local rotation and scale, so the
/// ordinary rotate and scale tweens work on canvas objects. The object's local position is not used for layout.
/// </para>
/// </summary>
public sealed class RectNode : Component
{
    private const float DegToRad = MathF.PI / 180f;

    public Vector2 AnchorLow { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorHigh { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from its anchor point, in the parent's units.</summary>
    public Vector2 AnchorOffset { get; set; }

    /// <summary>Added to the anchor span: the node's full size when both anchors coincide.</summary>
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>The point rotation and scale turn about, as a fraction of the node's size; (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Degrees counter-clockwise on screen, about the pivot.</summary>
    public float ZRotation
    {
        get => Pose.ToEuler(Owner.LocalRotation).Z;
        set => Owner.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * DegToRad);
    }

    public Vector3 LocalScale
    {
        get => Owner.LocalScale;
        set => Owner.LocalScale = value;
    }

    /// <summary>The canvas this node belongs to: the nearest one above it.</summary>
    public UiCanvas? Canvas => Owner.FindAbove<UiCanvas>();

    /// <summary>The node's layout this frame, worked out from the canvas down.</summary>
    public RectFrame Frame => Owner.Get<UiCanvas>() is { } own ? own.RootFrame : FrameIn(ParentFrame());

    /// <summary>
    /// The node's bounds on its canvas's surface: bottom-left screen pixels on an overlay canvas (exact unless
    /// the node is rotated).
    /// </summary>
    public PixelRect ScreenRect => Frame.Bounds;

    /// <summary>The pivot on the canvas's surface; setting it moves the node there by changing <see cref="AnchorOffset"/>.</summary>
    public Vector2 ScreenPosition
    {
        get => Frame.SurfacePoint(Vector2.Zero);
        set
        {
            var parent = ParentFrame();
            if (!Matrix3x2.Invert(parent.ToSurface, out var inverse))
                return;
            var inParent = Vector2.Transform(value, inverse);
            AnchorOffset = inParent - AnchorPoint(parent);
        }
    }

    // Checked at start, not creation: a builder may parent the object under its canvas after adding the node.
    protected internal override IEnumerable<Routines.Wait>? OnStarted()
    {
        if (Owner.FindAbove<UiCanvas>() is null)
            Log.Warning($"{Owner.Name}: canvas node outside any canvas; laid out on the screen at scale 1");
        return null;
    }

    /// <summary>Lays the node out inside a parent frame (the renderer walks the tree with this).</summary>
    public RectFrame FrameIn(in RectFrame parent)
    {
        var low = parent.Min + AnchorLow * parent.Size;
        var high = parent.Min + AnchorHigh * parent.Size;
        var size = high - low + Size;
        var pivotPoint = low + (high - low) * Pivot + AnchorOffset;

        var owner = Owner;
        var scale = owner.LocalScale;
        var axis = Vector3.Transform(Vector3.UnitX, owner.LocalRotation);
        var turn = new Vector2(axis.X, axis.Y);
        var length = turn.Length();
        turn = length > 1e-6f ? turn / length : Vector2.UnitX;
        var local = new Matrix3x2(
            scale.X * turn.X, scale.X * turn.Y,
            -scale.Y * turn.Y, scale.Y * turn.X,
            pivotPoint.X, pivotPoint.Y);
        return new RectFrame(local * parent.ToSurface, -Pivot * size, size);
    }

    private Vector2 AnchorPoint(in RectFrame parent)
    {
        var low = parent.Min + AnchorLow * parent.Size;
        var high = parent.Min + AnchorHigh * parent.Size;
        return low + (high - low) * Pivot;
    }

    private RectFrame ParentFrame()
    {
        for (var o = Owner.Parent; o is not null; o = o.Parent)
        {
            if (o.Get<UiCanvas>() is { } canvas)
                return canvas.RootFrame;
            if (o.Get<RectNode>() is { } node)
                return node.Frame;
        }

        var display = Runtime.Display;
        return new RectFrame(Matrix3x2.Identity, Vector2.Zero, new Vector2(display.Width, display.Height));
    }
}
