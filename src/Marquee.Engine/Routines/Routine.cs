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
    internal readonly long Seq;

    internal Routine(Component? host, string name, long seq)
    {
        Host = host;
        Name = name;
        Seq = seq;
    }

    public Component? Host { get; }

    public string Name { get; }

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
}
