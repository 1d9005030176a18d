namespace Marquee.Engine.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Text, int ThreadId, long Frame, double RealTime);

/// <summary>
/// The runtime's log. Safe from any thread. Entries keep their exact text (markup stays raw).
/// The window prints them; tests read <see cref="Entries"/>.
/// </summary>
public sealed class Log
{
    private readonly object _gate = new();
    private readonly List<LogEntry> _entries = new();
    private readonly Func<long> _frame;
    private readonly Func<double> _realNow;

    internal Log(Func<long> frame, Func<double> realNow)
    {
        _frame = frame;
        _realNow = realNow;
    }

    /// <summary>Raised on the writing thread after an entry is stored.</summary>
    public event Action<LogEntry>? Written;

    /// <summary>When false, entries are only passed to <see cref="Written"/> and not kept (long runs).</summary>
    public bool KeepEntries { get; set; } = true;

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate)
                return _entries.ToArray();
        }
    }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public bool Contains(string text, LogLevel? level = null)
    {
        lock (_gate)
        {
            foreach (var e in _entries)
            {
                if (string.Equals(e.Text, text, StringComparison.Ordinal) && (level is null || e.Level == level))
                    return true;
            }
        }

        return false;
    }

    public void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, text, Environment.CurrentManagedThreadId, _frame(), _realNow());
        lock (_gate)
        {
            if (KeepEntries)
                _entries.Add(entry);
        }

        Written?.Invoke(entry);
    }

    public void Clear()
    {
        lock (_gate)
            _entries.Clear();
    }
}
