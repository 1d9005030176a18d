using Marquee.Engine.Navigation;

namespace Marquee.Engine.Tests.Navigation;

/// <summary>
/// The path search under goals and states that it must survive: goals off the number line or a long way off, a
/// search that cannot reach its goal (a fresh grid's links point at cell 0; an earlier search's are stale), and a
/// map used from a thread that is not its runtime's.
/// </summary>
public sealed class PathSearchTests
{
    private static readonly WalkRect South = new(0, 0, 10, 4);
    private static readonly WalkRect North = new(0, 6, 10, 10);
    private static readonly WalkRect Door = new(8, 4, 9, 6);
    private static readonly WalkRect Island = new(20, 0, 22, 2);

    private static readonly Vector3 Start = new(1, 0, 1);

    private readonly TestWorld _world = new();
    private readonly WalkMap _map;
    private readonly List<Vector3> _path = new();

    public PathSearchTests() =>
        _map = _world.Spawn("Level").Add(new WalkMap { Areas = [South, North, Door, Island] });

    public static TheoryData<float, float, float, float> FarGoals() => new()
    {
        // goal x, z; where the walk ends (x, z); the start's height is kept
        { 1e30f, 2f, 10f, 2f },
        { float.MaxValue, 2f, 10f, 2f },
        { float.PositiveInfinity, 2f, 10f, 2f },
        { float.NegativeInfinity, 3f, 0f, 3f },
        { 5f, -float.MaxValue, 5f, 0f },
        { 5f, float.NegativeInfinity, 5f, 0f },
        { 21f, float.PositiveInfinity, 10f, 10f },
    };

    [Theory]
    [MemberData(nameof(FarGoals))]
    public void A_goal_however_far_off_gets_a_walk_to_the_nearest_reachable_point(float x, float z, float endX, float endZ)
    {
        var reached = _map.FindPath(Start, new Vector3(x, 0, z), _path);

        Assert.False(reached);
        Assert.NotEmpty(_path);
        Assert.All(_path, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Z), $"corner {p}"));
        Assert.Equal(new Vector3(endX, 0, endZ), _path[^1]);
        Assert.True(_map.IsWalkable(_path[^1]));
    }

    public static TheoryData<Vector3, Vector3> PointsOffTheNumberLine() => new()
    {
        // from, to
        { Start, new Vector3(float.NaN, 0, 2) },
        { Start, new Vector3(2, 0, float.NaN) },
        { Start, new Vector3(2, float.NaN, 2) },
        { Start, new Vector3(2, float.PositiveInfinity, 2) },
        { Start, new Vector3(float.NaN, float.NaN, float.NaN) },
        { new Vector3(float.NaN, 0, 1), new Vector3(2, 0, 2) },
        { new Vector3(1, 0, float.PositiveInfinity), new Vector3(2, 0, 2) },
    };

    [Theory]
    [MemberData(nameof(PointsOffTheNumberLine))]
    public void A_start_or_goal_off_the_number_line_is_refused_with_a_warning_and_no_path(Vector3 from, Vector3 to)
    {
        _path.Add(Vector3.One);

        var reached = _map.FindPath(from, to, _path);

        Assert.False(reached);
        Assert.Empty(_path);
        var warning = Assert.Single(_world.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.StartsWith("Level: no walk from (", warning.Text, StringComparison.Ordinal);
        Assert.EndsWith("; the walker stays where it is", warning.Text, StringComparison.Ordinal);
        // The grid is none the worse for it.
        Assert.True(_map.FindPath(Start, new Vector3(1, 0, 9), _path));
        Assert.Equal(new Vector3(1, 0, 9), _path[^1]);
    }

    [Fact]
    public void A_search_that_cannot_reach_its_goal_ends_and_says_so_on_a_fresh_grid_and_after_other_searches()
    {
        // The map's own search never asks for a goal off its region, so the grid is driven directly: only a grid
        // whose scratch state changed under a search (two threads at once) meets one.
        var grid = new Grid([South, North, Door, Island]);
        var start = grid.CellOf(Start);
        var island = grid.CellOf(new Vector3(21, 0, 1));
        var results = new List<bool>();

        // On a fresh grid every link points at cell 0, whose own link points at itself; later, the links are
        // those of the search before.
        var search = new Thread(() =>
        {
            results.Add(grid.Search(start, island));
            results.Add(grid.Search(start, grid.CellOf(new Vector3(1, 0, 9))));
            results.Add(grid.Search(island, start));
            results.Add(grid.Search(start, island));
        }) { IsBackground = true };
        search.Start();

        Assert.True(search.Join(TimeSpan.FromSeconds(20)), "the search never ended");
        Assert.Equal([false, true, false, false], results);
        // And the grid still plans: a walk to the south room's east end.
        var path = new List<Vector3>();
        Assert.True(grid.FindPath(Start, new Vector3(9.9f, 0, 1), path));
        Assert.Equal(new Vector3(9.9f, 0, 1), path[^1]);
    }

    /// <summary>The walk map's grid, which the engine keeps to itself, reached by name.</summary>
    private sealed class Grid(IReadOnlyList<WalkRect> areas)
    {
        private static readonly Type Type = typeof(WalkMap).Assembly.GetType("Marquee.Engine.Navigation.NavGrid", throwOnError: true)!;

        private readonly object _grid = Activator.CreateInstance(Type, areas)!;

        public int CellOf(Vector3 point) => (int)Call(nameof(CellOf), point);

        public bool Search(int start, int goal) => (bool)Call(nameof(Search), start, goal);

        public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path) => (bool)Call(nameof(FindPath), from, to, path);

        private object Call(string name, params object[] args) =>
            Type.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic)!
                .Invoke(_grid, args)!;
    }

    public static TheoryData<string> MapCalls() => new() { "WalkMap.FindPath", "WalkMap.NearestWalkable", "WalkMap.IsWalkable", "Runtime.Step", "Runtime.Boot" };

    [Theory]
    [MemberData(nameof(MapCalls))]
    public void A_runtime_used_from_another_thread_says_so_instead_of_running(string call)
    {
        Action act = call switch
        {
            "WalkMap.FindPath" => () => _map.FindPath(Start, new Vector3(1, 0, 9), _path),
            "WalkMap.NearestWalkable" => () => _map.NearestWalkable(Start),
            "WalkMap.IsWalkable" => () => _map.IsWalkable(Start),
            "Runtime.Step" => () => _world.Step(),
            "Runtime.Boot" => () => _world.Runtime.Boot(0),
            _ => throw new ArgumentOutOfRangeException(nameof(call), call, null),
        };
        Exception? thrown = null;
        var other = new Thread(() =>
        {
            try
            {
                act();
            }
            catch (Exception e)
            {
                thrown = e;
            }
        });
        other.Start();
        other.Join();

        var error = Assert.IsType<InvalidOperationException>(thrown);
        Assert.StartsWith(call + " was called on thread ", error.Message, StringComparison.Ordinal);
        Assert.Contains("this runtime belongs to thread", error.Message, StringComparison.Ordinal);
        // On its own thread the same call runs.
        act();
    }
}
