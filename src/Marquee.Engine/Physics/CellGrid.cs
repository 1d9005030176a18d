namespace Marquee.Engine.Physics;

/// <summary>
/// The broad phase: a hashed grid of 2 m floor cells, rebuilt each step by counting sort into flat arrays, so a
/// rebuild or a query allocates nothing once the arrays have grown. The floor plan is wide and flat, so only x
/// and z pick cells. A collider too large for a handful of cells is kept aside and tested against every query.
/// </summary>
internal sealed class CellGrid
{
    private const float CellSize = 2f;
    private const int BucketCount = 1024;
    private const int MaxCellsPerItem = 64;
    private const int CellLimit = 1 << 20;

    private readonly int[] _bucketStart = new int[BucketCount + 1];
    private readonly int[] _bucketFill = new int[BucketCount];
    private readonly List<int> _oversize = new();
    private Collider[] _items = new Collider[64];
    private int[] _stamps = new int[64];
    private int[] _entries = new int[256];
    private int _count;
    private int _query;

    public int Count => _count;

    public Collider this[int index] => _items[index];

    public void Clear() => _count = 0;

    /// <summary>Adds a collider whose world shape is up to date.</summary>
    public void Add(Collider collider)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
            Array.Resize(ref _stamps, _count * 2);
        }

        _items[_count++] = collider;
    }

    public void Build()
    {
        Array.Clear(_bucketStart);
        _oversize.Clear();
        var entries = 0;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var shape = ref _items[i].Volume;
            CellRange(shape.Min.X, shape.Max.X, out var x0, out var x1);
            CellRange(shape.Min.Z, shape.Max.Z, out var z0, out var z1);
            if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerItem)
            {
                _oversize.Add(i);
                continue;
            }

            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    _bucketStart[Hash(x, z) + 1]++;
                    entries++;
                }
            }
        }

        for (var b = 0; b < BucketCount; b++)
            _bucketStart[b + 1] += _bucketStart[b];
        if (_entries.Length < entries)
            Array.Resize(ref _entries, Math.Max(entries, _entries.Length * 2));
        Array.Copy(_bucketStart, _bucketFill, BucketCount);
        var oversizeAt = 0;
        for (var i = 0; i < _count; i++)
        {
            if (oversizeAt < _oversize.Count && _oversize[oversizeAt] == i)
            {
                oversizeAt++;
                continue;
            }

            ref readonly var shape = ref _items[i].Volume;
            CellRange(shape.Min.X, shape.Max.X, out var x0, out var x1);
            CellRange(shape.Min.Z, shape.Max.Z, out var z0, out var z1);
            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                    _entries[_bucketFill[Hash(x, z)]++] = i;
            }
        }
    }

    /// <summary>Adds to <paramref name="into"/> the index of every item whose bounds overlap the shape's, once each.</summary>
    public void Query(in WorldShape shape, List<int> into)
    {
        if (_count == 0)
            return;
        if (++_query == int.MaxValue)
        {
            Array.Clear(_stamps);
            _query = 1;
        }

        CellRange(shape.Min.X, shape.Max.X, out var x0, out var x1);
        CellRange(shape.Min.Z, shape.Max.Z, out var z0, out var z1);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerItem)
        {
            for (var i = 0; i < _count; i++)
                Consider(i, shape, into);
            return;
        }

        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                var bucket = Hash(x, z);
                for (var e = _bucketStart[bucket]; e < _bucketStart[bucket + 1]; e++)
                    Consider(_entries[e], shape, into);
            }
        }

        foreach (var i in _oversize)
            Consider(i, shape, into);
    }

    private void Consider(int index, in WorldShape shape, List<int> into)
    {
        if (_stamps[index] == _query)
            return;
        _stamps[index] = _query;
        if (WorldShape.BoundsOverlap(_items[index].Volume, shape))
            into.Add(index);
    }

    private static void CellRange(float min, float max, out int first, out int last)
    {
        first = (int)Math.Clamp(MathF.Floor(min / CellSize), -CellLimit, CellLimit);
        last = (int)Math.Clamp(MathF.Floor(max / CellSize), -CellLimit, CellLimit);
        if (last < first)
            last = first;
    }

    private static int Hash(int x, int z) => unchecked((x * 73856093) ^ (z * 19349663)) & (BucketCount - 1);
}
