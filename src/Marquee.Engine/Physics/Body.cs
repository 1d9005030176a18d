using System.Numerics;
using Marquee.Engine.Scenes;

namespace Marquee.Engine.Physics;

/// <summary>
/// Makes its object (and every collider below it) a moving body. Each physics step, after the step hooks, the
/// body moves by <see cref="Velocity"/>. A dynamic body also falls under gravity, stands on the ground plane at
/// y = 0 and is pushed out of static solid colliders, losing the part of its velocity that went into them; so
/// <see cref="Velocity"/> read after a step is what is left. A kinematic body goes wherever it is sent. Bodies
/// never collide with one another, and there is no spin: rotation changes only when the game sets it.
/// </summary>
public sealed class Body : Component
{
    internal readonly List<Collider> Colliders = new();

    /// <summary>Moves only as told: no gravity, no ground, no walls.</summary>
    public bool Kinematic { get; set; }

    public bool UsesGravity { get; set; } = true;

    /// <summary>Metres per second, world space.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>The length of <see cref="Velocity"/>.</summary>
    public float Speed => Velocity.Length();

    /// <summary>Puts the body at a world position at once; its contacts there show from the next step.</summary>
    public void Teleport(Vector3 position) => Owner.Position = position;

    protected internal override void OnEnabled() => Runtime.Physics.Register(this);

    protected internal override void OnDisabled() => Runtime.Physics.Unregister(this);
}
