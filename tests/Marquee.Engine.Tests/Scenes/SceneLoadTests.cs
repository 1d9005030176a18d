/*
 * Checks when a requested scene load takes effect and what lives through it. A world is built from
 * one builder callback per scene, numbered from 0, with scene 0 active at the start. A test asks
 * for a load, runs whole frames so that the request is carried out, then reads the active scene,
 * the liveness of objects and the shared journal that probes write their hook calls to.
 */
namespace Marquee.Engine.Tests.Scenes;

public sealed class SceneLoadTests
{
    private readonly List<string> _journal = new();

    [Fact]
    public void A_load_asked_for_in_an_update_applies_only_after_that_frames_hooks()
    {
        var seenRightAfterTheRequest = new List<(int Scene, bool Alive)>();
        var runtime = Worlds.With(
            s => s.CreateObject("Old").Add(new Probe(_journal, "Old")
            {
                EachFrame = p =>
                {
                    p.Scenes.Load(1);
                    seenRightAfterTheRequest.Add((p.Scenes.Active!.Index, p.Owner.IsAlive()));
                },
            }),
            s => s.CreateObject("New"));
        var old = runtime.Scenes.Active!.RootObjects[0];

        // One frame holds both the request and the switch: the hook still sees scene 0 and a live
        // owner, and the late hook runs before the teardown. SkipWhile below drops what was
        // journaled before the first update.
        runtime.Frames(1);

        Assert.Equal(new[] { (0, true) }, seenRightAfterTheRequest);
        Assert.Equal(new[] { "Old frame", "Old late", "Old disabled", "Old destroyed" }, _journal.SkipWhile(l => l != "Old frame"));
        Assert.Equal(1, runtime.Scenes.Active!.Index);
        Assert.False(old.IsAlive());
    }

    [Fact]
    public void A_second_request_in_one_frame_replaces_the_first_and_logs_a_warning()
    {
        var built = new List<int>();
        var runtime = Worlds.With(_ => { }, _ => built.Add(1), _ => built.Add(2));

        // Mixes the two kinds of request on purpose: they compete for the same pending load, so
        // builder 1 must not run at all.
        runtime.Scenes.Load(1);
        runtime.Scenes.LoadAsync(2);
        runtime.Frames(2);

        Assert.Equal(new[] { 2 }, built);
        Assert.Equal(2, runtime.Scenes.Active!.Index);
        Assert.Equal(
            new[] { (LogLevel.Warning, "Scene load of 1 replaced by a load of 2 in the same frame") },
            runtime.Log.Entries.Select(e => (e.Level, e.Text)));
    }

    [Fact]
    public void Every_object_of_a_loaded_scene_is_findable_before_any_creation_hook_runs()
    {
        var runtime = Worlds.With(
            _ => { },
            s =>
            {
                s.CreateObject("Save").Add(new Reader(_journal));
                var ui = s.CreateObject("Canvas");
                ui.Add(new Probe(_journal, "Canvas"));
                // Canvas comes before Data, so finding Data also shows that FindFirst passes over
                // an inactive object. Its probe, switched off while the scene is still being
                // built, gets no created hook.
                ui.Activate(false);
                s.CreateObject("Data").Add(new Probe(_journal, "Data"));
            });

        runtime.Scenes.Load(1);
        runtime.Frames(1);

        Assert.Equal(new[] { "found Data", "Data created", "Data enabled" }, _journal);
    }

    [Fact]
    public void An_object_kept_across_loads_survives_with_its_children_and_their_routines()
    {
        var runtime = Worlds.With(_ => { }, _ => { });
        var root = runtime.Scenes.CreateObject("Managers");
        var child = runtime.Scenes.CreateObject("Pool", root);
        var childProbe = child.Add(new Probe(_journal, "Pool"));
        var ticks = 0;
        var routine = childProbe.Run(Forever(() => ticks++));
        var dropped = runtime.Scenes.CreateObject("Level");
        runtime.Frames(1);
        // Called on the child, yet the whole tree is kept: the root becomes the single kept root
        // object.
        child.KeepAcrossLoads();
        _journal.Clear();

        runtime.Scenes.Load(1);
        runtime.Frames(2);

        Assert.True(root.IsActive);
        Assert.True(child.IsActive);
        Assert.Same(root, Assert.Single(runtime.Scenes.KeptObjects.RootObjects));
        Assert.DoesNotContain("Pool disabled", _journal);
        Assert.True(routine.IsRunning);
        // Four fits one tick when Run starts the routine, one in the frame before the load and two
        // after it.
        Assert.Equal(4, ticks);
        Assert.False(dropped.IsAlive());
    }

    private static IEnumerable<Wait> Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return Wait.NextFrame;
        }
    }

    /// <summary>Looks up a component that sits on an object built after its own, as the save manager reads the tuning values.</summary>
    private sealed class Reader(List<string> journal) : Component
    {
        protected override void OnCreated()
        {
            var data = Scenes.FindFirst<Probe>();
            journal.Add(data is null ? "found nothing" : "found " + data.Owner.Name);
        }
    }
}
