/*
 * Passes level and custom events to the analytics vendor once its dependency check has succeeded.
 * On creation the component adds its methods to the facade's analytics lists; Initialize then
 * reads the consent, starts the check and polls for its result. Continuation answers from the
 * vendor's thread through _initialized and an error flag made for that start. The event methods
 * test _initialized first, so calls made before the check ends are dropped, not queued.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Marquee.Vendors;
using Quor.Pelmo.Runtime.Core;

namespace Marquee.Game.Sdk;

/// <summary>
/// The second analytics adapter: named events with a "level" or "value" parameter, or typed parameters. Its start-up
/// waits for the vendor's dependency check, whose continuation runs on a worker thread: there it hands over the
/// consent choices and sets the ready and error flags atomically, which the start-up polls every 0.1 s on the main
/// thread. After a failed check the adapter drops every event for the run.
/// </summary>
public sealed class PelmoAppAnalytics : Component, IPelmoThirdPartySdkAsyncInitialization
{
    public const string TemplateId = "tVx3FMqMY";

    /// <summary>
    /// Written before _initialized, so a thread that reads _initialized as 1 also sees the app.
    /// </summary>
    private AppAnalyticsApp? _defaultApp;
    private int _initialized;
    private bool _hasConsent;

    /// <summary>
    /// Name and log are copied at creation, so that Continuation need not go through Owner or the
    /// component's Log on the worker thread.
    /// </summary>
    private string _name = string.Empty;
    private Log? _log;
    private AppAnalyticsStandIn? _vendor;

    public bool IsInitialized => Volatile.Read(ref _initialized) == 1;

    public AppAnalyticsApp? DefaultApp => Volatile.Read(ref _defaultApp);

    private AppAnalyticsStandIn Vendor => _vendor ??= VendorSuite.Of(Runtime).AppAnalytics;

    private bool IsTestHost => Runtime.App.IsTestHost;

    protected override void OnCreated()
    {
        _name = Owner.Name;
        _log = Log;
        // A copy that fails to register adds no delegates; otherwise each event would go out once
        // per copy.
        if (!Pelmo.TryRegister(this))
            return;
        Pelmo.ActionsAnalyticsInitAsync.Add(Initialize);
        Pelmo.ActionsAnalyticsLevelStart.Add(LevelStart);
        Pelmo.ActionsAnalyticsLevelComplete.Add(LevelComplete);
        Pelmo.ActionsAnalyticsLevelFail.Add(LevelFail);
        Pelmo.ActionsAnalyticsCustomEvent.Add(CustomEvent);
        Pelmo.ActionsAnalyticsCustomEventDictionary.Add(CustomEvent);
    }

    public string DpsTemplateId() => TemplateId;

    /// <summary>
    /// Explicit, so only a call through the interface gets here; the facade's list holds the
    /// routine overload instead.
    /// </summary>
    void IPelmoThirdPartySdk.Initialize(Func<string> funcPrivacyGetUserId, Func<string, bool> funcPrivacyGetConsentByTemplateId,
        Func<bool> funcPrivacyGetCcpaFlag, Func<bool> funcPrivacyGetCoppaFlag, Func<bool> funcPrivacyGetAttFlag, SceneObject pelmoTransform) =>
        throw new NotImplementedException("PelmoAppAnalytics starts through its routine form");

    public IEnumerable<Wait> Initialize(Func<string> funcPrivacyGetUserId, Func<string, bool> funcPrivacyGetConsentByTemplateId,
        Func<bool> funcPrivacyGetCcpaFlag, Func<bool> funcPrivacyGetCoppaFlag, Func<bool> funcPrivacyGetAttFlag, SceneObject pelmoTransform)
    {
        Volatile.Write(ref _initialized, 0);
        if (IsTestHost)
            yield break;
        Log.Info(_name + ".Initialize start");
        _hasConsent = funcPrivacyGetConsentByTemplateId(TemplateId);
        // A CCPA opt-out overrides the stored consent: consent true with the flag true gives
        // false.
        if (funcPrivacyGetCcpaFlag())
            _hasConsent = false;
        // The callback and this loop share the box; a fresh one per start keeps an earlier check's
        // failure out of this one.
        var hasError = new StrongBox<int>();
        var hasConsent = _hasConsent;
        // Reading Vendor here also fills _vendor, which Continuation uses directly.
        Vendor.CheckAndFixDependencies(status => Continuation(status, hasConsent, funcPrivacyGetUserId, hasError));
        while (true)
        {
            // The wait comes before the first look, so a check that ends after 0.25 s is noticed
            // at about the 0.3 s poll.
            yield return Wait.Seconds(0.1f);
            if (Volatile.Read(ref hasError.Value) == 1)
            {
                Log.Info(_name + ".Initialize end with error!");
                yield break;
            }

            if (IsInitialized)
            {
                Log.Info(_name + ".Initialize end");
                yield break;
            }
        }
    }

    public void LevelStart(int level) => LevelEvent(".LevelStart level: ", "pelmo_level_start", level);

    public void LevelComplete(int level) => LevelEvent(".LevelComplete level: ", "pelmo_level_end", level);

    public void LevelFail(int level) => LevelEvent(".LevelFail level: ", "pelmo_level_fail", level);

    public void CustomEvent(string key, float value)
    {
        if (IsTestHost || !IsInitialized)
            return;
        Log.Info(_name + ".CustomEvent key: " + key + " , value: " + NumText.Float(value, Runtime.Culture.Device));
        // Only the log text depends on the device's culture; the vendor gets the number itself.
        Vendor.LogEvent(key, "value", (double)value);
    }

    public void CustomEvent(string key, Dictionary<string, object?>? parameters)
    {
        if (IsTestHost || !IsInitialized || parameters is null || parameters.Count == 0)
            return;
        var list = new List<AnalyticsParameter>();
        foreach (var (name, value) in parameters)
        {
            // An int widens to long and a float to double; null or a type not listed is left out.
            // For example a = 3, b = null, c = true gives two parameters: a as the long 3 and c as
            // "True".
            switch (value)
            {
                case null: break;
                case string s: list.Add(new AnalyticsParameter(name, s)); break;
                case int i: list.Add(new AnalyticsParameter(name, (long)i)); break;
                case float f: list.Add(new AnalyticsParameter(name, (double)f)); break;
                case long l: list.Add(new AnalyticsParameter(name, l)); break;
                case double d: list.Add(new AnalyticsParameter(name, d)); break;
                case bool b: list.Add(new AnalyticsParameter(name, b ? "True" : "False")); break;
            }
        }

        var parameterArray = list.ToArray();
        Log.Info(_name + ".CustomEvent key: " + key + " , dictionary: " + string.Join(", ", (IEnumerable<AnalyticsParameter>)parameterArray));
        Vendor.LogEvent(key, parameterArray);
    }

    /// <summary>Runs on the vendor's worker thread: it touches the vendor, the consent getter and the two flags only.</summary>
    private void Continuation(DependencyStatus status, bool hasConsent, Func<string> getUserId, StrongBox<int> hasError)
    {
        // An exception must also end in the error flag; otherwise both flags would stay 0 and
        // Initialize would poll without end.
        try
        {
            var vendor = _vendor!;
            // The choices go to the vendor whatever the status is, and before _initialized lets
            // events through.
            vendor.SetUserProperty("allow_personalized_ads", hasConsent ? "YES" : "NO");
            vendor.SetAnalyticsCollectionEnabled(hasConsent);
            if (hasConsent)
                vendor.SetUserId(getUserId());
            if (status == DependencyStatus.Available)
            {
                Volatile.Write(ref _defaultApp, vendor.DefaultInstance);
                Volatile.Write(ref _initialized, 1);
                return;
            }

            _log!.Info(_name + " could not resolve all its dependencies: " + status);
        }
        catch (Exception e)
        {
            _log!.Error(_name + " dependency check failed: " + e.GetType().Name + ": " + e.Message);
        }

        Volatile.Write(ref _initialized, 0);
        Volatile.Write(ref hasError.Value, 1);
    }

    private void LevelEvent(string text, string eventName, int level)
    {
        if (IsTestHost || !IsInitialized)
            return;
        // The level goes out as text, 12 as "12", unlike an int in a custom event's dictionary,
        // which goes as a long.
        var levelText = level.ToString(CultureInfo.InvariantCulture);
        Log.Info(_name + text + levelText);
        Vendor.LogEvent(eventName, "level", levelText);
    }
}
