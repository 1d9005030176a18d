using Marquee.Game.AdsAnalytics;

namespace Marquee.Content;

/// <summary>The advert settings asset: after a rewarded advert, 30 s and 20 s must pass before the pacing flag clears.</summary>
public static class AdvertSettings
{
    public const float InterstitialGap = 30f;
    public const float RewardedGap = 20f;
    public const float IdleInterstitialGap = 120f;

    public static GameAdvertisementManagerSettings Create() => new()
    {
        showIdleInterstitial = true,
        ınterstitialAdShowingGap = InterstitialGap,
        rewardedAdShowingGap = RewardedGap,
        idleInterstitialAdShowingGap = IdleInterstitialGap,
        showInterstitialAdAfterLevel = 0,
    };
}
