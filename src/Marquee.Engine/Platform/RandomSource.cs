namespace Marquee.Engine.Platform;

/// <summary>
/// A seeded random stream (PCG32). The game has one per runtime; the engine's own wobble uses another,
/// so engine effects never shift the game's draw order.
/// </summary>
public class RandomSource
{
    private ulong _state;
    private readonly ulong _inc;

    public RandomSource(int seed)
    {
        _inc = ((ulong)(uint)seed << 1) | 1UL;
        _state = 0;
        NextUInt();
        _state += 0x853c49e6748fea9bUL ^ (ulong)seed;
        NextUInt();
    }

    /// <summary>A whole number in [min, maxExclusive); min when maxExclusive is not above min.</summary>
    public virtual int Int(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
            return min;
        var range = (ulong)((long)maxExclusive - min);
        return (int)(min + (long)(NextUInt() * range >> 32));
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public virtual float Float(float min, float max)
    {
        var u = NextUInt() / (float)uint.MaxValue;
        return min + (max - min) * u;
    }

    /// <summary>A uniform point in the unit disc.</summary>
    public virtual System.Numerics.Vector2 PointInDisc()
    {
        var angle = Float(0, MathF.PI * 2);
        var radius = MathF.Sqrt(Float(0, 1));
        return new System.Numerics.Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }

    protected uint NextUInt()
    {
        var old = _state;
        _state = old * 6364136223846793005UL + _inc;
        var xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        var rot = (int)(old >> 59);
        return (xorShifted >> rot) | (xorShifted << ((-rot) & 31));
    }
}

/// <summary>A random source that hands out queued values first, so a test can force a branch.</summary>
public sealed class ScriptedRandomSource : RandomSource
{
    private readonly Queue<float> _queued = new();

    public ScriptedRandomSource(int seed = 1)
        : base(seed)
    {
    }

    /// <summary>Queues a value: Int returns it (truncated), Float returns it.</summary>
    public void Queue(float value) => _queued.Enqueue(value);

    public override int Int(int min, int maxExclusive) =>
        _queued.Count > 0 ? (int)_queued.Dequeue() : base.Int(min, maxExclusive);

    public override float Float(float min, float max) =>
        _queued.Count > 0 ? _queued.Dequeue() : base.Float(min, max);
}
