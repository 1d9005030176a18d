using Marquee.Engine.Scenes;

namespace Marquee.Engine.Navigation;

/// <summary>
/// The runtime's navigation: its walking agents (live, not halted, with a goal) in creation order, moved in the
/// agents phase (after update, routines and tweens) on scaled time, and the walk maps they plan on. One per
/// runtime, made on first use.
/// </summary>
internal sealed class AgentRunner
{
    private static readonly int SlotId = Runtime.NewSlotId();

    private readonly Runtime _runtime;
    // Room for a level's crowd up front: the list grows only past it.
    private readonly List<NavAgent> _agents = new(64);
    private readonly List<WalkMap> _maps = new();

    private AgentRunner(Runtime runtime) => _runtime = runtime;

    /// <summary>The map agents plan on: the first enabled one, in creation order.</summary>
    public WalkMap? Map
    {
        get
        {
            foreach (var map in _maps)
            {
                if (map.Live && !map.OwnerInternal.DestroyRequested)
                    return map;
            }

            return null;
        }
    }

    public static AgentRunner For(Runtime runtime)
    {
        ref var slot = ref runtime.Slot(SlotId);
        if (slot is AgentRunner runner)
            return runner;
        runner = new AgentRunner(runtime);
        slot = runner;
        runtime.AgentsPhase += runner.MoveAll;
        return runner;
    }

    public void Add(NavAgent agent)
    {
        var at = IndexAfter(agent.Seq);
        if (at == 0 || !ReferenceEquals(_agents[at - 1], agent))
            _agents.Insert(at, agent);
    }

    public void Remove(NavAgent agent)
    {
        var at = IndexAfter(agent.Seq) - 1;
        if (at >= 0 && ReferenceEquals(_agents[at], agent))
            _agents.RemoveAt(at);
    }

    public void Add(WalkMap map) => InsertInOrder(_maps, map);

    public void Remove(WalkMap map) => _maps.Remove(map);

    private void MoveAll()
    {
        var dt = _runtime.Time.FrameDelta;
        for (var i = 0; i < _agents.Count; i++)
        {
            var agent = _agents[i];
            if (agent.Live && !agent.OwnerInternal.DestroyRequested)
                agent.Move(dt);
        }
    }

    // The index of the first agent made after the one of sequence number seq.
    private int IndexAfter(long seq)
    {
        var low = 0;
        var high = _agents.Count;
        while (low < high)
        {
            var mid = (low + high) >>> 1;
            if (_agents[mid].Seq <= seq)
                low = mid + 1;
            else
                high = mid;
        }

        return low;
    }

    private static void InsertInOrder<T>(List<T> list, T item)
        where T : Component
    {
        var at = list.Count;
        while (at > 0 && list[at - 1].Seq > item.Seq)
            at--;
        list.Insert(at, item);
    }
}
