using System.Numerics;
using Marquee.Engine.Scenes;

namespace Marquee.Engine.Tweening;

/// <summary>
/// Advances tweens and delayed calls in creation order in the tween phase: scaled ones on the frame's scaled
/// time, real ones on real time. A tween whose owner object is destroyed or unloaded is cancelled silently; an
/// owner that is only inactive keeps its tweens and calls. Handles given up with <see cref="TweenHandle.Release"/>
/// come back here once they have ended and are handed out again, so steady play makes no garbage.
/// </summary>
public sealed class Tweens
{
    private readonly Runtime _runtime;
    private readonly List<TweenHandle> _running = new();
    private readonly Dictionary<Type, Stack<TweenHandle>> _pools = new();
    private readonly List<TweenHandle> _ended = new();

    private const int PoolRoom = 64;

    internal Tweens(Runtime runtime) => _runtime = runtime;

    public int Count => _running.Count;

    /// <summary>Handles of the kinds that are handed out again that had to be made new, because none was waiting.</summary>
    public long HandlesMade { get; private set; }

    /// <summary>Handles waiting in the pools to be handed out again.</summary>
    public int Pooled
    {
        get
        {
            var n = 0;
            foreach (var pool in _pools.Values)
                n += pool.Count;
            return n;
        }
    }

    public int CountOwnedBy(SceneObject owner)
    {
        var n = 0;
        foreach (var t in _running)
        {
            if (t.IsRunning && ReferenceEquals(t.OwnerObject, owner))
                n++;
        }

        return n;
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/>; on real time unless <paramref name="real"/> is false.</summary>
    public TweenHandle After(Component owner, float seconds, Action action, bool real = true)
    {
        var call = Rent<DelayedCall>() ?? new DelayedCall();
        call.Setup<object>(owner.Owner, seconds, action, null, null);
        call.Real(real);
        return Track(call);
    }

    /// <summary>Calls <paramref name="action"/> with <paramref name="state"/> after <paramref name="seconds"/>: a cached delegate instead of a capturing lambda.</summary>
    public TweenHandle After<T>(Component owner, float seconds, Action<T> action, T state, bool real = true)
        where T : class
    {
        var call = Rent<DelayedCall>() ?? new DelayedCall();
        call.Setup(owner.Owner, seconds, null, action, state);
        call.Real(real);
        return Track(call);
    }

    /// <summary>A plain value tween from <paramref name="from"/> to <paramref name="to"/>; with a cached <paramref name="onValue"/> and a released handle it makes no garbage.</summary>
    public TweenHandle Value(SceneObject? owner, float from, float to, float seconds, Action<float> onValue)
    {
        var tween = Rent<ValueTween>() ?? new ValueTween();
        tween.Setup(owner, from, to, seconds, onValue);
        return Track(tween);
    }

    public Sequence Sequence(SceneObject? owner = null)
    {
        var sequence = Rent<Sequence>() ?? new Sequence();
        sequence.Setup(owner);
        return (Sequence)Track(sequence);
    }

    /// <summary>Registers a tween built elsewhere (the extension methods use this).</summary>
    public TweenHandle Track(TweenHandle tween)
    {
        tween.Runner = this;
        tween.Seq = _runtime.NextSeq();
        tween.CreatedFrame = _runtime.Time.Frame;
        tween.InRunner = true;
        if (tween.Reusable && tween.Reuses == 0)
            HandlesMade++;
        _running.Add(tween);
        return tween;
    }

    /// <summary>A released handle of kind <typeparamref name="T"/> to set up again, or none.</summary>
    internal T? Rent<T>()
        where T : TweenHandle
    {
        if (_pools.TryGetValue(typeof(T), out var pool) && pool.Count > 0)
            return (T)pool.Pop();
        return null;
    }

    /// <summary>Takes back a released handle that has ended and left the running list.</summary>
    internal void Recycle(TweenHandle tween)
    {
        tween.ClearForPool();
        if (!tween.Reusable)
            return;
        var type = tween.GetType();
        if (!_pools.TryGetValue(type, out var pool))
        {
            // Room for the handles a busy moment gives back at once, so that a new high of waiting handles seldom
            // grows the stack in play.
            pool = new Stack<TweenHandle>(PoolRoom);
            _pools.Add(type, pool);
        }

        pool.Push(tween);
    }

    /// <summary>Cancels every tween of the target without completing it.</summary>
    public void CancelAll(object target)
    {
        foreach (var t in _running)
        {
            if (ReferenceEquals(t.Target, target))
                t.Cancel();
        }
    }

    internal void RunPhase()
    {
        var count = _running.Count;
        var frame = _runtime.Time.Frame;
        var any = false;
        for (var i = 0; i < count; i++)
        {
            var t = _running[i];
            if (!t.IsRunning)
            {
                any = true;
                continue;
            }

            if (t.InSequence || t.CreatedFrame >= frame)
                continue;
            if (t.OwnerObject is { } owner && (owner.Dead || owner.DestroyRequested))
            {
                t.Cancel();
                any = true;
                continue;
            }

            try
            {
                if (!t.Advance(t.UsesRealTime ? _runtime.Time.RealDelta : _runtime.Time.FrameDelta))
                    any = true;
            }
            catch (Exception e) when (_runtime.Catch(e))
            {
                t.Cancel();
                any = true;
            }
        }

        // Sequence members are driven by their sequence, so they leave the list at the first compaction.
        if (any)
            Compact();
    }

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (t.IsRunning && !t.InSequence)
            {
                _running[kept++] = t;
                continue;
            }

            t.InRunner = false;
            if (t.Released && !t.IsRunning && !t.InSequence)
                _ended.Add(t);
        }

        _running.RemoveRange(kept, _running.Count - kept);

        // Taken back only once the list is settled: a sequence hands its members back with it, and they must
        // already be out of the list.
        foreach (var t in _ended)
            Recycle(t);
        _ended.Clear();
    }
}

/// <summary>
/// Interpolations that extrapolate past 1, as accumulating loops need. They are written a(1-t) + bt rather than
/// a + (b-a)t, which misses b by a rounding step about one time in five: completion must land exactly on the end.
/// </summary>
public static class Lerp
{
    public static readonly Func<float, float, float, float> Float = (a, b, t) => a * (1 - t) + b * t;
    public static readonly Func<Vector3, Vector3, float, Vector3> Vector = (a, b, t) => a * (1 - t) + b * t;
    public static readonly Func<Vector2, Vector2, float, Vector2> Vector2D = (a, b, t) => a * (1 - t) + b * t;
    public static readonly Func<Color, Color, float, Color> Colour = Color.Lerp;
    public static readonly Func<Vector3, Vector3, float> Distance = Vector3.Distance;
    public static readonly Func<Vector3, Vector3, Vector3> Add = (a, b) => a + b;
    public static readonly Func<float, float, float> AddFloat = (a, b) => a + b;
}
