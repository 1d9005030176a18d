/*
 * Gives each runtime one list of enabled players, which they join and leave through their enable
 * and disable hooks, and advances a copy of it each video phase.
 */
namespace Marquee.Engine.Video;

/// <summary>
/// The runtime's live video players, advanced in creation order in the video phase (after tweens, before late
/// update), on real time.
/// </summary>
internal sealed class VideoSystem
{
    private static readonly int SlotId = Runtime.NewSlotId();

    private readonly List<VideoScreen> _screens = new();
    private readonly List<VideoScreen> _snapshot = new();
    private readonly Runtime _runtime;

    private VideoSystem(Runtime runtime)
    {
        _runtime = runtime;
        runtime.VideoPhase += RunPhase;
    }

    public static VideoSystem Of(Runtime runtime)
    {
        // Taken by reference, so the assignment below stores the new system in the runtime and
        // later calls find it.
        ref var slot = ref runtime.Slot(SlotId);
        return (VideoSystem)(slot ??= new VideoSystem(runtime));
    }

    public void Register(VideoScreen screen)
    {
        if (_screens.Contains(screen))
            return;
        // Searched from the end: with Seq 1 and 3 listed, 2 goes in at index 1.
        var at = _screens.Count;
        while (at > 0 && _screens[at - 1].Seq > screen.Seq)
            at--;
        _screens.Insert(at, screen);
    }

    public void Unregister(VideoScreen screen) => _screens.Remove(screen);

    private void RunPhase()
    {
        // ClipEnded handlers run inside Advance and may enable or disable players; the copy keeps
        // the walk steady, and a newcomer waits for the next phase.
        _snapshot.Clear();
        _snapshot.AddRange(_screens);
        var frame = _runtime.Time.Frame;
        var dt = _runtime.Time.RealDelta;
        for (var i = 0; i < _snapshot.Count; i++)
        {
            var screen = _snapshot[i];
            if (!screen.Acts)
                continue;
            screen.Advance(frame, dt);
        }
    }
}
