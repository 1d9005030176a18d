namespace Marquee.Desktop.Input;

/// <summary>A line of an input script that could not be read, by 1-based line number.</summary>
public readonly record struct InputScriptError(int Line, string Message)
{
    public override string ToString() => $"line {Line}: {Message}";
}
