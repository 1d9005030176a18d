using Quor.Pelmo.Runtime.Core;

namespace Marquee.Game.Tests.Sdk;

public sealed class MediationTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the list starts empty and needs no
    /// reset between tests.
    /// </summary>
    private readonly List<string> _answers = new();

    private Action Success(string who) => () => _answers.Add(who + " success");

    private Action<string> Fail(string who) => text => _answers.Add(who + " fail: " + text);

    /// <summary>
    /// Looked up on each use and not kept in a field, so a test that builds a second run does not
    /// hold on to an instance fetched earlier.
    /// </summary>
    private static Pelmo Facade => PelmoSingleton<Pelmo>.Instance;

    /// <summary>A run past its start-up, with the first rewarded advert loaded (the vendor fetches it by itself).</summary>
    private static SdkRun Loaded(string scenario = "", bool attended = false)
    {
        var run = new SdkRun(scenario, attended: attended).StartUp();
        // These 120 frames cover the default load time. Without them a show would fail within the
        // call because nothing is loaded yet.
        run.Seconds(2);
        return run;
    }

    [Fact]
    public void A_rewarded_advert_loads_plays_and_rewards_with_one_success()
    {
        var run = new SdkRun("mediation.rewarded.load-delay = 1").StartUp();

        Facade.MEDIATION_HasRewarded(Success("check"), Fail("check"));
        // The load takes a second and no frame has passed since the call, so the check must still
        // be open. It is answered when the load ends.
        Assert.Empty(_answers);
        run.Seconds(2);
        Assert.Equal(["check success"], _answers);

        Facade.MEDIATION_ShowRewarded(Success("show"), Fail("show"));
        run.Seconds(4);
        Assert.Single(_answers);
        Assert.True(run.Vendors.Mediation.IsShowing);
        run.Seconds(1.5f);

        Assert.Equal(["check success", "show success"], _answers);
        Assert.False(run.Vendors.Mediation.IsShowing);
        Assert.True(run.Logged("PelmoMediation.RewardedVideoAdRewardedEvent rewardAmount: 1 , rewardName: Reward"));
    }

    [Fact]
    public void A_loaded_advert_answers_the_check_within_the_call_and_drops_a_waiting_check()
    {
        var run = new SdkRun("mediation.rewarded.fill = false").StartUp();
        Facade.MEDIATION_HasRewarded(Success("old"), Fail("old"));
        run.Seconds(2);
        // With no fill the first check has been given its failure by now. Clearing the list leaves
        // room for nothing but answers that come after the second run starts.
        _answers.Clear();

        var loaded = Loaded();
        Facade.MEDIATION_HasRewarded(Success("now"), Fail("now"));

        Assert.Equal(["now success"], _answers);
        Assert.True(loaded.Logged("PelmoMediationHasRewarded end was ready"));
    }

    [Fact]
    public void Two_checks_before_the_load_ends_answer_only_the_second()
    {
        var run = new SdkRun().StartUp();

        Facade.MEDIATION_HasRewarded(Success("first"), Fail("first"));
        Facade.MEDIATION_HasRewarded(Success("second"), Fail("second"));
        run.Seconds(2);

        // The newer check takes the place of the waiting one, and the older caller gets neither
        // success nor failure.
        Assert.Equal(["second success"], _answers);
    }

    [Fact]
    public void No_fill_answers_the_check_with_the_availability_text()
    {
        var run = new SdkRun("mediation.rewarded.fill = false").StartUp();

        Facade.MEDIATION_HasRewarded(Success("check"), Fail("check"));
        run.Seconds(2);

        Assert.Equal(["check fail: PelmoMediation.RewardedVideoAvailabilityChangedEvent canShowAd: False"], _answers);
    }

    [Fact]
    public void A_show_with_nothing_loaded_fails_within_the_call_with_one_error_line()
    {
        var run = new SdkRun("mediation.rewarded.fill = false").StartUp();

        Facade.MEDIATION_ShowRewarded(Success("show"), Fail("show"));

        const string text = "PelmoMediation.ShowRewarded end error: you must invoke HasRewarded first!";
        Assert.Equal(["show fail: " + text], _answers);
        // The same text goes to the callback and to the log, and the predicate allows it just once
        // as an error.
        Assert.Single(run.Runtime.Log.Entries, e => e.Level == LogLevel.Error && e.Text == text);
    }

    [Fact]
    public void A_failed_show_answers_with_the_vendors_code_and_description()
    {
        var run = Loaded("mediation.rewarded.show = fail");

        Facade.MEDIATION_ShowRewarded(Success("show"), Fail("show"));
        run.Seconds(1);

        // The answer joins the vendor's code and description with " : " into one string, which is
        // the format a caller of the facade sees.
        Assert.Equal(["show fail: 520 : The advert could not be played"], _answers);
    }

    [Fact]
    public void An_advert_closed_early_fails_once_and_gives_no_reward()
    {
        var run = Loaded("mediation.rewarded.watch = close\nmediation.rewarded.close-after = 1");

        Facade.MEDIATION_ShowRewarded(Success("show"), Fail("show"));
        // The advert closes after 1 s, yet the run goes on for 8 s, longer than a full advert
        // lasts, so a late reward or a second answer would show up in the list.
        run.Seconds(8);

        Assert.Equal(["show fail: PelmoMediation.RewardedVideoAdClosedEvent closed before the reward"], _answers);
        Assert.False(run.Logged("PelmoMediation.RewardedVideoAdRewardedEvent rewardAmount: 1 , rewardName: Reward"));
    }

    [Fact]
    public void In_the_window_the_player_closes_the_advert_with_its_button_and_a_watched_one_rewards_before_its_close()
    {
        // An attended run would leave the consent dialog to the player, so the scenario answers it
        // and only the advert waits for a button.
        var run = Loaded("consent.answer = accept", attended: true);
        var mediation = run.Vendors.Mediation;

        Facade.MEDIATION_ShowRewarded(Success("early"), Fail("early"));
        run.Seconds(1);
        Assert.True(mediation.PressClose());
        run.Step();
        // The vendor fetches the next advert by itself after the close, and the second show relies
        // on these 2 s for that load.
        run.Seconds(2);
        Facade.MEDIATION_ShowRewarded(Success("watched"), Fail("watched"));
        run.Seconds(6);
        Assert.True(mediation.IsShowing, "a watched advert stays until the player closes it");
        Assert.True(mediation.PressClose());

        // No step follows the last close, so the success must be in the list by the time
        // PressClose returns.
        Assert.Equal(["early fail: PelmoMediation.RewardedVideoAdClosedEvent closed before the reward", "watched success"], _answers);
    }

    [Fact]
    public void A_show_that_finds_no_advert_while_another_plays_fails_alone_and_the_playing_one_keeps_its_answer()
    {
        var run = Loaded();
        Facade.MEDIATION_ShowRewarded(Success("playing"), Fail("playing"));
        run.Seconds(1);
        Assert.True(run.Vendors.Mediation.IsShowing);

        Facade.MEDIATION_ShowRewarded(Success("second"), Fail("second"));
        // The rejected call must not touch the callbacks of the advert on screen. Otherwise the
        // playing show would lose its answer or receive this failure.
        Assert.Equal(["second fail: PelmoMediation.ShowRewarded end error: you must invoke HasRewarded first!"], _answers);

        run.Seconds(8);
        Assert.Equal(["second fail: PelmoMediation.ShowRewarded end error: you must invoke HasRewarded first!", "playing success"], _answers);
    }

    [Fact]
    public void A_show_replaced_by_a_newer_one_still_gets_its_one_answer()
    {
        var run = Loaded();

        Facade.MEDIATION_ShowRewarded(Success("first"), Fail("first"));
        // A check with no callbacks only starts a load; the next advert is ready while the first still plays.
        Facade.MEDIATION_HasRewarded(null, null);
        // The 1.5 s are long enough for the next load but shorter than the advert, so the second
        // show arrives while the first is still on screen.
        run.Seconds(1.5f);
        Facade.MEDIATION_ShowRewarded(Success("second"), Fail("second"));
        run.Seconds(10);

        // The first show is answered at the moment it is replaced. Counting one answer proves that
        // the end of its advert does not answer it again. For the second show just the number is
        // checked, not the outcome.
        Assert.Equal(1, _answers.Count(a => a.StartsWith("first ", StringComparison.Ordinal)));
        Assert.Contains("first fail: PelmoMediation.ShowRewarded replaced by a newer show", _answers);
        Assert.Equal(1, _answers.Count(a => a.StartsWith("second ", StringComparison.Ordinal)));
    }

    [Fact]
    public void On_a_test_host_every_check_and_show_succeeds_within_the_call_and_nothing_reaches_the_vendor()
    {
        var run = new SdkRun(testHost: true).StartUp();

        Facade.MEDIATION_HasRewarded(Success("check"), Fail("check"));
        Facade.MEDIATION_ShowRewarded(Success("show"), Fail("show"));
        // A missing success callback is allowed: the call neither throws nor falls back to the
        // failure callback, so "absent" is not in the list.
        Facade.MEDIATION_ShowRewarded(null, Fail("absent"));

        Assert.Equal(["check success", "show success"], _answers);
        Assert.Empty(run.Vendors.Mediation.Journal.Entries);
    }

    [Fact]
    public void Interstitials_load_and_show_and_banners_reach_the_vendor()
    {
        var run = new SdkRun().StartUp();

        Facade.MEDIATION_HasInterstitial(Success("check"), Fail("check"));
        run.Seconds(1.5f);
        Facade.MEDIATION_ShowInterstitial(Success("show"), Fail("show"));
        run.Seconds(5);
        Facade.MEDIATION_ShowBanner();
        Facade.MEDIATION_DestroyBanner();

        Assert.Equal(["check success", "show success"], _answers);
        Assert.Contains("LoadBanner Bottom", run.Vendors.Mediation.Journal.Lines());
        Assert.Contains("DestroyBanner", run.Vendors.Mediation.Journal.Lines());
    }
}
