
namespace Marquee.Game.World;

/// <summary>Keeps a world-space sign (a cost, a counter) facing the main camera.</summary>
public sealed class LookAtCam : Component
{
    private CameraRig? _mainCamera;

    protected override IEnumerable<Wait>? OnStarted()
    {
        _mainCamera = Runtime.Cameras.Main;
        return null;
    }

    protected override void OnFrame()
    {
        // The main camera may come up after the sign; look again while there is none.
        if (_mainCamera is null || !_mainCamera.IsActiveAndEnabled)
            _mainCamera = Runtime.Cameras.Main;
        if (_mainCamera is not null)
            Owner.TurnToward(_mainCamera.Position);
    }
}
