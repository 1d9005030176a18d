namespace Marquee.Desktop.Input;

/// <summary>A parsed input timeline: its events in time order and the lines that were wrong.</summary>
public sealed class InputScript
{
    public InputScript(IReadOnlyList<InputEvent> events, IReadOnlyList<InputScriptError> errors)
    {
        Events = events;
        Errors = errors;
    }

    public IReadOnlyList<InputEvent> Events { get; }

    public IReadOnlyList<InputScriptError> Errors { get; }

    public bool IsValid => Errors.Count == 0;
}
