using System.Collections;
using Marquee.Engine.Scenes;

namespace Marquee.Engine.Routines;

/// <summary>
/// A routine's steps written as an object that is used again, where an iterator method would make a new one per
/// run. <see cref="MoveNext"/> runs a step and sets <see cref="Current"/>; <see cref="Ended"/> runs once when the
/// routine ends in any way (finished, stopped, its host gone, or never started), and is where the object goes
/// back to whoever keeps it. Steps already running cannot be started a second time.
/// </summary>
public abstract class RoutineSteps : IEnumerable<Wait>, IEnumerator<Wait>
{
    private bool _inUse;

    public Wait Current { get; protected set; }

    object IEnumerator.Current => Current;

    /// <summary>True from the start of the routine until it has ended.</summary>
    public bool InUse => _inUse;

    public IEnumerator<Wait> GetEnumerator()
    {
        if (_inUse)
            throw new InvalidOperationException($"{GetType().Name} is already running as a routine");
        _inUse = true;
        return this;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public abstract bool MoveNext();

    void IEnumerator.Reset() => throw new NotSupportedException();

    public void Dispose()
    {
        if (!_inUse)
            return;
        _inUse = false;
        Current = default;
        Ended();
    }

    /// <summary>The routine is over; its steps run no more.</summary>
    protected abstract void Ended();

    // Steps handed to a host that could not run them; steps running elsewhere are left alone.
    internal void Abandon()
    {
        if (!_inUse)
            Ended();
    }
}

/// <summary>Starting routines whose handle nobody keeps.</summary>
public static class DetachedRoutines
{
    /// <summary>
    /// Starts a routine on <paramref name="host"/> exactly as <see cref="Component.Run(IEnumerable{Wait}, string?)"/> does, but gives no handle
    /// back: it cannot be stopped on its own or waited for, and its handle is used again once it has ended.
    /// </summary>
    public static void RunDetached(this Component host, IEnumerable<Wait> routine, string? name = null) =>
        host.Runtime.Routines.Start(host, routine, name, detached: true);
}
