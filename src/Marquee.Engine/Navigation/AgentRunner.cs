using Marquee.Engine.Scenes;

namespace Marquee.Engine.Navigation;

/// <summary>
/// The runtime's navigation: its agents in creation order, moved in the agents phase (after update, routines
/// and tweens) on scaled time, and the walk maps they plan on. One per runtime, made on first use.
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

    public void Add(NavAgent agent) => InsertInOrder(_agents, agent);

    public void Remove(NavAgent agent) => _agents.Remove(agent);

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

    private static void InsertInOrder<T>(List<T> list, T item)
        where T : Component
    {
        var at = list.Count;
        while (at > 0 && list[at - 1].Seq > item.Seq)
            at--;
        list.Insert(at, item);
    }
}
