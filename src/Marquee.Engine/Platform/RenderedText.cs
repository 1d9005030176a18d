namespace Marquee.Engine.Platform;

/// <summary>A deferred entry's text as the writer thread made it for the file.</summary>
internal sealed class RenderedText
{
    public ReadOnlyMemory<char> Chars;
    public object? Scratch;
}
