using Marquee.Game.Foundation;

namespace Marquee.Game.AdsAnalytics;

/// <summary>
/// The analytics reporter; for now only the reports of the pay-in places, the upgrade panels' purchases and offers,
/// and the commercial tap, which send nothing yet.
/// </summary>
public sealed class GameEventManager : MonoSingleton<GameEventManager>
{
    /// <summary>An unlock place was paid off, with money or with a rewarded advert.</summary>
    public static void UnlockApplied(Enums.UnlockType unlockType, string targetID, float duration, bool isUnlockedWithRewarded)
    {
    }

    /// <summary>A level of an upgrade was bought at a panel or an upgrade place.</summary>
    public static void UpgradeApplied(Enums.UpgradeType upgradeType, string targetID, bool withRewarded, float duration, bool isMaxLevelReached)
    {
    }

    /// <summary>A saloon level was bought; <paramref name="upgradeCount"/> counts the purchases at its place.</summary>
    public static void UpgradeApplied(Enums.UpgradeType upgradeType, string targetID, bool withRewarded, int upgradeCount, float duration)
    {
    }

    public static void OfferShown(Enums.UpgradeType upgradeType, string targetID, string eventSituation, bool withRewarded)
    {
    }

    public static void OfferAccepted(Enums.UpgradeType upgradeType, string targetID, string eventSituation, bool withRewarded)
    {
    }

    public static void OfferRejected(Enums.UpgradeType upgradeType, string targetID, string eventSituation, bool withRewarded)
    {
    }

    /// <summary>A commercial on a saloon's screen was tapped.</summary>
    public void AdOnMovieClicked()
    {
    }
}
