using Marquee.Engine.Animation;
using Marquee.Engine.Physics;
using Marquee.Engine.Rope;
using Marquee.Game.Foundation;

namespace Marquee.Game.World;

/// <summary>The player's character: the one place through which other parts reach its controllers and body.</summary>
public sealed class Player : MonoSingleton<Player>
{
    public PlayerJoystickMovement? PlayerJoystickMovement { get; private set; }

    public PlayerMoneyController? PlayerMoneyController { get; private set; }

    public PlayerHoldItem? PlayerHoldItem { get; private set; }

    public Animator? Animator { get; private set; }

    public Body? Rigidbody { get; private set; }

    /// <summary>Where a carried film strip is pinned: the first rope anchor on or below the player.</summary>
    public SceneObject? RopeAttachPoint { get; private set; }

    /// <summary>
    /// Freezes (false) or frees (true) the player's character: the one switch through which panels, the elevator
    /// and adverts stop and release the player (see <see cref="PlayerJoystickMovement.SetMovable"/>). The player
    /// is the one in the scenes now, found again after a level change; without one nothing happens.
    /// </summary>
    public static void SetMovable(bool movable) => Instance?.PlayerJoystickMovement?.SetMovable(movable);

    protected override void OnCreated()
    {
        PlayerJoystickMovement = Owner.Get<PlayerJoystickMovement>();
        PlayerMoneyController = Owner.Get<PlayerMoneyController>();
        PlayerHoldItem = Owner.Get<PlayerHoldItem>();
        Animator = Owner.FindBelow<Animator>(includeInactive: true);
        Rigidbody = Owner.Get<Body>();
        RopeAttachPoint = Owner.FindBelow<RopeAnchor>(includeInactive: true)?.Owner;

        if (PlayerJoystickMovement is null || PlayerMoneyController is null)
            Log.Error($"Player {Owner.Name}: the movement or money controller is missing; the player cannot walk or pay");
        if (Animator is null)
            Log.Warning($"Player {Owner.Name}: no animator below the player; the walk is not animated");
        if (Rigidbody is null)
            Log.Error($"Player {Owner.Name}: no body on the player; it cannot move");
    }
}
