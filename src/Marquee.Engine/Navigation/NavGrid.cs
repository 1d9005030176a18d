using System.Numerics;

namespace Marquee.Engine.Navigation;

/// <summary>
/// The walk map as a grid of 0.25 m cells, built once: a cell is walkable when its centre lies in an area (an
/// area thinner than a cell still marks the cells along its middle, so a narrow doorway keeps its rooms
/// connected). Connected regions are labelled up front, so a goal off the caller's region is known to be
/// unreachable without a search. Paths come from 8-way A* that never cuts a blocked corner, then are pulled
/// straight wherever the cells between two points are all walkable. The search buffers are reused, so a plan
/// allocates nothing once they have grown; they are the grid's scratch state, so a grid serves one thread.
/// A start off the number line or a goal that is not a number has no path (an empty one); a goal however far
/// off walks to the reachable point nearest it.
/// </summary>
internal sealed class NavGrid
{
    public const float CellSize = 0.25f;

    private const float Diagonal = 1.4142135f;

    // Metres off the grid beyond which a point is as far as it gets (see NearestArea).
    private const float FarOff = 1e6f;

    private static readonly int[] StepX = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] StepZ = [0, 0, 1, -1, 1, -1, 1, -1];

    private readonly WalkRect[] _areas;
    private readonly int[] _areaCells;
    private readonly int[] _areaRegion;
    private readonly float _originX;
    private readonly float _originZ;
    private readonly int _width;
    private readonly int _height;
    private readonly bool[] _walkable;
    private readonly int[] _region;
    private readonly float[] _cost;
    private readonly int[] _from;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly List<int> _cells = new();
    private int[] _heapCell = new int[256];
    private float[] _heapKey = new float[256];
    private int _heapCount;
    private int _search;

    public NavGrid(IReadOnlyList<WalkRect> areas)
    {
        _areas = new WalkRect[areas.Count];
        for (var i = 0; i < areas.Count; i++)
        {
            var a = areas[i];
            _areas[i] = new WalkRect(MathF.Min(a.MinX, a.MaxX), MathF.Min(a.MinZ, a.MaxZ), MathF.Max(a.MinX, a.MaxX), MathF.Max(a.MinZ, a.MaxZ));
        }

        var minX = 0f;
        var minZ = 0f;
        var maxX = 0f;
        var maxZ = 0f;
        for (var i = 0; i < _areas.Length; i++)
        {
            var a = _areas[i];
            minX = i == 0 ? a.MinX : MathF.Min(minX, a.MinX);
            minZ = i == 0 ? a.MinZ : MathF.Min(minZ, a.MinZ);
            maxX = i == 0 ? a.MaxX : MathF.Max(maxX, a.MaxX);
            maxZ = i == 0 ? a.MaxZ : MathF.Max(maxZ, a.MaxZ);
        }

        // One spare cell all round keeps every neighbour lookup of a walkable cell inside the grid.
        _originX = MathF.Floor(minX / CellSize) * CellSize - CellSize;
        _originZ = MathF.Floor(minZ / CellSize) * CellSize - CellSize;
        _width = (int)MathF.Ceiling((maxX - _originX) / CellSize) + 2;
        _height = (int)MathF.Ceiling((maxZ - _originZ) / CellSize) + 2;
        var count = _width * _height;
        _walkable = new bool[count];
        _region = new int[count];
        _cost = new float[count];
        _from = new int[count];
        _seen = new int[count];
        _closed = new int[count];
        _areaCells = new int[_areas.Length * 4];
        _areaRegion = new int[_areas.Length];

        for (var r = 0; r < _areas.Length; r++)
        {
            var a = _areas[r];
            CellSpan(a.MinX, a.MaxX, _originX, _width, out var i0, out var i1);
            CellSpan(a.MinZ, a.MaxZ, _originZ, _height, out var j0, out var j1);
            _areaCells[r * 4] = i0;
            _areaCells[r * 4 + 1] = i1;
            _areaCells[r * 4 + 2] = j0;
            _areaCells[r * 4 + 3] = j1;
            for (var j = j0; j <= j1; j++)
            {
                for (var i = i0; i <= i1; i++)
                    _walkable[j * _width + i] = true;
            }
        }

        LabelRegions();
        for (var r = 0; r < _areas.Length; r++)
            _areaRegion[r] = _region[_areaCells[r * 4 + 2] * _width + _areaCells[r * 4]];
    }

    public bool IsEmpty => _areas.Length == 0;

    /// <summary>Whether the point lies on an area (x and z; height is ignored).</summary>
    public bool IsOnMap(Vector3 point) => AreaHolding(point.X, point.Z) >= 0;

    /// <summary>The point of any area nearest <paramref name="point"/>, at the point's height.</summary>
    public Vector3 Nearest(Vector3 point)
    {
        var area = NearestArea(point, -1, out var nearest);
        return area < 0 ? point : nearest;
    }

    /// <summary>
    /// Fills <paramref name="path"/> with the corners to walk from <paramref name="from"/>, ending on
    /// <paramref name="to"/> when it can be reached (returns true), otherwise on the reachable point nearest it.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path)
    {
        path.Clear();
        if (!IsFinite(from) || float.IsNaN(to.X) || float.IsNaN(to.Z) || !float.IsFinite(to.Y))
            return false;
        if (_areas.Length == 0)
        {
            if (!IsFinite(to))
                return false;
            path.Add(to);
            return true;
        }

        var startArea = AreaHolding(from.X, from.Z);
        if (startArea < 0)
            startArea = NearestArea(from, -1, out _);
        var region = _areaRegion[startArea];

        Vector3 end;
        var reached = false;
        var endArea = -1;
        for (var r = 0; r < _areas.Length; r++)
        {
            if (_areaRegion[r] == region && _areas[r].Contains(to.X, to.Z))
            {
                endArea = r;
                reached = true;
                break;
            }
        }

        if (reached)
            end = to;
        else
            endArea = NearestArea(new Vector3(to.X, from.Y, to.Z), region, out end);

        var startCell = CellIn(startArea, from);
        var endCell = CellIn(endArea, end);
        if (startCell == endCell)
        {
            path.Add(end);
            return reached;
        }

        if (!Search(startCell, endCell))
        {
            // Only a grid whose scratch state was changed under the search gets here (two threads at once):
            // the walk ends on the cell it got nearest the goal, or nowhere when even that cannot be traced.
            if (_cells.Count == 0)
                return false;
            end = CenterOf(_cells[^1], from.Y);
            reached = false;
        }

        // Walk the cell centres (from the start cell's own) but keep only the corners that a straight line
        // cannot skip.
        var anchor = from;
        for (var k = 0; k < _cells.Count - 1; k++)
        {
            var next = k + 1 < _cells.Count - 1 ? CenterOf(_cells[k + 1], from.Y) : end;
            if (!LineOfSight(anchor, next))
            {
                var corner = CenterOf(_cells[k], from.Y);
                path.Add(corner);
                anchor = corner;
            }
        }

        path.Add(end);
        return reached;
    }

    /// <summary>
    /// A* from <paramref name="start"/> to <paramref name="goal"/>, leaving the cells of the walk in
    /// <see cref="_cells"/>: to the goal when the search reached it (true), otherwise to the cell it closed nearest
    /// the goal (false). Only links this search made are followed, at most one per cell of the grid, so stale or
    /// broken links end the walk (empty) instead of looping.
    /// </summary>
    internal bool Search(int start, int goal)
    {
        if (++_search == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _search = 1;
        }

        var goalI = goal % _width;
        var goalJ = goal / _width;
        _heapCount = 0;
        _cost[start] = 0;
        _from[start] = -1;
        _seen[start] = _search;
        Push(start, Heuristic(start, goalI, goalJ));
        var nearest = start;
        var nearestLeft = Heuristic(start, goalI, goalJ);
        while (_heapCount > 0)
        {
            var cell = Pop();
            if (_closed[cell] == _search)
                continue;
            _closed[cell] = _search;
            if (cell == goal)
                break;
            var left = Heuristic(cell, goalI, goalJ);
            if (left < nearestLeft)
            {
                nearest = cell;
                nearestLeft = left;
            }

            var ci = cell % _width;
            var cj = cell / _width;
            for (var d = 0; d < 8; d++)
            {
                var ni = ci + StepX[d];
                var nj = cj + StepZ[d];
                var next = nj * _width + ni;
                if (!Walkable(ni, nj) || _closed[next] == _search)
                    continue;
                var diagonal = d >= 4;
                if (diagonal && (!Walkable(ni, cj) || !Walkable(ci, nj)))
                    continue;
                var cost = _cost[cell] + (diagonal ? Diagonal : 1f);
                if (_seen[next] == _search && cost >= _cost[next])
                    continue;
                _seen[next] = _search;
                _cost[next] = cost;
                _from[next] = cell;
                Push(next, cost + Heuristic(next, goalI, goalJ));
            }
        }

        var reached = goal >= 0 && goal < _closed.Length && _closed[goal] == _search;
        TraceBack(reached ? goal : nearest, start);
        return reached && _cells.Count > 0;
    }

    /// <summary>The cells from <paramref name="start"/> to <paramref name="end"/> along this search's links, or none.</summary>
    private void TraceBack(int end, int start)
    {
        _cells.Clear();
        var bound = _walkable.Length;
        for (var c = end; c >= 0; c = _from[c])
        {
            if (_cells.Count == bound || _seen[c] != _search)
            {
                _cells.Clear();
                return;
            }

            _cells.Add(c);
            if (c == start)
            {
                _cells.Reverse();
                return;
            }
        }

        // The links ran out before the start.
        _cells.Clear();
    }

    /// <summary>Whether every cell the segment crosses is walkable; passing a corner needs both cells beside it.</summary>
    private bool LineOfSight(Vector3 a, Vector3 b)
    {
        var ax = (a.X - _originX) / CellSize;
        var az = (a.Z - _originZ) / CellSize;
        var bx = (b.X - _originX) / CellSize;
        var bz = (b.Z - _originZ) / CellSize;
        var i = (int)MathF.Floor(ax);
        var j = (int)MathF.Floor(az);
        var endI = (int)MathF.Floor(bx);
        var endJ = (int)MathF.Floor(bz);
        if (!Walkable(i, j))
            return false;
        var dx = bx - ax;
        var dz = bz - az;
        var stepI = Math.Sign(dx);
        var stepJ = Math.Sign(dz);
        var deltaX = dx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var deltaZ = dz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        var nextX = dx > 0 ? (i + 1 - ax) * deltaX : dx < 0 ? (ax - i) * deltaX : float.PositiveInfinity;
        var nextZ = dz > 0 ? (j + 1 - az) * deltaZ : dz < 0 ? (az - j) * deltaZ : float.PositiveInfinity;
        var guard = Math.Abs(endI - i) + Math.Abs(endJ - j) + 2;
        while ((i != endI || j != endJ) && guard-- > 0)
        {
            if (MathF.Abs(nextX - nextZ) < 1e-6f)
            {
                if (!Walkable(i + stepI, j) || !Walkable(i, j + stepJ))
                    return false;
                i += stepI;
                j += stepJ;
                nextX += deltaX;
                nextZ += deltaZ;
            }
            else if (nextX < nextZ)
            {
                i += stepI;
                nextX += deltaX;
            }
            else
            {
                j += stepJ;
                nextZ += deltaZ;
            }

            if (!Walkable(i, j))
                return false;
        }

        return i == endI && j == endJ;
    }

    private void LabelRegions()
    {
        Array.Fill(_region, -1);
        var queue = new int[_walkable.Length];
        var label = 0;
        for (var start = 0; start < _walkable.Length; start++)
        {
            if (!_walkable[start] || _region[start] >= 0)
                continue;
            var head = 0;
            var tail = 0;
            queue[tail++] = start;
            _region[start] = label;
            while (head < tail)
            {
                var cell = queue[head++];
                var ci = cell % _width;
                var cj = cell / _width;
                for (var d = 0; d < 4; d++)
                {
                    var ni = ci + StepX[d];
                    var nj = cj + StepZ[d];
                    if (!Walkable(ni, nj))
                        continue;
                    var next = nj * _width + ni;
                    if (_region[next] >= 0)
                        continue;
                    _region[next] = label;
                    queue[tail++] = next;
                }
            }

            label++;
        }
    }

    private int AreaHolding(float x, float z)
    {
        for (var r = 0; r < _areas.Length; r++)
        {
            if (_areas[r].Contains(x, z))
                return r;
        }

        return -1;
    }

    /// <summary>The area (of <paramref name="region"/>, or any when -1) with the point nearest <paramref name="point"/>.</summary>
    private int NearestArea(Vector3 point, int region, out Vector3 nearest)
    {
        var best = -1;
        var bestDistance = double.PositiveInfinity;
        nearest = point;
        // A point a long way off is brought to within FarOff of the grid, which keeps the order of the areas'
        // distances (the far axis decides, then the other) in numbers that still tell them apart.
        var x = Math.Clamp(point.X, _originX - FarOff, _originX + _width * CellSize + FarOff);
        var z = Math.Clamp(point.Z, _originZ - FarOff, _originZ + _height * CellSize + FarOff);
        for (var r = 0; r < _areas.Length; r++)
        {
            if (region >= 0 && _areaRegion[r] != region)
                continue;
            var candidate = _areas[r].Clamp(x, point.Y, z);
            var dx = (double)candidate.X - x;
            var dz = (double)candidate.Z - z;
            var distance = dx * dx + dz * dz;
            if (best < 0 || distance < bestDistance)
            {
                best = r;
                bestDistance = distance;
                nearest = candidate;
            }
        }

        return best;
    }

    /// <summary>The cell of the area nearest the point.</summary>
    private int CellIn(int area, Vector3 point)
    {
        var i = Math.Clamp((int)MathF.Floor((point.X - _originX) / CellSize), _areaCells[area * 4], _areaCells[area * 4 + 1]);
        var j = Math.Clamp((int)MathF.Floor((point.Z - _originZ) / CellSize), _areaCells[area * 4 + 2], _areaCells[area * 4 + 3]);
        return j * _width + i;
    }

    /// <summary>The cell holding the point, or -1 off the grid.</summary>
    internal int CellOf(Vector3 point)
    {
        var i = (int)MathF.Floor((point.X - _originX) / CellSize);
        var j = (int)MathF.Floor((point.Z - _originZ) / CellSize);
        return i >= 0 && j >= 0 && i < _width && j < _height ? j * _width + i : -1;
    }

    private static bool IsFinite(Vector3 point) => float.IsFinite(point.X) && float.IsFinite(point.Y) && float.IsFinite(point.Z);

    private Vector3 CenterOf(int cell, float y) =>
        new(_originX + (cell % _width + 0.5f) * CellSize, y, _originZ + (cell / _width + 0.5f) * CellSize);

    private bool Walkable(int i, int j) => i >= 0 && j >= 0 && i < _width && j < _height && _walkable[j * _width + i];

    private float Heuristic(int cell, int goalI, int goalJ)
    {
        var dx = Math.Abs(cell % _width - goalI);
        var dz = Math.Abs(cell / _width - goalJ);
        return dx + dz + (Diagonal - 2f) * Math.Min(dx, dz);
    }

    private void Push(int cell, float key)
    {
        if (_heapCount == _heapCell.Length)
        {
            Array.Resize(ref _heapCell, _heapCount * 2);
            Array.Resize(ref _heapKey, _heapCount * 2);
        }

        var at = _heapCount++;
        while (at > 0)
        {
            var parent = (at - 1) / 2;
            if (_heapKey[parent] <= key)
                break;
            _heapCell[at] = _heapCell[parent];
            _heapKey[at] = _heapKey[parent];
            at = parent;
        }

        _heapCell[at] = cell;
        _heapKey[at] = key;
    }

    private int Pop()
    {
        var top = _heapCell[0];
        var lastCell = _heapCell[--_heapCount];
        var lastKey = _heapKey[_heapCount];
        var at = 0;
        while (true)
        {
            var child = at * 2 + 1;
            if (child >= _heapCount)
                break;
            if (child + 1 < _heapCount && _heapKey[child + 1] < _heapKey[child])
                child++;
            if (_heapKey[child] >= lastKey)
                break;
            _heapCell[at] = _heapCell[child];
            _heapKey[at] = _heapKey[child];
            at = child;
        }

        _heapCell[at] = lastCell;
        _heapKey[at] = lastKey;
        return top;
    }

    /// <summary>The cells whose centres lie in [min, max]; for a span thinner than a cell, the one at its middle.</summary>
    private static void CellSpan(float min, float max, float origin, int cells, out int first, out int last)
    {
        first = (int)MathF.Ceiling((min - origin) / CellSize - 0.5f - 1e-4f);
        last = (int)MathF.Floor((max - origin) / CellSize - 0.5f + 1e-4f);
        if (first > last)
            first = last = (int)MathF.Floor(((min + max) / 2 - origin) / CellSize);
        first = Math.Clamp(first, 0, cells - 1);
        last = Math.Clamp(last, first, cells - 1);
    }
}
