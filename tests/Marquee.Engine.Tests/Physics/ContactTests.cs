/*
 * Checks which contact callbacks the engine sends when colliders meet, part, or are switched off.
 * The constructor places a trigger zone and a kinematic walker 20 m apart, each with a ContactLog.
 * Tests then move or switch one side, step the world, and compare the logged lines in order.
 * Callbacks come out of steps, so a change shows up in a log only after the next Step.
 */
using Marquee.Engine.Physics;

namespace Marquee.Engine.Tests.Physics;

public sealed class ContactTests
{
    private static readonly Vector3 Inside = new(10, 0, 0);
    private static readonly Vector3 Outside = new(-10, 0, 0);

    private readonly TestWorld _world = new();
    private readonly SceneObject _zone;
    private readonly ContactLog _zoneLog;
    private readonly SceneObject _walker;
    private readonly ContactLog _walkerLog;

    public ContactTests()
    {
        _zone = _world.Trigger("Zone", Inside, new Vector3(4, 4, 4));
        _zoneLog = _zone.Add(new ContactLog());
        // Kinematic, so the walker stays where a test puts it instead of falling between steps.
        _walker = _world.Walker("Walker", Outside, kinematic: true);
        _walkerLog = _walker.Add(new ContactLog());
    }

    [Fact]
    public void Began_comes_in_the_first_step_of_overlap_staying_in_later_ones_and_ended_in_the_first_step_apart()
    {
        _world.Step();
        Assert.Empty(_zoneLog.Seen);

        _walker.Position = Inside;
        _world.Step();
        Assert.Equal(["began Walker"], _zoneLog.Seen);

        _world.Step(2);
        // Of the two steps after this, the first logs the ended and the second adds nothing,
        // because the pair is already gone.
        _walker.Get<Body>()!.Teleport(Outside);
        _world.Step(2);

        Assert.Equal(["began Walker", "staying Walker", "staying Walker", "ended Walker"], _zoneLog.Seen);
        Assert.Equal(["began Zone", "staying Zone", "staying Zone", "ended Zone"], _walkerLog.Seen);
    }

    [Theory]
    [InlineData("zone collider disabled")]
    [InlineData("zone deactivated")]
    [InlineData("zone sensor switched off")]
    [InlineData("walker collider disabled")]
    [InlineData("walker body disabled")]
    public void Switching_a_side_off_ends_silently_and_switching_it_back_on_begins_afresh(string change)
    {
        _walker.Position = Inside;
        _world.Step(2);
        // Drops the began and staying from the first overlap, so that what follows shows only the
        // effect of the switch.
        _zoneLog.Seen.Clear();

        Switch(change, on: false);
        _world.Step(3);
        // No ended arrives although the pair is over: code that undoes something in OnContactEnded
        // can't count on it when a side is switched off.
        Assert.Empty(_zoneLog.Seen);

        Switch(change, on: true);
        _world.Step(2);
        Assert.Equal(["began Walker", "staying Walker"], _zoneLog.Seen);
    }

    [Fact]
    public void Switching_off_and_on_between_two_steps_still_begins_afresh()
    {
        _walker.Position = Inside;
        _world.Step(2);
        _zoneLog.Seen.Clear();

        _zone.Activate(false);
        _zone.Activate(true);
        // Both switches happen before this step, so comparing overlaps from step to step would
        // give "staying Walker". The began shows that deactivating drops the pair at once.
        _world.Step();

        Assert.Equal(["began Walker"], _zoneLog.Seen);
    }

    [Fact]
    public void A_destroyed_trigger_sends_no_ended()
    {
        _walker.Position = Inside;
        _world.Step(2);

        _zone.Destroy();
        _world.Step(2);

        Assert.Equal(["began Zone", "staying Zone"], _walkerLog.Seen);
    }

    [Fact]
    public void A_collider_below_a_body_is_heard_on_its_own_object_and_on_the_body_object()
    {
        var hand = _world.Spawn("Hand", Outside, parent: _walker);
        hand.Add(new Collider { Shape = ColliderShape.Sphere, Radius = 0.2f });
        var handLog = hand.Add(new ContactLog());
        // Five metres along z keeps the pickup clear of the walker's own capsule, whose radius is
        // 0.5, so only the hand's sphere can touch it.
        var pickup = _world.Wall("Pickup", Outside + new Vector3(0, 0, 5), Vector3.One);
        var pickupLog = pickup.Add(new ContactLog());

        hand.Position = pickup.Position;
        _world.Step();

        Assert.Equal(["began Pickup"], handLog.Seen);
        // The walker hears this through the hand's collider, as the body above it. The pickup is
        // told of the hand, the collider's own object, and only once.
        Assert.Equal(["began Pickup"], _walkerLog.Seen);
        Assert.Equal(["began Hand"], pickupLog.Seen);
    }

    [Fact]
    public void Two_static_colliders_or_two_solids_never_pair()
    {
        var crate = _world.Wall("Crate", Inside, Vector3.One);
        var crateLog = crate.Add(new ContactLog());
        // The two capsules stand 0.5 m apart with radii of 0.5 each, so they do overlap. The crate
        // likewise sits inside the zone, but neither of those has a body.
        _world.Walker("Other", new Vector3(-10, 0, 0.5f));

        _world.Step(2);

        Assert.Empty(_zoneLog.Seen);
        Assert.Empty(crateLog.Seen);
        Assert.Empty(_walkerLog.Seen);
    }

    private void Switch(string change, bool on)
    {
        // The strings must match the InlineData rows. A row without a case here throws, rather
        // than passing with nothing switched.
        switch (change)
        {
            case "zone collider disabled": _zone.Get<Collider>()!.Enabled = on; break;
            case "zone deactivated": _zone.Activate(on); break;
            case "zone sensor switched off": _zone.Get<Collider>()!.IsSensor = on; break;
            case "walker collider disabled": _walker.Get<Collider>()!.Enabled = on; break;
            case "walker body disabled": _walker.Get<Body>()!.Enabled = on; break;
            default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }
}
