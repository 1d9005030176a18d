namespace Marquee.Desktop.Input;

public enum InputEventKind
{
    /// <summary>Hold the stick at (H, V) from now on, with a touch held.</summary>
    Axis,

    /// <summary>Let go of the stick (and the touch).</summary>
    Release,

    /// <summary>Press at (X, Y) for one frame, release the next.</summary>
    Click,

    /// <summary>Hold a key for one frame.</summary>
    Key,
}
