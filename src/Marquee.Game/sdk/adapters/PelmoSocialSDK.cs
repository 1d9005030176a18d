/*
 * Starts the social vendor when the facade's socials action fires, and freezes game time while the
 * vendor hides the game. If the vendor is already initialised, Initialize applies the privacy
 * settings and activates the app itself; otherwise it starts the vendor and InitCallback does the
 * same two steps later. The consent answer and the CCPA getter are kept in fields so that both
 * paths can use them.
 */
using Marquee.Vendors;
using Quor.Pelmo.Runtime.Core;

namespace Marquee.Game.Sdk;

/// <summary>
/// The social-platform adapter: starts the social vendor, applies the privacy choices once it is initialised, and
/// pauses the game while the vendor covers it.
/// </summary>
public sealed class PelmoSocialSDK : Component, IPelmoThirdPartySdk
{
    public const string TemplateId = "cri1DEN_l";

    private bool _hasConsent;
    private Func<bool>? _funcPrivacyGetCcpaFlag;
    private string _name = string.Empty;
    private SocialStandIn? _vendor;

    private SocialStandIn Vendor => _vendor ??= VendorSuite.Of(Runtime).Social;

    protected override void OnCreated()
    {
        _name = Owner.Name;
        if (!Pelmo.TryRegister(this))
            return;
        Pelmo.ActionsSocialsInit.Add(Initialize);
    }

    public string DpsTemplateId() => TemplateId;

    public void Initialize(Func<string> funcPrivacyGetUserId, Func<string, bool> funcPrivacyGetConsentByTemplateId, Func<bool> funcPrivacyGetCcpaFlag,
        Func<bool> funcPrivacyGetCoppaFlag, Func<bool> funcPrivacyGetAttFlag, SceneObject pelmoTransform)
    {
        if (Runtime.App.IsTestHost)
            return;
        // Both privacy fields are filled before Init is called, because InitCallback takes no
        // arguments and reads them from here.
        _funcPrivacyGetCcpaFlag = funcPrivacyGetCcpaFlag;
        _hasConsent = funcPrivacyGetConsentByTemplateId(TemplateId);
        if (!Vendor.IsInitialized)
        {
            Vendor.Init(InitCallback, OnHideGame);
            return;
        }

        HandleSocialPrivacySettings();
        Vendor.ActivateApp();
    }

    public void InitCallback()
    {
        // The callback also arrives after a failed start, so the state is checked again; on
        // failure neither the privacy settings nor the activation is attempted.
        if (!Vendor.IsInitialized)
        {
            Log.Info(_name + ".InitCallback Failed to Initialize the Social SDK");
            return;
        }

        HandleSocialPrivacySettings();
        Vendor.ActivateApp();
    }

    /// <summary>
    /// Shown gives a scale of 1 and hidden gives 0; returning always sets 1, whatever the scale was
    /// before.
    /// </summary>
    public void OnHideGame(bool isGameShown) => Time.Scale = isGameShown ? 1f : 0f;

    private void HandleSocialPrivacySettings()
    {
        // The getter is called at this moment, so a delayed callback sees the flag's current
        // answer, whereas consent is the answer taken in Initialize.
        if (_funcPrivacyGetCcpaFlag is { } ccpa && ccpa())
            Vendor.SetDataProcessingOptions(["LDU"], 1, 1000);
        // Runs before ActivateApp on both paths, so the logging choice is in place when the app is
        // activated.
        Vendor.SetAutoLogAppEventsEnabled(_hasConsent);
    }
}
