/*
 * Copies the live Raylib mouse and key state into a DeviceState that the caller owns, overwriting
 * the previous reading. Key names are translated to Raylib codes once, when the class is
 * initialised, and Poll then only walks that table.
 */
using System.Globalization;
using Marquee.Engine.Platform;
using Raylib_cs;

namespace Marquee.Desktop.Input;

/// <summary>Reads the window's mouse and keyboard into a <see cref="DeviceState"/>.</summary>
public static class RaylibDevice
{
    /// <summary>
    /// Shares its index order with Keys.All and DeviceState.KeysDown, which lets Poll pair them by
    /// position.
    /// </summary>
    private static readonly KeyboardKey[] KeyCodes = BuildKeyCodes();

    public static void Poll(DeviceState state)
    {
        state.Mouse = Raylib.GetMousePosition();
        state.MouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        var keys = state.KeysDown;
        for (var i = 0; i < keys.Length; i++)
            keys[i] = Raylib.IsKeyDown(KeyCodes[i]);
    }

    private static KeyboardKey[] BuildKeyCodes()
    {
        var all = Keys.All;
        var codes = new KeyboardKey[all.Count];
        for (var i = 0; i < all.Count; i++)
            codes[i] = ToKeyCode(all[i]);
        return codes;
    }

    /// <summary>
    /// Arm order matters: the one-character arm takes the letter "F" before the function-key arm
    /// can try to parse a number after it. "F5" becomes F1 + 4. An unmapped name throws while the
    /// table is built, not during a later poll.
    /// </summary>
    private static KeyboardKey ToKeyCode(string name) => name switch
    {
        Keys.Escape => KeyboardKey.Escape,
        Keys.Enter => KeyboardKey.Enter,
        Keys.Space => KeyboardKey.Space,
        Keys.Tab => KeyboardKey.Tab,
        Keys.Backspace => KeyboardKey.Backspace,
        Keys.Left => KeyboardKey.Left,
        Keys.Right => KeyboardKey.Right,
        Keys.Up => KeyboardKey.Up,
        Keys.Down => KeyboardKey.Down,
        // Letters and digits share their ASCII codes with the window's key codes.
        { Length: 1 } => (KeyboardKey)name[0],
        ['F', ..] => KeyboardKey.F1 + (int.Parse(name.AsSpan(1), CultureInfo.InvariantCulture) - 1),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "No window key for this engine key name"),
    };
}
