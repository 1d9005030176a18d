using System.Numerics;
using Marquee.Content;
using Marquee.Engine.Rendering;
using Marquee.Engine.Scenes;

namespace Marquee.Desktop.Drawing;

/// <summary>
/// What the scene walk of one frame met that the drawing over the scene needs (Content's <see cref="WorldNotes"/>:
/// the hints shown, the pay-in places and their cost texts, the saloons' levels and the player), filled while the
/// 3D view is drawn and read after it. The red price is set after a frame's walk for the next one.
/// </summary>
public sealed class SceneNotes
{
    public WorldNotes World { get; } = new();

    /// <summary>The price shown red this frame: that of the spot the player stands on without the money for it.</summary>
    public WorldText? ShortText { get; set; }

    /// <summary>How far the red price is shaken this frame, in pixels.</summary>
    public Vector2 ShortShift { get; set; }

    public void Clear() => World.Clear();

    /// <summary>Takes note of a component the walk met, if it is of a kind noted here.</summary>
    public void Notice(Component component) => World.Notice(component);
}
