/*
 * Ropes reach their runtime's system through Of, registering when enabled and unregistering when
 * disabled. The first such call creates the system and hooks RunPhase to LateFrame, which then
 * simulates the registered ropes that act.
 */
namespace Marquee.Engine.Rope;

/// <summary>The runtime's live ropes, updated in creation order after the late update.</summary>
internal sealed class RopeSystem
{
    private static readonly int SlotId = Runtime.NewSlotId();

    private readonly List<Rope> _ropes = new();
    private readonly List<Rope> _snapshot = new();
    private readonly Runtime _runtime;

    private RopeSystem(Runtime runtime)
    {
        _runtime = runtime;
        runtime.LateFrame += RunPhase;
    }

    public static RopeSystem Of(Runtime runtime)
    {
        // Taken by ref so that ??= stores the new system in the runtime; otherwise each call would
        // subscribe another RunPhase.
        ref var slot = ref runtime.Slot(SlotId);
        return (RopeSystem)(slot ??= new RopeSystem(runtime));
    }

    public void Register(Rope rope)
    {
        if (_ropes.Contains(rope))
            return;
        var at = _ropes.Count;
        // Walks back past higher Seq values: with 3, 7, 9 listed, 5 goes in at index 1.
        while (at > 0 && _ropes[at - 1].Seq > rope.Seq)
            at--;
        _ropes.Insert(at, rope);
    }

    public void Unregister(Rope rope) => _ropes.Remove(rope);

    private void RunPhase()
    {
        // Walking a copy lets ropes register or unregister during the pass without shifting the
        // loop's indexes.
        _snapshot.Clear();
        _snapshot.AddRange(_ropes);
        var dt = _runtime.Time.FrameDelta;
        for (var i = 0; i < _snapshot.Count; i++)
        {
            var rope = _snapshot[i];
            if (!rope.Acts)
                continue;
            try
            {
                rope.Simulate(dt);
            }
            catch (Exception e) when (_runtime.Catch(e))
            {
            }
        }
    }
}
