using System.Numerics;

namespace Marquee.Desktop.Drawing;

/// <summary>
/// The game's logic is left-handed (+x right, +y up, +z away from a default camera); the drawing library is
/// right-handed. Everything handed to it has its z negated. Poses are conjugated by that mirror, so a rotation
/// stays a proper rotation and a shape's winding is unchanged: no rule of the game sees the difference.
/// </summary>
public static class Mirror
{
    public static Vector3 Point(Vector3 logic) => new(logic.X, logic.Y, -logic.Z);

    public static Quaternion Rotation(Quaternion logic) => new(-logic.X, -logic.Y, logic.Z, logic.W);
}
