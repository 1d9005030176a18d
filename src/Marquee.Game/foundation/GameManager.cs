using Marquee.Game.Progression;
using Marquee.Game.UI;
using Marquee.Game.World;

namespace Marquee.Game.Foundation;

/// <summary>
/// Starts the game once the manager scene has loaded, counts play time (saved when focus is lost, and so also
/// when the window closes) and carries out a level change with its fade.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    /// <summary>How long the level change waits, on real time, before fading back out.</summary>
    public const float LevelChangeHoldSeconds = 2.5f;

    public const float FadeSeconds = 1f;

    /// <summary>Play time since the last loss of focus, in scaled seconds.</summary>
    public float totalPlayTime;

    /// <summary>The options the debug console shows; set by the scene.</summary>
    public object? ConsoleOptions { get; set; }

    protected override IEnumerable<Wait>? OnStarted() => StartRoutine();

    protected override void OnFrame() => totalPlayTime += Time.Delta;

    protected override void OnFocusChanged(bool focused)
    {
        if (focused)
            return;
        var save = Singleton<SaveManager>.Instance;
        if (save is null)
            return;
        save.state.totalPlayTime += totalPlayTime;
        totalPlayTime = 0;
        save.Save();
    }

    public static void StartLevel()
    {
        var levels = LevelManager.Instance;
        if (levels is null)
        {
            Runtime.Current?.Log.Error("GameManager: no LevelManager in the manager scene; no level can start");
            return;
        }

        levels.CheckLevelChangesAndChangeLevel(true);
        Singleton<UIManager>.Instance?.ShowPanel(Panel.Type.GamePanel, false, false);
    }

    /// <summary>Moves the player to another level; <paramref name="targetLevel"/> is 0 for the first level.</summary>
    public static void ChangeLevel(int targetLevel)
    {
        var manager = Instance;
        var ui = Singleton<UIManager>.Instance;
        var save = Singleton<SaveManager>.Instance;
        if (manager is null || ui is null || save is null)
        {
            Runtime.Current?.Log.Error("GameManager: a level change needs the game, panel and save managers");
            return;
        }

        ui.ReturnToPreviousPanel();
        ui.ShowPanel(Panel.Type.TransitionPanel, false, false);
        save.state.isElevatorUsable = false;
        ui.levelTransitionPanel!.FadeIn(FadeSeconds, () =>
        {
            LevelManager.Instance!.ChangeLevelID(targetLevel);
            LevelManager.Instance.ChangeLevel();
            MonoSingleton<PoolManager>.Instance?.DeSpawnAllTypes();
        });
        manager.Runtime.Tweens.After(manager, LevelChangeHoldSeconds, () =>
        {
            ui.levelTransitionPanel.FadeOut(FadeSeconds, null);
            MonoSingleton<LevelProgressManager>.Instance?.LoadExperienceLevel();
            if (targetLevel == 0)
                FillTicketStandMoney();
        });
    }

    /// <summary>Fills the level's ticket stand's money box once, as soon as a ticket stand exists.</summary>
    public static void FillTicketStandMoney()
    {
        var manager = Instance;
        manager?.Run(FillWhenStandExists(manager), "FillTicketStandMoney");
    }

    private static IEnumerable<Wait> FillWhenStandExists(GameManager manager)
    {
        TicketStand? stand;
        while ((stand = manager.Scenes.FindFirst<TicketStand>()) is null)
            yield return Wait.NextFrame;
        stand.FillMoney();
    }

    private IEnumerable<Wait> StartRoutine()
    {
        Runtime.Display.VSync = 0;
        Runtime.Display.TargetFrameRate = 60;
        Run(StartLevelSoon(), "StartLevel");
        yield return Wait.Seconds(0.1f);
        if (Singleton<GameDataManager>.Instance?.DebugConsoleOn == true)
            StartDebugConsole(Runtime, ConsoleOptions);
    }

    private static IEnumerable<Wait> StartLevelSoon()
    {
        yield return Wait.Seconds(0.1f);
        StartLevel();
    }

    public static void StartDebugConsole(Runtime runtime, object? options) => runtime.Console.Start(options ?? new object());
}
