using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Marquee.Engine.Platform;

/// <summary>
/// The key-value preference store. Entries are typed (int or text); reading one with the other type's reader
/// gives the default. Writes are visible at once; <see cref="Flush"/> asks for the entries to reach storage,
/// and the runtime coalesces all flushes of one frame into one atomic write at the frame's end.
/// </summary>
public sealed class Preferences
{
    private readonly Dictionary<string, object> _entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _writes = new(StringComparer.Ordinal);
    private readonly string? _path;
    private Log? _log;
    private bool _flushRequested;

    private Preferences(string? path) => _path = path;

    /// <summary>A store that lives in memory only.</summary>
    public static Preferences InMemory() => new(null);

    /// <summary>A store backed by prefs.json in <paramref name="folder"/>. Loading waits for the runtime's log.</summary>
    public static Preferences InFolder(string folder) => new(Path.Combine(folder, FileName));

    public const string FileName = "prefs.json";

    public string? FilePath => _path;

    /// <summary>How many flushes were asked for.</summary>
    public int FlushRequests { get; private set; }

    /// <summary>How many times the file (or, in memory, the snapshot) was written.</summary>
    public int StorageWrites { get; private set; }

    public int WritesOf(string key) => _writes.TryGetValue(key, out var n) ? n : 0;

    public bool Contains(string key) => _entries.ContainsKey(key);

    public int ReadInt(string key, int defaultValue = 0) =>
        _entries.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string ReadText(string key, string defaultValue = "") =>
        _entries.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void WriteInt(string key, int value) => Set(key, value);

    public void WriteText(string key, string value) => Set(key, value);

    public void Remove(string key) => _entries.Remove(key);

    /// <summary>Removes every entry; the game's own state in memory is untouched.</summary>
    public void Clear() => _entries.Clear();

    public void Flush()
    {
        FlushRequests++;
        _flushRequested = true;
    }

    internal void Attach(Log log)
    {
        _log = log;
        if (_path is not null)
            LoadFile(_path);
    }

    /// <summary>Lets the benchmark measure the file write that ends a frame with a flush.</summary>
    public void WriteIfRequestedForBench() => WriteIfRequested();

    /// <summary>Writes the entries now if a flush was asked for since the last write.</summary>
    internal void WriteIfRequested()
    {
        if (!_flushRequested)
            return;
        _flushRequested = false;
        StorageWrites++;
        if (_path is not null)
            WriteFile(_path);
    }

    private void Set(string key, object value)
    {
        _entries[key] = value;
        _writes[key] = WritesOf(key) + 1;
    }

    private void LoadFile(string path)
    {
        if (!File.Exists(path))
            return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path))?.AsObject()
                       ?? throw new JsonException("the file holds no object");
            foreach (var (key, node) in root)
            {
                var entry = node?.AsObject() ?? throw new JsonException($"entry '{key}' is empty");
                var type = (string?)entry["type"];
                var value = entry["value"] ?? throw new JsonException($"entry '{key}' has no value");
                _entries[key] = type switch
                {
                    "int" => value.GetValue<int>(),
                    "string" => value.GetValue<string>(),
                    _ => throw new JsonException($"entry '{key}' has the unknown type '{type}'"),
                };
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            _entries.Clear();
            var aside = MoveAside(path);
            _log?.Error($"Preferences: {path} could not be read ({e.Message}); kept as {aside}, starting empty");
        }
    }

    private static string MoveAside(string path)
    {
        for (var n = 1; ; n++)
        {
            var aside = $"{path}.corrupt-{n}";
            if (File.Exists(aside))
                continue;
            File.Move(path, aside);
            return aside;
        }
    }

    private void WriteFile(string path)
    {
        var root = new JsonObject();
        foreach (var (key, value) in _entries)
        {
            root[key] = value is int i
                ? new JsonObject { ["type"] = "int", ["value"] = i }
                : new JsonObject { ["type"] = "string", ["value"] = (string)value };
        }

        var folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, $".{FileName}.tmp");
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            // A file, never a web page: keep '+' and '/' of Base64 text as they are.
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
                root.WriteTo(writer);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temp, path, overwrite: true);
    }
}
