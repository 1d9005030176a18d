using Marquee.Game.Foundation;

namespace Marquee.Game.Progression;

/// <summary>Spawns and removes the world offers; for now only the first spawn the game flow asks for and the removal the player's hoverboard asks for.</summary>
public sealed class OfferManager : MonoSingleton<OfferManager>
{
    /// <summary>Starts the world offers; the game flow calls it once the level reaches its fourth flow step.</summary>
    public void InitialSpawn()
    {
    }

    /// <summary>Removes the pickup of that kind, if one is out, and with <paramref name="spawn"/> asks for a new one later.</summary>
    public void RemoveOffer(Enums.OfferType offerType, bool spawn)
    {
    }
}
