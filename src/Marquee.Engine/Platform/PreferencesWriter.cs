namespace Marquee.Engine.Platform;

/// <summary>
/// Writes the preference file off the frame thread. The frame hands over a snapshot of the entries; the writer
/// thread writes the newest one it holds (snapshots handed over while it writes replace each other, so only the
/// latest reaches the disk), making the text of each deferred entry from its copy as it goes. Snapshots go back to
/// the frame once written or replaced, so a frame that flushes allocates nothing. A failed write, or a link or folder
/// set aside to make room for the file, is kept as a
/// report for the frame thread, which logs it; the writer itself never logs, so log listeners are only ever called
/// from the frame thread.
/// </summary>
internal sealed class PreferencesWriter
{
    // One being written, one waiting and one being filled.
    private const int SnapshotsKept = 3;
    private const int MakersKept = 8;

    private readonly object _gate = new();
    private readonly string _path;
    private readonly List<string> _setAside = new();
    private readonly List<PreferencesSnapshot> _free = new(SnapshotsKept);
    private Thread? _thread;
    private PreferencesSnapshot? _pending;
    private bool _writing;
    private bool _failing;
    private string? _unreported;

    // The writer thread's own: the made text of each deferred entry and the entries as the file gets them.
    private readonly Dictionary<DeferredText, RenderedText> _made = new(ReferenceEqualityComparer.Instance);
    private KeyValuePair<string, object>[] _file = [];

    public PreferencesWriter(string path) => _path = path;

    /// <summary>How many snapshots reached the file.</summary>
    public int Written { get; private set; }

    /// <summary>How many writes failed.</summary>
    public int Failed { get; private set; }

    /// <summary>A snapshot to fill: one the writer has done with, else a new one.</summary>
    public PreferencesSnapshot Rent()
    {
        lock (_gate)
        {
            if (_free.Count > 0)
            {
                var snapshot = _free[^1];
                _free.RemoveAt(_free.Count - 1);
                return snapshot;
            }
        }

        return new PreferencesSnapshot();
    }

    public void Hand(PreferencesSnapshot snapshot)
    {
        lock (_gate)
        {
            if (_pending is not null)
                GiveBack(_pending);
            _pending = snapshot;
            if (_thread is null)
            {
                // The one thread of the store: it sleeps on the gate between snapshots and never holds the process open.
                _thread = new Thread(Run) { IsBackground = true, Name = "Preferences writer" };
                _thread.Start();
            }

            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until every snapshot handed over is written (or has failed). False when the time ran out first.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var end = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (_gate)
        {
            while (_pending is not null || _writing)
            {
                var left = end - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(_gate, TimeSpan.FromMilliseconds(left)))
                    return _pending is null && !_writing;
            }

            return true;
        }
    }

    /// <summary>The first failure of a run of failed writes, once; null when there is nothing new to say.</summary>
    public string? TakeFailureReport()
    {
        lock (_gate)
        {
            var report = _unreported;
            _unreported = null;
            return report;
        }
    }

    /// <summary>What writes set aside since the last call, one line each; empty when nothing was.</summary>
    public string[] TakeSetAsideReports()
    {
        lock (_gate)
        {
            if (_setAside.Count == 0)
                return [];
            var reports = _setAside.ToArray();
            _setAside.Clear();
            return reports;
        }
    }

    private void Run()
    {
        while (true)
        {
            PreferencesSnapshot snapshot;
            lock (_gate)
            {
                while (_pending is null)
                    Monitor.Wait(_gate);
                snapshot = _pending;
                _pending = null;
                _writing = true;
            }

            string? error = null;
            string? setAside = null;
            try
            {
                setAside = PreferencesFile.Write(_path, Made(snapshot));
            }
            catch (Exception e)
            {
                // Whatever the disk says, this thread must live on: the next flush tries again.
                error = BoundedFile.DescribeWriteFailure(e);
            }

            lock (_gate)
            {
                GiveBack(snapshot);
                _writing = false;
                if (setAside is not null)
                    _setAside.Add(setAside);
                if (error is null)
                {
                    Written++;
                    _failing = false;
                }
                else
                {
                    Failed++;
                    if (!_failing)
                        _unreported = error;
                    _failing = true;
                }

                Monitor.PulseAll(_gate);
            }
        }
    }

    private void GiveBack(PreferencesSnapshot snapshot)
    {
        if (_free.Count < SnapshotsKept)
            _free.Add(snapshot);
    }

    // The entries as the file gets them: a deferred entry's text made from its copy.
    private KeyValuePair<string, object>[] Made(PreferencesSnapshot snapshot)
    {
        var entries = snapshot.Entries;
        if (_file.Length != entries.Length)
            _file = new KeyValuePair<string, object>[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            if (entry.Value is DeferredText maker)
            {
                if (!_made.TryGetValue(maker, out var made))
                {
                    // Makers live as long as their owners (one save manager at a time): forget the ones gone.
                    if (_made.Count >= MakersKept)
                        _made.Clear();
                    made = new RenderedText();
                    _made[maker] = made;
                }

                made.Chars = maker.Render(snapshot.Copies[i]!, ref made.Scratch);
                _file[i] = new KeyValuePair<string, object>(entry.Key, made);
            }
            else
            {
                _file[i] = entry;
            }
        }

        return _file;
    }
}
