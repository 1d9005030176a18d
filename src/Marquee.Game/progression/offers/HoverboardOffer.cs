using Marquee.Game.Foundation;
using Marquee.Game.UI;
using Marquee.Game.World;

namespace Marquee.Game.Progression;

/// <summary>The hoverboard pickup: accepted, the player rides faster for a while; the ride's end takes the pickup away.</summary>
public sealed class HoverboardOffer : ItemPickup
{
    public const float Life = 45f;
    private const float FallbackRideSeconds = 15f;

    public override Enums.OfferType OfferKind => Enums.OfferType.Hoverboard;

    protected override Panel.Type PanelType => Panel.Type.HoverboardPanel;

    protected override float LifeSeconds => Life;

    public override void CheckUpgrades(Upgrade upgrade)
    {
        ShowItems(false);
        var movement = Player.Instance?.PlayerJoystickMovement;
        if (movement is null)
        {
            Log.Error("HoverboardOffer: no player to ride the hoverboard; the offer is taken away");
            RemoveWithRespawn();
            return;
        }

        // The ride runs on the pickup, so it ends with the pickup's level.
        Run(movement.HoverboardTime(Singleton<GameDataManager>.Instance?.HoverboardTime ?? FallbackRideSeconds), nameof(PlayerJoystickMovement.HoverboardTime));
    }
}
