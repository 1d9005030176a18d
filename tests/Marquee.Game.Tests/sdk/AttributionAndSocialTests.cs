using Marquee.Game.Sdk;
using Quor.Pelmo.Runtime.Core;

namespace Marquee.Game.Tests.Sdk;

public sealed class AttributionAndSocialTests
{
    [Fact]
    public void The_first_launch_event_is_sent_once_per_installation()
    {
        var prefs = Preferences.InMemory();
        var first = new SdkRun(prefs: prefs).StartUp();
        Assert.Equal(["TrackEvent standin-first-launch"], first.Vendors.Attribution.Journal.Lines().Where(l => l.StartsWith("Track", StringComparison.Ordinal)));
        // The fallback of -1 differs from the stored 1, so a key that was never written fails here
        // instead of passing.
        Assert.Equal(1, prefs.ReadInt(PelmoAttribution.FirstLaunchKey, -1));
        Assert.Contains(first.Vendors.Analytics.RecentLines, l => l.Contains("\"service\":\"attribution\"", StringComparison.Ordinal));

        var second = new SdkRun(prefs: prefs).StartUp();

        Assert.Equal(0, second.Vendors.Attribution.Journal.Count("TrackEvent"));
        Assert.True(second.Logged("PelmoAttribution.SendFirstLaunchEvent end cache"));
    }

    [Fact]
    public void Without_a_token_the_first_launch_waits_for_a_later_start_that_has_one()
    {
        var prefs = Preferences.InMemory();
        var run = new SdkRun(prefs: prefs);
        // The token must be emptied before StartUp steps the frames in which the event would be
        // sent.
        Pelmo.PelmoConfigObject!.attribution_firstLaunchEventToken = string.Empty;
        run.StartUp();

        Assert.True(run.Logged("PelmoAttribution.SendFirstLaunchEvent missing attribution_firstLaunchEventToken!", LogLevel.Warning));
        // Nothing was sent, so the key must stay unwritten. Were it stored here, the next start
        // would take the cache path and the event would never go out.
        Assert.False(prefs.Contains(PelmoAttribution.FirstLaunchKey));

        var later = new SdkRun(prefs: prefs).StartUp();
        Assert.Equal(1, later.Vendors.Attribution.Journal.Count("TrackEvent"));
    }

    [Theory]
    [InlineData(true, 2, Marquee.Vendors.AttributionEnvironment.Sandbox)]
    [InlineData(false, 5, Marquee.Vendors.AttributionEnvironment.Production)]
    public void The_debug_flag_picks_the_log_level_and_environment(bool debug, int level, Marquee.Vendors.AttributionEnvironment environment)
    {
        var run = new SdkRun();
        Pelmo.PelmoConfigObject!.attribution_debugMode = debug;
        run.StartUp();

        var config = run.Vendors.Attribution.StartedWith!;
        Assert.Equal(level, config.LogLevel);
        Assert.Equal(environment, config.Environment);
        Assert.Equal("standin-app-token", config.AppToken);
    }

    [Fact]
    public void With_the_ccpa_opt_out_both_vendors_get_their_limited_data_options()
    {
        var run = new SdkRun("consent.ccpa-opt-out = true").StartUp();
        // Half a second is 30 frames at 1/60 s, which leaves room for vendor calls that come after
        // the startup scene is left.
        run.Seconds(0.5f);

        Assert.Contains("SetDataSharing True social_platform:data_processing_options_country=1 social_platform:data_processing_options_state=1000",
            run.Vendors.Attribution.Journal.Lines());
        Assert.Contains("SetDataProcessingOptions LDU 1 1000", run.Vendors.Social.Journal.Lines());
        Assert.Contains("SetMetaData do_not_sell=true", run.Vendors.Mediation.Journal.Lines());
        Assert.Contains("SetEnabledEventSubmission False", run.Vendors.PlayAnalytics.Journal.Lines());
        Assert.Contains("SetUserProperty allow_personalized_ads=NO", run.Vendors.AppAnalytics.Journal.Lines());
    }

    [Fact]
    public void Without_consent_no_device_token_no_measurement_no_sharing_and_no_automatic_events()
    {
        var run = new SdkRun("consent.answer = deny").StartUp();
        run.Seconds(0.5f);

        var attribution = run.Vendors.Attribution;
        Assert.Equal(0, attribution.Journal.Count("SetDeviceToken"));
        Assert.False(attribution.MeasurementConsent);
        Assert.False(attribution.Sharing!.Enabled);
        Assert.False(run.Vendors.Social.AutoLogAppEvents);
        // A refusal turns off the automatic events but not the activation itself, so both states
        // are checked side by side.
        Assert.True(run.Vendors.Social.IsAppActivated);
    }

    [Fact]
    public void A_social_vendor_that_fails_to_start_is_logged_and_never_activated()
    {
        var run = new SdkRun("social.init = fail").StartUp();
        run.Seconds(0.5f);

        Assert.True(run.Logged("PelmoSocialSDK.InitCallback Failed to Initialize the Social SDK"));
        Assert.False(run.Vendors.Social.IsAppActivated);
    }

    [Fact]
    public void The_social_vendor_covering_the_game_stops_time_and_giving_it_back_restarts_it()
    {
        var run = new SdkRun().StartUp();
        // Starting from 4 tells a reset from a restore: giving the game back sets the scale to 1,
        // not to the 4 in force before.
        run.Runtime.Time.Scale = 4;

        run.Vendors.Social.CoverGame(false);
        Assert.Equal(0, run.Runtime.Time.Scale);
        run.Vendors.Social.CoverGame(true);
        Assert.Equal(1, run.Runtime.Time.Scale);
    }
}
