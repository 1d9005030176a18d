/*
 * Checks which manager the static singleton lookups return as scenes are loaded and replaced, and
 * which managers outlive their scene. The tests share the Load helper, which builds a small scene
 * from a delegate and steps the world once; loading a second scene then shows what survived.
 * Singleton managers can be carried across a load, while a MonoSingleton such as LevelBoss belongs
 * to its scene. The Cached tests cover the same rules for a reference the caller keeps in a field.
 */
using Marquee.Game.Foundation;
using Marquee.Game.UI;
using Marquee.Testing;

namespace Marquee.Game.Tests.Foundation;

public sealed class SingletonTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each starts with its own world.
    /// </summary>
    private readonly TestWorld _world = new();

    /// <summary>
    /// Index 1 gives a scene named "Scene1". The step after the load lets a frame pass before a
    /// test looks at the result.
    /// </summary>
    private void Load(int index, Action<SceneManager> build)
    {
        _world.Scenes.Register(index, new SceneDefinition("Scene" + index, build));
        _world.Scenes.Load(index);
        _world.Step();
    }

    [Fact]
    public void Of_two_managers_of_one_kind_the_first_created_is_the_instance_and_the_second_goes_with_its_scene()
    {
        // The values 10 and 20 only serve to tell the two managers apart later.
        Load(1, s =>
        {
            s.CreateObject("Data A").Add(new GameDataManager { MoneyBoxValue = 10 });
            s.CreateObject("Data B").Add(new GameDataManager { MoneyBoxValue = 20 });
        });
        var first = Singleton<GameDataManager>.Instance!;
        // Single also proves that exactly one other manager still exists while scene 1 is open.
        var second = _world.Scenes.FindAll<GameDataManager>().Single(m => !ReferenceEquals(m, first));

        // Scene 2 is empty, so a manager found afterwards can only have come across from scene 1.
        Load(2, _ => { });

        Assert.Equal(10, first.MoneyBoxValue);
        Assert.Same(first, Singleton<GameDataManager>.Instance);
        Assert.True(first.IsAlive());
        Assert.False(second.IsAlive());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_manager_that_does_not_register_on_creation_is_kept_by_the_first_instance_use(bool askedBeforeTheLoad)
    {
        Load(1, s => s.CreateObject("Canvas").Add(new UIManager()));
        var ui = _world.Scenes.FindFirst<UIManager>()!;
        // Reading Instance is the only difference between the two cases, and it alone decides
        // whether the manager survives the next load.
        if (askedBeforeTheLoad)
            Assert.Same(ui, Singleton<UIManager>.Instance);

        Load(2, _ => { });

        Assert.Equal(askedBeforeTheLoad, ui.IsAlive());
    }

    [Fact]
    public void A_level_manager_is_the_old_scenes_before_a_load_and_the_new_scenes_after()
    {
        Load(1, s => s.CreateObject("Old").Add(new LevelBoss()));
        var old = LevelBoss.Instance!;
        Assert.Equal("Old", old.Owner.Name);

        Load(2, s => s.CreateObject("New").Add(new LevelBoss()));

        Assert.False(old.IsAlive());
        Assert.Equal("New", LevelBoss.Instance!.Owner.Name);
    }

    [Fact]
    public void Without_a_manager_in_the_scenes_the_instance_is_none()
    {
        // The lookups below are static and receive no world, so this world's runtime is made the
        // current one first.
        _world.Runtime.MakeCurrent();
        var inactive = _world.Scenes.CreateObject("Asleep");
        inactive.Add(new GameDataManager());
        inactive.Activate(false);

        Assert.Null(LevelBoss.Instance);
        Assert.Null(Singleton<SaveManager>.Instance);
    }

    [Fact]
    public void A_level_manager_kept_in_a_field_is_looked_up_again_once_its_scene_has_gone()
    {
        LevelBoss? kept = null;
        // A failed lookup returns null and leaves the field usable for a later try.
        Assert.Null(LevelBoss.Cached(ref kept));
        Load(1, s => s.CreateObject("Old").Add(new LevelBoss()));
        var old = LevelBoss.Cached(ref kept);
        Assert.Equal("Old", old!.Owner.Name);

        // While it lives the field is what counts, even with another of its kind about.
        _world.Scenes.CreateObject("Other").Add(new LevelBoss());
        Assert.Same(old, LevelBoss.Cached(ref kept));

        Load(2, s => s.CreateObject("New").Add(new LevelBoss()));

        Assert.Equal("New", LevelBoss.Cached(ref kept)!.Owner.Name);
        // Cached writes the replacement back through the ref, so the field itself now holds the
        // new manager.
        Assert.Same(LevelBoss.Instance, kept);
    }

    [Fact]
    public void A_run_manager_kept_in_a_field_is_the_registered_one_and_its_successor_once_it_has_died()
    {
        GameDataManager? kept = null;
        Load(1, s => s.CreateObject("Data A").Add(new GameDataManager { MoneyBoxValue = 10 }));
        Assert.Equal(10, Singleton<GameDataManager>.Cached(ref kept)!.MoneyBoxValue);

        // The destroyed manager is checked only after a step. With no successor yet, the lookup
        // must give null and not the dead object still in the field.
        kept!.Owner.Destroy();
        _world.Step();
        Assert.Null(Singleton<GameDataManager>.Cached(ref kept));
        Load(2, s => s.CreateObject("Data B").Add(new GameDataManager { MoneyBoxValue = 20 }));

        Assert.Equal(20, Singleton<GameDataManager>.Cached(ref kept)!.MoneyBoxValue);
        Assert.Same(Singleton<GameDataManager>.Instance, kept);
    }

    /// <summary>
    /// Adds nothing of its own, so the tests exercise only what MonoSingleton provides.
    /// </summary>
    private sealed class LevelBoss : MonoSingleton<LevelBoss>;
}
