using System.Globalization;
using System.Text;

namespace Marquee.Engine.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// One entry. <see cref="Text"/> is its one line; <see cref="Detail"/> holds the lines that explain it, if any (the
/// stack trace of an exception the engine caught), each escaped and bounded as the text is.
/// </summary>
public readonly record struct LogEntry(LogLevel Level, string Text, int ThreadId, long Frame, double RealTime, IReadOnlyList<string>? Detail = null);

/// <summary>
/// The runtime's log. Safe from any thread. Entries keep their exact text (markup stays raw), with two guards for
/// what a line quotes from outside the game (a stored id, a launch value, a file's name): control characters,
/// lone surrogates and line separators are written as escapes ("\n", "\u001B"), so one entry is one line and
/// none can pass for another; and an entry keeps at most <see cref="MaxTextLength"/> characters, the rest counted.
/// An entry may carry detail lines under its text (an error's stack trace), kept the same way, one line each and
/// at most <see cref="MaxDetailLines"/> of them. The window prints them; tests read <see cref="Entries"/>.
/// </summary>
public sealed class Log
{
    /// <summary>The most characters an entry keeps; the game's own lines are a fraction of it.</summary>
    public const int MaxTextLength = 2000;

    /// <summary>The most characters <see cref="Quote"/> keeps of a piece of outside text.</summary>
    public const int MaxQuoteLength = 120;

    /// <summary>The most detail lines an entry keeps; a stack trace deeper than this is cut, the rest counted.</summary>
    public const int MaxDetailLines = 60;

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

    /// <summary>An error whose text is followed by the lines of <paramref name="detail"/> (a stack trace), if any.</summary>
    public void Error(string text, string? detail) => Write(LogLevel.Error, text, detail);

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

    /// <summary>
    /// A piece of outside text as a line may quote it: escaped as entries are, and cut after
    /// <paramref name="max"/> characters with the rest counted, so the words around it stay in view.
    /// </summary>
    public static string Quote(string? text, int max = MaxQuoteLength) => Clean(text ?? string.Empty, max);

    public void Write(LogLevel level, string text) => Write(level, text, null);

    public void Write(LogLevel level, string text, string? detail)
    {
        var entry = new LogEntry(level, Clean(text ?? string.Empty, MaxTextLength), Environment.CurrentManagedThreadId, _frame(), _realNow(),
            DetailLines(detail));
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

    /// <summary>The detail's lines, without blank ones, each cleaned as an entry's text; none without a detail.</summary>
    private static string[]? DetailLines(string? detail)
    {
        if (string.IsNullOrEmpty(detail))
            return null;
        var lines = new List<string>();
        var total = 0;
        foreach (var raw in detail.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line.Trim().Length == 0)
                continue;
            total++;
            if (lines.Count < MaxDetailLines)
                lines.Add(Clean(line, MaxTextLength));
        }

        if (total > lines.Count)
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"   ... ({total - lines.Count} more lines)"));
        return lines.Count == 0 ? null : lines.ToArray();
    }

    /// <summary>The text escaped and bounded; the same string when it needs neither (every line the game writes itself).</summary>
    private static string Clean(string text, int max)
    {
        var clean = text.Length <= max;
        for (var i = 0; clean && i < text.Length; i++)
            clean = !NeedsEscape(text, i);
        if (clean)
            return text;

        var result = new StringBuilder(Math.Min(text.Length, max) + 32);
        var at = 0;
        while (at < text.Length && result.Length < max)
        {
            var c = text[at];
            if (!NeedsEscape(text, at))
            {
                // A pair of surrogates is one character: it is kept whole or not at all.
                if (char.IsHighSurrogate(c))
                {
                    if (result.Length + 2 > max)
                        break;
                    result.Append(c).Append(text[at + 1]);
                    at += 2;
                    continue;
                }

                result.Append(c);
            }
            else
            {
                switch (c)
                {
                    case '\n': result.Append("\\n"); break;
                    case '\r': result.Append("\\r"); break;
                    case '\t': result.Append("\\t"); break;
                    default: result.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture)); break;
                }
            }

            at++;
        }

        if (at < text.Length)
            result.Append(CultureInfo.InvariantCulture, $"... ({text.Length - at} more characters)");
        return result.ToString();
    }

    /// <summary>A control character, a line or paragraph separator, or half of a surrogate pair standing alone.</summary>
    private static bool NeedsEscape(string text, int at)
    {
        var c = text[at];
        if (char.IsControl(c) || c == '\u2028' || c == '\u2029')
            return true;
        if (char.IsHighSurrogate(c))
            return at + 1 >= text.Length || !char.IsLowSurrogate(text[at + 1]);
        return char.IsLowSurrogate(c) && (at == 0 || !char.IsHighSurrogate(text[at - 1]));
    }
}
