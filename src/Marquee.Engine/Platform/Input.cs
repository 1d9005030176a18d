using System.Numerics;

namespace Marquee.Engine.Platform;

/// <summary>The pointer in bottom-left pixels, sampled once per frame.</summary>
public sealed class Pointer
{
    public Vector2 Position { get; internal set; }

    public bool IsDown { get; internal set; }

    /// <summary>Went down this frame.</summary>
    public bool Pressed { get; internal set; }

    /// <summary>Went up this frame.</summary>
    public bool Released { get; internal set; }
}

/// <summary>
/// Input as the game sees it. The window or a test writes the raw state; the input phase samples it, so every
/// physics step of a frame sees the same values.
/// </summary>
public sealed class Input
{
    private readonly HashSet<string> _keysDown = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keysPressed = new(StringComparer.Ordinal);
    private readonly HashSet<string> _rawKeysDown = new(StringComparer.Ordinal);
    private Vector2 _rawPointer;
    private bool _rawPointerDown;
    private bool _rawTouchHeld;

    public Joystick Joystick { get; } = new();

    public Pointer Pointer { get; } = new();

    /// <summary>True while any pointer or movement key is down.</summary>
    public bool TouchHeld { get; private set; }

    public bool Key(string name) => _keysDown.Contains(name);

    public bool KeyPressed(string name) => _keysPressed.Contains(name);

    public void SetPointer(Vector2 position, bool down)
    {
        _rawPointer = position;
        _rawPointerDown = down;
    }

    public void SetTouchHeld(bool held) => _rawTouchHeld = held;

    public void SetKey(string name, bool down)
    {
        if (down)
            _rawKeysDown.Add(name);
        else
            _rawKeysDown.Remove(name);
    }

    internal void Sample()
    {
        var wasDown = Pointer.IsDown;
        Pointer.Position = _rawPointer;
        Pointer.IsDown = _rawPointerDown;
        Pointer.Pressed = _rawPointerDown && !wasDown;
        Pointer.Released = !_rawPointerDown && wasDown;

        _keysPressed.Clear();
        foreach (var k in _rawKeysDown)
        {
            if (!_keysDown.Contains(k))
                _keysPressed.Add(k);
        }

        _keysDown.Clear();
        foreach (var k in _rawKeysDown)
            _keysDown.Add(k);

        TouchHeld = _rawTouchHeld || _rawPointerDown;
        Joystick.Sample();
    }
}
