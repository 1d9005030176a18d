using System.Numerics;
using Marquee.Engine.Scenes;

namespace Marquee.Engine.Physics;

public enum ColliderShape
{
    Box,
    Sphere,
    Capsule,
}

/// <summary>
/// A volume posed by its object. A sensor (trigger) reports contacts with bodies; a solid blocks bodies.
/// </summary>
public sealed class Collider : Component
{
    public ColliderShape Shape { get; set; } = ColliderShape.Box;

    /// <summary>Box size in local units (full extents).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Offset of the volume's centre from its object, in local units.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Sphere or capsule radius.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Capsule height (full, along local y).</summary>
    public float Height { get; set; } = 2f;

    public bool IsSensor { get; set; } = true;

    public string Tag => Owner.Tag;

    public bool HasTag(string tag) => string.Equals(Owner.Tag, tag, StringComparison.Ordinal);
}
