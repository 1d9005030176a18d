namespace Marquee.Engine.Platform;

/// <summary>
/// Writes the preference file off the frame thread. The frame hands over a snapshot of the entries; the writer
/// thread writes the newest one it holds (snapshots handed over while it writes replace each other, so only the
/// latest reaches the disk). A failed write, or a link or folder set aside to make room for the file, is kept as a
/// report for the frame thread, which logs it; the writer itself never logs, so log listeners are only ever called
/// from the frame thread.
/// </summary>
internal sealed class PreferencesWriter
{
    private readonly object _gate = new();
    private readonly string _path;
    private readonly List<string> _setAside = new();
    private Thread? _thread;
    private KeyValuePair<string, object>[]? _pending;
    private bool _writing;
    private bool _failing;
    private string? _unreported;

    public PreferencesWriter(string path) => _path = path;

    /// <summary>How many snapshots reached the file.</summary>
    public int Written { get; private set; }

    /// <summary>How many writes failed.</summary>
    public int Failed { get; private set; }

    public void Hand(KeyValuePair<string, object>[] snapshot)
    {
        lock (_gate)
        {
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
            KeyValuePair<string, object>[] snapshot;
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
                setAside = PreferencesFile.Write(_path, snapshot);
            }
            catch (Exception e)
            {
                // Whatever the disk says, this thread must live on: the next flush tries again.
                error = BoundedFile.DescribeWriteFailure(e);
            }

            lock (_gate)
            {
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
}
