namespace Marquee.Game.AdsAnalytics;

/// <summary>
/// The advert settings asset. Only the two pacing gaps are read; the interstitial fields stay because the asset's
/// field names are fixed (the game shows no interstitial). The first gap's name begins with a dotless ı.
/// </summary>
public sealed class GameAdvertisementManagerSettings
{
    public const float DefaultInterstitialGap = 30f;
    public const float DefaultRewardedGap = 20f;
    public const float DefaultIdleInterstitialGap = 120f;

    public bool showIdleInterstitial { get; set; } = true;

    /// <summary>Seconds that must pass after a rewarded advert before the pacing flag clears.</summary>
    public float ınterstitialAdShowingGap { get; set; } = DefaultInterstitialGap;

    /// <summary>The second time that must pass after a rewarded advert, in seconds.</summary>
    public float rewardedAdShowingGap { get; set; } = DefaultRewardedGap;

    public float idleInterstitialAdShowingGap { get; set; } = DefaultIdleInterstitialGap;

    public int showInterstitialAdAfterLevel { get; set; }
}
