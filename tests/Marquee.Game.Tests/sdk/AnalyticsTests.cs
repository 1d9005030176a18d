using System.Globalization;
using Marquee.Game.Sdk;
using Marquee.Testing;
using Quor.Pelmo.Runtime.Core;

namespace Marquee.Game.Tests.Sdk;

public sealed class AnalyticsTests
{
    [Fact]
    public void A_custom_event_without_value_logs_NaN_in_every_culture_and_reaches_both_vendors_without_a_value()
    {
        // Number texts vary with the culture, Russian using a decimal comma for one, so the log
        // line below holds only if the value is written independently of it.
        var run = new SdkRun(culture: new CultureInfo("ru-RU")).StartUp();

        PelmoSingleton<Pelmo>.Instance.ANALYTICS_CustomEvent("CommercialAdClicked", float.NaN);

        Assert.True(run.Logged("Pelmo (singleton).ANALYTICS_CustomEvent start key: CommercialAdClicked , value: NaN"));
        // The two vendors treat NaN differently: the design event drops the value, while the other
        // vendor's event still carries value=NaN.
        Assert.Contains("AddDesignEvent CommercialAdClicked", run.Vendors.PlayAnalytics.Journal.Lines());
        Assert.Contains("LogEvent CommercialAdClicked value=NaN", run.Vendors.AppAnalytics.Journal.Lines());
    }

    [Fact]
    public void Level_and_valued_events_reach_both_vendors_in_registration_order_and_fill_the_analytics_file()
    {
        var folder = Directory.CreateTempSubdirectory("marquee-sdk-").FullName;
        try
        {
            var run = new SdkRun(dataDir: folder).StartUp();
            var facade = PelmoSingleton<Pelmo>.Instance;

            facade.ANALYTICS_LevelStart(1);
            facade.ANALYTICS_CustomEvent("Score", 2.5f);

            var lines = run.Lines.ToList();
            // The log shows the order of the calls: the play adapter is served before the app
            // adapter.
            Assert.True(lines.IndexOf("PelmoPlayAnalytics.LevelStart level: 1") < lines.IndexOf("PelmoAppAnalytics.LevelStart level: 1"));
            Assert.Contains("AddProgressionEvent Start 1", run.Vendors.PlayAnalytics.Journal.Lines());
            Assert.Contains("AddDesignEvent Score 2.5", run.Vendors.PlayAnalytics.Journal.Lines());
            // The level travels as text, hence the quotes here and in the file; the score below is
            // a number and has none.
            Assert.Contains("LogEvent pelmo_level_start level=\"1\"", run.Vendors.AppAnalytics.Journal.Lines());
            Assert.Contains("LogEvent Score value=2.5", run.Vendors.AppAnalytics.Journal.Lines());
            var file = File.ReadAllLines(Path.Combine(folder, "analytics.jsonl"));
            Assert.Contains(file, l => l.Contains("\"service\":\"app\",\"event\":\"pelmo_level_start\",\"parameters\":{\"level\":\"1\"}", StringComparison.Ordinal));
            Assert.Contains(file, l => l.Contains("\"service\":\"play\",\"event\":\"design\",\"id\":\"Score\",\"value\":2.5", StringComparison.Ordinal));
            Assert.All(file, l => Assert.StartsWith("{\"time\":", l, StringComparison.Ordinal));

            // The preferences writer works off the frame: let it finish before the folder goes.
            run.Runtime.Quit();
        }
        finally
        {
            SdkRun.DeleteFolder(folder);
        }
    }

    [Fact]
    public void The_dictionary_form_keeps_the_known_value_types_in_order_and_skips_the_rest()
    {
        var run = new SdkRun().StartUp();

        // Numbers stay numbers and the boolean becomes the text "True". The null and the plain
        // object are left out, without dropping the rest of the event.
        PelmoSingleton<Pelmo>.Instance.ANALYTICS_CustomEvent("Purchase", new Dictionary<string, object?>
        {
            ["price"] = 1.99, ["count"] = 7, ["first"] = true, ["none"] = null, ["other"] = new object(),
        });
        PelmoSingleton<Pelmo>.Instance.ANALYTICS_CustomEvent("Empty", new Dictionary<string, object?>());

        // The whole line is compared, so it proves the order of the parameters as well as the
        // absence of "none" and "other".
        Assert.Contains("LogEvent Purchase price=1.99 count=7 first=\"True\"", run.Vendors.AppAnalytics.Journal.Lines());
        Assert.DoesNotContain(run.Vendors.AppAnalytics.Journal.Lines(), l => l.StartsWith("LogEvent Empty", StringComparison.Ordinal));
    }

    [Fact]
    public void The_dependency_continuation_runs_on_a_worker_thread_and_its_flags_reach_the_main_thread_poll()
    {
        var run = new SdkRun();
        // Taken before start-up, on the thread that steps the game, to tell the continuation's
        // calls from those of the main loop.
        var main = Environment.CurrentManagedThreadId;
        run.StartUp();

        var journal = run.Vendors.AppAnalytics.Journal.Entries;
        var onWorker = journal.Where(e => e.Call is "SetUserProperty" or "SetAnalyticsCollectionEnabled" or "SetUserId").ToList();
        Assert.Equal(3, onWorker.Count);
        Assert.All(onWorker, e => Assert.NotEqual(main, e.ThreadId));
        // The consent adapter's user-id getter was asked there too, and logged from that thread.
        Assert.Contains(run.Runtime.Log.Entries, e => e.Text.StartsWith("PelmoConsent.GetUserId", StringComparison.Ordinal) && e.ThreadId != main);
        // The flags were set off the main thread; reading them here shows that they arrived where
        // the start-up polls for them.
        var adapter = PelmoSingleton<Pelmo>.Instance.Owner.FindBelow<PelmoAppAnalytics>()!;
        Assert.True(adapter.IsInitialized);
        Assert.NotNull(adapter.DefaultApp);
    }

    [Fact]
    public void The_start_up_waits_for_the_dependency_check_and_goes_on_at_the_first_poll_after_it()
    {
        var run = new SdkRun("appanalytics.delay = 0.35");
        // Stepping to the start line first makes the count below cover only the wait for the
        // dependency check.
        run.StepUntil(() => run.Logged("PelmoAppAnalytics.Initialize start"));
        var waited = run.StepUntil(() => run.Logged("PelmoAppAnalytics.Initialize end"));

        // Ended after 0.35 s (22 frames, the next frame after the wait), seen at the poll of 0.4 s.
        Assert.Equal(24, waited);
    }

    [Fact]
    public void A_failed_dependency_check_ends_with_an_error_line_and_the_second_vendor_gets_no_event_for_the_run()
    {
        var run = new SdkRun("appanalytics.dependencies = missing").StartUp();
        var facade = PelmoSingleton<Pelmo>.Instance;

        facade.ANALYTICS_LevelStart(2);
        facade.ANALYTICS_CustomEvent("Score", 1f);

        Assert.True(run.Logged("PelmoAppAnalytics.Initialize end with error!"));
        Assert.True(run.Logged("PelmoAppAnalytics could not resolve all its dependencies: UnavailableMissing"));
        // Both events were sent through the facade, but the failed adapter passes none on; the
        // play vendor still gets its own.
        Assert.Equal(0, run.Vendors.AppAnalytics.Journal.Count("LogEvent"));
        Assert.Contains("AddProgressionEvent Start 2", run.Vendors.PlayAnalytics.Journal.Lines());
        // The consent choices reached the vendor whatever the check's result.
        Assert.Equal(1, run.Vendors.AppAnalytics.Journal.Count("SetAnalyticsCollectionEnabled"));
    }

    [Fact]
    public void A_dependency_status_the_stand_in_does_not_know_is_noted_and_reads_as_available()
    {
        // The value is misspelt on purpose: it must cause a warning and then act as "available",
        // so the event below still arrives.
        var run = new SdkRun("appanalytics.dependencies = availble").StartUp();

        PelmoSingleton<Pelmo>.Instance.ANALYTICS_CustomEvent("Score", 1f);

        Assert.True(run.Logged("Vendor stand-ins: appanalytics.dependencies needs available, missing, disabled, invalid, updating or other, not 'availble'; using available", LogLevel.Warning));
        Assert.False(run.Logged("PelmoAppAnalytics.Initialize end with error!"));
        Assert.Equal(1, run.Vendors.AppAnalytics.Journal.Count("LogEvent"));
    }

    [Fact]
    public void On_a_test_host_analytics_log_nothing_and_call_no_vendor()
    {
        var run = new SdkRun(testHost: true).StartUp();
        // Counted after start-up, which logs lines of its own; from here on the analytics calls
        // must add none.
        var count = run.Runtime.Log.Entries.Count;

        PelmoSingleton<Pelmo>.Instance.ANALYTICS_LevelStart(3);
        PelmoSingleton<Pelmo>.Instance.ANALYTICS_CustomEvent("x", 1f);

        Assert.Equal(count, run.Runtime.Log.Entries.Count);
        Assert.Equal(0, run.Vendors.PlayAnalytics.Journal.Count("AddProgressionEvent"));
    }

    public static TheoryData<string> OddKinds => new(OddPaths.Kinds);

    /// <summary>
    /// A FIFO, folder or link at the file's name: never written through (a FIFO opened to write waits for a reader, a
    /// link leads out of the data folder), said once, and the run goes on with its events in memory and the journals.
    /// </summary>
    [Theory]
    [MemberData(nameof(OddKinds))]
    public void An_analytics_file_that_is_no_regular_file_is_logged_once_and_the_game_goes_on_without_it(string kind)
    {
        var folder = Directory.CreateTempSubdirectory("marquee-sdk-").FullName;
        // Disposed when the method ends, which is after the finally block has deleted the folder.
        using var odd = new OddPaths();
        try
        {
            // The odd path must be there before the run starts, since the game would otherwise
            // make a regular file at that name.
            odd.Make(kind, Path.Combine(folder, "analytics.jsonl"));
            Exception? failed = null;
            // Run on its own thread because opening a FIFO can block for good; the test can then
            // give up waiting and report a hang. As a background thread it does not keep the
            // process alive if it never returns.
            var played = new Thread(() =>
            {
                try
                {
                    PlayFiveEvents(folder);
                }
                catch (Exception e)
                {
                    // An exception that escapes a thread ends the whole process, so it is carried
                    // over and checked on the test's thread. Failed asserts in PlayFiveEvents
                    // arrive this way too.
                    failed = e;
                }
            }) { IsBackground = true };
            played.Start();

            // Join must come before failed is read: only once the thread has ended is its value
            // final.
            Assert.True(played.Join(TimeSpan.FromSeconds(60)), $"the game hung on {kind}");
            Assert.Null(failed);
            Assert.True(odd.OutsideIsUntouched(), "nothing outside the data folder was written or made");
        }
        finally
        {
            SdkRun.DeleteFolder(folder);
        }
    }

    private static void PlayFiveEvents(string folder)
    {
        var run = new SdkRun(dataDir: folder).StartUp();
        var facade = PelmoSingleton<Pelmo>.Instance;
        // Several events, so that a complaint repeated for each write would show up as more than
        // one log line.
        for (var i = 0; i < 5; i++)
            facade.ANALYTICS_CustomEvent("Score", i);
        run.Step(10);

        var said = Assert.Single(run.Runtime.Log.Entries, e => e.Text.StartsWith("Analytics stand-in:", StringComparison.Ordinal));
        Assert.EndsWith("; the run goes on without the analytics file", said.Text, StringComparison.Ordinal);
        // The file is given up as a whole, so the events do not count as failed writes; they are
        // still found in the recent lines kept in memory.
        Assert.Equal(0, run.Vendors.Analytics.FailedWrites);
        Assert.Contains(run.Vendors.Analytics.RecentLines, l => l.Contains("\"event\":\"Score\"", StringComparison.Ordinal));
        Assert.Equal(5, run.Vendors.AppAnalytics.Journal.Lines().Count(l => l.StartsWith("LogEvent Score ", StringComparison.Ordinal)));
        // Ends the run before the caller deletes the folder, so that nothing is still writing
        // there.
        run.Runtime.Quit();
    }
}
