namespace Marquee.Engine.Tests;

/// <summary>Writes every hook it receives into a shared journal as "name hook", so tests can read the order.</summary>
internal sealed class Probe(List<string> journal, string name) : Component
{
    /// <summary>Runs after the update hook has been written down.</summary>
    public Action<Probe>? EachFrame { get; init; }

    public void Write(string what) => journal.Add(name + " " + what);

    protected override void OnCreated() => Write("created");

    protected override void OnEnabled() => Write("enabled");

    protected override void OnDisabled() => Write("disabled");

    protected override IEnumerable<Wait>? OnStarted()
    {
        Write("started");
        return null;
    }

    protected override void OnPhysicsStep() => Write("physics");

    protected override void OnFrame()
    {
        Write("frame");
        EachFrame?.Invoke(this);
    }

    protected override void OnLateFrame() => Write("late");

    protected override void OnDestroyed() => Write("destroyed");
}
