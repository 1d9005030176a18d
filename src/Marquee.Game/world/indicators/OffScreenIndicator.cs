using Marquee.Game.Foundation;

namespace Marquee.Game.World;

/// <summary>
/// Points the player at the enabled targets that need pointing out, after every update of the frame: a target on
/// screen shows its in-world marker, one off screen gets an edge indicator from the box or arrow pool on a
/// rectangle around the screen centre, turned towards it. It must exist before the targets are enabled; a target
/// enabled earlier goes unheard.
/// </summary>
public sealed class OffScreenIndicator : Component
{
    private const float RadToDeg = 180f / MathF.PI;
    private const float IndicatorTurnDegrees = 90f;

    private static readonly RuntimeStatic<Action<Target, bool>> StateChangedHandlers = new();

    /// <summary>Half-size of the edge rectangle as a fraction of half the screen.</summary>
    public float screenBoundOffset { get; set; } = 0.5f;

    public CameraRig? mainCamera { get; private set; }

    public Vector3 screenCentre { get; private set; }

    public Vector3 screenBounds { get; private set; }

    /// <summary>The listed targets, in the order they were enabled.</summary>
    public List<Target> targets { get; } = new();

    private Action<Target, bool>? _onTargetStateChanged;

    /// <summary>Raised by a target when it is enabled (true) or disabled (false).</summary>
    public static event Action<Target, bool>? TargetStateChanged
    {
        add => StateChangedHandlers.Value = (Action<Target, bool>?)Delegate.Combine(StateChangedHandlers.Value, value);
        remove => StateChangedHandlers.Value = (Action<Target, bool>?)Delegate.Remove(StateChangedHandlers.Value, value);
    }

    internal static void NotifyTargetStateChanged(Target target, bool active) => StateChangedHandlers.Value?.Invoke(target, active);

    protected override void OnCreated()
    {
        mainCamera = Runtime.Cameras.Main;
        var display = Runtime.Display;
        screenCentre = new Vector3(display.Width / 2f, display.Height / 2f, 0);
        screenBounds = screenCentre * screenBoundOffset;
        _onTargetStateChanged = OnTargetStateChanged;
        TargetStateChanged += _onTargetStateChanged;
    }

    protected override void OnDestroyed() => TargetStateChanged -= _onTargetStateChanged;

    protected override void OnLateFrame()
    {
        if (!mainCamera.IsAlive() || !mainCamera.IsActiveAndEnabled)
        {
            mainCamera = Runtime.Cameras.Main;
            return;
        }

        var display = Runtime.Display;
        for (var i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            if (!target.IsAlive())
            {
                targets.RemoveAt(i--);
                continue;
            }

            Draw(target, mainCamera, display.Width, display.Height);
        }
    }

    /// <summary>
    /// The target's indicator of the kind: the one it holds when of that kind (shown or hidden), else a free one
    /// of the kind's pool, shown; none when the pool has none.
    /// </summary>
    public static Indicator? GetIndicator(Target target, IndicatorType type)
    {
        // An indicator counts as the target's only while the pool has not handed it on (a pool hiding all its
        // copies frees them without the targets knowing).
        var held = target.indicator;
        if (held.IsAlive() && held.HeldBy == target && held.Type == type)
            return held;
        target.DeactivateIndicator();
        IndicatorObjectPool? pool = type == IndicatorType.BOX ? BoxObjectPool.current : ArrowObjectPool.current;
        var free = pool?.GetPooledObject();
        if (free is null)
            return null;
        target.indicator = free;
        free.HeldBy = target;
        free.Activate(true);
        return free;
    }

    private void OnTargetStateChanged(Target target, bool active)
    {
        if (active)
        {
            targets.Add(target);
            return;
        }

        target.DeactivateIndicator();
        targets.Remove(target);
    }

    private void Draw(Target target, CameraRig camera, int width, int height)
    {
        var p = OffScreenIndicatorCore.GetScreenPosition(camera, target.Owner.Position);
        var on = OffScreenIndicatorCore.IsTargetVisible(p, width, height);
        Indicator? taken = null;
        var angle = 0f;

        if (target.needBoxIndicator && target.isNecessary)
            taken = Point(target, target.connectStrip, IndicatorType.BOX, on, ref p, ref angle);
        else if (target.needArrowIndicator && target.isNecessary)
            taken = Point(target, target.needFilmRoll, IndicatorType.ARROW, on, ref p, ref angle);

        if (!target.needArrowIndicator && !target.needBoxIndicator)
        {
            ShowMarker(target.needFilmRoll, false);
            ShowMarker(target.connectStrip, false);
        }

        if (taken is null)
            return;
        taken.SetImageColor(target.targetColor);
        if (taken.Node is { } node)
        {
            node.ScreenPosition = new Vector2(p.X, p.Y);
            node.ZRotation = angle * RadToDeg + IndicatorTurnDegrees;
        }
    }

    // On screen the marker shows and the edge indicator is let go of, so that the pool can hand it to a target
    // that is off screen without this one moving it back.
    private Indicator? Point(Target target, SceneObject? marker, IndicatorType type, bool on, ref Vector3 p, ref float angle)
    {
        if (on)
        {
            ShowMarker(marker, true);
            target.DeactivateIndicator();
            return null;
        }

        ShowMarker(marker, false);
        OffScreenIndicatorCore.GetArrowIndicatorPositionAndAngle(ref p, out angle, screenCentre, screenBounds);
        var indicator = GetIndicator(target, type);
        indicator?.Activate(true);
        return indicator;
    }

    private static void ShowMarker(SceneObject? marker, bool shown)
    {
        if (marker.IsAlive() && marker.IsSwitchedOn != shown)
            marker.Activate(shown);
    }
}
