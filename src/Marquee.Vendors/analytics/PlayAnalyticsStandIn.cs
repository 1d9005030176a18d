using System.Globalization;

namespace Marquee.Vendors;

/// <summary>
/// The first analytics service: progression and design events. It takes every event; while event submission is
/// on, and once it is initialised, each goes to the analytics file under the service "play".
/// </summary>
public sealed class PlayAnalyticsStandIn : StandIn
{
    public const string Service = "play";

    private bool _submission = true;
    private bool _initialized;

    public PlayAnalyticsStandIn(VendorSuite suite)
        : base(suite, "Play Analytics SDK")
    {
    }

    public bool IsSubmissionEnabled => _submission;

    public bool IsInitialized => _initialized;

    /// <summary>The service's settings object in the loaded scenes, or none.</summary>
    public PlayAnalyticsSettings? Settings => Runtime.Scenes.FindFirst<PlayAnalyticsSettings>();

    public void SetEnabledEventSubmission(bool enabled)
    {
        Journal.Record("SetEnabledEventSubmission", enabled.ToString(CultureInfo.InvariantCulture));
        _submission = enabled;
    }

    public void ConfigureUserId(string id) => Journal.Record("ConfigureUserId", id);

    public void Initialize()
    {
        Journal.Record("Initialize");
        _initialized = true;
    }

    public void AddProgressionEvent(ProgressionStatus status, string progression01)
    {
        Journal.Record("AddProgressionEvent", status + " " + progression01);
        Submit("progression", w =>
        {
            w.WriteString("status", status.ToString());
            w.WriteString("progression01", progression01);
        });
    }

    public void AddDesignEvent(string eventId)
    {
        Journal.Record("AddDesignEvent", eventId);
        Submit("design", w => w.WriteString("id", eventId));
    }

    public void AddDesignEvent(string eventId, float value)
    {
        Journal.Record("AddDesignEvent", eventId + " " + value.ToString("R", CultureInfo.InvariantCulture));
        Submit("design", w =>
        {
            w.WriteString("id", eventId);
            AnalyticsFile.WriteFloat(w, "value", value);
        });
    }

    private void Submit(string eventName, Action<System.Text.Json.Utf8JsonWriter> values)
    {
        if (_submission && _initialized)
            Suite.Analytics.Write(Service, eventName, values);
    }
}
