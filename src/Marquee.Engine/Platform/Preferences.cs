namespace Marquee.Engine.Platform;

/// <summary>
/// The key-value preference store. Entries are typed (int or text, the text given as it is or as a
/// <see cref="DeferredText"/> made only when needed); reading one with the other type's reader gives the default.
/// Writes are visible at once; <see cref="Flush"/> asks for the entries to reach storage, and
/// the runtime coalesces all flushes of one frame into one snapshot at the frame's end, which a writer thread
/// writes atomically (temporary file, then rename). A failed write is logged once on the frame thread, the entries
/// stay in memory and the next flush tries again; the last good file is never touched by a failed write.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "prefs.json";

    /// <summary>A kept copy of an entry longer than this goes to a file beside the store, not into it.</summary>
    public const int LargestKeptEntryChars = 256 * 1024;

    /// <summary>How long quitting waits for the last write before it gives up on it.</summary>
    public const int QuitWriteWaitSeconds = 10;

    private static readonly TimeSpan QuitWriteWait = TimeSpan.FromSeconds(QuitWriteWaitSeconds);

    private readonly Dictionary<string, object> _entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _writes = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly PreferencesWriter? _writer;
    private Log? _log;
    private bool _flushRequested;

    private Preferences(string? path)
    {
        _path = path;
        if (path is not null)
            _writer = new PreferencesWriter(path);
    }

    /// <summary>A store that lives in memory only.</summary>
    public static Preferences InMemory() => new(null);

    /// <summary>A store backed by prefs.json in <paramref name="folder"/>. Loading waits for the runtime's log.</summary>
    public static Preferences InFolder(string folder) => new(Path.Combine(folder, FileName));

    public string? FilePath => _path;

    /// <summary>How many flushes were asked for.</summary>
    public int FlushRequests { get; private set; }

    /// <summary>How many snapshots were handed to storage (in memory: how many would have been).</summary>
    public int StorageWrites { get; private set; }

    public int WritesOf(string key) => _writes.TryGetValue(key, out var n) ? n : 0;

    public bool Contains(string key) => _entries.ContainsKey(key);

    public int ReadInt(string key, int defaultValue = 0) =>
        _entries.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    /// <summary>The text of the entry; a deferred one is made now (the default if it cannot be).</summary>
    public string ReadText(string key, string defaultValue = "") =>
        _entries.TryGetValue(key, out var v) ? v switch
        {
            string s => s,
            DeferredText text => Make(key, text) ?? defaultValue,
            _ => defaultValue,
        } : defaultValue;

    /// <summary>
    /// A store in memory holding these entries as they are now: after a frame's write, what a game started again
    /// on this store would find. The copy has no file and writes nothing back here.
    /// </summary>
    public Preferences CopyInMemory()
    {
        var copy = new Preferences(null);
        foreach (var entry in _entries)
        {
            // A deferred entry goes on changing with the game: the copy keeps its text as it is now.
            copy._entries[entry.Key] = entry.Value is DeferredText text ? Make(entry.Key, text) ?? string.Empty : entry.Value;
        }

        return copy;
    }

    public void WriteInt(string key, int value) => Set(key, value);

    public void WriteText(string key, string value) => Set(key, value);

    /// <summary>
    /// Keeps <paramref name="text"/> under <paramref name="key"/> as a text entry whose text is made only when it is
    /// needed: from a copy taken at the end of the frame of a flush, on the writer's thread, or at once when read.
    /// Writing it again (after each change) counts as a write; it costs the frame only its copy at a flush.
    /// </summary>
    public void WriteDeferred(string key, DeferredText text) => Set(key, text);

    public void Remove(string key) => _entries.Remove(key);

    /// <summary>Removes every entry; the game's own state in memory is untouched.</summary>
    public void Clear() => _entries.Clear();

    public void Flush()
    {
        FlushRequests++;
        _flushRequested = true;
    }

    /// <summary>
    /// Moves the entry <paramref name="key"/> out of the way, exactly as stored (text or number): to the first free
    /// entry "key.corrupt-N", or, when it is longer than <see cref="LargestKeptEntryChars"/>, to a file of that name
    /// beside the store, so it is not rewritten with every save. Only a few copies are kept; the oldest goes first.
    /// Returns where it went, or null when there was no such entry.
    /// </summary>
    public string? KeepAside(string key)
    {
        if (!_entries.Remove(key, out var value))
            return null;
        if (value is DeferredText deferred)
            value = Make(key, deferred) ?? string.Empty;
        if (value is string { Length: > LargestKeptEntryChars } text && _path is not null)
        {
            try
            {
                return "the file " + PreferencesFile.WriteAside(Path.GetDirectoryName(_path)!, FileSafe(key), text);
            }
            catch (Exception e) when (BoundedFile.IsWriteFailure(e))
            {
                _log?.Error($"Preferences: the entry \"{key}\" could not be kept in a file ({BoundedFile.DescribeWriteFailure(e)}); it stays in the store");
            }
        }

        var aside = FreeAsideKey(key);
        _entries[aside] = value;
        return $"the entry \"{aside}\"";
    }

    /// <summary>Waits for the writer to finish what it was handed and logs a failure it met. For tests and the benchmark.</summary>
    public bool WaitForWrites()
    {
        var done = _writer?.WaitIdle(QuitWriteWait) ?? true;
        ReportWriteFailure();
        return done;
    }

    internal void Attach(Log log)
    {
        _log = log;
        if (_path is null)
            return;
        // A write killed half-way leaves its temporary file; the real file is still the last good one.
        PreferencesFile.DeleteQuietly(PreferencesFile.TempPath(_path));
        LoadFile(_path);
    }

    /// <summary>Lets the benchmark measure what a frame with a flush pays for the write: the snapshot's hand-off.</summary>
    public void WriteIfRequestedForBench() => WriteIfRequested();

    /// <summary>Hands a snapshot of the entries to storage if a flush was asked for since the last one.</summary>
    internal void WriteIfRequested()
    {
        ReportWriteFailure();
        if (!_flushRequested)
            return;
        _flushRequested = false;
        StorageWrites++;
        if (_writer is null)
            return;
        var snapshot = _writer.Rent();
        snapshot.Fill(_entries);
        _writer.Hand(snapshot);
    }

    /// <summary>The final write at quitting: hands the entries over and waits for them to reach the file, within bounds.</summary>
    internal void Close()
    {
        Flush();
        WriteIfRequested();
        if (_writer is not null && !_writer.WaitIdle(QuitWriteWait))
            _log?.Error($"Preferences: {_path} was still being written after {QuitWriteWaitSeconds} s; quitting without waiting longer");
        ReportWriteFailure();
    }

    private void ReportWriteFailure()
    {
        if (_writer is null)
            return;
        foreach (var setAside in _writer.TakeSetAsideReports())
            _log?.Error("Preferences: " + setAside);
        if (_writer.TakeFailureReport() is { } reason)
            _log?.Error($"Preferences: {_path} could not be written ({reason}); the entries are kept in memory and the next save tries again");
    }

    // A deferred entry read on the frame thread: made from a fresh copy with fresh buffers, so the writer's are untouched.
    private string? Make(string key, DeferredText text)
    {
        try
        {
            object? scratch = null;
            return new string(text.Render(text.Copy(null), ref scratch).Span);
        }
        catch (InvalidDataException e)
        {
            _log?.Error($"Preferences: the entry \"{key}\" could not be made ({e.Message})");
            return null;
        }
    }

    private void Set(string key, object value)
    {
        _entries[key] = value;
        _writes[key] = WritesOf(key) + 1;
    }

    private string FreeAsideKey(string key)
    {
        for (var n = 1; n <= PreferencesFile.KeptCopies; n++)
        {
            var aside = AsideKey(key, n);
            if (!_entries.ContainsKey(aside))
                return aside;
        }

        for (var n = 2; n <= PreferencesFile.KeptCopies; n++)
            _entries[AsideKey(key, n - 1)] = _entries[AsideKey(key, n)];
        return AsideKey(key, PreferencesFile.KeptCopies);
    }

    private static string AsideKey(string key, int n) => $"{key}.corrupt-{n}";

    private static string FileSafe(string key)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var chars = key.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (Array.IndexOf(invalid, chars[i]) >= 0)
                chars[i] = '_';
        }

        return new string(chars);
    }

    private void LoadFile(string path)
    {
        if (PreferencesFile.TryRead(path, _entries, out var reason))
            return;
        _entries.Clear();
        try
        {
            var aside = PreferencesFile.MoveAside(path);
            _log?.Error($"Preferences: {path} could not be read ({reason}); kept as {aside}, starting empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Error($"Preferences: {path} could not be read ({reason}) nor moved aside ({e.Message}); starting empty");
        }
    }
}
