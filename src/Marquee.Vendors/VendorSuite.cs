using Marquee.Engine;
using Marquee.Engine.Platform;

namespace Marquee.Vendors;

/// <summary>
/// The vendor stand-ins of one run, made on first use: one per vendor, sharing the run's scenario and analytics
/// file. The scenario comes from the data folder (the one the preference file lives in) and the launch settings.
/// </summary>
public sealed class VendorSuite
{
    private static readonly int SlotId = Runtime.NewSlotId();
    private const int RandomStream = 101;
    private int _problemsReported;

    private VendorSuite(Runtime runtime, VendorScenario scenario)
    {
        Runtime = runtime;
        Scenario = scenario;

        // A stream of their own, from the run's start value: the stand-ins' draws leave the game's draws as they were.
        Random = new RandomSource(unchecked(runtime.Options.RandomSeed * 31 + RandomStream));
        var folder = runtime.Prefs.FilePath is { } prefs ? Path.GetDirectoryName(prefs) : null;
        Analytics = new AnalyticsFile(folder, runtime.Log, () => runtime.Time.RealNow);
        Consent = new ConsentStandIn(this);
        Mediation = new MediationStandIn(this);
        PlayAnalytics = new PlayAnalyticsStandIn(this);
        AppAnalytics = new AppAnalyticsStandIn(this);
        Attribution = new AttributionStandIn(this);
        Social = new SocialStandIn(this);
    }

    public Runtime Runtime { get; }

    public VendorScenario Scenario { get; }

    /// <summary>The stand-ins' random draws (ids they make up), seeded from the run's start value.</summary>
    public RandomSource Random { get; }

    public AnalyticsFile Analytics { get; }

    public ConsentStandIn Consent { get; }

    public MediationStandIn Mediation { get; }

    public PlayAnalyticsStandIn PlayAnalytics { get; }

    public AppAnalyticsStandIn AppAnalytics { get; }

    public AttributionStandIn Attribution { get; }

    public SocialStandIn Social { get; }

    /// <summary>The run's stand-ins, made with the scenario of its data folder and launch settings on first use.</summary>
    public static VendorSuite Of(Runtime runtime)
    {
        ref var slot = ref runtime.Slot(SlotId);
        if (slot is VendorSuite suite)
            return suite;
        var folder = runtime.Prefs.FilePath is { } prefs ? Path.GetDirectoryName(prefs) : null;
        return Install(runtime, VendorScenario.Load(folder, runtime.Options.LaunchSettings));
    }

    /// <summary>Gives the run stand-ins that follow <paramref name="scenario"/> (tests set one before the start-up).</summary>
    public static VendorSuite Install(Runtime runtime, VendorScenario scenario)
    {
        var suite = new VendorSuite(runtime, scenario);
        runtime.Slot(SlotId) = suite;
        suite.ReportProblems();
        return suite;
    }

    /// <summary>Logs what was wrong with the scenario, each problem once.</summary>
    public void ReportProblems() => Scenario.Report(Runtime.Log, ref _problemsReported);
}
