using Marquee.Engine.Scenes;

namespace Marquee.Engine.Routines;

/// <summary>
/// Advances routines in creation order: the routine phase, then the end-of-frame phase. The handles of detached
/// routines (whose starter keeps none) come back here when they end and are used again.
/// </summary>
public sealed class RoutineRunner
{
    private readonly Runtime _runtime;
    private readonly List<Routine> _running = new();
    private readonly Stack<Routine> _pool = new();
    private bool _inEndPhase;

    internal RoutineRunner(Runtime runtime) => _runtime = runtime;

    public int Count => _running.Count;

    public int CountHostedBy(Component host)
    {
        var n = 0;
        foreach (var r in _running)
        {
            if (r.IsRunning && ReferenceEquals(r.Host, host))
                n++;
        }

        return n;
    }

    /// <summary>Handles of detached routines that had to be made new, because none was waiting.</summary>
    public long DetachedHandlesMade { get; private set; }

    /// <summary>
    /// How often a list of the runner had to grow: a host's routines, or the running ones, past the most they held
    /// so far (a box taking more bills at once than ever before). Growth to a new peak, like a handle made new.
    /// </summary>
    public long ListsGrown { get; private set; }

    /// <summary>Detached handles waiting to be used again.</summary>
    public int Pooled => _pool.Count;

    internal Routine Start(Component host, IEnumerable<Wait> steps, string? name) => Start(host, steps, name, detached: false);

    internal Routine Start(Component host, IEnumerable<Wait> steps, string? name, bool detached) =>
        Start(host, steps, name, detached, reuse: null);

    internal Routine Start(Component host, IEnumerable<Wait> steps, string? name, bool detached, Routine? reuse)
    {
        var label = name ?? host.GetType().Name;
        var owner = host.OwnerInternal;
        if (!owner.ActiveInHierarchy || owner.DestroyRequested || owner.Dead)
        {
            _runtime.Log.Error($"Routine not started: '{owner.Name}' is inactive");
            // Steps that are used again go back to their keeper, as they would had they run and ended.
            (steps as RoutineSteps)?.Abandon();
            return Routine.Ended(label);
        }

        Routine routine;
        // A kept handle is used again only once it has left the running list, so the new run takes its place at
        // the end of the list, as a new handle would.
        if (!detached && reuse is { IsRunning: false, Listed: false, Detached: false })
        {
            routine = reuse;
            routine.Rearm(host, label, _runtime.NextSeq());
        }
        else if (detached && _pool.Count > 0)
        {
            routine = _pool.Pop();
            routine.Rearm(host, label, _runtime.NextSeq());
        }
        else
        {
            if (detached)
                DetachedHandlesMade++;
            routine = new Routine(host, label, _runtime.NextSeq());
        }

        routine.Detached = detached;
        routine.Steps = steps.GetEnumerator();
        routine.IsRunning = true;
        var hosted = host.HostedRoutines ??= new List<Routine>();
        if (hosted.Count == hosted.Capacity)
            ListsGrown++;
        hosted.Add(routine);
        if (_running.Count == _running.Capacity)
            ListsGrown++;
        _running.Add(routine);
        routine.Listed = true;
        Advance(routine);
        return routine;
    }

    internal void StopAll(Component host)
    {
        if (host.HostedRoutines is not { Count: > 0 } hosted)
            return;

        // A snapshot, as stopping removes from the list (and a routine's clean-up may stop others); rented so
        // that a pooled customer going away makes no garbage.
        var count = hosted.Count;
        var snapshot = System.Buffers.ArrayPool<Routine>.Shared.Rent(count);
        hosted.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
                snapshot[i].Stop();
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            System.Buffers.ArrayPool<Routine>.Shared.Return(snapshot);
        }
    }

    internal void StopHostedBy(SceneObject obj)
    {
        foreach (var c in obj.ComponentList)
        {
            if (c.HostedRoutines is { Count: > 0 })
                StopAll(c);
        }
    }

    internal void RunPhase()
    {
        var count = _running.Count;
        var frame = _runtime.Time.Frame;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (!r.IsRunning || r.IssuedFrame >= frame)
                continue;
            // A host asked to be destroyed gets no more steps, even before the destroy phase takes it down.
            if (!HostAlive(r))
            {
                End(r);
                continue;
            }

            var ready = false;
            switch (r.Current.Kind)
            {
                case WaitKind.NextFrame:
                    ready = true;
                    break;
                case WaitKind.Seconds:
                    r.Elapsed += _runtime.Time.FrameDelta;
                    ready = r.Elapsed >= r.Current.SecondsToWait - 1e-6;
                    break;
                case WaitKind.RealSeconds:
                    r.Elapsed += _runtime.Time.RealDelta;
                    ready = r.Elapsed >= r.Current.SecondsToWait - 1e-6;
                    break;
                case WaitKind.Until:
                    try
                    {
                        ready = r.Current.Condition!();
                    }
                    catch (Exception e) when (_runtime.Catch(e))
                    {
                        End(r);
                    }

                    break;
                case WaitKind.EndOfFrame:
                case WaitKind.For:
                    break;
                default:
                    throw new InvalidOperationException($"Unknown wait {r.Current.Kind}");
            }

            if (ready && r.IsRunning)
                Advance(r);
        }

        Compact();
    }

    internal void RunEndOfFramePhase()
    {
        _inEndPhase = true;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (!r.IsRunning || r.Current.Kind != WaitKind.EndOfFrame || r.InStep ||
                (r.IssuedFrame >= _runtime.Time.Frame && r.EndPhaseIssue))
                continue;
            if (HostAlive(r))
                Advance(r);
            else
                End(r);
        }

        _inEndPhase = false;
        Compact();
    }

    internal void End(Routine r)
    {
        if (!r.IsRunning)
            return;
        r.IsRunning = false;
        r.Host?.HostedRoutines?.Remove(r);
        // Off the waiting list of the routine it waited for, so that routine's end never resumes this handle.
        if (r.Current.Kind == WaitKind.For)
            r.Current.Inner?.Waiters?.Remove(r);
        try
        {
            r.Steps?.Dispose();
        }
        catch (Exception e) when (_runtime.Catch(e))
        {
        }

        if (r.Waiters is { } waiters)
        {
            r.Waiters = null;
            foreach (var w in waiters)
            {
                if (w.IsRunning)
                    Advance(w);
            }
        }
    }

    private void Advance(Routine r)
    {
        while (true)
        {
            bool more;
            r.InStep = true;
            try
            {
                more = r.Steps!.MoveNext();
            }
            catch (Exception e) when (_runtime.Catch(e))
            {
                more = false;
            }
            finally
            {
                r.InStep = false;
            }

            if (!more || r.StopRequested || !HostAlive(r))
            {
                End(r);
                return;
            }

            r.Current = r.Steps!.Current;
            r.IssuedFrame = _runtime.Time.Frame;
            r.Elapsed = 0;
            r.EndPhaseIssue = _inEndPhase;
            if (r.Current.Kind == WaitKind.For)
            {
                var inner = r.Current.Inner;
                if (inner is null || !inner.IsRunning)
                    continue;
                inner.Waiters ??= new List<Routine>();
                inner.Waiters.Add(r);
            }

            return;
        }
    }

    private static bool HostAlive(Routine r)
    {
        var host = r.Host;
        if (host is null)
            return true;
        var o = host.OwnerInternal;
        return !o.Dead && !o.DestroyRequested && o.ActiveInHierarchy;
    }

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsRunning)
            {
                _running[kept++] = r;
                continue;
            }

            r.Listed = false;
            if (r.Detached)
            {
                r.ClearForPool();
                _pool.Push(r);
            }
        }

        if (kept < _running.Count)
            _running.RemoveRange(kept, _running.Count - kept);
    }
}
