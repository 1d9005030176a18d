/*
 * Checks the rules around rewarded adverts: which answer a choice gives, what is logged and
 * reported, when the player may move again, and how the pacing timers run. A choice has two steps,
 * an availability check and, inside its success callback, the show. Most callbacks note a text in
 * a shared answer list, which is read together with the mediation journal, the analytics keys and
 * the log. Tests with a Rig play against a scripted mediation, others start up the full game, and
 * the pacing tests use a bare world holding the manager.
 */
using Marquee.Game.AdsAnalytics;
using Marquee.Game.Foundation;
using Marquee.Testing;
using Marquee.Vendors;

namespace Marquee.Game.Tests.AdsAnalytics;

public sealed class AdvertRulesTests
{
    private readonly List<string> _answers = new();

    /// <summary>A level with the player, the reporter and the mediation stand-in, its first advert loaded.</summary>
    private sealed class Rig
    {
        public Rig(string scenario = "", bool mediation = true)
        {
            World = new CoreLoopWorld();
            Analytics = new AnalyticsRecord(World.Runtime);
            Player = new PlayerRig(World);
            World.Scenes.CreateObject("GameEventManager").Add(new GameEventManager());
            if (mediation)
                Vendors = StandInAdverts.Install(World.Runtime, scenario);
            Adverts.CanShowAdvertisement = true;
            // The first advert needs this long to load. Clearing the record afterwards makes the
            // key counts of a test start from zero.
            World.RunFor(StandInAdverts.ReadySeconds);
            Analytics.Clear();
        }

        public CoreLoopWorld World { get; }

        public AnalyticsRecord Analytics { get; }

        public PlayerRig Player { get; }

        public VendorSuite? Vendors { get; }

        public GameAdvertisementManager Adverts => World.Adverts;

        /// <summary>
        /// Throws on a rig built without mediation, because Vendors is null there.
        /// </summary>
        public IReadOnlyList<string> Journal => Vendors!.Mediation.Journal.Lines();

        public List<string> Lines => World.World.LogLines().ToList();
    }

    private Action Answer(string text) => () => _answers.Add(text);

    /// <summary>One rewarded choice as the callers make it: the check, and in its success the show.</summary>
    private void Choose(GameAdvertisementManager adverts) =>
        adverts.HasRewarded(() => adverts.ShowRewarded(Answer("reward"), Answer("no reward")), Answer("no advert"));

    /// <summary>
    /// A choice can end in three ways: "no advert" comes from the check, "no reward" from a show
    /// that failed or was closed early, and "reward" from a watched one.
    /// </summary>
    [Theory]
    [InlineData("", "reward")]
    [InlineData("mediation.rewarded.watch = close\nmediation.rewarded.close-after = 1", "no reward")]
    [InlineData("mediation.rewarded.show = fail", "no reward")]
    [InlineData("mediation.rewarded.fill = false", "no advert")]
    public void A_rewarded_choice_ends_in_one_answer_and_only_a_watched_advert_rewards(string scenario, string answer)
    {
        var rig = new Rig(scenario);

        Choose(rig.Adverts);
        rig.World.RunFor(12f);

        Assert.Equal([answer], _answers);
        // Every show that started is reported, whether or not it rewarded.
        var shows = answer == "no advert" ? 0 : 1;
        Assert.Equal(shows, rig.Analytics.Keys.Count(k => k == "RewardedAdShown"));
        Assert.Equal(shows, rig.Journal.Count(l => l == "ShowRewardedVideo"));
    }

    [Fact]
    public void A_watched_advert_logs_two_timer_resets_frees_the_player_and_loads_the_next_advert()
    {
        var rig = new Rig();
        var shown = 0;
        rig.Adverts.RewardedShown += () => shown++;
        rig.Player.Movement.SetMovable(false);

        Choose(rig.Adverts);
        Assert.True(rig.Player.Movement.CanMove(), "the player is free as soon as the advert starts");
        // Blocked a second time so that the check after the run proves that the end of the advert
        // frees the player too, not just its start.
        rig.Player.Movement.SetMovable(false);
        // Counted after the show has begun, so a higher count later comes from a load asked for
        // during or after the advert.
        var loadsBefore = rig.Journal.Count(l => l == "LoadRewardedVideo");
        rig.World.RunFor(7f);

        Assert.Equal(["reward"], _answers);
        Assert.Equal(1, shown);
        Assert.True(rig.Player.Movement.CanMove());
        var lines = rig.Lines;
        // One reset is logged as the show starts, the other just before the reward is given.
        Assert.Equal(2, lines.Count(l => l == GameAdvertisementManager.TimersResetLog));
        Assert.Equal(1, lines.Count(l => l == GameAdvertisementManager.HasRewardedTrueLog));
        Assert.Contains(GameAdvertisementManager.RewardedShownLog, lines);
        Assert.True(rig.Journal.Count(l => l == "LoadRewardedVideo") > loadsBefore, "the next advert is asked for");
    }

    [Fact]
    public void With_adverts_off_the_check_says_yes_without_asking_the_vendor_and_the_show_still_goes_to_it()
    {
        var rig = new Rig();
        rig.Adverts.CanShowAdvertisement = false;
        // The journal already holds earlier checks, so counts are compared. The prefix match
        // ignores whatever follows the call's name in a line.
        var checks = rig.Journal.Count(l => l.StartsWith("IsRewardedVideoAvailable", StringComparison.Ordinal));

        rig.Adverts.HasRewarded(Answer("yes"), Answer("no"));
        Assert.Equal(["yes"], _answers);
        Assert.Equal(checks, rig.Journal.Count(l => l.StartsWith("IsRewardedVideoAvailable", StringComparison.Ordinal)));
        Assert.DoesNotContain(GameAdvertisementManager.HasRewardedTrueLog, rig.Lines);

        rig.Adverts.ShowRewarded(Answer("reward"), Answer("no reward"));
        rig.World.RunFor(7f);
        Assert.Contains("ShowRewardedVideo", rig.Journal);
        Assert.Equal(["yes", "reward"], _answers);
    }

    [Fact]
    public void A_show_with_nothing_loaded_fails_within_the_call_reports_it_and_frees_the_player()
    {
        var rig = new Rig("mediation.rewarded.fill = false");
        rig.Player.Movement.SetMovable(false);

        // The check is skipped and nothing is loaded. No frame is stepped before the asserts, so
        // the answer must come from within this call.
        rig.Adverts.ShowRewarded(Answer("reward"), Answer("no reward"));

        Assert.Equal(["no reward"], _answers);
        Assert.Contains(GameAdvertisementManager.RewardedFailedLog + "PelmoMediation.ShowRewarded end error: you must invoke HasRewarded first!", rig.Lines);
        Assert.Equal(["RewardedAdShown"], rig.Analytics.Keys);
        Assert.True(rig.Player.Movement.CanMove());
    }

    [Fact]
    public void Without_a_mediation_adapter_the_check_and_the_show_fail_at_once_instead_of_never_answering()
    {
        var rig = new Rig(mediation: false);

        // With adverts on, the check itself fails. With them off, the check says yes and the show
        // fails. The two failures leave a single warning in the log.
        Choose(rig.Adverts);
        rig.Adverts.CanShowAdvertisement = false;
        Choose(rig.Adverts);

        Assert.Equal(["no advert", "no reward"], _answers);
        Assert.Single(rig.World.Runtime.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains(GameAdvertisementManager.NoMediationText, StringComparison.Ordinal));
    }

    [Fact]
    public void On_a_test_host_a_rewarded_choice_completes_within_the_call_in_its_order()
    {
        var run = new Tests.Sdk.SdkRun(testHost: true).StartUp();
        var adverts = Singleton<GameAdvertisementManager>.Instance!;
        var log = run.Runtime.Log;
        // Start-up has already written to the log, so the entries from this index on belong to the
        // choice. The callbacks write to the same log, which puts the answers and the manager's
        // messages into one order.
        var from = log.Entries.Count;

        adverts.HasRewarded(() => adverts.ShowRewarded(() => log.Info("reward"), () => log.Info("no reward")), () => log.Info("no advert"));

        Assert.Equal(
            [
                GameAdvertisementManager.HasRewardedTrueLog, GameAdvertisementManager.TimersResetLog, GameAdvertisementManager.RewardedShownLog,
                GameAdvertisementManager.TimersResetLog, "reward",
            ],
            log.Entries.Skip(from).Select(e => e.Text));
    }

    [Fact]
    public void The_manager_scene_holds_the_advert_manager_with_its_settings_and_it_removes_the_banner_once()
    {
        var run = new Tests.Sdk.SdkRun().StartUp();
        var adverts = Singleton<GameAdvertisementManager>.Instance!;

        Assert.NotNull(adverts.generalAdSettings);
        // The interstitial gap is spelled with a dotless ı as its first letter; a plain i would
        // name a different member.
        Assert.Equal((30f, 20f), (adverts.generalAdSettings!.ınterstitialAdShowingGap, adverts.generalAdSettings.rewardedAdShowingGap));
        Assert.True(adverts.CanShowAdvertisement);
        Assert.Equal(1, run.Vendors.Mediation.Journal.Count("DestroyBanner"));
    }

    /// <summary>
    /// The longer gap decides: gaps of 30 and 20 turn CanShowInterstitial on at 30 s, gaps of 10
    /// and 25 at 25 s. The test looks 0.1 s before and 0.1 s after that moment, which leaves room
    /// for frame rounding.
    /// </summary>
    [Theory]
    [InlineData(30f, 20f, 30f)]
    [InlineData(10f, 25f, 25f)]
    public void The_pacing_flag_clears_once_both_gaps_have_passed_since_the_last_advert(float interstitialGap, float rewardedGap, float clears)
    {
        var world = new TestWorld();
        var adverts = world.Scenes.CreateObject("Adverts").Add(new GameAdvertisementManager
        {
            generalAdSettings = new GameAdvertisementManagerSettings { ınterstitialAdShowingGap = interstitialGap, rewardedAdShowingGap = rewardedGap },
        });

        world.RunFor(clears - 0.1f);
        Assert.False(adverts.CanShowInterstitial);
        world.RunFor(0.2f);
        Assert.True(adverts.CanShowInterstitial);
        Assert.Equal((0f, 0f), (adverts.InterstitialAdTimer, adverts.RewardedAdTimer));

        // A show puts the flag back, and the rewarded gap counts again from the show.
        world.RunFor(5f);
        // Null callbacks are accepted, and the show resets the pacing although this world has no
        // mediation installed.
        adverts.ShowRewarded(null, null);
        Assert.False(adverts.CanShowInterstitial);
        Assert.Equal(0f, adverts.IdleInterstitialAdTimer);
        // Stops 0.1 s short of the rewarded gap, for example 19.9 s after the show when the gap is
        // 20.
        world.RunFor(rewardedGap - 0.1f);
        Assert.False(adverts.CanShowInterstitial);
    }

    [Fact]
    public void The_pacing_timers_stand_still_with_adverts_off()
    {
        var world = new TestWorld();
        var adverts = world.Scenes.CreateObject("Adverts").Add(new GameAdvertisementManager
        {
            generalAdSettings = new GameAdvertisementManagerSettings(),
            canShowAdvertisement = false,
        });

        world.RunFor(60f);

        Assert.False(adverts.CanShowInterstitial);
        Assert.Equal((0f, 0f), (adverts.InterstitialAdTimer, adverts.RewardedAdTimer));
    }
}
