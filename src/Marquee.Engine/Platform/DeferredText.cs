namespace Marquee.Engine.Platform;

/// <summary>
/// A text entry of the preference store that is made only when the store needs its text, not at every change:
/// a long text that changes often (the save) would otherwise be made many times a frame for one write. At the
/// frame's end of a flush the store takes a <see cref="Copy"/> of what the text is made of (on the frame thread,
/// cheap) and the writer's thread makes the text from that copy as it writes the file; a read of the entry makes it
/// at once. The text must depend on the copy alone.
/// </summary>
public abstract class DeferredText
{
    /// <summary>
    /// On the frame thread: what the text is made of as it stands, copied into <paramref name="reuse"/> (a copy this
    /// method made earlier, which the store has done with) or into a new copy. Never given to two threads at once.
    /// </summary>
    protected internal abstract object Copy(object? reuse);

    /// <summary>
    /// The text of <paramref name="copy"/>, in chars that stay as they are until <paramref name="scratch"/> is used
    /// again. The scratch is the caller's, one thread at a time: what this method keeps between calls (buffers), null
    /// at the first call. Throws <see cref="InvalidDataException"/> when the copy cannot be written as text: the
    /// store then keeps its last file (and reports the failed write), and a read gets the default.
    /// </summary>
    protected internal abstract ReadOnlyMemory<char> Render(object copy, ref object? scratch);
}
