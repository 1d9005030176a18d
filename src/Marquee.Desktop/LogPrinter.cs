using Marquee.Engine.Platform;

namespace Marquee.Desktop;

/// <summary>
/// Prints the runtime's log as it is written: the text as is for information, prefixed by the level otherwise.
/// The desktop keeps no entries in memory (a long session would only grow them); what was logged before
/// printing began is printed first.
/// </summary>
public sealed class LogPrinter : IDisposable
{
    private readonly Log _log;
    private readonly TextWriter _output;

    public LogPrinter(Log log, TextWriter output)
    {
        _log = log;
        _output = TextWriter.Synchronized(output);
        foreach (var entry in log.Entries)
            Print(entry);
        log.KeepEntries = false;
        log.Clear();
        log.Written += Print;
    }

    public static string Format(LogEntry entry) => entry.Level switch
    {
        LogLevel.Info => entry.Text,
        LogLevel.Warning => "Warning: " + entry.Text,
        LogLevel.Error => "Error: " + entry.Text,
        _ => entry.Level + ": " + entry.Text,
    };

    public void Dispose()
    {
        _log.Written -= Print;
        _output.Flush();
    }

    private void Print(LogEntry entry) => _output.WriteLine(Format(entry));
}
