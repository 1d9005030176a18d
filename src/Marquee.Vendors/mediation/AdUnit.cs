namespace Marquee.Vendors;

/// <summary>The advert kinds the mediation service is started with.</summary>
public enum AdUnit
{
    RewardedVideo,
    Interstitial,
    Banner,
}
