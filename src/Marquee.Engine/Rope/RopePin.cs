using System.Numerics;

namespace Marquee.Engine.Rope;

/// <summary>
/// One particle of a rope held at a point: <see cref="Offset"/> in the anchor's local frame, or, with no anchor,
/// wherever the particle is when the pin takes effect. The stand-in is kinematic, so a pin is always rigid; the
/// compliances and break threshold are kept as given for the game to read back.
/// </summary>
public readonly record struct RopePin(
    int Particle,
    RopeAnchor? Anchor,
    Vector3 Offset,
    Quaternion RestRotation,
    float Compliance,
    float RotationCompliance,
    float BreakThreshold);
