using Marquee.Engine.Rendering;
using Marquee.Engine.Scenes;

namespace Marquee.Engine.Canvas;

/// <summary>
/// A picture filling its object's <see cref="RectNode"/>. Switching the component off hides it without touching
/// the object. While visible and <see cref="BlocksPointer"/>, it catches presses (its alpha does not matter, so a
/// clear panel filter still blocks what lies below).
/// </summary>
public sealed class Image : Component
{
    private float _fill = 1f;

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>How much of the picture shows, 0..1 (values outside are clamped); see <see cref="FillMode"/>.</summary>
    public float Fill
    {
        get => _fill;
        set => _fill = Math.Clamp(value, 0f, 1f);
    }

    public FillMode FillMode { get; set; } = FillMode.Horizontal;

    public bool BlocksPointer { get; set; } = true;

    /// <summary>The node the image fills, or none when its object has no <see cref="RectNode"/>.</summary>
    public RectNode? Node => Owner.Get<RectNode>();

    // Checked at start, not creation: a builder may add the node after the image.
    protected internal override IEnumerable<Routines.Wait>? OnStarted()
    {
        if (Owner.Get<RectNode>() is null)
            Log.Warning($"{Owner.Name}: image without a canvas node; it is not drawn");
        return null;
    }
}
