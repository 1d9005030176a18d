using Marquee.Engine.Platform;

namespace Marquee.Desktop;

/// <summary>
/// Prints the runtime's log as it is written: the text as is for information, prefixed by the level otherwise, and
/// an entry's detail lines (an error's stack trace) under it, written with it in one go.
/// The desktop keeps no entries in memory (a long session would only grow them); what was logged before
/// printing began is printed first. A line that cannot be printed (the output is a file past the file-size limit, or
/// its disk is full) is said once on the error output, and the game plays on; later lines are tried again.
/// </summary>
public sealed class LogPrinter : IDisposable
{
    private readonly Log _log;
    private readonly TextWriter _output;
    private readonly TextWriter _errors;
    private bool _failing;

    public LogPrinter(Log log, TextWriter output, TextWriter? errors = null)
    {
        _log = log;
        _output = TextWriter.Synchronized(output);
        _errors = errors ?? Console.Error;
        foreach (var entry in log.Entries)
            Print(entry);
        log.KeepEntries = false;
        log.Clear();
        log.Written += Print;
    }

    /// <summary>The entry as printed: its line, then its detail lines (an error's stack trace) as they are, each on its own line.</summary>
    public static string Format(LogEntry entry)
    {
        var line = entry.Level switch
        {
            LogLevel.Info => entry.Text,
            LogLevel.Warning => "Warning: " + entry.Text,
            LogLevel.Error => "Error: " + entry.Text,
            _ => entry.Level + ": " + entry.Text,
        };
        return entry.Detail is { Count: > 0 } detail ? line + Environment.NewLine + string.Join(Environment.NewLine, detail) : line;
    }

    public void Dispose()
    {
        _log.Written -= Print;
        try
        {
            _output.Flush();
        }
        catch (Exception e) when (BoundedFile.IsWriteFailure(e))
        {
            Failed(e);
        }
    }

    private void Print(LogEntry entry)
    {
        try
        {
            _output.WriteLine(Format(entry));
            _failing = false;
        }
        catch (Exception e) when (BoundedFile.IsWriteFailure(e))
        {
            Failed(e);
        }
    }

    private void Failed(Exception e)
    {
        if (_failing)
            return;
        _failing = true;
        try
        {
            _errors.WriteLine($"Marquee: the log could not be printed ({BoundedFile.DescribeWriteFailure(e)}); the game plays on");
        }
        catch (Exception f) when (BoundedFile.IsWriteFailure(f))
        {
            // The error output is gone too: nothing is left to say it on.
        }
    }
}
