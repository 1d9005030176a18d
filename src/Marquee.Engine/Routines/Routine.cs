using Marquee.Engine.Scenes;

namespace Marquee.Engine.Routines;

/// <summary>
/// A running routine. It ends when its iterator ends, on <see cref="Stop"/>, when its host's object becomes
/// inactive in the hierarchy, or when the host is destroyed or unloaded. Disabling only the host component
/// does not stop it. Stopped during its own step, the step runs to its next wait and the routine ends there.
/// </summary>
public sealed class Routine
{
    internal IEnumerator<Wait>? Steps;
    internal Wait Current;
    internal long IssuedFrame;
    internal double Elapsed;
    internal bool InStep;
    internal bool EndPhaseIssue;
    internal bool StopRequested;
    internal List<Routine>? Waiters;
    internal long Seq;
    internal bool Detached;

    /// <summary>In the runner's list: from its start until the compaction after it ended.</summary>
    internal bool Listed;

    internal Routine(Component? host, string name, long seq)
    {
        Host = host;
        Name = name;
        Seq = seq;
    }

    public Component? Host { get; private set; }

    public string Name { get; private set; }

    public bool IsRunning { get; internal set; }

    public void Stop()
    {
        if (!IsRunning)
            return;
        if (InStep)
        {
            StopRequested = true;
            return;
        }

        Host?.Runtime.Routines.End(this);
    }

    internal static Routine Ended(string name) => new(null, name, 0);

    /// <summary>Sets a handle taken back by the runner up for a new routine; nothing of its earlier one is left.</summary>
    internal void Rearm(Component host, string name, long seq)
    {
        Host = host;
        Name = name;
        Seq = seq;
        Steps = null;
        Current = default;
        IssuedFrame = 0;
        Elapsed = 0;
        InStep = false;
        EndPhaseIssue = false;
        StopRequested = false;
        Waiters = null;
    }

    /// <summary>Drops the host and the steps, so a handle waiting in the pool keeps nothing alive.</summary>
    internal void ClearForPool()
    {
        Host = null;
        Steps = null;
        Current = default;
        Waiters = null;
    }
}
