/*
 * Checks how a rope of particles follows the anchors it is pinned to. The constructor spawns the
 * rope and two anchors but pins nothing; each test adds a pin group, marks the pins dirty so that
 * the rope takes them up, steps the world and compares particle positions. Pin does the adding and
 * marking in one go, while Group only builds a group and leaves both to the test.
 */
using Marquee.Engine.Rope;
using StripRope = Marquee.Engine.Rope.Rope;

namespace Marquee.Engine.Tests.Rope;

public sealed class RopeTests
{
    private const int Count = 8;
    /// <summary>
    /// The anchors stand 4 apart, so a rope of 6 has 2 units of slack and can reach both ends.
    /// </summary>
    private const float Length = 6f;

    private readonly TestWorld _world = new();
    /// <summary>
    /// The alias is needed because plain Rope means the enclosing namespace here.
    /// </summary>
    private readonly StripRope _rope;
    private readonly RopeAnchor _start;
    private readonly RopeAnchor _end;

    public RopeTests()
    {
        _rope = _world.Spawn("Strip").Add(new StripRope { ParticleCount = Count, Length = Length });
        _start = _world.Spawn("Start", new Vector3(0, 1, 0)).Add(new RopeAnchor());
        _end = _world.Spawn("End", new Vector3(4, 1, 0)).Add(new RopeAnchor());
    }

    [Fact]
    public void Pinned_ends_sit_on_their_anchors_at_their_offsets()
    {
        // The yaw of 90 turns the offset (0, 0, 1) into (1, 0, 0), so the end belongs at (0, 1, 0)
        // + (1, 0, 0) = (1, 1, 0).
        _start.Owner.Euler = new Vector3(0, 90, 0);
        Pin(_start, new Vector3(0, 0, 1), _end);

        _world.Step();

        AssertNear(new Vector3(1, 1, 0), _rope.Particle(0));
        AssertNear(_end.Owner.Position, _rope.Particle(Count - 1));
    }

    [Fact]
    public void An_anchor_moved_in_the_update_carries_its_end_in_the_same_frame()
    {
        Pin(_start, Vector3.Zero, _end);
        _world.Step();
        var moved = new Vector3(3, 1, 2);
        // The anchor moves inside the update hook, so the check passes only if the rope reads its
        // anchors after that hook in the same step.
        _world.Spawn("Mover").Add(new Probe(new List<string>(), "mover") { EachFrame = _ => _end.Owner.Position = moved });

        _world.Step();

        AssertNear(moved, _rope.Particle(Count - 1));
    }

    [Fact]
    public void New_pins_act_only_once_they_are_marked_for_rebuilding()
    {
        Pin(_start, Vector3.Zero, _end);
        _world.Step();
        var other = _world.Spawn("Other", new Vector3(-3, 1, 0)).Add(new RopeAnchor());

        var pins = _rope.Pins!;
        pins.RemoveAllGroups();
        pins.AddGroup(Group((0, _start), (Count - 1, other)));
        // The groups have changed but are not marked dirty, so the rope still follows the old pin
        // to _end.
        _world.Step();
        AssertNear(_end.Owner.Position, _rope.Particle(Count - 1));

        pins.MarkDirty();
        _world.Step();
        AssertNear(other.Owner.Position, _rope.Particle(Count - 1));
        // The step that takes up the pins also clears the flag, so each later change needs its own
        // MarkDirty.
        Assert.False(pins.IsDirty);
    }

    [Fact]
    public void A_pin_without_an_anchor_holds_its_particle_where_it_is()
    {
        Pin(_start, Vector3.Zero, _end);
        _world.Step(20);
        var resting = _rope.Particle(Count - 1);

        var pins = _rope.Pins!;
        pins.RemoveAllGroups();
        pins.AddGroup(Group((0, _start), (Count - 1, null)));
        pins.MarkDirty();
        // Moves the pinned end to a distance of 5 from the resting one, within the rope's length,
        // so both ends can hold.
        _start.Owner.Position = new Vector3(-1, 1, 0);
        _world.Step(20);

        AssertNear(resting, _rope.Particle(Count - 1));
        AssertNear(_start.Owner.Position, _rope.Particle(0));
    }

    [Fact]
    public void Only_the_active_pins_of_a_group_act()
    {
        var group = Group((0, _start), (Count - 1, _end));
        // Pins count in the order they were added, so only the one on particle 0 stays active.
        group.ActiveCount = 1;
        _rope.Pins!.AddGroup(group);
        _rope.Pins.MarkDirty();

        _world.Step();

        Assert.True(_rope.IsPinned(0));
        Assert.False(_rope.IsPinned(Count - 1));
    }

    [Fact]
    public void A_slack_rope_sags_between_its_pins_without_stretching()
    {
        Pin(_start, Vector3.Zero, _end);

        // Enough steps for the rope to fall and settle.
        _world.Step(200);

        var middle = _rope.Particle(Count / 2);
        Assert.True(middle.Y < 0.9f, $"the middle hangs at {middle.Y}");
        // 6 / 7 is about 0.857, so with five percent of tolerance a segment may measure up to 0.9.
        // The lower bound of zero lets particles bunch up; only stretching fails.
        var segment = Length / (Count - 1);
        for (var i = 0; i + 1 < Count; i++)
            Assert.InRange(Vector3.Distance(_rope.Particle(i), _rope.Particle(i + 1)), 0f, segment * 1.05f);
    }

    [Fact]
    public void A_disabled_rope_rests_where_it_was()
    {
        Pin(_start, Vector3.Zero, _end);
        _world.Step();
        var before = _rope.Particle(Count - 1);

        _rope.Enabled = false;
        _end.Owner.Position = new Vector3(9, 1, 9);
        _world.Step(5);

        // Compared exactly, not with AssertNear, because a disabled rope must not move at all.
        Assert.Equal(before, _rope.Particle(Count - 1));
    }

    /// <summary>
    /// Adds to the groups already there. A test that wants to replace pins has to call
    /// RemoveAllGroups first.
    /// </summary>
    private void Pin(RopeAnchor start, Vector3 startOffset, RopeAnchor end)
    {
        var group = new PinGroup();
        group.Add(0, start, startOffset, Quaternion.Identity, 0, 0, float.PositiveInfinity);
        group.Add(Count - 1, end, Vector3.Zero, Quaternion.Identity, 0, 0, float.PositiveInfinity);
        _rope.Pins!.AddGroup(group);
        _rope.Pins.MarkDirty();
    }

    /// <summary>
    /// Does not mark anything dirty, which lets a test look at the rope between changing the pins
    /// and marking them.
    /// </summary>
    private static PinGroup Group(params (int Particle, RopeAnchor? Anchor)[] pins)
    {
        var group = new PinGroup();
        foreach (var (particle, anchor) in pins)
            group.Add(particle, anchor, Vector3.Zero, Quaternion.Identity, 0, 0, float.PositiveInfinity);
        return group;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
