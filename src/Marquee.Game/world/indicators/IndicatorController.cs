/*
 * Rotates its own canvas node to the direction from the screen centre to the target's projected
 * point, without moving or hiding it. Creation caches the camera, centre and node that the
 * late-frame step then relies on. The static methods only forward to OffScreenIndicatorCore.
 */
namespace Marquee.Game.World;

/// <summary>A plain arrow that turns every frame towards one scene object, on screen or not.</summary>
public sealed class IndicatorController : Component
{
    private const float RadToDeg = 180f / MathF.PI;

    public float screenBoundOffset { get; set; } = 0.9f;

    public SceneObject? target { get; set; }

    public CameraRig? mainCamera { get; private set; }

    public Vector3 screenCentre { get; private set; }

    public Vector3 screenBounds { get; private set; }

    private RectNode? _node;

    protected override void OnCreated()
    {
        mainCamera = Runtime.Cameras.Main;
        var display = Runtime.Display;
        // Z is 0 so that subtracting the centre later leaves the target's depth untouched in Z.
        screenCentre = new Vector3(display.Width / 2f, display.Height / 2f, 0);
        screenBounds = screenCentre * screenBoundOffset;
        _node = Owner.Get<RectNode>();
        if (_node is null)
            Log.Error($"IndicatorController {Owner.Name}: no canvas node on its object; it cannot turn");
    }

    protected override void OnLateFrame()
    {
        // Without a usable camera this frame only looks one up; the node keeps its last angle.
        if (!mainCamera.IsAlive() || !mainCamera.IsActiveAndEnabled)
        {
            mainCamera = Runtime.Cameras.Main;
            return;
        }

        if (!target.IsAlive() || _node is null)
            return;
        var d = OffScreenIndicatorCore.GetScreenPosition(mainCamera, target.Position) - screenCentre;
        // Behind the camera the projection is mirrored, so (100, 100) becomes (-100, -100),
        // turning 45 degrees into -135.
        if (d.Z < 0)
        {
            d.X = -d.X;
            d.Y = -d.Y;
        }

        // Atan2 copes with X at 0: straight above gives 90 degrees, right gives 0.
        _node.ZRotation = MathF.Atan2(d.Y, d.X) * RadToDeg;
    }

    public static Vector3 GetScreenPosition(CameraRig camera, Vector3 targetPosition) =>
        OffScreenIndicatorCore.GetScreenPosition(camera, targetPosition);

    public static bool IsTargetVisible(Vector3 screenPosition, int screenWidth, int screenHeight) =>
        OffScreenIndicatorCore.IsTargetVisible(screenPosition, screenWidth, screenHeight);

    public static void GetArrowIndicatorPositionAndAngle(ref Vector3 screenPosition, out float angle, Vector3 screenCentre, Vector3 screenBounds) =>
        OffScreenIndicatorCore.GetArrowIndicatorPositionAndAngle(ref screenPosition, out angle, screenCentre, screenBounds);
}
