using Marquee.Game.Foundation;

namespace Marquee.Game.AdsAnalytics;

/// <summary>The analytics reporter; for now only the unlock report of the pay-in places, which sends nothing yet.</summary>
public sealed class GameEventManager : MonoSingleton<GameEventManager>
{
    /// <summary>An unlock place was paid off, with money or with a rewarded advert.</summary>
    public static void UnlockApplied(Enums.UnlockType unlockType, string targetID, float duration, bool isUnlockedWithRewarded)
    {
    }
}
