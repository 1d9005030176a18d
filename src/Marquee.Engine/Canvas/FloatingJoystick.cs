using System.Numerics;
using Marquee.Engine.Scenes;

namespace Marquee.Engine.Canvas;

/// <summary>
/// The on-screen stick of the HUD. While one is live, a press that no canvas node took (and that falls inside
/// this object's <see cref="RectNode"/>, when it has one) becomes the stick's centre; dragging gives
/// h = dx / R and v = dy / R with R = <see cref="RadiusOfScreenHeight"/> of the screen height, and lifting the
/// pointer lets go. <see cref="Base"/> shows at the centre while the stick is held and <see cref="Knob"/> follows
/// the direction; both are moved by the canvas input step, not by this component.
/// </summary>
public sealed class FloatingJoystick : Component
{
    public const float RadiusOfScreenHeight = 0.11f;

    /// <summary>Shown (activated) at the centre while held, hidden otherwise.</summary>
    public RectNode? Base { get; set; }

    /// <summary>Placed at centre + direction × R while held.</summary>
    public RectNode? Knob { get; set; }

    /// <summary>Whether a press at a screen point (bottom-left pixels) may start the stick.</summary>
    public bool Covers(Vector2 screenPoint) => Owner.Get<RectNode>() is not { } area || area.Frame.Contains(screenPoint);

    protected internal override void OnEnabled() => Runtime.Canvases.Add(this);

    protected internal override void OnDisabled() => Runtime.Canvases.Remove(this);
}
