using Marquee.Engine.Scenes;

namespace Marquee.Engine.Canvas;

/// <summary>
/// One line of text across its object's <see cref="RectNode"/>, centred vertically. Switching the component off
/// hides it. Labels never catch presses. <see cref="FontSize"/> is in canvas units.
/// </summary>
public sealed class Label : Component
{
    public string Text { get; set; } = string.Empty;

    public Color Color { get; set; } = Color.White;

    public float FontSize { get; set; } = 36f;

    public TextAlign Align { get; set; } = TextAlign.Centre;
}
