/*
 * Checks how a body moves against walls and the ground, through other bodies, and in kinematic
 * mode. Each test builds objects in its own TestWorld, gives the walkers that move a Drive that
 * sets their velocity again in every physics step, runs the world, and compares the outcome with
 * simple arithmetic.
 */
using Marquee.Engine.Physics;

namespace Marquee.Engine.Tests.Physics;

public sealed class BodyTests
{
    private readonly TestWorld _world = new();

    [Fact]
    public void A_wall_stops_a_body_and_takes_only_the_velocity_going_into_it()
    {
        // Wall face at x = 2; the walker's capsule has a radius of 0.5.
        _world.Wall("Wall", new Vector3(2.5f, 1.5f, 0), new Vector3(1, 3, 40));
        var walker = _world.Walker("Walker", Vector3.Zero);
        walker.Add(new Drive { Velocity = new Vector3(5, 0, 5) });

        _world.RunFor(1f);

        // The centre stops one radius short of the face, at 2 - 0.5 = 1.5, while z runs along the
        // wall and still covers 5 m/s * 1 s = 5.
        Assert.InRange(walker.Position.X, 1.45f, 1.5f + 1e-3f);
        Assert.InRange(walker.Position.Z, 4.9f, 5.1f);
        var left = walker.Get<Body>()!.Velocity;
        Assert.InRange(left.X, -1e-3f, 1e-3f);
        Assert.Equal(5f, left.Z, 3);
    }

    [Fact]
    public void A_fast_body_does_not_tunnel_through_a_thin_wall()
    {
        _world.Wall("Wall", new Vector3(2.05f, 1.5f, 0), new Vector3(0.1f, 3, 10));
        var walker = _world.Walker("Walker", Vector3.Zero);
        walker.Add(new Drive { Velocity = new Vector3(30, 0, 0) });

        _world.RunFor(0.5f);

        // Unhindered, 30 m/s for 0.5 s would carry it 15 m, far past a wall whose near face is at
        // 2.05 - 0.05 = 2.
        Assert.True(walker.Position.X < 2f, $"walker at {walker.Position.X}");
    }

    [Fact]
    public void Standing_still_on_the_ground_reads_back_below_a_tenth()
    {
        var walker = _world.Walker("Walker", Vector3.Zero);
        walker.Add(new Drive { Velocity = new Vector3(0, -1, 0) });

        _world.Step(5);

        // Drive asks for 1 m/s downwards in each step, so a low reading means the ground has taken
        // that velocity away again.
        Assert.True(walker.Get<Body>()!.Speed < 0.1f);
        Assert.Equal(0f, walker.Position.Y, 4);
    }

    [Fact]
    public void A_dynamic_body_falls_to_the_ground_plane_and_stays_on_it()
    {
        var ball = _world.Spawn("Ball", new Vector3(0, 5, 0));
        ball.Add(new Body());
        ball.Add(new Collider { Shape = ColliderShape.Sphere, Radius = 0.5f, IsSensor = false });

        _world.Step(5);
        Assert.True(ball.Position.Y is < 5f and > 4f);
        _world.RunFor(3f);
        Assert.Equal(0.5f, ball.Position.Y, 3);
    }

    [Fact]
    public void Bodies_pass_through_each_other_and_through_their_own_colliders()
    {
        var a = _world.Walker("A", Vector3.Zero);
        a.Add(new Drive { Velocity = new Vector3(4, 0, 0) });
        var carried = _world.Spawn("Carried", new Vector3(0.6f, 1, 0), parent: a);
        carried.Add(new Collider { Size = new Vector3(1, 1, 1), IsSensor = false });
        _world.Walker("B", new Vector3(2, 0, 0));

        _world.RunFor(1f);

        // Carried spans x from 0.1 to 1.1, inside A's own capsule, and B stands in the way at 2,
        // yet A covers the full 4 m.
        Assert.Equal(4f, a.Position.X, 2);
    }

    [Fact]
    public void A_kinematic_body_goes_where_it_is_sent()
    {
        _world.Wall("Wall", new Vector3(2.5f, 1.5f, 0), new Vector3(1, 3, 10));
        var worker = _world.Walker("Worker", new Vector3(0, -1, 0), kinematic: true);
        worker.Add(new Drive { Velocity = new Vector3(5, 0, 0) });

        _world.RunFor(1f);

        // The wall fills x from 2 to 3 and the ground is at y = 0, and neither turns a kinematic
        // body from its course.
        Assert.Equal(new Vector3(5, -1, 0).X, worker.Position.X, 3);
        Assert.Equal(-1f, worker.Position.Y, 4);
    }
}
