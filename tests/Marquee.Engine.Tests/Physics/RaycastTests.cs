/*
 * Checks ray casts and taps against a fixed row of colliders along +x: a trigger zone, a solid
 * crate and a capsule post. The constructor builds the row for each test, and the tests switch
 * parts of it off or limit the ray to see which collider is reported next.
 */
using Marquee.Engine.Physics;

namespace Marquee.Engine.Tests.Physics;

public sealed class RaycastTests
{
    private readonly TestWorld _world = new();
    private readonly SceneObject _zone;
    private readonly SceneObject _crate;

    public RaycastTests()
    {
        // Along +x from the origin: a trigger face at 2, a crate face at 4.5, a capsule surface at 7.5.
        _zone = _world.Trigger("Zone", new Vector3(3, 0, 0), new Vector3(2, 2, 2));
        _crate = _world.Wall("Crate", new Vector3(5, 0, 0), Vector3.One);
        var post = _world.Spawn("Post", new Vector3(8, -1, 0));
        post.Add(new Collider { Shape = ColliderShape.Capsule, Radius = 0.5f, Height = 4, IsSensor = false });
    }

    private PhysicsWorld Physics => _world.Runtime.Physics;

    [Theory]
    [InlineData(true, 100f, "Zone", 2f)]
    [InlineData(false, 100f, "Crate", 4.5f)]
    [InlineData(true, 1.5f, null, 0f)]
    public void A_ray_reports_the_nearest_collider_it_is_allowed_to_see(bool includeTriggers, float maxDistance, string? expected, float distance)
    {
        // The direction has length 3, yet the expected distances are in world units: the zone's
        // face is at 2, not 2 / 3. With a limit of 1.5 the ray ends before that face and the
        // result is null.
        var hit = Physics.CastRay(Vector3.Zero, Vector3.UnitX * 3, maxDistance, includeTriggers);

        Assert.Equal(expected, hit?.Collider.Owner.Name);
        if (hit is { } h)
        {
            Assert.Equal(distance, h.Distance, 3);
            Assert.Equal(distance, h.Point.X, 3);
        }
    }

    [Fact]
    public void Disabled_colliders_inactive_objects_and_volumes_holding_the_origin_are_not_hit()
    {
        _zone.Get<Collider>()!.Enabled = false;
        _crate.Activate(false);

        Assert.Equal("Post", Physics.CastRay(Vector3.Zero, Vector3.UnitX)?.Collider.Owner.Name);
        // This ray starts on the post's axis and runs back towards the crate and the zone, both
        // switched off, so nothing is left to hit.
        Assert.Null(Physics.CastRay(new Vector3(8, 0, 0), -Vector3.UnitX));
    }

    [Fact]
    public void A_tap_reaches_only_the_enabled_components_of_the_nearest_object()
    {
        var first = _zone.Add(new TapCounter());
        var off = _zone.Add(new TapCounter { Enabled = false });
        var behind = _crate.Add(new TapCounter());

        Physics.Tap(new Vector3(0, 0.5f, 0), Vector3.UnitX);

        // The zone is a trigger and still takes the tap, which goes to its enabled component and
        // doesn't carry on to the crate behind.
        Assert.Equal((1, 0, 0), (first.Taps, off.Taps, behind.Taps));
    }

    private sealed class TapCounter : Component
    {
        public int Taps { get; private set; }

        protected override void OnTapped() => Taps++;
    }
}
