using Marquee.Engine.Navigation;

namespace Marquee.ScriptBot;

/// <summary>
/// The level's walk map as a 0.25 m grid the bot plans on: cells kept clear of walls and counters by the player's
/// radius, a small cost beside them so that routes keep to the middle of doorways, and a large cost on the pads
/// the bot must not step on (they stay passable, so a route out of one it stands on always exists).
/// </summary>
public sealed class FloorGrid
{
    public const float Cell = WalkMap.CellSize;

    // Half the player's width, less the walk map's own margin, keeps the body off the walls.
    private const float Clearance = 0.3f;
    private const float WallSide = 0.6f;
    private const float WallSideCost = 3f;
    private const float PadCost = 200f;

    private readonly WalkMap _map;
    private readonly float _minX;
    private readonly float _minZ;
    private readonly int _width;
    private readonly int _depth;
    private readonly bool[] _usable;
    private readonly float[] _baseCost;
    private readonly float[] _padCost;
    private readonly float[] _score;
    private readonly int[] _from;
    private readonly bool[] _closed;

    public FloorGrid(WalkMap map)
    {
        _map = map;
        var minX = float.MaxValue;
        var minZ = float.MaxValue;
        var maxX = float.MinValue;
        var maxZ = float.MinValue;
        foreach (var area in map.Areas)
        {
            minX = MathF.Min(minX, area.MinX);
            minZ = MathF.Min(minZ, area.MinZ);
            maxX = MathF.Max(maxX, area.MaxX);
            maxZ = MathF.Max(maxZ, area.MaxZ);
        }

        _minX = minX;
        _minZ = minZ;
        _width = (int)MathF.Ceiling((maxX - minX) / Cell) + 1;
        _depth = (int)MathF.Ceiling((maxZ - minZ) / Cell) + 1;
        var count = _width * _depth;
        _usable = new bool[count];
        _baseCost = new float[count];
        _padCost = new float[count];
        _score = new float[count];
        _from = new int[count];
        _closed = new bool[count];
        for (var z = 0; z < _depth; z++)
        {
            for (var x = 0; x < _width; x++)
            {
                var centre = CentreOf(x, z);
                var i = z * _width + x;
                _usable[i] = Around(centre, Clearance);
                _baseCost[i] = Around(centre, WallSide) ? 0f : WallSideCost;
            }
        }
    }

    /// <summary>Marks the cells that a body of the player's size touches when over one of <paramref name="pads"/>.</summary>
    public void SetPads(IEnumerable<(Vector2 Min, Vector2 Max)> pads, float inflate)
    {
        Array.Clear(_padCost);
        foreach (var (min, max) in pads)
        {
            var (x0, z0) = CellOf(min.X - inflate, min.Y - inflate);
            var (x1, z1) = CellOf(max.X + inflate, max.Y + inflate);
            for (var z = Math.Max(0, z0); z <= Math.Min(_depth - 1, z1); z++)
            {
                for (var x = Math.Max(0, x0); x <= Math.Min(_width - 1, x1); x++)
                {
                    var c = CentreOf(x, z);
                    if (c.X >= min.X - inflate && c.X <= max.X + inflate && c.Y >= min.Y - inflate && c.Y <= max.Y + inflate)
                        _padCost[z * _width + x] = PadCost;
                }
            }
        }
    }

    public bool IsPad(Vector2 point)
    {
        var i = Index(point);
        return i >= 0 && _padCost[i] > 0f;
    }

    /// <summary>The middle of the nearest usable cell off every pad, within a few metres; none when there is none.</summary>
    public Vector2? NearestOffPad(Vector2 point)
    {
        var (x0, z0) = CellOf(point.X, point.Y);
        for (var r = 1; r < 24; r++)
        {
            Vector2? best = null;
            var bestDistance = float.MaxValue;
            for (var z = z0 - r; z <= z0 + r; z++)
            {
                for (var x = x0 - r; x <= x0 + r; x++)
                {
                    if (x < 0 || z < 0 || x >= _width || z >= _depth)
                        continue;
                    var i = z * _width + x;
                    if (!_usable[i] || _padCost[i] > 0f)
                        continue;
                    var c = CentreOf(x, z);
                    var d = Vector2.DistanceSquared(c, point);
                    if (d < bestDistance)
                    {
                        bestDistance = d;
                        best = c;
                    }
                }
            }

            if (best is not null)
                return best;
        }

        return null;
    }

    /// <summary>
    /// The cell middle inside the rectangle (<paramref name="min"/>, <paramref name="max"/>) nearest to its middle
    /// that is usable and off every pad; none when the whole rectangle is taken.
    /// </summary>
    public Vector2? ClearSpotIn(Vector2 min, Vector2 max)
    {
        var middle = (min + max) / 2;
        var (x0, z0) = CellOf(min.X, min.Y);
        var (x1, z1) = CellOf(max.X, max.Y);
        Vector2? best = null;
        var bestDistance = float.MaxValue;
        for (var z = Math.Max(0, z0); z <= Math.Min(_depth - 1, z1); z++)
        {
            for (var x = Math.Max(0, x0); x <= Math.Min(_width - 1, x1); x++)
            {
                var i = z * _width + x;
                var c = CentreOf(x, z);
                if (!_usable[i] || _padCost[i] > 0f || c.X < min.X || c.X > max.X || c.Y < min.Y || c.Y > max.Y)
                    continue;
                var d = Vector2.DistanceSquared(c, middle);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = c;
                }
            }
        }

        return best;
    }

    public bool IsUsable(Vector2 point)
    {
        var i = Index(point);
        return i >= 0 && _usable[i];
    }

    /// <summary>
    /// Whether the straight walk from <paramref name="from"/> to <paramref name="to"/> stays on usable cells and
    /// crosses no pad (a walk that starts on a pad may cross that one).
    /// </summary>
    public bool IsClear(Vector2 from, Vector2 to)
    {
        var startOnPad = IsPad(from);
        var length = Vector2.Distance(from, to);
        var steps = Math.Max(1, (int)MathF.Ceiling(length / 0.1f));
        for (var s = 1; s <= steps; s++)
        {
            var p = Vector2.Lerp(from, to, s / (float)steps);
            var i = Index(p);
            if (i < 0 || !_usable[i])
                return false;
            if (_padCost[i] > 0f && !(startOnPad && Vector2.Distance(from, p) < 1.2f))
                return false;
        }

        return true;
    }

    /// <summary>A* over the cells; the path's corners from <paramref name="from"/>, ending exactly on <paramref name="to"/>.</summary>
    public bool FindPath(Vector2 from, Vector2 to, List<Vector2> path)
    {
        path.Clear();
        var start = NearestUsable(from);
        var goal = NearestUsable(to);
        if (start < 0 || goal < 0)
            return false;
        Array.Fill(_score, float.MaxValue);
        Array.Fill(_from, -1);
        Array.Clear(_closed);
        var open = new PriorityQueue<int, float>();
        _score[start] = 0f;
        open.Enqueue(start, Heuristic(start, goal));
        while (open.TryDequeue(out var current, out _))
        {
            if (current == goal)
                break;
            if (_closed[current])
                continue;
            _closed[current] = true;
            var cx = current % _width;
            var cz = current / _width;
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0)
                        continue;
                    var nx = cx + dx;
                    var nz = cz + dz;
                    if (nx < 0 || nz < 0 || nx >= _width || nz >= _depth)
                        continue;
                    var next = nz * _width + nx;
                    if (!_usable[next] || _closed[next])
                        continue;
                    // No corner cutting past an unusable cell.
                    if (dx != 0 && dz != 0 && (!_usable[cz * _width + nx] || !_usable[nz * _width + cx]))
                        continue;
                    var step = dx != 0 && dz != 0 ? 1.4142f : 1f;
                    var score = _score[current] + step * (1f + _baseCost[next]) + _padCost[next];
                    if (score >= _score[next])
                        continue;
                    _score[next] = score;
                    _from[next] = current;
                    open.Enqueue(next, score + Heuristic(next, goal));
                }
            }
        }

        if (_from[goal] < 0 && goal != start)
            return false;
        for (var c = goal; c >= 0 && c != start; c = _from[c])
            path.Add(CentreOf(c % _width, c / _width));
        path.Reverse();
        if (path.Count > 0)
            path[^1] = to;
        else
            path.Add(to);
        return true;
    }

    private float Heuristic(int a, int b)
    {
        var dx = Math.Abs(a % _width - b % _width);
        var dz = Math.Abs(a / _width - b / _width);
        return Math.Max(dx, dz) + 0.4142f * Math.Min(dx, dz);
    }

    private int NearestUsable(Vector2 point)
    {
        var (x0, z0) = CellOf(point.X, point.Y);
        for (var r = 0; r < 12; r++)
        {
            var best = -1;
            var bestDistance = float.MaxValue;
            for (var z = z0 - r; z <= z0 + r; z++)
            {
                for (var x = x0 - r; x <= x0 + r; x++)
                {
                    if (x < 0 || z < 0 || x >= _width || z >= _depth || !_usable[z * _width + x])
                        continue;
                    var d = Vector2.DistanceSquared(CentreOf(x, z), point);
                    if (d < bestDistance)
                    {
                        bestDistance = d;
                        best = z * _width + x;
                    }
                }
            }

            if (best >= 0)
                return best;
        }

        return -1;
    }

    private bool Around(Vector2 centre, float reach)
    {
        var d = reach * 0.7071f;
        return Walkable(centre.X, centre.Y) && Walkable(centre.X + reach, centre.Y) && Walkable(centre.X - reach, centre.Y)
            && Walkable(centre.X, centre.Y + reach) && Walkable(centre.X, centre.Y - reach)
            && Walkable(centre.X + d, centre.Y + d) && Walkable(centre.X - d, centre.Y + d)
            && Walkable(centre.X + d, centre.Y - d) && Walkable(centre.X - d, centre.Y - d);
    }

    private bool Walkable(float x, float z) => _map.IsWalkable(new Vector3(x, 0, z));

    private Vector2 CentreOf(int x, int z) => new(_minX + (x + 0.5f) * Cell, _minZ + (z + 0.5f) * Cell);

    private (int X, int Z) CellOf(float x, float z) => ((int)MathF.Floor((x - _minX) / Cell), (int)MathF.Floor((z - _minZ) / Cell));

    private int Index(Vector2 point)
    {
        var (x, z) = CellOf(point.X, point.Y);
        return x < 0 || z < 0 || x >= _width || z >= _depth ? -1 : z * _width + x;
    }
}
