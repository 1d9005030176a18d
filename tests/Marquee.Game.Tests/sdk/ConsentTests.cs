using Marquee.Content;
using Marquee.Game.Sdk;
using Quor.Pelmo.Runtime.Core;

namespace Marquee.Game.Tests.Sdk;

public sealed class ConsentTests
{
    [Fact]
    public void A_first_start_asks_and_stores_the_answer_and_the_next_start_takes_it_from_the_store_without_a_dialog()
    {
        // Sharing the store is what makes the second run a restart: the first run writes the
        // answer, and the second finds it and skips the dialog.
        var prefs = Preferences.InMemory();
        var first = new SdkRun(prefs: prefs).StartUp();
        Assert.Equal(1, first.Vendors.Consent.Journal.Count("ShowFirstLayer"));
        Assert.True(first.Logged("PelmoConsent.ConsentStandIn.Initialize end from UI"));

        var second = new SdkRun(prefs: prefs).StartUp();

        Assert.Equal(0, second.Vendors.Consent.Journal.Count("ShowFirstLayer"));
        Assert.True(second.Logged("PelmoConsent.ConsentStandIn.Initialize end from cache"));
        Assert.True(Pelmo.FuncPrivacyGetConsentByTemplateId!(PelmoMediation.TemplateId));
    }

    /// <summary>Two runs of one script must write the same preference file: the installation's id comes from the run's random.</summary>
    [Fact]
    public void The_controller_id_of_a_first_start_is_drawn_from_the_runs_start_value()
    {
        // No store is passed, so each call gets a fresh in-memory one and has to draw a new id.
        // With a shared store the second call could read the first id back and prove nothing about
        // the seed.
        string FirstId(int seed) => new SdkRun("consent.answer = accept", seed: seed).StartUp().Prefs.ReadText(Marquee.Vendors.ConsentStandIn.ControllerKey);

        var id = FirstId(7);

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, FirstId(7));
        Assert.NotEqual(id, FirstId(8));
    }

    [Fact]
    public void Stored_consents_end_the_wait_at_the_first_poll_after_the_ready_answer()
    {
        var prefs = Preferences.InMemory();
        new SdkRun(prefs: prefs).StartUp();
        // The run is stepped by hand instead of through StartUp, since the exact frame matters.
        // Polls fall on frames 1 and 7, so an answer on frame 2 is first noticed on frame 7: still
        // waiting after 1 + 5 steps, finished after one more.
        var run = new SdkRun(prefs: prefs);

        run.Step();
        Assert.True(run.Logged("PelmoConsent.InitGdpr start"));
        // The answer comes on frame 2; the routine polls every 0.1 s (6 frames) from frame 1.
        run.Step(5);
        Assert.False(run.Logged("PelmoConsent.InitGdpr end"));
        run.Step();
        Assert.True(run.Logged("PelmoConsent.InitGdpr end"));
    }

    [Fact]
    public void A_consent_error_is_logged_once_with_the_vendors_text_every_question_answers_no_and_the_game_goes_on()
    {
        var run = new SdkRun("consent.result = error\nconsent.error = no network for consent").StartUp();

        // Exactly one error line is allowed for the entire start-up, so a second report of the
        // same failure, or an unrelated error, breaks the test.
        Assert.Single(run.Runtime.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.True(run.Logged("no network for consent", LogLevel.Error));
        Assert.False(Pelmo.FuncPrivacyGetConsentByTemplateId!(PelmoPlayAnalytics.TemplateId));
        Assert.Contains("SetConsent False", run.Vendors.Mediation.Journal.Lines());
        Assert.DoesNotContain(run.Vendors.Mediation.Journal.Lines(), l => l.StartsWith("SetUserId", StringComparison.Ordinal));
        Assert.NotEqual(SceneIndex.Startup, run.ActiveScene);
    }

    /// <summary>
    /// The third case uses the line break to add a second scenario line, which narrows an accepted
    /// dialog to the listed id. One service then answers yes and the other no, which shows that ids
    /// are judged separately. An id that matches no service gets no.
    /// </summary>
    [Theory]
    [InlineData("accept", true, true)]
    [InlineData("deny", false, false)]
    [InlineData("accept\nconsent.granted = cKEttnmDl", true, false)]
    public void The_answer_decides_each_services_consent_by_its_template_id(string answer, bool play, bool app)
    {
        new SdkRun("consent.answer = " + answer).StartUp();

        Assert.Equal(play, Pelmo.FuncPrivacyGetConsentByTemplateId!(PelmoPlayAnalytics.TemplateId));
        Assert.Equal(app, Pelmo.FuncPrivacyGetConsentByTemplateId!(PelmoAppAnalytics.TemplateId));
        Assert.False(Pelmo.FuncPrivacyGetConsentByTemplateId!("no-such-service"));
    }

    [Fact]
    public void In_the_window_the_dialog_waits_for_the_player_and_the_deny_button_answers_it()
    {
        var run = new SdkRun(attended: true);
        // An attended run does not answer by itself, so 180 frames pass with the dialog still
        // open. StartUp is called only after the click, because before it the wait would run into
        // its limit of 2000 frames and fail.
        run.Seconds(3);
        Assert.Equal(SceneIndex.Startup, run.ActiveScene);
        var consent = run.Vendors.Consent;
        Assert.True(consent.Dialog.IsAlive());

        Assert.True(consent.DenyButton!.Click());
        run.StartUp();

        Assert.False(consent.Dialog.IsAlive());
        Assert.False(Pelmo.FuncPrivacyGetConsentByTemplateId!(PelmoMediation.TemplateId));
        Assert.Contains("SetAnalyticsCollectionEnabled False", run.Vendors.AppAnalytics.Journal.Lines());
    }

    [Theory]
    [InlineData("consent.answer = maybe")]
    [InlineData("consent.answer = ACCEPT\nconsent.anwser = ask")]
    public void A_run_nobody_attends_answers_an_answer_it_does_not_know_as_accept_and_leaves_the_start_up(string scenario)
    {
        var run = new SdkRun(scenario).StartUp();

        Assert.Equal(1, run.Vendors.Consent.Journal.Count("ShowFirstLayer"));
        Assert.False(run.Vendors.Consent.Dialog.IsAlive());
        Assert.True(Pelmo.FuncPrivacyGetConsentByTemplateId!(PelmoMediation.TemplateId));
        var notes = run.Runtime.Log.Entries.Where(e => e.Level == LogLevel.Warning && e.Text.StartsWith("Vendor stand-ins: ", StringComparison.Ordinal)).ToList();
        // One warning is expected per scenario line: one for the first case, two for the second,
        // where both the upper-case value and the misspelled key are reported.
        Assert.Equal(scenario.Split('\n').Length, notes.Count);
        Assert.Contains(notes, e => e.Text.EndsWith("; using accept", StringComparison.Ordinal));
    }

    [Fact]
    public void A_dialog_nobody_answers_keeps_the_start_up_waiting()
    {
        var run = new SdkRun("consent.answer = never");
        // Steps a fixed 600 frames, as StartUp would fail the test when the scene never changes.
        run.Seconds(10);

        Assert.Equal(SceneIndex.Startup, run.ActiveScene);
        Assert.False(run.Logged("PelmoConsent.InitGdpr end"));
    }

    [Fact]
    public void On_a_test_host_the_getters_answer_fixed_values_and_log_nothing()
    {
        var run = new SdkRun(testHost: true);
        run.Step();
        // Counted after the first step, so that lines logged while booting do not matter and the
        // getters alone must add none.
        var count = run.Runtime.Log.Entries.Count;

        Assert.True(Pelmo.FuncPrivacyGetConsentByTemplateId!(PelmoMediation.TemplateId));
        Assert.Equal("-1", Pelmo.FuncPrivacyGetUserId!());
        Assert.False(Pelmo.FuncPrivacyGetCcpaFlag!());
        Assert.False(Pelmo.FuncPrivacyGetCoppaFlag!());
        Assert.True(Pelmo.FuncPrivacyGetAttFlag!());
        Assert.Equal(count, run.Runtime.Log.Entries.Count);
    }

    [Fact]
    public void With_the_vendors_the_tracking_and_children_flags_are_always_no()
    {
        new SdkRun().StartUp();

        // This flag depends on the host: it is yes on a test host but no when the vendors are in
        // use.
        Assert.False(Pelmo.FuncPrivacyGetAttFlag!());
        Assert.False(Pelmo.FuncPrivacyGetCoppaFlag!());
    }
}
