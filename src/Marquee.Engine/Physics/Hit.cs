using System.Numerics;

namespace Marquee.Engine.Physics;

/// <summary>The nearest collider a ray met, where, and how far along the ray (metres).</summary>
public readonly record struct Hit(Collider Collider, Vector3 Point, float Distance);
