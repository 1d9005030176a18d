/*
 * Follows rewarded purchases from the player's action to their effect: a watched advert must
 * deliver, and one that was closed or failed must leave the save unchanged. Two set-ups are used.
 * Tests of places build a small Level, stand the player on a spot and let time pass; tests of
 * panels and offers start the whole game through SdkRun and click an advert button. The results
 * are read from the save, the analytics keys and the state of places and panels.
 */
using Marquee.Content;
using Marquee.Game.AdsAnalytics;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Game.Tests.Sdk;
using Marquee.Game.UI;
using Marquee.Game.World;
using Marquee.Testing;
using QuorEventSystem;

namespace Marquee.Game.Tests.AdsAnalytics;

/// <summary>The rewarded choices of the game, each paid by an advert of the mediation stand-in, watched or closed early.</summary>
public sealed class RewardedPaymentTests
{
    private const string Watched = "";
    /// <summary>
    /// A scenario holds one "key = value" setting per line; this one combines two.
    /// </summary>
    private const string ClosedEarly = "mediation.rewarded.watch = close\nmediation.rewarded.close-after = 1";
    private const string FailedShow = "mediation.rewarded.show = fail";

    private static readonly Vector3 PlaceAt = new(0, 0, 5);

    /// <summary>A spot with one worker upgrade, as a worker's spot is.</summary>
    private sealed class FixtureSpot : UpgradableObject
    {
        /// <summary>
        /// Both overrides are empty, so what the tests see comes from the upgrade place, the save
        /// and the analytics.
        /// </summary>
        public override void CheckUpgrades(Upgrade upgrade)
        {
        }

        public override void UpgradeDeclined()
        {
        }
    }

    private sealed class Level
    {
        public Level(string scenario)
        {
            World = new CoreLoopWorld();
            Analytics = new AnalyticsRecord(World.Runtime);
            Player = new PlayerRig(World);
            World.Scenes.CreateObject("GameEventManager").Add(new GameEventManager());
            StandInAdverts.Install(World.Runtime, scenario);
            // There is no wait for loading here: StandOn spends ReadySeconds on it before the
            // player steps onto the place.
            World.Adverts.CanShowAdvertisement = true;
        }

        public CoreLoopWorld World { get; }

        public AnalyticsRecord Analytics { get; }

        public PlayerRig Player { get; }

        /// <summary>Stands still on the place until its ring has asked for the advert and the advert has ended.</summary>
        public void StandOn(Vector3 at)
        {
            World.RunFor(StandInAdverts.ReadySeconds);
            // Four seconds on the place cover the ring and the start of the advert. The player
            // then goes back to the origin, so the last eight seconds let the advert finish
            // without more time spent on the place.
            Player.Body.Teleport(at);
            World.RunFor(4f);
            Player.Body.Teleport(Vector3.Zero);
            World.RunFor(8f);
        }
    }

    [Theory]
    [InlineData(Watched, true)]
    [InlineData(ClosedEarly, false)]
    [InlineData(FailedShow, false)]
    public void A_rewarded_unlock_place_opens_only_for_a_watched_advert(string scenario, bool rewarded)
    {
        var level = new Level(scenario);
        var hall = Place.Inactive(level.World.Scenes.CreateObject("Hall"));
        var place = UnlockPlaceParts.Build(level.World.Scenes, "HallPlace", PlaceAt,
            new UnlockPlaceParts.Settings(Enums.UnlockType.Area, Enums.ObjectType.Area, 1, 100) { IsRewarded = true }, hall);

        level.StandOn(PlaceAt);

        Assert.Equal(rewarded, hall.IsActive);
        Assert.Equal(rewarded ? 1 : 0, level.World.Save.GetUnlockPlaceStatusByGuid(Enums.UnlockType.Area, place.guidGenerator!.Guid));
        // An unlock paid by advert sends the WithRewarded key and the plain one. The colon after
        // the name keeps the two prefixes apart, so neither counts the other's key.
        Assert.Equal(rewarded ? 1 : 0, level.Analytics.Count("BuildingUnlockedWithRewarded:Area:"));
        Assert.Equal(rewarded ? 1 : 0, level.Analytics.Count("BuildingUnlocked:Area:"));
        // Expected in all three scenarios: the key tells that a show was made, not that it was
        // rewarded.
        Assert.Equal(1, level.Analytics.Count("RewardedAdShown"));
        Assert.Equal(rewarded, !place.Owner.IsActive);
    }

    [Theory]
    [InlineData(Watched, 1)]
    [InlineData(ClosedEarly, 0)]
    public void A_rewarded_worker_upgrade_place_raises_the_level_once_for_a_watched_advert(string scenario, int level)
    {
        var world = new Level(scenario);
        var spot = world.World.Scenes.CreateObject("Spot");
        // Object type and id join into "Area7", the name under which the save and the analytics
        // key hold this upgrade.
        spot.Add(new GuidGenerator { objectType = Enums.ObjectType.Area, id = 7 });
        spot.Add(new FixtureSpot
        {
            upgradeList = { new Upgrade { upgradeType = Enums.UpgradeType.WorkerSpeed, upgradeValues = { 1, 2, 3 }, upgradeCosts = { 100, 250, 250 } } },
        });
        var place = UpgradeParts.WorkerPlace(world.World.Scenes, spot, "Level1", PlaceAt, 1, 1);
        place.isRewarded = true;

        world.StandOn(PlaceAt);

        Assert.Equal(level, world.World.Save.GetUpgradeLevelByUpgradeType(Enums.UpgradeType.WorkerSpeed, "Area7"));
        // A worker place reports the plain UpgradeApplied key even when an advert paid, unlike the
        // panel row, which sends UpgradeAppliedWithRewarded.
        Assert.Equal(level, world.Analytics.Count("UpgradeApplied:WorkerSpeed:Area7:1:CurrentPlayTime:"));
    }

    [Fact]
    public void After_a_worker_level_bought_with_an_advert_the_next_levels_place_asks_its_own_full_price()
    {
        var world = new Level(Watched);
        var spot = world.World.Scenes.CreateObject("Spot");
        spot.Add(new GuidGenerator { objectType = Enums.ObjectType.Area, id = 7 });
        spot.Add(new FixtureSpot
        {
            upgradeList = { new Upgrade { upgradeType = Enums.UpgradeType.WorkerSpeed, upgradeValues = { 1, 2, 3 }, upgradeCosts = { 100, 250, 250 } } },
        });
        var first = UpgradeParts.WorkerPlace(world.World.Scenes, spot, "Level1", PlaceAt, 1, 1);
        first.isRewarded = true;
        // Placed six units to the side, so that the player standing on the first place does not
        // also stand on this one.
        var second = UpgradeParts.WorkerPlace(world.World.Scenes, spot, "Level2", new Vector3(6, 0, 5), 2, 1);

        world.StandOn(PlaceAt);

        Assert.Equal(1, world.World.Save.GetUpgradeLevelByUpgradeType(Enums.UpgradeType.WorkerSpeed, "Area7"));
        Assert.True(second.Owner.Child(0).IsActive);
        // The costs are 100, 250, 250. Level 2 takes the second entry, and nothing is deducted
        // because level 1 was paid by advert.
        Assert.Equal(250, second.GetCost());
    }

    /// <summary>
    /// Opens the movie panel for Saloon1, gives it half a second, and returns its second row, whose
    /// advert button raises MovieAd. The run must have been started up, since the managers are
    /// reached through their singletons. Single throws unless exactly one saloon matches.
    /// </summary>
    private static UpgradeController Commercial(SdkRun run)
    {
        var saloon = run.Runtime.Scenes.FindAll<CinemaSaloon>().Single(s => s.saloonOrder == Enums.SaloonOrder.Saloon1);
        MonoSingleton<UpgradeManager>.Instance!.SetOffer(saloon.FilmRollStand!, "Saloon1", Panel.Type.MovieUpgradePanel);
        run.Seconds(0.5f);
        return Singleton<UIManager>.Instance!.movieUpgradePanel!.upgradeControllers[1];
    }

    [Theory]
    [InlineData(Watched, 1)]
    [InlineData(ClosedEarly, 0)]
    [InlineData(FailedShow, 0)]
    public void An_upgrade_rows_advert_button_buys_the_level_only_for_a_watched_advert(string scenario, int level)
    {
        var run = new SdkRun(scenario).StartUp();
        run.Seconds(StandInAdverts.ReadySeconds);
        var row = Commercial(run);

        Assert.True(row.upgradeRwBtn!.Click());
        run.Seconds(8f);

        var save = Singleton<SaveManager>.Instance!;
        Assert.Equal(level, save.GetUpgradeLevelByUpgradeType(Enums.UpgradeType.MovieAd, "Saloon1"));
        // Matched by prefix because the key ends in the play time, which the test does not fix.
        Assert.Equal(level, run.Vendors.PlayAnalytics.Journal.Lines().Count(l => l.StartsWith("AddDesignEvent UpgradeAppliedWithRewarded:MovieAd:Saloon1:1:CurrentPlayTime:", StringComparison.Ordinal)));
        Assert.Equal(1, run.Vendors.PlayAnalytics.Journal.Lines().Count(l => l.StartsWith("AddDesignEvent RewardedAdShown", StringComparison.Ordinal)));
        Assert.True(Game.World.Player.Instance!.PlayerJoystickMovement!.CanMove(), "the advert freed the player");
    }

    [Theory]
    [InlineData(Watched, 2)]
    [InlineData(ClosedEarly, SaloonUpgradeV2.NoStyle)]
    public void A_saloon_style_taken_with_an_advert_is_saved_only_for_a_watched_advert(string scenario, int style)
    {
        var run = new SdkRun(scenario).StartUp();
        run.Seconds(StandInAdverts.ReadySeconds);

        // Saloon1's level places open with the tutorial's second step, as a first seat bought brings it.
        MonoSingleton<TutorialManager>.Instance!.UnlockSeat();
        run.Seconds(0.5f);
        var place = run.Runtime.Scenes.FindAll<SaloonUpgradePlace>()
            .Single(p => p.upgradeLevel == 1 && p.Owner.FindAbove<CinemaSaloon>()!.saloonOrder == Enums.SaloonOrder.Saloon1);
        // Paying the whole cost at once opens the style panel. The advert then pays for the style
        // picked in it, not for the place.
        place.ChangeValue(place.GetCost());
        var panel = Singleton<UIManager>.Instance!.saloonUpgradePanel!;
        Assert.True(panel.Owner.IsActive);

        // Entry 2 of the list is saved as style 2. After an early close the save still reads
        // NoStyle and the panel stays open.
        Assert.True(panel.saloonStylePickControllerList[2].upgradeRwBtn!.Click());
        run.Seconds(8f);

        Assert.Equal(style, Singleton<SaveManager>.Instance!.GetUpgradeLevelByUpgradeType(Enums.UpgradeType.SaloonStyle, "Saloon1"));
        Assert.Equal(style == SaloonUpgradeV2.NoStyle, panel.Owner.IsActive);
    }

    [Fact]
    public void The_back_key_pressed_while_an_offer_s_advert_plays_leaves_the_offer_to_the_advert_s_answer()
    {
        var run = new SdkRun().StartUp();
        run.Seconds(StandInAdverts.ReadySeconds);
        var offers = MonoSingleton<OfferManager>.Instance!;
        offers.InitialSpawn();
        run.Seconds(10.1f);
        var pickup = offers.Spawned(Enums.OfferType.PremiereNight)!;
        // Puts the player on the pickup; after 2.5 s there, the offer's panel is on top.
        Game.World.Player.Instance!.Owner.Position = pickup.Position;
        run.Seconds(2.5f);
        var ui = Singleton<UIManager>.Instance!;
        Assert.Equal(Panel.Type.PremiereNightPanel, ui.GetTopPanelOrPopupType());
        Assert.True(ui.premiereNightPanel!.upgradeControllers[0].upgradeRwBtn!.Click());
        run.Step(2);
        Assert.True(run.Vendors.Mediation.IsShowing);

        // Key down and key up each get a frame of their own, so the game sees a full press and
        // release while the advert is showing.
        run.Runtime.Input.SetKey(Keys.Escape, true);
        run.Step();
        run.Runtime.Input.SetKey(Keys.Escape, false);
        run.Step();

        Assert.True(run.Vendors.Mediation.IsShowing);
        Assert.True(pickup.IsActive, "the back key declined the offer beneath the advert");
        // Allows up to 1200 steps for the advert to end. After that the watched advert must have
        // switched the event on, and the manager must no longer count as showing.
        run.StepUntil(() => !run.Vendors.Mediation.IsShowing, 1200);
        Assert.True(EventManager.Get<PremiereNight>().IsOn);
        Assert.False(Singleton<GameAdvertisementManager>.Instance!.IsShowingRewarded);
    }

    [Fact]
    public void A_scripted_level_writes_its_keys_to_the_analytics_file()
    {
        var folder = Directory.CreateTempSubdirectory("marquee-ads-").FullName;
        try
        {
            var run = new SdkRun(dataDir: folder).StartUp();
            run.Seconds(StandInAdverts.ReadySeconds);
            Assert.True(Commercial(run).upgradeRwBtn!.Click());
            run.Seconds(8f);

            var file = File.ReadAllText(Path.Combine(folder, Vendors.AnalyticsFile.FileName));
            // The closing quote is left off, so each text matches the start of an id; the last one
            // continues with a play time.
            foreach (var key in new[] { "LevelStartedUnique1", "LevelProgression:LevelStarted:1", "RewardedAdShown", "UpgradeAppliedWithRewarded:MovieAd:Saloon1:1:CurrentPlayTime:" })
                Assert.Contains("\"id\":\"" + key, file, StringComparison.Ordinal);

            // The preferences writer works off the frame: let it finish before the folder goes.
            run.Runtime.Quit();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
