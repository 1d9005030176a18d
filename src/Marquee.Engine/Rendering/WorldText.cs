using Marquee.Engine.Scenes;

namespace Marquee.Engine.Rendering;

/// <summary>
/// Text drawn in the world at its object, posed by it: counters, costs, countdowns and labels. Disabling the
/// component hides it without touching the object.
/// </summary>
public sealed class WorldText : Component
{
    public string Text { get; set; } = string.Empty;

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line of text, metres.</summary>
    public float FontSize { get; set; } = 0.5f;

    /// <summary>
    /// A text this one carries on, on the same line a space after it, in its size and at its place, as when a name
    /// and the number after it are written by different code: drawn only while that text is drawn.
    /// </summary>
    public WorldText? Joins { get; set; }
}
