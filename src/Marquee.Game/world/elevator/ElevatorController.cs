using System.Globalization;
using Marquee.Engine.Physics;
using Marquee.Game.Foundation;

namespace Marquee.Game.World;

/// <summary>
/// The level's elevator: its doors follow the player while it is usable, and after a level change it stays shut
/// and counts its cool-down down above the doors, then becomes usable again (in the save held in memory; the next
/// save writes it).
/// </summary>
public sealed class ElevatorController : Component
{
    public const float FullyOpen = 100f;
    public const float OpeningPerSecond = 50f;

    /// <summary>The doors block the way below this opening.</summary>
    public const float PassableOpening = 10f;

    /// <summary>Where a later cool-down in the same scene counts down from.</summary>
    public const float LaterCooldownSeconds = 120f;

    /// <summary>The doors: a skinned view whose blend shape 0 opens them, and their collider.</summary>
    public SceneObject? elevatorDoor { get; set; }

    /// <summary>The lock sign shown during the cool-down.</summary>
    public SceneObject? spriteRenderer { get; set; }

    /// <summary>The countdown shown during the cool-down, a world text.</summary>
    public SceneObject? timerTextObj { get; set; }

    /// <summary>The cool-down at the start of the level scene, seconds.</summary>
    public float elevatorCooldownTime { get; set; } = 15f;

    public bool IsUsable => _isUsable;

    public float CooldownRemaining => _elevatorCooldownTimer;

    /// <summary>The doors' opening, 0 shut to 100 open; a step may pass either end by one frame's amount.</summary>
    public float Opening => _currerntBlendShapeWeight;

    private WorldText? _timerText;
    private SkinnedView? _doorBlendShape;
    private Collider? _doorCollider;
    private bool _isUsable;
    private float _elevatorCooldownTimer;
    private float _currerntBlendShapeWeight;
    private bool _canOpen;
    private int _shownSeconds = int.MinValue;

    protected override void OnCreated()
    {
        _timerText = timerTextObj?.Get<WorldText>();
        _doorBlendShape = elevatorDoor?.Get<SkinnedView>();
        _doorCollider = elevatorDoor?.Get<Collider>();
        if (_doorBlendShape is null || _doorCollider is null)
            Log.Error($"ElevatorController {Owner.Name}: the doors need a skinned view and a collider; they will not move or block");
        if (_timerText is null)
            Log.Warning($"ElevatorController {Owner.Name}: no countdown text; the cool-down is not shown");
        _currerntBlendShapeWeight = _doorBlendShape?.BlendWeight(0) ?? 0f;
        _isUsable = SavedUsable();
        _elevatorCooldownTimer = elevatorCooldownTime;
    }

    protected override void OnFrame()
    {
        var dt = Time.Delta;
        if (_isUsable)
        {
            if (_currerntBlendShapeWeight < FullyOpen && _canOpen)
                SetOpening(_currerntBlendShapeWeight + OpeningPerSecond * dt);
            else if (_currerntBlendShapeWeight > 0f && !_canOpen)
                SetOpening(_currerntBlendShapeWeight - OpeningPerSecond * dt);
            UpdateDoorCollider();
            return;
        }

        // A player standing in the doors' volume keeps them where they are.
        if (_currerntBlendShapeWeight > 0f && !_canOpen)
            SetOpening(_currerntBlendShapeWeight - OpeningPerSecond * dt);
        UpdateDoorCollider();

        if (_elevatorCooldownTimer > 0f)
        {
            spriteRenderer?.Activate(true);
            timerTextObj?.Activate(true);
            _elevatorCooldownTimer -= dt;
            ShowCountdown(_elevatorCooldownTimer);
            return;
        }

        spriteRenderer?.Activate(false);
        timerTextObj?.Activate(false);
        _isUsable = true;
        _elevatorCooldownTimer = LaterCooldownSeconds;
        var save = Singleton<SaveManager>.Instance;
        if (save is not null)
            save.state.isElevatorUsable = true;
    }

    /// <summary>The player came to the doors (true) or left them (false); the saved flag is read again.</summary>
    public void OpenOrCloseElevatorDoors(bool status)
    {
        _canOpen = status;
        _isUsable = SavedUsable();
    }

    /// <summary>The whole seconds shown for a remainder: to the nearest second, and never below 0.</summary>
    public static int ShownSeconds(float remaining) =>
        remaining <= 0f ? 0 : (int)MathF.Round(remaining, MidpointRounding.AwayFromZero);

    private void ShowCountdown(float remaining)
    {
        // The last frame's subtraction can leave a little below zero, which must not read "-0"; and the text only
        // changes once a second, so it is formatted only then.
        var seconds = ShownSeconds(remaining);
        if (_timerText is null || seconds == _shownSeconds)
            return;
        _shownSeconds = seconds;
        _timerText.Text = seconds.ToString(CultureInfo.InvariantCulture);
    }

    private void SetOpening(float opening)
    {
        _currerntBlendShapeWeight = opening;
        _doorBlendShape?.SetBlendWeight(0, opening);
    }

    private void UpdateDoorCollider()
    {
        if (_doorCollider is not null)
            _doorCollider.IsSensor = _currerntBlendShapeWeight >= PassableOpening;
    }

    private static bool SavedUsable() => Singleton<SaveManager>.Instance?.state.isElevatorUsable ?? true;
}
