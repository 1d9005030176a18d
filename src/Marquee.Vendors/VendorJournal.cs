namespace Marquee.Vendors;

/// <summary>
/// The calls a stand-in received, in order, with a short text of their arguments. Safe from any thread: the second
/// analytics vendor is called from its worker thread.
/// </summary>
public sealed class VendorJournal
{
    /// <summary>A long run keeps the latest calls only; a journal is for looking, not for keeping.</summary>
    public const int MaxEntries = 4096;

    private readonly List<JournalEntry> _entries = new();

    public void Record(string call, string detail = "")
    {
        lock (_entries)
        {
            if (_entries.Count == MaxEntries)
                _entries.RemoveAt(0);
            _entries.Add(new JournalEntry(call, detail, Environment.CurrentManagedThreadId));
        }
    }

    public IReadOnlyList<JournalEntry> Entries
    {
        get
        {
            lock (_entries)
                return _entries.ToArray();
        }
    }

    public int Count(string call)
    {
        lock (_entries)
        {
            var n = 0;
            foreach (var e in _entries)
            {
                if (e.Call == call)
                    n++;
            }

            return n;
        }
    }

    /// <summary>The calls in order, each as "call" or "call detail": what a test compares.</summary>
    public IReadOnlyList<string> Lines()
    {
        lock (_entries)
        {
            var lines = new string[_entries.Count];
            for (var i = 0; i < lines.Length; i++)
                lines[i] = _entries[i].Detail.Length == 0 ? _entries[i].Call : _entries[i].Call + " " + _entries[i].Detail;
            return lines;
        }
    }
}
