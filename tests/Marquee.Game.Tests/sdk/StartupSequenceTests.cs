/*
 * Pins down the order and outcome of the SDK start-up, mostly through the log it writes and the
 * state it leaves on the Pelmo facade. A test builds an SdkRun, changes the facade or its static
 * delegates if it needs to, and only then steps the run, because listeners and failing delegates
 * must be in place before the start-up reaches them. StartupLines cuts and masks the log so that
 * two tests can compare it whole, line by line. The others look at the facade's children, its
 * events, its registration lists and the active scene.
 */
using Marquee.Content;
using Quor.Pelmo.Runtime.Core;

namespace Marquee.Game.Tests.Sdk;

public sealed class StartupSequenceTests
{
    private const string P = "Pelmo (singleton)";

    /// <summary>The log from the first line to the facade's end line, the controller id masked.</summary>
    private static List<string> StartupLines(SdkRun run)
    {
        // If the end line was never logged, the loop runs out and the whole log comes back, so a
        // start-up that stalls shows up as a list mismatch.
        var lines = new List<string>();
        foreach (var line in run.Lines)
        {
            // The id is 32 hex digits that the expected lists cannot know. The pattern is anchored
            // at the end, so an id of another length or with upper-case digits stays unmasked and
            // fails the comparison.
            lines.Add(System.Text.RegularExpressions.Regex.Replace(line, "GetUserId result: [0-9a-f]{32}$", "GetUserId result: <id>"));
            // The test comes after the add, so the end line itself is part of the result and later
            // log lines are not.
            if (line == P + ".Start end")
                break;
        }

        return lines;
    }

    [Fact]
    public void On_a_test_host_the_start_up_logs_only_the_facade_lines_reaches_no_vendor_and_ends_in_its_first_frame()
    {
        // With testHost set, the handlers still log their start and end, but no adapter line may
        // appear between them. One step has to be enough for all of it.
        var run = new SdkRun(testHost: true);
        run.Step();

        Assert.Equal(
        [
            P + ".AwakeImpl Initializing Pelmo SDK", P,
            P + ".Start start", P + ".HandlePrivacy start", P + ".HandlePrivacyGdprPopup start", P + ".HandlePrivacyGdprPopup end",
            P + ".HandlePrivacy end", P + ".HandleAttribution start", P + ".HandleAttribution end", P + ".HandleSocials start",
            P + ".HandleSocials end", P + ".HandleMediation start", P + ".HandleMediation end", P + ".HandleAnalytics start",
            P + ".HandleAnalytics end", "PelmoInitializerOnSdkInitializationEnd", P + ".Start end",
        ], StartupLines(run));
        Assert.Equal(SceneIndex.Managers, run.ActiveScene);
        // The log alone could miss a silent call, so the vendors' own journals must be empty too.
        Assert.Empty(run.Vendors.Consent.Journal.Entries);
        Assert.Empty(run.Vendors.Mediation.Journal.Entries);
        Assert.Empty(run.Vendors.AppAnalytics.Journal.Entries);
    }

    /// <summary>
    /// The whole list is compared, so an extra, missing or moved line fails. Consent must finish
    /// first because the later adapters query it by template id. Mediation reads the user id before
    /// the CCPA flag, while attribution and both analytics adapters read the flag first; keep that
    /// difference when editing the list.
    /// </summary>
    [Fact]
    public void With_the_vendors_the_start_up_runs_consent_attribution_social_mediation_and_both_analytics_in_order()
    {
        var run = new SdkRun();
        run.StartUp();

        Assert.Equal(
        [
            P + ".AwakeImpl Initializing Pelmo SDK", P,
            P + ".Start start", P + ".HandlePrivacy start", P + ".HandlePrivacyGdprPopup start",
            "PelmoConsent.InitGdpr start", "PelmoConsent.ConsentStandIn.Initialize start", "PelmoConsent.ConsentStandIn.Initialize end from UI",
            "PelmoConsent.InitGdpr end", P + ".HandlePrivacyGdprPopup end", P + ".HandlePrivacy end",
            P + ".HandleAttribution start", "PelmoAttribution.Initialize start",
            "PelmoConsent.GetConsentByTemplateId templateId: Qv8WmcJ1 , result: True", "PelmoConsent.GetCcpaFlag result: False",
            "PelmoConsent.GetUserId result: <id>", "PelmoAttribution.SendFirstLaunchEvent start", "PelmoAttribution.SendFirstLaunchEvent end event sent",
            "PelmoAttribution.Initialize end", P + ".HandleAttribution end",
            P + ".HandleSocials start", "PelmoConsent.GetConsentByTemplateId templateId: cri1DEN_l , result: True", P + ".HandleSocials end",
            P + ".HandleMediation start", "PelmoMediation.Initialize start", "PelmoConsent.GetConsentByTemplateId templateId: 2ktjzM388 , result: True",
            "PelmoConsent.GetUserId result: <id>", "PelmoConsent.GetCcpaFlag result: False", "PelmoMediation.Initialize end, appKey: standin-app-key",
            P + ".HandleMediation end",
            P + ".HandleAnalytics start", "PelmoPlayAnalytics.Initialize start", "PelmoConsent.GetConsentByTemplateId templateId: cKEttnmDl , result: True",
            "PelmoConsent.GetCcpaFlag result: False", "PelmoConsent.GetUserId result: <id>", "PelmoPlayAnalytics.Initialize end",
            "PelmoAppAnalytics.Initialize start", "PelmoConsent.GetConsentByTemplateId templateId: tVx3FMqMY , result: True",
            "PelmoConsent.GetCcpaFlag result: False", "PelmoConsent.GetUserId result: <id>", "PelmoAppAnalytics.Initialize end",
            P + ".HandleAnalytics end", "PelmoInitializerOnSdkInitializationEnd", P + ".Start end",
        ], StartupLines(run));
    }

    [Fact]
    public void After_the_manager_scene_loads_the_facade_and_the_adapters_under_it_remain()
    {
        var run = new SdkRun().StartUp();

        var facade = PelmoSingleton<Pelmo>.Instance;
        Assert.Equal(P, facade.Owner.Name);
        Assert.Same(facade, PelmoSingleton<Pelmo>.Instance);
        // Order counts here: six adapters named with the Pelmo prefix, then the "Consent SDK"
        // object, which makes seven children.
        Assert.Equal(
            ["PelmoConsent", "PelmoAttribution", "PelmoSocialSDK", "PelmoMediation", "PelmoPlayAnalytics", "PelmoAppAnalytics", "Consent SDK"],
            facade.Owner.Children.Select(c => c.Name));
        Assert.All(facade.Owner.Children, c => Assert.True(c.IsAlive()));
        Assert.Equal(60, run.Runtime.Display.TargetFrameRate);
        Assert.Equal(0, run.Runtime.Display.VSync);
    }

    [Fact]
    public void The_two_popup_events_of_tracking_permission_are_never_raised_and_the_end_event_once()
    {
        var run = new SdkRun();
        var facade = PelmoSingleton<Pelmo>.Instance;
        var raised = new List<string>();
        // The listeners go on before StartUp, since the events are raised during it and a late
        // listener would hear nothing.
        facade.onPrivacyAttPopupStart.AddListener(() => raised.Add("att start"));
        facade.onPrivacyAttPopupEnd.AddListener(() => raised.Add("att end"));
        facade.onPrivacyGdprPopupEnd.AddListener(() => raised.Add("gdpr end"));
        facade.onSdkInitializationEnd.AddListener(() => raised.Add("end"));

        run.StartUp();
        // Stepping on after the start-up gives a late or repeated event the chance to show. The
        // exact list then proves three things at once: no "att" entry, one "end", and the GDPR
        // popup closing before it.
        run.Step(60);

        Assert.Equal(["gdpr end", "end"], raised);
    }

    /// <summary>
    /// Covers three moments of failure: a plain delegate that throws when called, a routine that
    /// throws while being stepped, and a function that throws before it returns a routine. They
    /// share one message so that a single assertion serves them all.
    /// </summary>
    [Theory]
    [InlineData("action")]
    [InlineData("routine")]
    [InlineData("routine-made")]
    public void An_adapter_that_throws_in_the_start_up_is_logged_and_the_manager_scene_still_loads(string where)
    {
        var run = new SdkRun();
        switch (where)
        {
            case "action":
                Pelmo.ActionMediationInit = (_, _, _, _, _, _) => throw new InvalidOperationException("mediation broke");
                break;
            case "routine":
                // Index 0 puts the broken routine ahead of whatever else the list holds at that
                // time.
                Pelmo.ActionsAnalyticsInitAsync.Insert(0, (_, _, _, _, _, _) => Broken());
                break;
            case "routine-made":
                Pelmo.FuncPrivacyGdprPopup = _ => throw new InvalidOperationException("mediation broke");
                break;
        }

        run.StartUp();

        // Only the end of the text is compared, because the log puts other words before the
        // exception's type and message.
        Assert.Contains(run.Runtime.Log.Entries, e => e.Level == LogLevel.Error && e.Text.EndsWith("InvalidOperationException: mediation broke", StringComparison.Ordinal));
        Assert.True(run.Logged(P + ".Start end"));
        Assert.NotEqual(SceneIndex.Startup, run.ActiveScene);

        static IEnumerable<Wait> Broken()
        {
            // An iterator body does not run when Broken is called. The yield makes the exception
            // come on the second advance, after a wait, and not while the routine is being
            // created.
            yield return Wait.NextFrame;
            throw new InvalidOperationException("mediation broke");
        }
    }

    [Fact]
    public void A_second_load_of_the_start_up_scene_goes_on_to_the_manager_scene_and_registers_no_adapter_twice()
    {
        var run = new SdkRun().StartUp();
        // Keeps the delegate itself, so that the later Assert.Same can tell a kept registration
        // from an equal one made anew.
        var consentBefore = Pelmo.FuncPrivacyGetConsentByTemplateId;

        run.Runtime.Scenes.Load(SceneIndex.Startup);
        // One step makes the start-up scene active again. Without checking that, the wait below
        // could succeed at once on the old scene and prove nothing.
        run.Step();
        Assert.Equal(SceneIndex.Startup, run.ActiveScene);
        run.StepUntil(() => run.ActiveScene != SceneIndex.Startup, 10);

        // Registering again would double these lists: the three init lists would hold 2 and the
        // two event lists 4.
        Assert.Single(Pelmo.ActionsSocialsInit);
        Assert.Single(Pelmo.ActionsAnalyticsInit);
        Assert.Single(Pelmo.ActionsAnalyticsInitAsync);
        Assert.Equal(2, Pelmo.ActionsAnalyticsLevelStart.Count);
        Assert.Equal(2, Pelmo.ActionsAnalyticsCustomEvent.Count);
        // The consent gathered in the first start-up keeps answering.
        Assert.Same(consentBefore, Pelmo.FuncPrivacyGetConsentByTemplateId);
        Assert.True(Pelmo.FuncPrivacyGetConsentByTemplateId!(MediationTemplateId));
        // Counts 6 and not 7, because the "Consent SDK" child lacks the prefix.
        Assert.Equal(6, PelmoSingleton<Pelmo>.Instance.Owner.Children.Count(c => c.Name.StartsWith("Pelmo", StringComparison.Ordinal)));
        // The log spans both loads, so a count of 1 shows that the facade's Start did not run
        // again.
        Assert.Equal(1, run.Lines.Count(l => l == P + ".Start end"));
    }

    /// <summary>
    /// Taken from the mediation adapter so that the consent query follows its template id if that
    /// changes.
    /// </summary>
    private const string MediationTemplateId = Marquee.Game.Sdk.PelmoMediation.TemplateId;
}
