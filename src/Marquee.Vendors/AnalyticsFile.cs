using System.Text;
using System.Text.Json;
using Marquee.Engine.Platform;

namespace Marquee.Vendors;

/// <summary>
/// Where the analytics stand-ins deliver: "analytics.jsonl" in the data folder, one JSON object a line with the
/// run's time in seconds, the service and the event, and the event's values. Nothing leaves the machine. The file
/// is bounded: past <see cref="MaxBytes"/> it becomes "analytics.jsonl.1" (replacing the older one) and a new file
/// starts. A write that fails is logged once and dropped; the game goes on. The file is opened through
/// <see cref="BoundedFile"/>: a link, a FIFO or a folder at its name is never written through; it is logged once
/// and the run goes on without the file. Without a data folder the lines stay in memory only.
/// </summary>
public sealed class AnalyticsFile
{
    public const string FileName = "analytics.jsonl";

    public const long MaxBytes = 4 * 1024 * 1024;

    /// <summary>The latest lines, also kept in memory for a look (tests, the in-memory run).</summary>
    public const int KeptLines = 1000;

    private readonly object _gate = new();
    private readonly Queue<string> _recent = new();
    private readonly string? _path;
    private readonly Log _log;
    private readonly Func<double> _clock;
    private bool _failureLogged;
    private bool _refused;

    private readonly long _maxBytes;

    public AnalyticsFile(string? folder, Log log, Func<double> clock, long maxBytes = MaxBytes)
    {
        _maxBytes = maxBytes;
        _path = string.IsNullOrEmpty(folder) ? null : Path.Combine(folder, FileName);
        _log = log;
        _clock = clock;
    }

    public string? FilePath => _path;

    /// <summary>How many lines could not be written.</summary>
    public int FailedWrites { get; private set; }

    public IReadOnlyList<string> RecentLines
    {
        get
        {
            lock (_gate)
                return _recent.ToArray();
        }
    }

    /// <summary>Appends one event; <paramref name="values"/> writes the event's own fields after the three common ones.</summary>
    public void Write(string service, string eventName, Action<Utf8JsonWriter>? values = null)
    {
        var line = Format(_clock(), service, eventName, values);
        lock (_gate)
        {
            if (_recent.Count == KeptLines)
                _recent.Dequeue();
            _recent.Enqueue(line);
            if (_path is null || _refused)
                return;
            try
            {
                Append(line);
            }
            catch (Exception e) when (BoundedFile.IsWriteFailure(e) || e is NotSupportedException)
            {
                FailedWrites++;
                if (_failureLogged)
                    return;
                _failureLogged = true;
                _log.Warning($"Analytics stand-in: {_path} cannot be written ({BoundedFile.DescribeWriteFailure(e)}); events are dropped until it can");
            }
        }
    }

    /// <summary>A float as JSON: a number, or the text "NaN", "Infinity" or "-Infinity", which JSON has no number for.</summary>
    public static void WriteFloat(Utf8JsonWriter writer, string name, double value)
    {
        if (double.IsFinite(value))
            writer.WriteNumber(name, value);
        else
            writer.WriteString(name, double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
    }

    private static string Format(double time, string service, string eventName, Action<Utf8JsonWriter>? values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber("time", Math.Round(time, 3));
            writer.WriteString("service", service);
            writer.WriteString("event", eventName);
            values?.Invoke(writer);
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void Append(string line)
    {
        var path = _path!;
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        var stream = Open(path);
        if (stream is null)
            return;
        try
        {
            if (stream.Length > 0 && stream.Length + bytes.Length > _maxBytes)
            {
                stream.Dispose();
                File.Move(path, path + ".1", overwrite: true);
                stream = Open(path);
                if (stream is null)
                    return;
            }

            stream.Write(bytes);
        }
        finally
        {
            stream?.Dispose();
        }

        _failureLogged = false;
    }

    /// <summary>The file opened to append to, or null once it turned out to be no file to write (logged, and the run goes on without it).</summary>
    private FileStream? Open(string path)
    {
        if (BoundedFile.TryOpenForAppend(path, out var stream, out var reason))
            return stream;
        _refused = true;
        _log.Warning($"Analytics stand-in: {path} {reason}; the run goes on without the analytics file");
        return null;
    }
}
