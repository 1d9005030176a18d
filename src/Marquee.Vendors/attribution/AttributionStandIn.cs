/*
 * Records what the game tells the attribution service and remembers the latest sharing, consent
 * and start configuration for others to read. The setters and Start write nothing to the analytics
 * file; TrackEvent does, without consulting that remembered state.
 */
using System.Globalization;

namespace Marquee.Vendors;

/// <summary>
/// The install-attribution service. Tracked events go to the analytics file under the service "attribution";
/// with the debug log level its own log lines go to the configuration's log output.
/// </summary>
public sealed class AttributionStandIn : StandIn
{
    public const string Service = "attribution";

    public AttributionStandIn(VendorSuite suite)
        : base(suite, "Attribution SDK")
    {
    }

    public AttributionConfig? StartedWith { get; private set; }

    public DataSharing? Sharing { get; private set; }

    /// <summary>
    /// Null until SetMeasurementConsent is called, so no answer stays distinct from a refusal.
    /// </summary>
    public bool? MeasurementConsent { get; private set; }

    public void SetDataSharing(DataSharing sharing)
    {
        var options = string.Empty;
        // An option (a, b, c) adds " a:b=c", so enabled sharing is journalled as "True a:b=c".
        foreach (var (partner, key, value) in sharing.GranularOptions)
            options += " " + partner + ":" + key + "=" + value;
        Journal.Record("SetDataSharing", sharing.Enabled.ToString(CultureInfo.InvariantCulture) + options);
        Sharing = sharing;
    }

    public void SetDeviceToken(string token) => Journal.Record("SetDeviceToken", token);

    public void SetMeasurementConsent(bool consent)
    {
        Journal.Record("SetMeasurementConsent", consent.ToString(CultureInfo.InvariantCulture));
        MeasurementConsent = consent;
    }

    public void Start(AttributionConfig config)
    {
        Journal.Record("Start", config.Environment + " " + config.LogLevel.ToString(CultureInfo.InvariantCulture));
        StartedWith = config;
        // Lower numbers mean more output: level 2 passes this test, the default 5 does not.
        if (config.LogLevel <= AttributionSdk.LogLevelDebug)
            config.LogOutput?.Invoke("Attribution stand-in: started in " + config.Environment);
    }

    public void TrackEvent(string eventToken)
    {
        Journal.Record("TrackEvent", eventToken);
        Suite.Analytics.Write(Service, "track", w => w.WriteString("token", eventToken));
    }
}
