using System.Numerics;
using Marquee.Engine.Platform;

namespace Marquee.Desktop.Input;

/// <summary>
/// Plays an input script against simulated time. <see cref="Advance"/> runs before each frame's step with the
/// time the frame starts at, and applies every event that is due. A click holds the pointer down for that frame
/// and lifts it the next; a key is held for one frame. A click or key that comes while the previous one is
/// still being let go waits a frame, and so does everything after it, so the order is kept.
/// </summary>
public sealed class ScriptedInput
{
    private readonly IReadOnlyList<InputEvent> _events;
    private readonly bool[] _keysDown = new bool[Keys.All.Count];
    private readonly bool[] _keyReleaseDue = new bool[Keys.All.Count];
    private readonly bool[] _keyBusy = new bool[Keys.All.Count];
    private int _next;
    private bool _pointerReleaseDue;

    public ScriptedInput(InputScript script) => _events = script.Events;

    public bool AxisHeld { get; private set; }

    public Vector2 Axis { get; private set; }

    /// <summary>True while the script owns the pointer: its pressed frame and the frame it lets go.</summary>
    public bool PointerActive { get; private set; }

    public bool PointerDown { get; private set; }

    /// <summary>Window pixels from the top-left.</summary>
    public Vector2 PointerAt { get; private set; }

    public bool IsFinished => _next >= _events.Count && !_pointerReleaseDue && !PointerActive;

    public bool IsKeyDown(int keyIndex) => _keysDown[keyIndex];

    public void Advance(double now)
    {
        var pointerBusy = false;
        if (_pointerReleaseDue)
        {
            _pointerReleaseDue = false;
            PointerDown = false;
            pointerBusy = true;
        }
        else
        {
            PointerActive = false;
        }

        for (var i = 0; i < _keysDown.Length; i++)
        {
            _keyBusy[i] = _keyReleaseDue[i];
            if (_keyReleaseDue[i])
            {
                _keyReleaseDue[i] = false;
                _keysDown[i] = false;
            }
        }

        while (_next < _events.Count && _events[_next].Time <= now + 1e-6)
        {
            var e = _events[_next];
            switch (e.Kind)
            {
                case InputEventKind.Axis:
                    AxisHeld = true;
                    Axis = new Vector2(e.A, e.B);
                    break;
                case InputEventKind.Release:
                    AxisHeld = false;
                    Axis = Vector2.Zero;
                    break;
                case InputEventKind.Click:
                    if (pointerBusy)
                        return;
                    pointerBusy = true;
                    PointerActive = true;
                    PointerDown = true;
                    PointerAt = new Vector2(e.A, e.B);
                    _pointerReleaseDue = true;
                    break;
                case InputEventKind.Key:
                    var index = Keys.IndexOf(e.Key!);
                    if (_keyBusy[index])
                        return;
                    _keyBusy[index] = true;
                    _keysDown[index] = true;
                    _keyReleaseDue[index] = true;
                    break;
                default:
                    throw new InvalidOperationException($"Unknown input event {e.Kind} (line {e.Line})");
            }

            _next++;
        }
    }
}
