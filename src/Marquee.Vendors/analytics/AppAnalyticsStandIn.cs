using System.Globalization;

namespace Marquee.Vendors;

/// <summary>
/// The second analytics service: named events with parameters. It first checks its own dependencies; the check
/// ends on a worker thread, where the caller's continuation runs. While analytics collection is on, events go to
/// the analytics file under the service "app".
/// <para>Scenario: <c>appanalytics.dependencies</c> available|missing|disabled|invalid|updating|other,
/// <c>appanalytics.delay</c> (seconds until the check ends).</para>
/// </summary>
public sealed class AppAnalyticsStandIn : StandIn
{
    public const string Service = "app";

    /// <summary>How long the frame waits for the continuation it handed to the worker.</summary>
    public static readonly TimeSpan ContinuationBound = TimeSpan.FromSeconds(5);

    private volatile bool _collection = true;
    private volatile AppAnalyticsApp? _app;

    public AppAnalyticsStandIn(VendorSuite suite)
        : base(suite, "App Analytics SDK")
    {
    }

    public bool IsCollectionEnabled => _collection;

    /// <summary>The default application, once a check found the dependencies available; none before.</summary>
    public AppAnalyticsApp? DefaultInstance => _app;

    /// <summary>
    /// Checks the dependencies. When the check ends (after the scenario's delay), <paramref name="continuation"/> runs
    /// on a worker thread with the status. The frame that ends the check waits for the continuation (within
    /// <see cref="ContinuationBound"/>), so a scripted run sees its result on the same frame every time.
    /// </summary>
    public void CheckAndFixDependencies(Action<DependencyStatus> continuation)
    {
        Journal.Record("CheckAndFixDependencies");
        Deliver(Scenario.Seconds("appanalytics.delay"), () =>
        {
            var status = Scenario.Choice("appanalytics.dependencies") switch
            {
                "available" => DependencyStatus.Available,
                "missing" => DependencyStatus.UnavailableMissing,
                "disabled" => DependencyStatus.UnavailableDisabled,
                "invalid" => DependencyStatus.UnavailableInvalid,
                "updating" => DependencyStatus.UnavailableUpdating,
                _ => DependencyStatus.UnavailableOther,
            };
            if (status == DependencyStatus.Available)
                _app = new AppAnalyticsApp("[DEFAULT]");
            Journal.Record("CheckEnded", status.ToString());
            // Disposed only once set: a continuation that outlives the bound still sets it later.
            var done = new ManualResetEventSlim();
            // A thread of its own, not the pool's: the frame blocks on it below, and a pool busy with other
            // blocked work (parallel test runs) can take seconds to hand out a thread.
            var worker = new Thread(() =>
            {
                try
                {
                    continuation(status);
                }
                finally
                {
                    done.Set();
                }
            })
            { IsBackground = true, Name = "App analytics dependency check" };
            worker.Start();
            if (done.Wait(ContinuationBound))
                done.Dispose();
            else
                Runtime.Log.Warning("App analytics stand-in: the dependency continuation is still running after 5 s");
        });
    }

    public void SetUserProperty(string name, string value) => Journal.Record("SetUserProperty", name + "=" + value);

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        Journal.Record("SetAnalyticsCollectionEnabled", enabled.ToString(CultureInfo.InvariantCulture));
        _collection = enabled;
    }

    public void SetUserId(string id) => Journal.Record("SetUserId", id);

    public void LogEvent(string name, string parameterName, string value) => LogEvent(name, new AnalyticsParameter(parameterName, value));

    public void LogEvent(string name, string parameterName, double value) => LogEvent(name, new AnalyticsParameter(parameterName, value));

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        Journal.Record("LogEvent", name + " " + string.Join(" ", (IEnumerable<AnalyticsParameter>)parameters));
        if (!_collection)
            return;
        Suite.Analytics.Write(Service, name, w =>
        {
            w.WriteStartObject("parameters");
            foreach (var p in parameters)
            {
                switch (p.Value)
                {
                    case string s: w.WriteString(p.Name, s); break;
                    case long l: w.WriteNumber(p.Name, l); break;
                    case double d: AnalyticsFile.WriteFloat(w, p.Name, d); break;
                }
            }

            w.WriteEndObject();
        });
    }

}
