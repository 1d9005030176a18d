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
}
