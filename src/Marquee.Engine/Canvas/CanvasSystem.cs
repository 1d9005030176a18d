using System.Numerics;
using Marquee.Engine.Platform;
using Marquee.Engine.Scenes;

namespace Marquee.Engine.Canvas;

/// <summary>
/// The runtime's live canvases and the canvas input step, which runs in the input phase right after the
/// pointer is sampled:
/// <list type="number">
/// <item>A press on the immediate-mode GUI as last laid out goes to it alone.</item>
/// <item>A press goes to the topmost visible blocking image of the overlay canvases (last canvas in draw order
/// first, later siblings before earlier ones, children before their parent). If it has a live button on it or
/// above it, that button is pressed.</item>
/// <item>A press that no node took raises <see cref="WorldPressed"/> (for taps in the 3D view) and, when a live
/// <see cref="FloatingJoystick"/> covers the point, becomes the stick's centre.</item>
/// <item>While the pointer holds the stick it pushes it; lifting the pointer lets go.</item>
/// <item>A release over the pressed button clicks it if <see cref="Button.CanClick"/>.</item>
/// </list>
/// The joystick is sampled again after the step, so the frame's update and physics see this frame's drag.
/// World canvases are drawn but never take presses.
/// </summary>
public sealed class CanvasSystem
{
    private readonly Runtime _runtime;
    private readonly List<UiCanvas> _canvases = new();
    private readonly List<FloatingJoystick> _joysticks = new();
    private bool _orderChanged;
    private bool _pointerHoldsStick;
    private FloatingJoystick? _stickOwner;

    internal CanvasSystem(Runtime runtime)
    {
        _runtime = runtime;
        runtime.InputPhase += Route;
    }

    /// <summary>Live canvases in draw order: <see cref="UiCanvas.SortOrder"/>, then creation order.</summary>
    public IReadOnlyList<UiCanvas> Canvases
    {
        get
        {
            if (_orderChanged)
                SortCanvases();
            return _canvases;
        }
    }

    /// <summary>The button the held press began on, or none.</summary>
    public Button? PressedButton { get; private set; }

    /// <summary>True while the held press is over <see cref="PressedButton"/>.</summary>
    public bool IsPressOverButton { get; private set; }

    /// <summary>True in the frame of a press that no canvas node took.</summary>
    public bool PressReachedWorld { get; private set; }

    /// <summary>A press that no canvas node took, at its screen point (bottom-left pixels), in the input phase.</summary>
    public event Action<Vector2>? WorldPressed;

    /// <summary>Every click, after the button's own handlers.</summary>
    public event Action<Button>? ButtonClicked;

    /// <summary>The topmost visible blocking image's node at a screen point, or none.</summary>
    public RectNode? HitTest(Vector2 screenPoint)
    {
        var canvases = Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (canvas.Mode != CanvasMode.Overlay || !canvas.IsActiveAndEnabled)
                continue;
            var hit = HitBelow(canvas.Owner, canvas.RootFrame, screenPoint, isRoot: true);
            if (hit is not null)
                return hit;
        }

        return null;
    }

    internal void Add(UiCanvas canvas)
    {
        _canvases.Add(canvas);
        _orderChanged = true;
    }

    internal void Remove(UiCanvas canvas) => _canvases.Remove(canvas);

    internal void Add(FloatingJoystick joystick) => _joysticks.Add(joystick);

    internal void Remove(FloatingJoystick joystick) => _joysticks.Remove(joystick);

    internal void MarkOrderChanged() => _orderChanged = true;

    // Insertion sort: stable, allocation-free, and the list is short and nearly sorted.
    private void SortCanvases()
    {
        _orderChanged = false;
        for (var i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(_canvases[j], item))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = item;
        }
    }

    private static bool DrawsAfter(UiCanvas a, UiCanvas b) =>
        a.SortOrder > b.SortOrder || (a.SortOrder == b.SortOrder && a.Order > b.Order);

    private void Route()
    {
        var pointer = _runtime.Input.Pointer;
        var stick = _runtime.Input.Joystick;
        var at = pointer.Position;
        PressReachedWorld = false;

        if (pointer.Pressed)
            Press(at);

        if (pointer.IsDown)
        {
            if (PressedButton is not null)
                IsPressOverButton = ButtonAt(at) == PressedButton;
            if (_pointerHoldsStick && stick.IsHeld)
            {
                var offset = (at - stick.Centre) / Radius();
                stick.Push(offset.X, offset.Y);
            }
        }

        if (pointer.Released)
            Release(at);

        stick.Sample();
        ShowStick(stick);
    }

    private void Press(Vector2 at)
    {
        // A press on the immediate-mode GUI (the debug console's window, a test panel's buttons) is the GUI's alone.
        if (_runtime.Gui.Covers(at.X, _runtime.Display.Height - at.Y))
            return;
        var hit = HitTest(at);
        if (hit is not null)
        {
            PressedButton = ButtonAbove(hit.Owner);
            IsPressOverButton = PressedButton is not null;
            return;
        }

        PressReachedWorld = true;
        try
        {
            WorldPressed?.Invoke(at);
        }
        catch (Exception e) when (_runtime.Catch(e))
        {
        }

        for (var i = _joysticks.Count - 1; i >= 0; i--)
        {
            var joystick = _joysticks[i];
            if (!joystick.IsActiveAndEnabled || !joystick.Covers(at))
                continue;
            _pointerHoldsStick = true;
            _stickOwner = joystick;
            _runtime.Input.Joystick.Press(at);
            return;
        }
    }

    private void Release(Vector2 at)
    {
        if (PressedButton is { } pressed)
        {
            PressedButton = null;
            IsPressOverButton = false;
            if (ButtonAt(at) == pressed && pressed.CanClick)
                Click(pressed);
        }

        if (_pointerHoldsStick)
        {
            _pointerHoldsStick = false;
            _stickOwner = null;
            _runtime.Input.Joystick.Lift();
        }
    }

    internal void Click(Button button)
    {
        try
        {
            button.RaiseClicked();
        }
        catch (Exception e) when (_runtime.Catch(e))
        {
        }

        try
        {
            ButtonClicked?.Invoke(button);
        }
        catch (Exception e) when (_runtime.Catch(e))
        {
        }
    }

    private void ShowStick(Joystick stick)
    {
        for (var i = 0; i < _joysticks.Count; i++)
        {
            var joystick = _joysticks[i];
            var held = _pointerHoldsStick && joystick == _stickOwner && stick.IsHeld;
            if (joystick.Base is { } knobBase && knobBase.IsAlive())
            {
                if (held)
                    knobBase.ScreenPosition = stick.Centre;
                knobBase.Owner.Activate(held);
            }

            if (held && joystick.Knob is { } knob && knob.IsAlive())
                knob.ScreenPosition = stick.Centre + stick.Direction * Radius();
        }
    }

    private float Radius() => FloatingJoystick.RadiusOfScreenHeight * _runtime.Display.Height;

    private Button? ButtonAt(Vector2 at) => HitTest(at) is { } hit ? ButtonAbove(hit.Owner) : null;

    private static Button? ButtonAbove(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Button button && button.IsActiveAndEnabled)
                    return button;
            }

            if (o.Get<UiCanvas>() is not null)
                break;
        }

        return null;
    }

    /// <summary>Children last to first, each subtree before its parent: the reverse of the draw order.</summary>
    private static RectNode? HitBelow(SceneObject obj, in RectFrame frame, Vector2 at, bool isRoot)
    {
        if (!obj.IsActive)
            return null;
        var own = frame;
        RectNode? node = null;
        Image? image = null;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectNode n:
                    node ??= n;
                    break;
                case Image img:
                    image ??= img;
                    break;
            }
        }

        if (node is not null && !isRoot)
            own = node.FrameIn(frame);

        var children = obj.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            if (child.Get<UiCanvas>() is not null)
                continue;
            var hit = HitBelow(child, own, at, isRoot: false);
            if (hit is not null)
                return hit;
        }

        if (node is not null && image is { BlocksPointer: true, IsActiveAndEnabled: true } && own.Contains(at))
            return node;
        return null;
    }
}
