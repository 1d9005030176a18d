/*
 * Presses the debug console's entries in a running game and checks what they change in the live
 * state, the stored save and the scenes. A test begins with Playing, which brings the game to
 * level 1 and starts the console, then invokes entries by name through run.Runtime.Console. The
 * results are read back through the game's singletons, the run's log and its preference store.
 * Restart does not finish inside the call, so tests that use it go on stepping or waiting for
 * scenes before they judge the outcome.
 */
using Marquee.Content;
using Marquee.Game.AdsAnalytics;
using Marquee.Game.Foundation;
using Marquee.Game.Tests.Sdk;
using Marquee.Game.UI;
using Marquee.Game.World;
using Quor.Pelmo.Runtime.Core;

namespace Marquee.Game.Tests.Foundation;

/// <summary>The debug console's game entries, pressed in a game started from scene 0 and playing level 1.</summary>
public sealed class ConsoleOptionsTests
{
    /// <summary>
    /// Waits for level 1 and lets one more second run before starting the console, so the entries
    /// act on a level already in play. The console must be started here, because the tests invoke
    /// entries straight after this returns.
    /// </summary>
    private static SdkRun Playing(bool testHost = true)
    {
        var run = new SdkRun(testHost: testHost).StartUp();
        run.StepUntil(() => run.ActiveScene == SceneIndex.Level1);
        run.Seconds(1);
        GameManager.StartDebugConsole(run.Runtime);
        return run;
    }

    /// <summary>
    /// Looks the save manager up again at each read, so a value taken after a restart comes from
    /// the instance that is current then.
    /// </summary>
    private static SaveState State => Singleton<SaveManager>.Instance!.state;

    [Fact]
    public void The_console_shows_the_game_entries_under_their_headings()
    {
        var run = Playing();

        // The console must hold the game manager's own options object, not an equal copy. The list
        // below is compared in order, and the last three entries have an empty heading.
        Assert.Same(GameManager.Instance!.ConsoleOptions, run.Runtime.Console.Options);
        Assert.Equal(
        [
            ("Utils", "DisableAds"), ("Utils", "EnableAds"), ("Utils", "ClearPreferences"), ("Utils", "GameSpeed05"), ("Utils", "GameSpeed1"),
            ("Utils", "GameSpeed2"), ("Utils", "GameSpeed4"), ("Utils", "GameSpeed8"), ("Utils", "GameSpeed16"), ("Cheats", "AddMoney"),
            ("", "OfferGuy"), ("", "Restart"), ("", "SdkTestPanel"),
        ], run.Runtime.Console.Entries());
    }

    [Theory]
    [InlineData("GameSpeed05", 0.5f)]
    [InlineData("GameSpeed1", 1f)]
    [InlineData("GameSpeed2", 2f)]
    [InlineData("GameSpeed4", 4f)]
    [InlineData("GameSpeed8", 8f)]
    [InlineData("GameSpeed16", 16f)]
    public void A_speed_entry_sets_the_game_time_scale_until_another_is_chosen(string entry, float scale)
    {
        var run = Playing();
        // Another speed is chosen first, so the entry under test has to replace a scale already
        // set. Without this, a GameSpeed1 entry that did nothing could pass if the scale already
        // stood at 1.
        run.Runtime.Console.Invoke("GameSpeed4");

        run.Runtime.Console.Invoke(entry);
        var playTime = GameManager.Instance!.totalPlayTime;
        run.Seconds(1);

        Assert.Equal(scale, run.Runtime.Time.Scale);
        // Play time must grow by the scale during one second of running: by 16 for GameSpeed16 and
        // by 0.5 for GameSpeed05. The comparison is to one decimal, which leaves room for the
        // error of summing frames.
        Assert.Equal(scale, GameManager.Instance.totalPlayTime - playTime, 1);
    }

    [Fact]
    public void Money_twice_adds_a_million_and_saves_it()
    {
        var run = Playing();
        var before = State.currentCurrencyAmount;

        run.Runtime.Console.Invoke("AddMoney");
        run.Runtime.Console.Invoke("AddMoney");

        // Two presses together add 1,000,000 to whatever balance the game had, so the test does
        // not depend on the starting amount.
        Assert.Equal(before + 1_000_000, State.currentCurrencyAmount);
        // Reads the store itself rather than the state in memory: the text under SaveKey is
        // decrypted with the build's pass phrase and deserialized. An entry that raised the
        // balance without saving would pass the check above and fail here.
        var stored = new Helper(BuildSettings.SavePassPhrase).Decrypt(run.Prefs.ReadText(SaveManager.SaveKey));
        Assert.Equal(before + 1_000_000, Helper.Deserialize<SaveState>(stored)!.currentCurrencyAmount);
    }

    [Theory]
    [InlineData("DisableAds")]
    [InlineData("EnableAds")]
    public void Either_advert_entry_switches_adverts_off_so_every_check_succeeds_at_once(string entry)
    {
        var run = Playing(testHost: false);
        var adverts = Singleton<GameAdvertisementManager>.Instance!;
        var answers = new List<string>();

        run.Runtime.Console.Invoke(entry);
        // The first callback records success and the second refusal. Asking twice shows that the
        // success is not used up by the first check.
        adverts.HasRewarded(() => answers.Add("yes"), () => answers.Add("no"));
        adverts.HasRewarded(() => answers.Add("yes"), () => answers.Add("no"));

        Assert.False(adverts.CanShowAdvertisement);
        // No step is run between the checks and this line, so the callbacks must have been called
        // before HasRewarded returned. An answer given a frame later would leave the list empty.
        Assert.Equal(["yes", "yes"], answers);
    }

    [Fact]
    public void Without_an_advert_manager_the_advert_entries_log_and_change_nothing()
    {
        var run = Playing();
        Singleton<GameAdvertisementManager>.Instance!.Owner.Destroy();
        // Gives the destruction a frame to take effect before the entry looks for the manager.
        run.Step();

        run.Runtime.Console.Invoke("DisableAds");

        Assert.True(run.Logged("ConsoleOptions.DisableAds: no GameAdvertisementManager is running; adverts stay as they are", LogLevel.Warning));
    }

    [Fact]
    public void Clearing_the_preferences_deletes_every_entry_and_the_next_save_writes_the_state_in_memory_again()
    {
        var run = Playing();
        run.Runtime.Console.Invoke("AddMoney");
        var money = State.currentCurrencyAmount;
        // Establishes that a save exists before the clearing; otherwise its absence afterwards
        // would prove nothing.
        Assert.True(run.Prefs.Contains(SaveManager.SaveKey));

        run.Runtime.Console.Invoke("ClearPreferences");
        run.Step();

        Assert.True(run.Logged("ConsoleOptions.ClearPreferences: clearing every entry of the preference store"));
        Assert.False(run.Prefs.Contains(SaveManager.SaveKey));
        // Clearing touches the store and not the state in memory, which is why the explicit Save
        // below can write the entry again.
        Assert.Equal(money, State.currentCurrencyAmount);
        Singleton<SaveManager>.Instance!.Save();
        Assert.True(run.Prefs.Contains(SaveManager.SaveKey));
    }

    [Fact]
    public void After_clearing_the_store_a_restart_shows_and_stores_the_balance_the_game_goes_on_with_from_its_first_frame()
    {
        var run = Playing();
        run.Runtime.Console.Invoke("AddMoney");
        var money = State.currentCurrencyAmount;
        // The expected text is worked out once, before the restart, from the balance in memory.
        // The loop therefore compares with a fixed value and not with whatever the game holds
        // later.
        var shown = VekLib.EasyMethods.MoneyTextConverter(money);
        // This reference is taken before the restart and read after it, so the test also relies on
        // the same text object staying in use throughout.
        var hud = Singleton<UIManager>.Instance!.gamePanel!.moneyText!;
        var cipher = new Helper(BuildSettings.SavePassPhrase);

        run.Runtime.Console.Invoke("ClearPreferences");
        run.Runtime.Console.Invoke("Restart");
        // Checks after each of 120 frames instead of only at the end, so a single frame showing
        // another balance, or a save written with one, fails the test.
        for (var frame = 1; frame <= 120; frame++)
        {
            run.Step();
            Assert.Equal(shown, hud.Text);

            // The cleared store stays empty through the start-up scene; from the managers' scene on it holds the state.
            if (run.ActiveScene == SceneIndex.Startup && !run.Prefs.Contains(SaveManager.SaveKey))
                continue;
            // Reached in any scene but the start-up one, and in the start-up scene too once a save
            // is present. A save that appears early is thus checked for its amount as well.
            Assert.True(run.Prefs.Contains(SaveManager.SaveKey), $"frame {frame}: no save stored");
            Assert.Equal(money, Helper.Deserialize<SaveState>(cipher.Decrypt(run.Prefs.ReadText(SaveManager.SaveKey)))!.currentCurrencyAmount);
        }

        Assert.Equal(SceneIndex.Level1, run.ActiveScene);
        Assert.Equal(money, State.currentCurrencyAmount);
    }

    [Fact]
    public void The_offer_guy_entry_sends_the_guy_at_once()
    {
        var run = Playing();
        var guys = MonoSingleton<Marquee.Game.Progression.OfferManager_GuySystem>.Instance;
        Assert.NotNull(guys);

        run.Runtime.Console.Invoke("OfferGuy");
        run.Step();

        // One step after the press is enough for the guy to be in the scene; no waiting time is
        // allowed for.
        Assert.NotNull(run.Runtime.Scenes.FindFirst<Marquee.Game.Progression.OfferGuyBehavior>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_restart_plays_level_1_again_with_one_set_of_managers_adapters_and_pools(bool testHost)
    {
        var run = Playing(testHost);
        run.Runtime.Console.Invoke("AddMoney");
        var money = State.currentCurrencyAmount;
        var manager = GameManager.Instance;
        var pools = MonoSingleton<PoolManager>.Instance;
        // Containers, pooled copies and analytics counts are noted before the restart, as they are
        // the measure for anything created a second time.
        var containers = KeptContainers(run);
        var copies = containers.Sum(c => c.ChildCount);
        var analytics = Pelmo.ActionsAnalyticsInit.Count;
        var levelStarts = Pelmo.ActionsAnalyticsLevelStart.Count;

        run.Runtime.Console.Invoke("Restart");
        // The start-up scene has to be awaited first. Level 1 is still active when Restart is
        // pressed, so waiting for it directly would succeed at once, before anything had been
        // reloaded.
        run.StepUntil(() => run.ActiveScene == SceneIndex.Startup, 5);
        run.StepUntil(() => run.ActiveScene == SceneIndex.Level1, 120);
        run.Seconds(1);

        Assert.NotNull(run.Runtime.Scenes.FindFirst<Player>());
        Assert.Equal(Panel.Type.GamePanel, Singleton<UIManager>.Instance!.GetCurrentPanelType());
        // Same object and not merely one object: the managers of the first run must survive,
        // rather than be replaced by new ones.
        Assert.Same(manager, GameManager.Instance);
        Assert.Same(pools, MonoSingleton<PoolManager>.Instance);
        Assert.Single(run.Runtime.Scenes.FindAll<GameManager>());
        Assert.Single(run.Runtime.Scenes.FindAll<SaveManager>());
        Assert.Single(run.Runtime.Scenes.FindAll<UIManager>());
        Assert.Single(run.Runtime.Scenes.FindAll<LevelManager>());
        Assert.Single(run.Runtime.Scenes.FindAll<PoolManager>());
        Assert.Single(run.Runtime.Scenes.FindAll<ProcessDeepLinkManager>());
        Assert.Equal(containers, KeptContainers(run));
        // The pools may grow while the level plays again, but they may not lose copies, hence at
        // least as many and not an equal number.
        Assert.True(KeptContainers(run).Sum(c => c.ChildCount) >= copies);
        // Unchanged counts show that the restart added no second analytics adapter to either list,
        // which would report events twice.
        Assert.Equal(analytics, Pelmo.ActionsAnalyticsInit.Count);
        Assert.Equal(levelStarts, Pelmo.ActionsAnalyticsLevelStart.Count);
        Assert.Equal(1, run.Lines.Count(l => l == "Pelmo (singleton).Start end"));
        Assert.Equal(money, State.currentCurrencyAmount);
        Assert.True(run.Runtime.Console.IsStarted);
        Assert.DoesNotContain(run.Runtime.Log.Entries, e => e.Level == LogLevel.Error);

        // A second restart goes the same way.
        run.Runtime.Console.Invoke("Restart");
        run.StepUntil(() => run.ActiveScene == SceneIndex.Startup, 5);
        run.StepUntil(() => run.ActiveScene == SceneIndex.Level1, 120);
        Assert.Single(run.Runtime.Scenes.FindAll<GameManager>());
        Assert.Equal(containers, KeptContainers(run));
    }

    /// <summary>
    /// Picks the kept root objects whose names begin with a square bracket. The tests compare two
    /// such lists element by element, so the order of the roots counts as well as their number.
    /// </summary>
    private static List<SceneObject> KeptContainers(SdkRun run) =>
        run.Runtime.Scenes.KeptObjects.RootObjects.Where(o => o.Name.StartsWith('[')).ToList();
}
