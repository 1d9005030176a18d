using System.Globalization;
using System.Numerics;
using Marquee.Engine.Scenes;

namespace Marquee.Engine.Navigation;

/// <summary>
/// The floor agents may walk on, placed by the level as walkable rectangles; walls and furniture lie outside
/// them. Agents of the runtime plan on the first enabled walk map on an active object, in creation order, so a
/// level carries one and the kept objects carry none; an agent that finds no map walks straight at its goal.
/// The grid (0.25 m cells) is built on first use and again after <see cref="Areas"/> is replaced. Agents that keep
/// off the level's marked spots (<see cref="NavAgent.KeepsOffSpots"/>) plan on <see cref="KeepOffAreas"/> instead,
/// with a grid of its own.
/// </summary>
public sealed class WalkMap : Component
{
    private IReadOnlyList<WalkRect> _areas = [];
    private IReadOnlyList<WalkRect> _keepOffAreas = [];
    private NavGrid? _grid;
    private NavGrid? _keepOffGrid;

    /// <summary>Cell size of the planning grid, metres.</summary>
    public const float CellSize = NavGrid.CellSize;

    public IReadOnlyList<WalkRect> Areas
    {
        get => _areas;
        set
        {
            _areas = value;
            _grid = null;
        }
    }

    /// <summary>
    /// The floor of the agents that keep off the marked spots: the same floor with those spots cut out. Empty (as
    /// it starts) stands for <see cref="Areas"/>.
    /// </summary>
    public IReadOnlyList<WalkRect> KeepOffAreas
    {
        get => _keepOffAreas;
        set
        {
            _keepOffAreas = value;
            _keepOffGrid = null;
        }
    }

    internal NavGrid Grid => _grid ??= new NavGrid(_areas);

    internal NavGrid KeepOffGrid => _keepOffAreas.Count == 0 ? Grid : _keepOffGrid ??= new NavGrid(_keepOffAreas);

    protected internal override void OnEnabled() => AgentRunner.For(Runtime).Add(this);

    protected internal override void OnDisabled() => AgentRunner.For(Runtime).Remove(this);

    /// <summary>Whether the point (x and z) lies on the walkable floor.</summary>
    public bool IsWalkable(Vector3 point) => OwnGrid("WalkMap.IsWalkable").IsOnMap(point);

    /// <summary>The walkable point nearest <paramref name="point"/>, at its height.</summary>
    public Vector3 NearestWalkable(Vector3 point) => OwnGrid("WalkMap.NearestWalkable").Nearest(point);

    /// <summary>
    /// Fills <paramref name="path"/> with the corners of a walk from <paramref name="from"/>. It ends exactly on
    /// <paramref name="to"/> when that can be reached (true), otherwise on the reachable point nearest it (false),
    /// however far off <paramref name="to"/> lies. A start or goal that is not a point on the number line (not a
    /// number; a start or height that is infinite) is refused with a warning: the path is left empty (false).
    /// The path search keeps its scratch state in the map, so it runs on the runtime's own thread only.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path) => FindPath(from, to, path, keepOff: false);

    /// <summary>As <see cref="FindPath(Vector3, Vector3, List{Vector3})"/>, on <see cref="KeepOffAreas"/> when <paramref name="keepOff"/>.</summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path, bool keepOff)
    {
        var found = OwnGrid("WalkMap.FindPath", keepOff).FindPath(from, to, path);
        if (path.Count == 0)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"{Owner.Name}: no walk from ({from.X}, {from.Y}, {from.Z}) to ({to.X}, {to.Y}, {to.Z}); the walker stays where it is"));
        }

        return found;
    }

    private NavGrid OwnGrid(string what, bool keepOff = false)
    {
        Runtime.CheckThread(what);
        return keepOff ? KeepOffGrid : Grid;
    }
}
