/*
 * Configures and starts the attribution vendor when the delegate stored in ActionAttributionInit
 * is called. Initialize takes the app token from the vendor component on attributionSdkObject,
 * passes on the consent and CCPA answers, starts the vendor and then calls SendFirstLaunchEvent.
 * That method keeps its own mark in the preferences, so later runs skip the event.
 */
using Marquee.Vendors;
using Quor.Pelmo.Runtime.Core;

namespace Marquee.Game.Sdk;

/// <summary>
/// The attribution adapter: starts the install-attribution vendor with the player's consent and privacy choices,
/// and sends the first-launch event once per installation.
/// </summary>
public sealed class PelmoAttribution : Component, IPelmoThirdPartySdk
{
    public const string TemplateId = "Qv8WmcJ1";
    public const string FirstLaunchKey = "PELMO_ATTRIBUTION_EVENT_FIRST_LAUNCH";
    public const string SocialPartner = "social_platform";

    /// <summary>The object that carries the vendor's own component (scene data).</summary>
    public SceneObject? attributionSdkObject { get; set; }

    private AttributionSdk? _attributionSdk;
    private bool _hasConsent;
    private string _name = string.Empty;
    private AttributionStandIn? _vendor;

    private AttributionStandIn Vendor => _vendor ??= VendorSuite.Of(Runtime).Attribution;

    protected override void OnCreated()
    {
        _name = Owner.Name;
        // A copy that fails to register must not replace the delegate of the one that did.
        if (!Pelmo.TryRegister(this))
            return;
        Pelmo.ActionAttributionInit = Initialize;
    }

    public string DpsTemplateId() => TemplateId;

    public void Initialize(Func<string> funcPrivacyGetUserId, Func<string, bool> funcPrivacyGetConsentByTemplateId, Func<bool> funcPrivacyGetCcpaFlag,
        Func<bool> funcPrivacyGetCoppaFlag, Func<bool> funcPrivacyGetAttFlag, SceneObject pelmoTransform)
    {
        if (Runtime.App.IsTestHost)
            return;
        Log.Info(_name + ".Initialize start");
        _attributionSdk = attributionSdkObject.IsAlive() ? attributionSdkObject.Get<AttributionSdk>() : null;
        if (_attributionSdk is null)
        {
            // Without the vendor's object there is no app token to start with; the game goes on without attribution.
            Log.Error(_name + ".Initialize has no attribution SDK object; attribution does not start");
            return;
        }

        // One settings flag drives both the log level and the environment; with no settings object
        // it counts as false, which gives error-level logs and production.
        var debug = Pelmo.PelmoConfigObject?.attribution_debugMode ?? false;
        _attributionSdk.LogLevel = debug ? AttributionSdk.LogLevelDebug : AttributionSdk.LogLevelError;
        _attributionSdk.Environment = debug ? AttributionEnvironment.Sandbox : AttributionEnvironment.Production;
        var log = Log;
        var config = new AttributionConfig(_attributionSdk.AppToken, _attributionSdk.Environment)
        {
            LogLevel = _attributionSdk.LogLevel,
            LogOutput = line => log.Info(line),
        };
        _hasConsent = funcPrivacyGetConsentByTemplateId(TemplateId);
        var sharing = new DataSharing(_hasConsent);
        // The opt-out adds options to the sharing record; unlike in PelmoAppAnalytics, it leaves
        // _hasConsent as it was.
        if (funcPrivacyGetCcpaFlag())
        {
            sharing.AddGranularOption(SocialPartner, "data_processing_options_country", "1");
            sharing.AddGranularOption(SocialPartner, "data_processing_options_state", "1000");
        }

        // Sharing, device token and measurement consent are set before Start, so the vendor has
        // the player's choices when it begins.
        Vendor.SetDataSharing(sharing);
        if (_hasConsent)
        {
            Vendor.SetDeviceToken(funcPrivacyGetUserId());
            Vendor.SetMeasurementConsent(true);
        }
        else
        {
            Vendor.SetMeasurementConsent(false);
        }

        Vendor.Start(config);
        SendFirstLaunchEvent();
        Log.Info(_name + ".Initialize end");
    }

    public void SendFirstLaunchEvent()
    {
        Log.Info(_name + ".SendFirstLaunchEvent start");
        var prefs = Runtime.Prefs;
        // -1 stands for no mark: a fresh installation reads -1 and goes on, one that stored 1
        // stops here.
        if (prefs.ReadInt(FirstLaunchKey, -1) != -1)
        {
            Log.Info(_name + ".SendFirstLaunchEvent end cache");
            return;
        }

        var token = Pelmo.PelmoConfigObject?.attribution_firstLaunchEventToken;
        // No mark is written on this path, so a later run that has a token can still send the
        // event.
        if (string.IsNullOrEmpty(token))
        {
            Log.Warning(_name + ".SendFirstLaunchEvent missing " + nameof(PelmoConfigObject.attribution_firstLaunchEventToken) + "!");
            return;
        }

        Vendor.TrackEvent(token);
        // Marked after the tracking call, so an exception from that call leaves the event to be
        // tried again at the next start.
        prefs.WriteInt(FirstLaunchKey, 1);
        prefs.Flush();
        Log.Info(_name + ".SendFirstLaunchEvent end event sent");
    }
}
