namespace Marquee.Engine.Platform;

/// <summary>Signals the game's process turns into ordinary errors. Called once, first thing, by the program's entry.</summary>
public static class ProcessSignals
{
    /// <summary>
    /// Under a file-size limit (ulimit -f) a write past it kills the process with its signal, with no word said. With
    /// the signal ignored the write fails instead: the store logs the failure once, keeps its last good file and
    /// tries again at the next save. Linux only; elsewhere nothing changes.
    /// </summary>
    public static void IgnoreFileSizeLimit()
    {
        if (Posix.IsAvailable)
            Posix.IgnoreFileSizeSignal();
    }
}
