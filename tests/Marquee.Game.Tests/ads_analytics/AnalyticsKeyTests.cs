/*
 * Pins the exact keys the game sends to analytics, their order, and when a first-time key gives
 * way to its repeated form. Each test builds a Level: a runtime with a save, a recorder and the
 * reporter, stepped once so that the reporter announces the level start. Event cases are found by
 * name in a table of operations and run in two cultures, because play times go into the key with
 * the culture's decimal mark. Levels built one after another over the same preferences act as
 * restarts and show what was saved.
 */
using System.Globalization;
using Marquee.Game.AdsAnalytics;
using Marquee.Game.Foundation;
using Marquee.Testing;

namespace Marquee.Game.Tests.AdsAnalytics;

public sealed class AnalyticsKeyTests
{
    private const string PassPhrase = "analytics-phrase1";

    /// <summary>A level scene's reporter over a save whose current level is the given scene, in the given culture.</summary>
    private sealed class Level
    {
        public Level(Preferences prefs, int scene = 2, string culture = "")
        {
            World = new TestWorld(new RuntimeOptions
            {
                Preferences = prefs,
                Culture = CultureInfo.GetCultureInfo(culture),
                ExceptionPolicy = ExceptionPolicy.Rethrow,
            });
            // The recorder has to be in place before the reporter starts, or the level-start keys
            // sent during the first step would be missed.
            Analytics = new AnalyticsRecord(World.Runtime);
            Save = World.Scenes.CreateObject("Save").Add(new SaveManager { PassPhrase = PassPhrase });
            // Set before the step, because the reporter uses the current level when it starts.
            // Scene 3 marks save entry 1 and scene 4 reads back as 2, so the index is the scene
            // number minus 2.
            Save.state.lastLevelID = scene;
            Reporter = World.Scenes.CreateObject("GameEventManager").Add(new GameEventManager());
            World.Step();
        }

        public TestWorld World { get; }

        public AnalyticsRecord Analytics { get; }

        public SaveManager Save { get; }

        public GameEventManager Reporter { get; }
    }

    /// <summary>
    /// Attribute arguments must be constants, so the theory passes a name and finds the call here.
    /// Some calls go through the given reporter; the static ones ignore it. The fourth argument of
    /// UpgradeApplied picks the overload: a float is the play time, followed by the top-level flag,
    /// while an int is a level written into the key before the play time. Level 0 at 3 s, paid by
    /// advert, gives "...:Saloon2:1:0:CurrentPlayTime:3".
    /// </summary>
    private static readonly Dictionary<string, Action<GameEventManager>> Operations = new()
    {
        ["level-up"] = r => r.LevelUpped(3, 100f),
        ["level-up at 12.5 s"] = r => r.LevelUpped(2, 12.5f),
        ["rewarded unlock"] = _ => GameEventManager.UnlockApplied(Enums.UnlockType.Saloon, "Saloon1", 12.5f, true),
        ["money unlock"] = _ => GameEventManager.UnlockApplied(Enums.UnlockType.Seat, "Saloon1Seat1", 0.25f, false),
        ["unlock at no play time"] = _ => GameEventManager.UnlockApplied(Enums.UnlockType.Area, "", float.NaN, false),
        ["money upgrade"] = _ => GameEventManager.UpgradeApplied(Enums.UpgradeType.WorkerSpeed, "Worker3", false, 7.5f, false),
        ["money upgrade to the top"] = _ => GameEventManager.UpgradeApplied(Enums.UpgradeType.MovieAd, "Saloon1", false, 61f, true),
        ["rewarded upgrade to the top"] = _ => GameEventManager.UpgradeApplied(Enums.UpgradeType.MovieAd, "Saloon1", true, 61f, true),
        ["money saloon level"] = _ => GameEventManager.UpgradeApplied(Enums.UpgradeType.SaloonLevel, "Saloon2", false, 1, 1234.5f),
        ["rewarded saloon level"] = _ => GameEventManager.UpgradeApplied(Enums.UpgradeType.SaloonLevel, "Saloon2", true, 0, 3f),
        ["hoverboard shown twice"] = _ =>
        {
            // The first showing sends the Unique key and sets a mark; the second finds the mark
            // and sends the plain key.
            GameEventManager.OfferShown(Enums.UpgradeType.Hoverboard, "Hoverboard", "Shown", true);
            GameEventManager.OfferShown(Enums.UpgradeType.Hoverboard, "Hoverboard", "Shown", true);
        },
        ["premiere shown then accepted"] = _ =>
        {
            // Shown and Accepted are marked separately, so both go out as Unique.
            GameEventManager.OfferShown(Enums.UpgradeType.PremiereNight, "PremiereNight", "Shown", true);
            GameEventManager.OfferAccepted(Enums.UpgradeType.PremiereNight, "PremiereNight", "Accepted", true);
        },
        ["money pile rejected twice"] = _ =>
        {
            // The false at the end does not change the family of the key: it is still
            // UpgradeAppliedWithRewarded.
            GameEventManager.OfferRejected(Enums.UpgradeType.MoneyPile, "MoneyPile", "Rejected", false);
            GameEventManager.OfferRejected(Enums.UpgradeType.MoneyPile, "MoneyPile", "Rejected", false);
        },
        ["projector row closed"] = _ => GameEventManager.OfferRejected(Enums.UpgradeType.ProjectorRopeCapacity, "", "Rejected", true),
        ["rewarded advert finished"] = r => r.RewardedAdShown(),
        ["commercial tapped"] = r => r.AdOnMovieClicked(),
    };

    /// <summary>Keys in order, '|' between them; where the comma culture differs its keys follow after " || ".</summary>
    [Theory]
    [InlineData("level-up", "LevelUpped:3:CurrentPlayTime:100:")]
    [InlineData("level-up at 12.5 s", "LevelUpped:2:CurrentPlayTime:12.5: || LevelUpped:2:CurrentPlayTime:12,5:")]
    [InlineData("rewarded unlock",
        "BuildingUnlockedWithRewarded:Saloon:Saloon1:CurrentPlayTime:12.5|BuildingUnlocked:Saloon:Saloon1:1:CurrentPlayTime:12.5 || " +
        "BuildingUnlockedWithRewarded:Saloon:Saloon1:CurrentPlayTime:12,5|BuildingUnlocked:Saloon:Saloon1:1:CurrentPlayTime:12,5")]
    [InlineData("money unlock", "BuildingUnlocked:Seat:Saloon1Seat1:1:CurrentPlayTime:0.25 || BuildingUnlocked:Seat:Saloon1Seat1:1:CurrentPlayTime:0,25")]
    [InlineData("unlock at no play time", "BuildingUnlocked:Area::1:CurrentPlayTime:NaN")]
    [InlineData("money upgrade", "UpgradeApplied:WorkerSpeed:Worker3:1:CurrentPlayTime:7.5 || UpgradeApplied:WorkerSpeed:Worker3:1:CurrentPlayTime:7,5")]
    [InlineData("money upgrade to the top", "UpgradeApplied:MovieAd:Saloon1:1:CurrentPlayTime:61|UpgradeReachedMaxLevel:MovieAd:Saloon1:1:CurrentPlayTime:61")]
    [InlineData("rewarded upgrade to the top", "UpgradeAppliedWithRewarded:MovieAd:Saloon1:1:CurrentPlayTime:61")]
    [InlineData("money saloon level", "UpgradeApplied:SaloonLevel:Saloon2:1:1:CurrentPlayTime:1234.5 || UpgradeApplied:SaloonLevel:Saloon2:1:1:CurrentPlayTime:1234,5")]
    [InlineData("rewarded saloon level", "UpgradeAppliedWithRewarded:SaloonLevel:Saloon2:1:0:CurrentPlayTime:3")]
    [InlineData("hoverboard shown twice", "UpgradeAppliedWithRewardedUnique:Hoverboard:Hoverboard:1:Shown|UpgradeAppliedWithRewarded:Hoverboard:Hoverboard:1:Shown")]
    [InlineData("premiere shown then accepted",
        "UpgradeAppliedWithRewardedUnique:PremiereNight:PremiereNight:1:Shown|UpgradeAppliedWithRewardedUnique:PremiereNight:PremiereNight:1:Accepted")]
    [InlineData("money pile rejected twice", "UpgradeAppliedWithRewardedUnique:MoneyPile:MoneyPile:1:Rejected|UpgradeAppliedWithRewarded:MoneyPile:MoneyPile:1:Rejected")]
    [InlineData("projector row closed", "")]
    [InlineData("rewarded advert finished", "RewardedAdShown")]
    [InlineData("commercial tapped", "CommercialAdClicked")]
    public void Each_event_is_sent_under_its_key_without_a_value_in_the_invariant_and_a_comma_culture(string operation, string keys)
    {
        // Without " || " one text serves both cultures, as for
        // "LevelUpped:3:CurrentPlayTime:100:", which has no decimal mark. This split must come
        // before the one on '|', which would also cut through the longer separator.
        var parts = keys.Split(" || ");
        var expected = new[] { parts[0], parts.Length > 1 ? parts[1] : parts[0] };
        var cultures = new[] { "", "de-DE" };
        for (var i = 0; i < cultures.Length; i++)
        {
            // Each culture gets new preferences, so that no first-time mark can pass from the
            // first round to the second and turn a Unique key into a plain one.
            var level = new Level(Preferences.InMemory(), culture: cultures[i]);
            // Drops the level-start keys that the constructor's step produced.
            level.Analytics.Clear();

            Operations[operation](level.Reporter);

            // Splitting an empty string gives one empty entry, not none, so the case where nothing
            // is sent is handled apart.
            Assert.Equal(expected[i].Length == 0 ? [] : expected[i].Split('|'), level.Analytics.Keys);
            // NaN marks an event that was sent without a value.
            Assert.All(level.Analytics.Events, e => Assert.True(float.IsNaN(e.Value), e.Key + " carries no value"));
        }
    }

    [Fact]
    public void A_new_save_starting_level_2_reports_the_level_counter_not_the_scene()
    {
        var level = new Level(Preferences.InMemory(), scene: 3);

        Assert.Equal(["LevelStartedUnique1", "LevelProgression:LevelStarted:1"], level.Analytics.Keys);
        Assert.Equal([1], level.Analytics.LevelStarts);
        Assert.Contains("LevelStartedUnique1", level.World.LogLines());
        // The save entry follows the scene, 3 giving index 1, while the key carries the level
        // counter, which is still 1 on a new save.
        Assert.True(level.Save.state.inLevelSaveList![1].levelStarted);
        Assert.False(level.Save.state.inLevelSaveList[0].levelStarted);
    }

    [Fact]
    public void The_first_time_marks_survive_a_reload_once_the_state_was_saved_and_the_reporter_itself_never_saves()
    {
        var prefs = Preferences.InMemory();
        var first = new Level(prefs);
        GameEventManager.OfferShown(Enums.UpgradeType.Hoverboard, "Hoverboard", "Shown", true);
        first.World.Step();

        // Not saved yet: the next start reports both as firsts again.
        var unsaved = new Level(prefs);
        Assert.Contains("LevelStartedUnique1", unsaved.Analytics.Keys);
        GameEventManager.OfferShown(Enums.UpgradeType.Hoverboard, "Hoverboard", "Shown", true);
        // Adding money writes the state to the preferences, and the first-time marks set so far go
        // with it. The third start reads them from there.
        unsaved.Save.AddMoney(5);

        var again = new Level(prefs);
        GameEventManager.OfferShown(Enums.UpgradeType.Hoverboard, "Hoverboard", "Shown", true);

        // Both Unique keys are gone, while the progression key is sent again on this start.
        Assert.Equal(["LevelProgression:LevelStarted:1", "UpgradeAppliedWithRewarded:Hoverboard:Hoverboard:1:Shown"], again.Analytics.Keys);
        Assert.Equal([1], again.Analytics.LevelStarts);
    }

    [Fact]
    public void A_tap_on_a_commercial_is_reported_through_the_level_reporter()
    {
        var level = new Level(Preferences.InMemory());
        level.Analytics.Clear();
        var screen = level.World.Scenes.CreateObject("ClickMovie");
        screen.Position = new Vector3(0, 1, 5);
        screen.Add(new Marquee.Engine.Physics.Collider { Size = new Vector3(4, 2, 0.2f) });
        var tap = screen.Add(new Marquee.Game.World.ClickMovie());
        tap.SetClickable(true);
        level.World.Step();

        // The ray starts at the screen's height, at (0, 1, 0), and runs along z into the collider
        // around z = 5.
        Assert.NotNull(level.World.Runtime.Physics.Tap(new Vector3(0, 1, 0), Vector3.UnitZ));

        Assert.Equal(["CommercialAdClicked"], level.Analytics.Keys);
    }

    [Fact]
    public void The_global_hooks_read_the_save_and_the_bus_stays_reachable_by_its_short_name()
    {
        var level = new Level(Preferences.InMemory(), scene: 4);
        level.Save.SaveMoney(321);

        Assert.Equal((2, "Area 2", 321), (global::EventManager.CurrentScene, global::EventManager.AreaName, global::EventManager.Balance));
        var heard = 0;
        // Listening through the global type and raising through the namespaced one shows that both
        // lead to the same event.
        global::EventManager.Get<QuorEventSystem.TutorialPassed>().AddListener(() => heard++);
        QuorEventSystem.EventManager.Get<QuorEventSystem.TutorialPassed>().Execute();
        Assert.Equal(1, heard);
    }
}
