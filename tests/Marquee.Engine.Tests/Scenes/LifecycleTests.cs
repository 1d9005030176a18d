/*
 * Checks which lifecycle hooks a component receives, and in what order, as its object is
 * activated, disabled or destroyed. Probes write each hook into the journal, which tests clear
 * after the setup when only later hooks matter. Creation and start happen once per component,
 * while enabling and disabling can repeat.
 */
namespace Marquee.Engine.Tests.Scenes;

public sealed class LifecycleTests
{
    private readonly List<string> _journal = new();

    [Fact]
    public void An_object_authored_inactive_is_created_only_when_it_is_first_activated()
    {
        Probe? probe = null;
        var runtime = Worlds.With(s =>
        {
            var locked = s.CreateObject("Locked");
            probe = locked.Add(new Probe(_journal, "Locked"));
            // Comes after Add, yet no hook has run: while the scene is being built hooks are held
            // back, so the object counts as inactive from the beginning.
            locked.Activate(false);
        });
        runtime.Frames(3);
        Assert.Empty(_journal);

        probe!.Owner.Activate(true);
        Assert.Equal(new[] { "Locked created", "Locked enabled" }, _journal);

        runtime.Frames(1);
        probe.Owner.Activate(false);
        // Off and on within one frame gives one disable and one enable; the frame after it shows
        // no second start.
        probe.Owner.Activate(true);
        runtime.Frames(1);

        Assert.Equal(
            new[]
            {
                "Locked created", "Locked enabled",
                "Locked started", "Locked physics", "Locked frame", "Locked late",
                "Locked disabled", "Locked enabled",
                "Locked physics", "Locked frame", "Locked late",
            },
            _journal);
    }

    [Fact]
    public void A_disabled_component_on_an_active_object_is_created_but_not_enabled_until_switched_on()
    {
        var runtime = Worlds.Empty();
        var probe = runtime.Scenes.CreateObject("Stand").Add(new Probe(_journal, "Stand") { Enabled = false });
        runtime.Frames(2);
        // Creation depends on the object being active, not on the component being enabled.
        Assert.Equal(new[] { "Stand created" }, _journal);

        probe.Enabled = true;
        runtime.Frames(1);

        Assert.Equal(new[] { "Stand created", "Stand enabled", "Stand started", "Stand physics", "Stand frame", "Stand late" }, _journal);
    }

    [Fact]
    public void Activating_an_object_that_is_already_active_runs_no_hook()
    {
        var runtime = Worlds.Empty();
        var obj = runtime.Scenes.CreateObject("Panel");
        obj.Add(new Probe(_journal, "Panel"));
        // Adding to an active object runs the created and enabled hooks at once, so they are
        // cleared before the call under test.
        _journal.Clear();

        obj.Activate(true);

        Assert.Empty(_journal);
    }

    [Fact]
    public void A_destroyed_subtree_runs_every_disable_hook_before_any_destroy_hook_and_then_reads_as_none()
    {
        var runtime = Worlds.Empty();
        var parent = runtime.Scenes.CreateObject("Parent");
        var parentProbe = parent.Add(new Probe(_journal, "Parent"));
        runtime.Scenes.CreateObject("Child", parent).Add(new Probe(_journal, "Child"));
        runtime.Frames(1);
        _journal.Clear();

        parent.Destroy();
        // Searches skip the object as soon as Destroy is called, although its hooks run only in
        // the next frame.
        Assert.Null(runtime.Scenes.FindFirst<Probe>());
        runtime.Frames(1);

        // From the request on the object gets no per-frame calls; the destroy phase then takes it down.
        Assert.Equal(new[] { "Parent disabled", "Child disabled", "Parent destroyed", "Child destroyed" }, _journal);
        Assert.False(parent.IsAlive());
        Assert.False(parentProbe.IsAlive());
        // Once taken down, even reading a property throws, so holders of a reference should ask
        // IsAlive first.
        Assert.Throws<DestroyedObjectException>(() => parent.Position);
        Assert.Throws<DestroyedObjectException>(() => parentProbe.Owner);
        Assert.Throws<DestroyedObjectException>(() => parent.Activate(true));
    }

    [Fact]
    public void An_inactive_object_that_is_destroyed_runs_only_destroy_hooks_and_only_for_created_components()
    {
        var runtime = Worlds.Empty();
        var shown = runtime.Scenes.CreateObject("Shown");
        shown.Add(new Probe(_journal, "Shown"));
        // Shown was created and enabled before this, and its disable hook has already run here, so
        // destruction has only the destroy hook left.
        shown.Activate(false);
        var never = runtime.Scenes.CreateObject("Never");
        // Deactivated before the probe is added, so the probe is never created and gets no destroy
        // hook either.
        never.Activate(false);
        never.Add(new Probe(_journal, "Never"));
        _journal.Clear();

        shown.Destroy();
        never.Destroy();
        runtime.Frames(1);

        Assert.Equal(new[] { "Shown destroyed" }, _journal);
    }
}
