using System.Numerics;
using Marquee.Engine;
using Marquee.Engine.Platform;

namespace Marquee.Desktop.Input;

/// <summary>
/// Writes the engine's raw input from the device and an optional script, once before each step:
/// <list type="bullet">
/// <item>the pointer, flipped to bottom-left pixels (the script's click wins while it owns the pointer); the
/// engine's canvas step then decides whether a press goes to a button or starts the floating stick;</item>
/// <item>keys, down when down on either side;</item>
/// <item>the stick: a scripted axis, else WASD/arrows normalised, each holding a touch; when both let go the
/// stick is lifted. After the game releases the stick it ignores them until they are let go.</item>
/// </list>
/// </summary>
public sealed class InputMapper
{
    private static readonly int W = Keys.IndexOf("W");
    private static readonly int A = Keys.IndexOf("A");
    private static readonly int S = Keys.IndexOf("S");
    private static readonly int D = Keys.IndexOf("D");
    private static readonly int Up = Keys.IndexOf(Keys.Up);
    private static readonly int Down = Keys.IndexOf(Keys.Down);
    private static readonly int Left = Keys.IndexOf(Keys.Left);
    private static readonly int Right = Keys.IndexOf(Keys.Right);

    private readonly bool[] _down = new bool[Keys.All.Count];
    private bool _drivesStick;

    public void Apply(Runtime runtime, DeviceState device, ScriptedInput? script)
    {
        var input = runtime.Input;
        var height = runtime.Display.Height;

        var scriptOwnsPointer = script is { PointerActive: true };
        var at = scriptOwnsPointer ? script!.PointerAt : device.Mouse;
        var pointerDown = scriptOwnsPointer ? script!.PointerDown : device.MouseDown;
        input.SetPointer(new Vector2(at.X, height - at.Y), pointerDown);

        var all = Keys.All;
        for (var i = 0; i < _down.Length; i++)
        {
            _down[i] = device.KeysDown[i] || (script?.IsKeyDown(i) ?? false);
            input.SetKey(all[i], _down[i]);
        }

        var h = Held(D, Right) - Held(A, Left);
        var v = Held(W, Up) - Held(S, Down);
        var keysMove = _down[W] || _down[A] || _down[S] || _down[D] || _down[Up] || _down[Down] || _down[Left] || _down[Right];
        var stick = input.Joystick;
        if (script is { AxisHeld: true })
        {
            stick.Push(script.Axis.X, script.Axis.Y);
            _drivesStick = true;
        }
        else if (keysMove)
        {
            var direction = new Vector2(h, v);
            if (direction != Vector2.Zero)
                direction = Vector2.Normalize(direction);
            stick.Push(direction.X, direction.Y);
            _drivesStick = true;
        }
        else if (_drivesStick)
        {
            stick.Lift();
            _drivesStick = false;
        }

        input.SetTouchHeld(script is { AxisHeld: true } || keysMove);
    }

    private float Held(int key, int alternative) => _down[key] || _down[alternative] ? 1f : 0f;
}
