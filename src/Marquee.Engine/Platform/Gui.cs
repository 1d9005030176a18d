namespace Marquee.Engine.Platform;

/// <summary>A rectangle in top-left pixels, as the immediate-mode GUI uses them.</summary>
public readonly record struct GuiRect(float X, float Y, float Width, float Height)
{
    public bool Contains(float x, float y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}

/// <summary>
/// The immediate-mode GUI handed to <c>OnDrawGui</c> once per frame after the late update. Buttons report
/// pressed in the frame of a release inside them that follows a press inside them. What was laid out this
/// frame is kept for the window to draw.
/// </summary>
public sealed class Gui
{
    private readonly List<(GuiRect Rect, string Label)> _buttons = new();
    private readonly Input _input;
    private readonly Display _display;
    private bool _pressStartedInside;
    private float _pressX;
    private float _pressY;

    internal Gui(Input input, Display display)
    {
        _input = input;
        _display = display;
    }

    public Color Background { get; set; } = new(0.2f, 0.2f, 0.2f, 0.9f);

    public float FontSize { get; set; } = 14;

    public IReadOnlyList<(GuiRect Rect, string Label)> Buttons => _buttons;

    public bool Button(GuiRect rect, string label)
    {
        _buttons.Add((rect, label));
        var p = _input.Pointer;
        var x = p.Position.X;
        var y = _display.Height - p.Position.Y;
        if (!p.Released)
            return false;
        return _pressStartedInside && rect.Contains(_pressX, _pressY) && rect.Contains(x, y);
    }

    internal void BeginFrame()
    {
        _buttons.Clear();
        var p = _input.Pointer;
        if (p.Pressed)
        {
            _pressStartedInside = true;
            _pressX = p.Position.X;
            _pressY = _display.Height - p.Position.Y;
        }
    }
}
