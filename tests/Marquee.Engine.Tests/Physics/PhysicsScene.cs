using Marquee.Engine.Physics;

namespace Marquee.Engine.Tests.Physics;

/// <summary>Builders for the few kinds of object the physics tests need.</summary>
public static class PhysicsScene
{
    public static SceneObject Trigger(this TestWorld world, string name, Vector3 at, Vector3 size)
    {
        var obj = world.Spawn(name, at);
        obj.Add(new Collider { Size = size });
        return obj;
    }

    public static SceneObject Wall(this TestWorld world, string name, Vector3 at, Vector3 size)
    {
        var obj = world.Spawn(name, at);
        obj.Add(new Collider { Size = size, IsSensor = false });
        return obj;
    }

    /// <summary>A standing character: a body with a solid capsule 2 m tall, feet at its position.</summary>
    public static SceneObject Walker(this TestWorld world, string name, Vector3 at, bool kinematic = false)
    {
        var obj = world.Spawn(name, at);
        obj.Add(new Body { Kinematic = kinematic });
        obj.Add(new Collider { Shape = ColliderShape.Capsule, Radius = 0.5f, Height = 2f, Center = new Vector3(0, 1, 0), IsSensor = false });
        return obj;
    }
}
