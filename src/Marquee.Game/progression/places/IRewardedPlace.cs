namespace Marquee.Game.Progression;

/// <summary>
/// The advert ring that every pay-in place kind has in rewarded mode, driven by the player's money controller
/// while the player stands still on the place.
/// </summary>
public interface IRewardedPlace
{
    /// <summary>A rewarded advert is ready for this place.</summary>
    bool hasReward { get; }

    /// <summary>One step of the ring: the payer sends 5, 10, …, 105, one value per payment interval.</summary>
    void FillAd(float ratio);
}
