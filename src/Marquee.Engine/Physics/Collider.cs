using System.Numerics;
using Marquee.Engine.Scenes;

namespace Marquee.Engine.Physics;

/// <summary>
/// A volume posed by its object. A sensor (trigger) reports contacts with bodies; a solid blocks bodies. A
/// collider under a body (its own object or an ancestor carrying one) belongs to that body: it moves with it,
/// never blocks it, and a solid one is what the walls and the ground push on.
/// <para>Switching <see cref="IsSensor"/>, disabling the collider or deactivating its object ends its contacts
/// silently; a contact still overlapping afterwards begins afresh on the next step.</para>
/// </summary>
public sealed class Collider : Component
{
    private bool _isSensor = true;
    internal WorldShape Volume;
    internal Body? BodyInStep;

    public ColliderShape Shape { get; set; } = ColliderShape.Box;

    /// <summary>Box size in local units (full extents).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Offset of the volume's centre from its object, in local units.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Sphere or capsule radius.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Capsule height (full, along local y).</summary>
    public float Height { get; set; } = 2f;

    public bool IsSensor
    {
        get => _isSensor;
        set
        {
            if (_isSensor == value)
                return;
            _isSensor = value;
            if (Live)
                Runtime.Physics.DropContacts(this);
        }
    }

    public string Tag => Owner.Tag;

    /// <summary>The nearest enabled body on this object or its ancestors; null for a static collider.</summary>
    public Body? Body => FindBody();

    public bool HasTag(string tag) => string.Equals(Owner.Tag, tag, StringComparison.Ordinal);

    protected internal override void OnEnabled() => Runtime.Physics.Register(this);

    protected internal override void OnDisabled() => Runtime.Physics.Unregister(this);

    internal Body? FindBody()
    {
        for (var o = OwnerInternal; o is not null; o = o.Parent)
        {
            var components = o.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Body { Live: true } body)
                    return body;
            }
        }

        return null;
    }

    internal void UpdateShape()
    {
        var o = OwnerInternal;
        var rotation = o.Rotation;
        var scale = Vector3.Abs(o.LossyScale);
        var center = o.TransformPoint(Center);
        switch (Shape)
        {
            case ColliderShape.Box:
                Volume = WorldShape.Box(center, rotation, Vector3.Abs(Size) * scale * 0.5f);
                break;
            case ColliderShape.Sphere:
                Volume = WorldShape.Round(center, center, Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
                break;
            case ColliderShape.Capsule:
                {
                    var radius = Radius * MathF.Max(scale.X, scale.Z);
                    var core = MathF.Max(0, Height * scale.Y * 0.5f - radius);
                    var axis = Vector3.Transform(Vector3.UnitY, rotation) * core;
                    Volume = WorldShape.Round(center - axis, center + axis, radius);
                    break;
                }

            default:
                throw new InvalidOperationException($"Unknown collider shape {Shape}");
        }
    }
}
