/*
 * Forwards the SDK facade's analytics actions to the play-analytics vendor. On creation the
 * component registers with the facade and, if accepted, subscribes one handler to each action it
 * serves. The initialise action settles consent and starts the vendor, and the level and
 * custom-event actions then become vendor events. On a test host the handlers return at once, and
 * the vendor's own error and frame-rate reports are switched off until the component is destroyed.
 */
using System.Globalization;
using Marquee.Vendors;
using Quor.Pelmo.Runtime.Core;

namespace Marquee.Game.Sdk;

/// <summary>The first analytics adapter: level events as progression events, custom events as design events.</summary>
public sealed class PelmoPlayAnalytics : Component, IPelmoThirdPartySdk
{
    public const string TemplateId = "cKEttnmDl";

    /// <summary>
    /// Holds the template's consent after the CCPA flag has been applied, so it can be false
    /// although consent was given.
    /// </summary>
    private bool _hasConsent;
    private string _name = string.Empty;
    /// <summary>
    /// True only once this component has itself switched the reports off, which tells OnDestroyed
    /// whether there is anything to undo.
    /// </summary>
    private bool _reportsSwitchedOff;
    private PlayAnalyticsStandIn? _vendor;

    /// <summary>
    /// Looked up on first use and then reused, so every call reaches the same vendor object.
    /// </summary>
    private PlayAnalyticsStandIn Vendor => _vendor ??= VendorSuite.Of(Runtime).PlayAnalytics;

    private bool IsTestHost => Runtime.App.IsTestHost;

    protected override void OnCreated()
    {
        _name = Owner.Name;
        // A refused component subscribes to nothing and leaves the vendor's settings alone, so it
        // stays inert.
        if (!Pelmo.TryRegister(this))
            return;
        Pelmo.ActionsAnalyticsInit.Add(Initialize);
        Pelmo.ActionsAnalyticsLevelStart.Add(LevelStart);
        Pelmo.ActionsAnalyticsLevelComplete.Add(LevelComplete);
        Pelmo.ActionsAnalyticsLevelFail.Add(LevelFail);
        Pelmo.ActionsAnalyticsCustomEvent.Add(CustomEvent);
        if (IsTestHost && Vendor.Settings is { } settings)
        {
            // A development host sends no reports of its own errors and frame rates.
            settings.SubmitErrors = false;
            settings.SubmitFpsAverage = false;
            settings.SubmitFpsCritical = false;
            _reportsSwitchedOff = true;
        }
    }

    protected override void OnDestroyed()
    {
        // A component that was refused, or that runs outside a test host, never set the flag and
        // so leaves the settings untouched.
        if (!_reportsSwitchedOff || Vendor.Settings is not { } settings)
            return;
        settings.SubmitErrors = true;
        settings.SubmitFpsAverage = true;
        settings.SubmitFpsCritical = true;
    }

    public string DpsTemplateId() => TemplateId;

    public void Initialize(Func<string> funcPrivacyGetUserId, Func<string, bool> funcPrivacyGetConsentByTemplateId, Func<bool> funcPrivacyGetCcpaFlag,
        Func<bool> funcPrivacyGetCoppaFlag, Func<bool> funcPrivacyGetAttFlag, SceneObject pelmoTransform)
    {
        if (IsTestHost)
            return;
        Log.Info(_name + ".Initialize start");
        _hasConsent = funcPrivacyGetConsentByTemplateId(TemplateId);
        // The CCPA flag overrides consent: with consent given and the flag set, _hasConsent ends
        // false, submission is off and no user id is passed on.
        if (funcPrivacyGetCcpaFlag())
        {
            _hasConsent = false;
            Vendor.SetEnabledEventSubmission(false);
        }
        else
        {
            Vendor.SetEnabledEventSubmission(_hasConsent);
        }

        // The submission switch and the user id are both set before Initialize, so the vendor
        // starts with the privacy choice already in place.
        if (_hasConsent)
            Vendor.ConfigureUserId(funcPrivacyGetUserId());
        Vendor.Initialize();
        Log.Info(_name + ".Initialize end");
    }

    public void LevelStart(int level) => Progression(".LevelStart level: ", ProgressionStatus.Start, level);

    public void LevelComplete(int level) => Progression(".LevelComplete level: ", ProgressionStatus.Complete, level);

    public void LevelFail(int level) => Progression(".LevelFail level: ", ProgressionStatus.Fail, level);

    public void CustomEvent(string key, float value)
    {
        if (IsTestHost)
            return;
        Log.Info(_name + ".CustomEvent key: " + key + " , value: " + NumText.Float(value, Runtime.Culture.Device));
        // NaN is the caller's mark for an event without a value. It needs IsNaN because NaN
        // compares unequal even to itself. Zero is an ordinary value and is sent.
        if (float.IsNaN(value))
            Vendor.AddDesignEvent(key);
        else
            Vendor.AddDesignEvent(key, value);
    }

    private void Progression(string text, ProgressionStatus status, int level)
    {
        if (IsTestHost)
            return;
        // Invariant formatting keeps the level's text the same on every device, so level 12 is
        // sent as "12" whatever the device's culture.
        var levelText = level.ToString(CultureInfo.InvariantCulture);
        Log.Info(_name + text + levelText);
        Vendor.AddProgressionEvent(status, levelText);
    }
}
