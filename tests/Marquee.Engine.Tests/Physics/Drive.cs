using Marquee.Engine.Physics;

namespace Marquee.Engine.Tests.Physics;

/// <summary>Sets its body's velocity in every physics step, as a movement controller does.</summary>
public sealed class Drive : Component
{
    private Body _body = null!;

    public Vector3 Velocity { get; set; }

    protected override void OnCreated() => _body = Owner.Get<Body>()!;

    protected override void OnPhysicsStep() => _body.Velocity = Velocity;
}
