namespace Marquee.Desktop.Input;

/// <summary>
/// One line of an input script. <see cref="A"/> and <see cref="B"/> are H and V for an axis, X and Y (window pixels
/// from the top-left) for a click; <see cref="Key"/> is the engine's key name for a key.
/// </summary>
public readonly record struct InputEvent(double Time, InputEventKind Kind, float A, float B, string? Key, int Line);
