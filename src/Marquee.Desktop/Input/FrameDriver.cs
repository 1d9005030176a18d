using Marquee.Engine;

namespace Marquee.Desktop.Input;

/// <summary>
/// One frame of a run, the same for every loop that plays the game (the window, the headless run, the bench, the
/// script writer, the tests): the script plays what is due at the time the frame starts, the mapper writes the
/// device and the script into the engine's input, then the runtime steps. A window reads its mouse and keys into
/// <see cref="Device"/> before <see cref="Step"/>; without one the device stays all up and still.
/// </summary>
public sealed class FrameDriver
{
    private readonly InputMapper _mapper = new();

    public FrameDriver(Runtime runtime, InputScript? script = null)
    {
        Runtime = runtime;
        Script = script is null ? null : new ScriptedInput(script);
    }

    public Runtime Runtime { get; }

    /// <summary>The script being played, or none.</summary>
    public ScriptedInput? Script { get; }

    /// <summary>The mouse and keys as the window last read them.</summary>
    public DeviceState Device { get; } = new();

    public void Step(float dt)
    {
        Script?.Advance(Runtime.Time.RealNow);
        _mapper.Apply(Runtime, Device, Script);
        Runtime.Step(dt);
    }
}
