namespace Marquee.Game.World;

/// <summary>
/// The screen maths of the indicators, in single precision on purpose: the tangent of the float right angle is
/// about -2.29e7, which puts a target straight above the centre on the top edge (in double it would land on the
/// bottom one).
/// </summary>
public static class OffScreenIndicatorCore
{
    /// <summary>The camera's screen point of the position: bottom-left pixels, z the depth in front of the camera.</summary>
    public static Vector3 GetScreenPosition(CameraRig mainCamera, Vector3 targetPosition) => mainCamera.ProjectToScreen(targetPosition);

    /// <summary>In front of the camera and strictly inside the screen.</summary>
    public static bool IsTargetVisible(Vector3 screenPosition, int screenWidth, int screenHeight) =>
        screenPosition.Z > 0 && screenPosition.X > 0 && screenPosition.X < screenWidth && screenPosition.Y > 0
        && screenPosition.Y < screenHeight;

    /// <summary>
    /// Moves <paramref name="screenPosition"/> onto the rectangle of half-size <paramref name="screenBounds"/> around
    /// <paramref name="screenCentre"/>, in the direction of the target (mirrored when it lies behind the camera), and
    /// gives that direction's angle in radians.
    /// </summary>
    public static void GetArrowIndicatorPositionAndAngle(ref Vector3 screenPosition, out float angle, Vector3 screenCentre, Vector3 screenBounds)
    {
        var d = screenPosition - screenCentre;
        if (d.Z < 0)
            d *= -1f;

        angle = MathF.Atan2(d.Y, d.X);
        var slope = MathF.Tan(angle);
        var x = d.X > 0 ? screenBounds.X : -screenBounds.X;
        var y = slope * x;
        if (y > screenBounds.Y)
        {
            y = screenBounds.Y;
            x = screenBounds.Y / slope;
        }
        else if (y < -screenBounds.Y)
        {
            y = -screenBounds.Y;
            x = -screenBounds.Y / slope;
        }

        screenPosition = new Vector3(x + screenCentre.X, y + screenCentre.Y, screenCentre.Z);
    }
}
