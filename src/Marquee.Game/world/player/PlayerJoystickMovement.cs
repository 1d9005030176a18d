using Marquee.Engine.Animation;
using Marquee.Engine.Physics;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Game.UI;

namespace Marquee.Game.World;

/// <summary>
/// Turns the joystick into the body's velocity every physics step, turns the body and drives the walk animation.
/// It holds the switch that freezes and frees the player (<see cref="SetMovable"/>), which panels, the elevator and
/// adverts reach through <see cref="Player.SetMovable"/> alone: a frozen player neither moves nor pays.
/// </summary>
public sealed class PlayerJoystickMovement : UpgradableObject, IOfferable
{
    public static readonly AnimParam MoveSpeed = AnimParams.Id(AnimatorParameters.MoveSpeed);

    /// <summary>Deflections within this of zero on both axes count as a stick at rest.</summary>
    public const float RestDeflection = 0.001f;

    /// <summary>In camera-relative mode smaller moves than this slide the body without turning it.</summary>
    public const float TurnThreshold = 0.15f;

    /// <summary>Without a finger on the screen the walk creeps at this fraction of its direction.</summary>
    public const float NoTouchScale = 1f / 1000f;

    public const float HoverboardAnimationSpeed = -1f;

    private const float UnitThreshold = 0.00001f;
    private const float FallbackHoverboardMoveSpeed = 12f;

    // The idle command: gravity keeps the body on the floor without a sideways drift.
    private static readonly Vector3 IdleVelocity = new(0f, -1f, 0f);

    /// <summary>The hoverboard model under the player, shown only during the boost.</summary>
    public SceneObject? hoverboard { get; set; }

    /// <summary>Units per second at full deflection.</summary>
    public float moveSpeed { get; set; }

    public bool cameraRelativeMove { get; set; } = true;

    /// <summary>The joystick the player walks with; taken from the heads-up display's stick at start.</summary>
    public Joystick? floatingJoystick { get; private set; }

    /// <summary>The stick's deflection (0 to 1) in the last physics step in which the player could move.</summary>
    public float _playerMoveSpeedMagnitude;

    private bool _canMove;
    private float _heading;
    private Animator? _animator;
    private Body? _rigidbody;
    private bool _warnedNoCamera;

    protected override IEnumerable<Wait>? OnStarted()
    {
        var player = Player.Instance;
        _animator = player?.Animator;
        _rigidbody = player?.Rigidbody;
        if (_rigidbody is null)
            Log.Error($"PlayerJoystickMovement {Owner.Name}: no player body found; the player cannot move");

        // The heads-up display's floating stick writes the runtime's joystick, so that is the one to read.
        floatingJoystick = Input.Joystick;

        _canMove = true;
        _animator?.SetNumber(MoveSpeed, 0f);
        return null;
    }

    protected override void OnPhysicsStep()
    {
        if (!_canMove || floatingJoystick is null || _rigidbody is null)
            return;

        var h = floatingJoystick.Horizontal;
        var v = floatingJoystick.Vertical;
        var direction = new Vector3(h, 0f, v);
        _playerMoveSpeedMagnitude = direction.Length();

        if (!Input.TouchHeld)
        {
            direction = direction.Length() > UnitThreshold ? Vector3.Normalize(direction) : Vector3.Zero;
            direction *= NoTouchScale;
        }

        if (hoverboard is null || !hoverboard.IsActive)
            _animator?.SetNumber(MoveSpeed, direction.Length());

        if (MathF.Abs(v) > RestDeflection || MathF.Abs(h) > RestDeflection)
        {
            if (cameraRelativeMove)
            {
                MovePlayerRelativeToCamera(h, v);
                return;
            }

            _heading = MathF.Atan2(direction.X, direction.Z);
            _rigidbody.Owner.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _heading);
            _rigidbody.Velocity = direction * moveSpeed;
            return;
        }

        if (!cameraRelativeMove)
            _rigidbody.Owner.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _heading);
        _rigidbody.Velocity = IdleVelocity;
    }

    /// <summary>Freezes (false) or frees (true) the player: the stick is let go, the body stops and the walk ends.</summary>
    public void SetMovable(bool moveStatus)
    {
        if (moveStatus == _canMove)
            return;
        floatingJoystick?.Release();
        _canMove = moveStatus;
        if (_rigidbody is not null)
            _rigidbody.Velocity = Vector3.Zero;
        _animator?.SetNumber(MoveSpeed, 0f);
    }

    public bool CanMove() => _canMove;

    public float CurrentSpeed() => _rigidbody?.Speed ?? 0f;

    /// <summary>
    /// The hoverboard boost: faster for <paramref name="time"/> seconds of game time. The offer runs it on its own
    /// pickup, and the speed in force when the ride began comes back when it ends.
    /// </summary>
    public IEnumerable<Wait> HoverboardTime(float time)
    {
        hoverboard?.Activate(true);
        var speedBefore = moveSpeed;
        moveSpeed = Singleton<GameDataManager>.Instance?.HoverboardMoveSpeed ?? FallbackHoverboardMoveSpeed;
        _animator?.SetNumber(MoveSpeed, HoverboardAnimationSpeed);

        yield return Wait.Seconds(time);

        MonoSingleton<OfferManager>.Instance?.RemoveOffer(Enums.OfferType.Hoverboard, true);
        hoverboard?.Activate(false);
        moveSpeed = speedBefore;
    }

    public override void CheckUpgrades(Upgrade upgrade)
    {
    }

    public override void UpgradeDeclined()
    {
    }

    public void AddOfferList()
    {
    }

    public void RemoveOfferList() => MonoSingleton<OfferManager>.Instance?.RemoveOffer(Enums.OfferType.Hoverboard, true);

    public void Offer() => MonoSingleton<UpgradeManager>.Instance?.SetOffer(this, Panel.Type.HoverboardPanel);

    private void MovePlayerRelativeToCamera(float h, float v)
    {
        var camera = Runtime.Cameras.Main;
        Vector3 right;
        if (camera is null)
        {
            // Walking on world axes keeps the game playable while a scene lacks its camera.
            if (!_warnedNoCamera)
            {
                _warnedNoCamera = true;
                Log.Warning($"PlayerJoystickMovement {Owner.Name}: no main camera; the player walks on world axes");
            }

            right = Vector3.UnitX;
        }
        else
        {
            right = camera.Right;
        }

        // right × up is the camera's forward laid flat.
        var forward = Vector3.Cross(right, Vector3.UnitY);
        var move = forward * v + right * h;
        if (move.Length() > TurnThreshold)
            _rigidbody!.Owner.FaceAlong(move, Vector3.UnitY);
        _rigidbody!.Velocity = move * moveSpeed;
    }
}
