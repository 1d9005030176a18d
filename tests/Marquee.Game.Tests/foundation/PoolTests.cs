/*
 * Checks PoolManager, which hands out copies of a template, takes them back and grows when none is
 * at rest. WithPool sets up a manager with one Money pool, and Container finds the object that
 * holds its resting copies. Growth shows up as a log line, so the cases count GrowthLine to tell a
 * reused copy from a new one. Later cases load scenes to see which copies and managers survive.
 */
using Marquee.Game.Foundation;
using Marquee.Testing;
using Kind = Marquee.Game.Foundation.Pools.Types;

namespace Marquee.Game.Tests.Foundation;

public sealed class PoolTests
{
    /// <summary>
    /// Must match the manager's log text exactly, because the cases use it as their sign of growth.
    /// </summary>
    private const string GrowthLine = "PoolManager: Money - passiveObjectsDictionary is empty. Instantiating new one.";

    private static readonly Template Bill = new("Money", s => s.CreateObject("Money"));

    private readonly TestWorld _world = new();

    private PoolManager WithPool(int copies)
    {
        _world.Runtime.MakeCurrent();
        // An empty level, so that a case can load scene 1 and lose the objects of the scene before
        // it.
        _world.Scenes.Register(1, new SceneDefinition("Level", _ => { }));
        return _world.Scenes.CreateObject("Game").Add(new PoolManager
        {
            pools = { new PoolManager.ObjectPool { objectToPool = Bill, maximumInstances = copies, poolType = Kind.Money } },
        });
    }

    /// <summary>
    /// Looked up afresh on each use among the objects kept across loads. Single throws if there is
    /// no such container or a second one.
    /// </summary>
    private SceneObject Container => _world.Scenes.KeptObjects.RootObjects.Single(o => o.Name == "[Money]");

    [Fact]
    public void A_pool_of_no_copies_makes_its_first_on_the_first_spawn_and_says_so()
    {
        var pools = WithPool(0);
        Assert.Empty(Container.Children);

        var bill = pools.Spawn(Kind.Money, new Vector3(1, 2, 3));

        Assert.NotNull(bill);
        Assert.True(bill.IsActive);
        Assert.Equal(new Vector3(1, 2, 3), bill.Position);
        Assert.Same(Container, bill.Parent);
        Assert.Equal(new[] { (LogLevel.Info, GrowthLine) }, _world.Log.Entries.Select(e => (e.Level, e.Text)));
    }

    [Fact]
    public void Spawning_three_from_two_copies_grows_once_and_all_three_rest_in_the_pool_after_return()
    {
        var pools = WithPool(2);

        var bills = Enumerable.Range(0, 3).Select(_ => pools.Spawn(Kind.Money)!).ToList();
        Assert.Equal(3, bills.Distinct().Count());
        // Two copies were ready, so the third spawn alone had to make one.
        Assert.Single(_world.LogLines(), GrowthLine);
        foreach (var bill in bills)
            pools.Despawn(Kind.Money, bill);

        Assert.Equal(3, Container.ChildCount);
        Assert.All(Container.Children, c => Assert.False(c.IsSwitchedOn));
    }

    [Fact]
    public void A_copy_returned_twice_is_handed_out_once()
    {
        var pools = WithPool(2);
        var first = pools.Spawn(Kind.Money)!;
        var second = pools.Spawn(Kind.Money)!;
        pools.Despawn(Kind.Money, first);
        // If this second return were stored too, the pool would hold the same copy twice and the
        // three spawns below would yield two distinct objects.
        pools.Despawn(Kind.Money, first);
        pools.Despawn(Kind.Money, second);

        var again = Enumerable.Range(0, 3).Select(_ => pools.Spawn(Kind.Money)!).ToList();

        Assert.Equal(3, again.Distinct().Count());
        // Two copies rest after the returns, so the third spawn grows the pool once.
        Assert.Single(_world.LogLines(), GrowthLine);
    }

    [Fact]
    public void Returning_everything_takes_back_the_copies_in_containers_but_not_those_under_another_parent()
    {
        var pools = WithPool(3);
        var box = _world.Scenes.CreateObject("MoneyBox");
        var loose = pools.Spawn(Kind.Money)!;
        var alsoLoose = pools.Spawn(Kind.Money)!;
        // Spawned under the box, so this copy is outside the container and must be left alone by
        // the mass return.
        var stacked = pools.Spawn(Kind.Money, box)!;

        pools.DeSpawnAllTypes();

        Assert.False(loose.IsActive);
        Assert.False(alsoLoose.IsActive);
        Assert.True(stacked.IsActive);
        Assert.Same(box, stacked.Parent);
        Assert.Equal(2, Container.Children.Count(c => !c.IsSwitchedOn));
        // Both returned copies are handed out again before the pool grows.
        pools.Spawn(Kind.Money);
        pools.Spawn(Kind.Money);
        Assert.Empty(_world.LogLines());
    }

    [Fact]
    public void The_containers_and_their_copies_survive_a_level_load_but_a_copy_in_a_level_object_does_not()
    {
        var pools = WithPool(2);
        var box = _world.Scenes.CreateObject("MoneyBox");
        var stacked = pools.Spawn(Kind.Money, box)!;
        // The one copy still at rest, since the pool had two and one is in the box.
        var resting = Container.Child(0);

        _world.Scenes.Load(1);
        // The load is carried out by the step, so the checks have to come after it.
        _world.Step();

        Assert.True(resting.IsAlive());
        Assert.Single(Container.Children);
        Assert.False(stacked.IsAlive());
        // The pool makes a new copy for the one lost with the level.
        pools.Spawn(Kind.Money);
        pools.Spawn(Kind.Money);
        // The first spawn takes the resting copy and the second finds none, hence a single growth
        // line.
        Assert.Equal(new[] { GrowthLine }, _world.LogLines());
    }

    [Fact]
    public void A_reloaded_manager_scene_builds_no_second_set_of_containers_and_the_first_pools_serve()
    {
        var pools = WithPool(2);
        // Without this the first manager would go with its scene and the reload would have nothing
        // to compete with.
        pools.Owner.KeepAcrossLoads();
        _world.Scenes.Register(2, new SceneDefinition("Managers", s => s.CreateObject("Game").Add(new PoolManager
        {
            pools = { new PoolManager.ObjectPool { objectToPool = Bill, maximumInstances = 5, poolType = Kind.Money } },
        })));

        _world.Scenes.Load(2);
        _world.Step();

        Assert.Equal(2, _world.Scenes.FindAll<PoolManager>().Count());
        Assert.Same(pools, PoolManager.Instance);
        // Still the first manager's 2 copies: the second manager's 5 were not added.
        Assert.Equal(2, Container.ChildCount);
        // Container names start with a bracket, so this counts containers among the kept roots.
        Assert.Equal(1, _world.Scenes.KeptObjects.RootObjects.Count(o => o.Name.StartsWith('[')));
        PoolManager.Instance!.Spawn(Kind.Money);
        PoolManager.Instance.Spawn(Kind.Money);
        Assert.DoesNotContain(GrowthLine, _world.LogLines());
    }

    [Fact]
    public void A_kind_without_a_pool_spawns_nothing_and_takes_nothing_back()
    {
        var pools = WithPool(1);
        var stranger = _world.Scenes.CreateObject("Customer");

        Assert.Null(pools.Spawn(Kind.Customer));
        pools.Despawn(Kind.Customer, stranger);

        // Despawn for a kind with no pool neither switches the object off nor moves it.
        Assert.True(stranger.IsActive);
        Assert.Null(stranger.Parent);
    }

    /// <summary>
    /// The cast values 9 and 13 have no enumeration member, so their name is null and not the
    /// number as text.
    /// </summary>
    [Theory]
    [InlineData(Kind.Money, "Money")]
    [InlineData(Kind.RollCarrierWorker, "RollCarrierWorker")]
    [InlineData(Kind.PremiereNight, "PremiereNight")]
    [InlineData((Kind)9, null)]
    [InlineData((Kind)13, null)]
    public void A_kind_is_named_by_its_name_and_a_value_without_one_by_none(Kind kind, string? name) =>
        Assert.Equal(name, Pools.GetTypeStr(kind));
}
