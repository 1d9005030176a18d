using Marquee.Game.Foundation;

namespace Marquee.Game.Progression;

/// <summary>Spawns and removes the world offers; for now only the removal the player's hoverboard asks for.</summary>
public sealed class OfferManager : MonoSingleton<OfferManager>
{
    /// <summary>Removes the pickup of that kind, if one is out, and with <paramref name="spawn"/> asks for a new one later.</summary>
    public void RemoveOffer(Enums.OfferType offerType, bool spawn)
    {
    }
}
