using System.Numerics;

namespace Marquee.Engine.Rendering;

/// <summary>
/// One piece of a view's model: a primitive placed around the view's centre (<see cref="View.Offset"/>) in its
/// object's space, in <see cref="Color"/> times the view's colour, so a part follows the view's tints and fades.
/// A <see cref="Solid"/> part keeps its own colour (a till's keys, a lens), still faded with the view's alpha. A
/// <see cref="Shadow"/> part is a soft round shadow of <see cref="Size"/>.X across laid on the floor under it.
/// </summary>
public readonly record struct ModelPart(Primitive Shape, Vector3 Offset, Vector3 Size, Color Color)
{
    /// <summary>Turned in the object's space; the default is no turn.</summary>
    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    public bool Solid { get; init; }

    public bool Shadow { get; init; }
}
