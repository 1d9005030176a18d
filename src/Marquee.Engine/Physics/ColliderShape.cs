namespace Marquee.Engine.Physics;

public enum ColliderShape
{
    /// <summary>A box of <see cref="Collider.Size"/>.</summary>
    Box,

    /// <summary>A sphere of <see cref="Collider.Radius"/>.</summary>
    Sphere,

    /// <summary>A capsule of <see cref="Collider.Radius"/> and full <see cref="Collider.Height"/> along local y.</summary>
    Capsule,
}
