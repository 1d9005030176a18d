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
/// <para>
/// The engine's own window (the debug console) is laid out last, over the game's GUI, as the overlay: a press
/// inside the overlay's window as it stood in the previous frame belongs to it alone, so no game button under it
/// and no canvas node or 3D tap behind it takes that press.
/// </para>
/// </summary>
public sealed class Gui
{
    private readonly List<(GuiRect Rect, string Label)> _buttons = new();
    private readonly List<(GuiRect Rect, string Text)> _labels = new();
    private readonly Input _input;
    private readonly Display _display;
    private bool _pressStartedInside;
    private bool _pressInOverlay;
    private float _pressX;
    private float _pressY;
    private GuiRect? _lastOverlayWindow;

    internal Gui(Input input, Display display)
    {
        _input = input;
        _display = display;
    }

    public Color Background { get; set; } = new(0.2f, 0.2f, 0.2f, 0.9f);

    public float FontSize { get; set; } = 14;

    /// <summary>This frame's buttons in layout order; those from <see cref="OverlayStart"/> on are the overlay's.</summary>
    public IReadOnlyList<(GuiRect Rect, string Label)> Buttons => _buttons;

    /// <summary>The overlay's headings (texts without a button).</summary>
    public IReadOnlyList<(GuiRect Rect, string Text)> Labels => _labels;

    /// <summary>The index in <see cref="Buttons"/> of the overlay's first button; the count when there is none.</summary>
    public int OverlayStart { get; private set; }

    /// <summary>The overlay's window this frame, drawn under its buttons and over the game's, or none.</summary>
    public GuiRect? OverlayWindow { get; private set; }

    public float OverlayFontSize { get; private set; } = 14;

    public bool Button(GuiRect rect, string label)
    {
        _buttons.Add((rect, label));
        OverlayStart = _buttons.Count;
        return !_pressInOverlay && Pressed(rect);
    }

    /// <summary>
    /// Whether a press at this top-left pixel goes to the GUI as last laid out (the canvases ask in the input phase,
    /// before this frame's layout) rather than to the canvases and the world.
    /// </summary>
    public bool Covers(float x, float y)
    {
        if (OverlayWindow is { } window && window.Contains(x, y))
            return true;
        for (var i = 0; i < _buttons.Count; i++)
        {
            if (_buttons[i].Rect.Contains(x, y))
                return true;
        }

        return false;
    }

    internal void BeginFrame()
    {
        _lastOverlayWindow = OverlayWindow;
        _buttons.Clear();
        _labels.Clear();
        OverlayStart = 0;
        OverlayWindow = null;
        var p = _input.Pointer;
        if (p.Pressed)
        {
            _pressStartedInside = true;
            _pressX = p.Position.X;
            _pressY = _display.Height - p.Position.Y;
            _pressInOverlay = _lastOverlayWindow is { } window && window.Contains(_pressX, _pressY);
        }
    }

    internal void BeginOverlay(GuiRect window, float fontSize)
    {
        OverlayStart = _buttons.Count;
        OverlayWindow = window;
        OverlayFontSize = fontSize;
    }

    internal bool OverlayButton(GuiRect rect, string label)
    {
        _buttons.Add((rect, label));
        return Pressed(rect);
    }

    internal void OverlayLabel(GuiRect rect, string text) => _labels.Add((rect, text));

    private bool Pressed(GuiRect rect)
    {
        var p = _input.Pointer;
        if (!p.Released)
            return false;
        var x = p.Position.X;
        var y = _display.Height - p.Position.Y;
        return _pressStartedInside && rect.Contains(_pressX, _pressY) && rect.Contains(x, y);
    }
}
