using Marquee.Game.Foundation;

// In the global namespace on purpose: these hooks keep the name a later analytics wiring will call them by.

/// <summary>
/// Analytics hooks for a later wiring; nothing in the game calls them yet, and most do nothing. Not the event bus:
/// that is <c>QuorEventSystem.EventManager</c>. Because the global namespace is searched before a file's usings,
/// code that writes <c>EventManager.Get&lt;T&gt;()</c> under <c>using QuorEventSystem;</c> lands here, so
/// <see cref="Get{T}"/> hands it straight on to the bus.
/// </summary>
public static class EventManager
{
    /// <summary>The current level's save slot.</summary>
    public static int CurrentScene => Singleton<SaveManager>.Instance?.GetCurrentScene() ?? 0;

    public static string AreaName => "Area " + CurrentScene.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static int Balance => Singleton<SaveManager>.Instance?.state.currentCurrencyAmount ?? 0;

    /// <summary>The event bus's event of type <typeparamref name="T"/>.</summary>
    public static T Get<T>()
        where T : QuorEventSystem.AEvent, new() => QuorEventSystem.EventManager.Get<T>();

    /// <summary>An interstitial is about to take the screen: the state is saved first, in case the game is closed behind it.</summary>
    public static void InterStarted() => Singleton<SaveManager>.Instance?.Save();

    public static void InterFinished()
    {
    }

    public static void LevelStarted()
    {
    }

    public static void LevelCompleted()
    {
    }

    public static void AreaUnlocked()
    {
    }

    public static void AreaChanged(int targetLevel)
    {
    }

    public static void UnlockedEvent(Enums.UnlockType unlockType, string guid)
    {
    }

    public static void UpgradeEvent(bool isRewarded, Enums.UpgradeType upgradeType, string guid, int upgradedLevel)
    {
    }

    public static void ButtonTapped(string activityName)
    {
    }

    public static void Collected(string itemName, string itemType, int value)
    {
    }

    public static void Dragged(string itemName, string itemType, int value)
    {
    }

    public static void MoneySpend(string activity, int value)
    {
    }

    public static void MoneyEarned(string activity, int value)
    {
    }

    public static void AdTapped(int upgradeLevel, string activity)
    {
    }

    public static void AdImpression(int upgradeLevel, string activity)
    {
    }

    public static void AdTCompleted(int upgradeLevel, string activity)
    {
    }
}
