using System.Globalization;
using Marquee.Game.Foundation;
using Quor.Pelmo.Runtime.Core;

namespace Marquee.Game.AdsAnalytics;

/// <summary>
/// Turns play events into named analytics events for the publisher facade, each a key without a value. Each level
/// scene has one, whose start reports the level start. The first offer of each kind and situation and the first
/// start of a level get their own keys; those marks live in the level's save slot and are stored by the next save
/// of the state, never by the reporter itself. The play time in the keys follows the device's number format (a
/// comma culture writes "12,5"): the analytics dashboards were built on keys written that way.
/// </summary>
public sealed class GameEventManager : MonoSingleton<GameEventManager>
{
    public const string LevelStartedUniqueKey = "LevelStartedUnique";
    public const string LevelProgressionKey = "LevelProgression:LevelStarted:";
    public const string LevelStartedLog = "Level Started Event => ";
    public const string RewardedAdShownKey = "RewardedAdShown";
    public const string RewardedAdShownLog = "Rewarded Ad Shown";
    public const string CommercialClickedKey = "CommercialAdClicked";
    public const string CommercialClickedLog = "Commercial Ad Clicked";
    public const string ShownSituation = "Shown";
    public const string AcceptedSituation = "Accepted";
    public const string RejectedSituation = "Rejected";

    private const string PlayTimeField = "CurrentPlayTime:";

    private static readonly RuntimeStatic<StaticLogSwitch> StaticLogs = new();

    /// <summary>When set, the instance operations also write a debug line.</summary>
    public bool showLogs { get; set; }

    /// <summary>When set (from the start of the run), the static operations write their debug lines.</summary>
    public static bool showStaticLogs
    {
        get => Switch.On;
        set => Switch.On = value;
    }

    private static StaticLogSwitch Switch => StaticLogs.Value ??= new StaticLogSwitch();

    protected override IEnumerable<Wait>? OnStarted()
    {
        LevelStarted(LevelCounter());
        return null;
    }

    /// <summary>An experience level was reached, after <paramref name="duration"/> seconds of play.</summary>
    public void LevelUpped(int level, float duration) =>
        Send(string.Concat("LevelUpped:", Whole(level), ":", PlayTimeField, PlayTime(duration), ":"));

    /// <summary>A rewarded advert finished, watched or not.</summary>
    public void RewardedAdShown()
    {
        if (showLogs)
            Log.Info(RewardedAdShownLog);
        Send(RewardedAdShownKey);
    }

    /// <summary>A commercial on a saloon's screen was tapped.</summary>
    public void AdOnMovieClicked()
    {
        if (showLogs)
            Log.Info(CommercialClickedLog);
        Send(CommercialClickedKey);
    }

    /// <summary>An unlock place was paid off, with money or with a rewarded advert.</summary>
    public static void UnlockApplied(Enums.UnlockType unlockType, string targetID, float duration, bool isUnlockedWithRewarded)
    {
        var type = unlockType.ToString();
        var t = PlayTime(duration);
        var key = string.Concat("BuildingUnlocked:", type, ":", targetID, ":", Whole(LevelCounter()), ":", PlayTimeField, t);
        StaticLog(key);
        if (isUnlockedWithRewarded)
            Send(string.Concat("BuildingUnlockedWithRewarded:", type, ":", targetID, ":", PlayTimeField, t));
        Send(key);
    }

    /// <summary>A level of an upgrade was bought at a panel or an upgrade place.</summary>
    public static void UpgradeApplied(Enums.UpgradeType upgradeType, string targetID, bool withRewarded, float duration, bool isMaxLevelReached)
    {
        var fields = string.Concat(upgradeType.ToString(), ":", targetID, ":", Whole(LevelCounter()));
        var tail = string.Concat(":", PlayTimeField, PlayTime(duration));
        if (withRewarded)
        {
            StaticLog("UpgradeAppliedWithRewarded:" + fields);
            Send(string.Concat("UpgradeAppliedWithRewarded:", fields, tail));
            return;
        }

        StaticLog("UpgradeApplied:" + fields);
        Send(string.Concat("UpgradeApplied:", fields, tail));
        if (isMaxLevelReached)
            Send(string.Concat("UpgradeReachedMaxLevel:", fields, tail));
    }

    /// <summary>A saloon level was bought; <paramref name="upgradeCount"/> counts the purchases at its place.</summary>
    public static void UpgradeApplied(Enums.UpgradeType upgradeType, string targetID, bool withRewarded, int upgradeCount, float duration)
    {
        var fields = string.Concat(upgradeType.ToString(), ":", targetID, ":", Whole(LevelCounter()), ":", Whole(upgradeCount));
        var head = withRewarded ? "UpgradeAppliedWithRewarded:" : "UpgradeApplied:";
        StaticLog(head + fields);
        Send(string.Concat(head, fields, ":", PlayTimeField, PlayTime(duration)));
    }

    public static void OfferShown(Enums.UpgradeType upgradeType, string targetID, string eventSituation, bool withRewarded) =>
        Offer(upgradeType, targetID, eventSituation, Situation.Shown);

    public static void OfferAccepted(Enums.UpgradeType upgradeType, string targetID, string eventSituation, bool withRewarded) =>
        Offer(upgradeType, targetID, eventSituation, Situation.Accepted);

    public static void OfferRejected(Enums.UpgradeType upgradeType, string targetID, string eventSituation, bool withRewarded) =>
        Offer(upgradeType, targetID, eventSituation, Situation.Rejected);

    private void LevelStarted(int level)
    {
        var slot = Singleton<SaveManager>.Instance?.GetCurrentLevelSaves();
        if (slot is { levelStarted: false })
        {
            slot.levelStarted = true;
            var unique = LevelStartedUniqueKey + Whole(level);
            Log.Info(unique);
            Send(unique);
        }

        if (Runtime.Current is not null)
            PelmoSingleton<Pelmo>.Instance.ANALYTICS_LevelStart(level);
        Send(LevelProgressionKey + Whole(level));
        if (showLogs)
            Log.Info(LevelStartedLog + Whole(level));
    }

    private static void Offer(Enums.UpgradeType upgradeType, string targetID, string eventSituation, Situation situation)
    {
        if (upgradeType is not (Enums.UpgradeType.MoneyPile or Enums.UpgradeType.PremiereNight or Enums.UpgradeType.Hoverboard))
            return;
        var slot = Singleton<SaveManager>.Instance?.GetCurrentLevelSaves();
        var first = slot is not null && !Mark(slot, upgradeType, situation);
        if (first)
            SetMark(slot!, upgradeType, situation);
        var key = string.Concat(first ? "UpgradeAppliedWithRewardedUnique:" : "UpgradeAppliedWithRewarded:",
            upgradeType.ToString(), ":", targetID, ":", Whole(LevelCounter()), ":", eventSituation);
        StaticLog(key);
        Send(key);
    }

    private static bool Mark(InLevelSaves slot, Enums.UpgradeType kind, Situation situation) => (kind, situation) switch
    {
        (Enums.UpgradeType.MoneyPile, Situation.Shown) => slot.moneyPileShown,
        (Enums.UpgradeType.MoneyPile, Situation.Accepted) => slot.moneyPileAccepted,
        (Enums.UpgradeType.MoneyPile, _) => slot.moneyPileRejected,
        (Enums.UpgradeType.Hoverboard, Situation.Shown) => slot.hoverboardShown,
        (Enums.UpgradeType.Hoverboard, Situation.Accepted) => slot.hoverboardAccepted,
        (Enums.UpgradeType.Hoverboard, _) => slot.hoverboardRejected,
        (_, Situation.Shown) => slot.premiereShown,
        (_, Situation.Accepted) => slot.premiereAccepted,
        _ => slot.premiereRejected,
    };

    private static void SetMark(InLevelSaves slot, Enums.UpgradeType kind, Situation situation)
    {
        switch (kind, situation)
        {
            case (Enums.UpgradeType.MoneyPile, Situation.Shown): slot.moneyPileShown = true; break;
            case (Enums.UpgradeType.MoneyPile, Situation.Accepted): slot.moneyPileAccepted = true; break;
            case (Enums.UpgradeType.MoneyPile, _): slot.moneyPileRejected = true; break;
            case (Enums.UpgradeType.Hoverboard, Situation.Shown): slot.hoverboardShown = true; break;
            case (Enums.UpgradeType.Hoverboard, Situation.Accepted): slot.hoverboardAccepted = true; break;
            case (Enums.UpgradeType.Hoverboard, _): slot.hoverboardRejected = true; break;
            case (_, Situation.Shown): slot.premiereShown = true; break;
            case (_, Situation.Accepted): slot.premiereAccepted = true; break;
            default: slot.premiereRejected = true; break;
        }
    }

    /// <summary>Every event goes out as a key without a value (NaN).</summary>
    private static void Send(string key)
    {
        if (Runtime.Current is null)
            return;
        PelmoSingleton<Pelmo>.Instance.ANALYTICS_CustomEvent(key, float.NaN);
    }

    private static void StaticLog(string text)
    {
        if (Runtime.Current is { } runtime && showStaticLogs)
            runtime.Log.Info(text);
    }

    /// <summary>The save's level counter: 1 in a new save, whatever level scene is playing.</summary>
    private static int LevelCounter() => Singleton<SaveManager>.Instance?.GetLevelCounter() ?? 0;

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string PlayTime(float seconds) =>
        NumText.Float(seconds, Runtime.Current?.Culture.Device ?? CultureInfo.CurrentCulture);

    private enum Situation
    {
        Shown,
        Accepted,
        Rejected,
    }

    private sealed class StaticLogSwitch
    {
        public bool On = true;
    }
}
