using Marquee.Game.Foundation;

namespace Marquee.Game.AdsAnalytics;

/// <summary>
/// The analytics reporter; for now only the reports of the pay-in places, the upgrade panels' purchases and offers,
/// the commercial tap and the experience level-up, which send nothing yet.
/// </summary>
public sealed class GameEventManager : MonoSingleton<GameEventManager>
{
    /// <summary>An unlock place was paid off, with money or with a rewarded advert.</summary>
    public static void UnlockApplied(Enums.UnlockType unlockType, string targetID, float duration, bool isUnlockedWithRewarded)
    {
    }

    /// <summary>How many experience level-ups were reported; nothing is sent yet, but the count is seen.</summary>
    public int LevelUpReports { get; private set; }

    /// <summary>An experience level was reached, after <paramref name="duration"/> seconds of play.</summary>
    public void LevelUpped(int level, float duration) => LevelUpReports++;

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
