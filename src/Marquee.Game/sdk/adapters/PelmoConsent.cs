using Marquee.Vendors;
using Quor.Pelmo.Runtime.Core;

namespace Marquee.Game.Sdk;

/// <summary>
/// The consent adapter: gathers the player's choices before any other vendor starts, and answers every other
/// adapter's privacy questions. Consents are gathered once per run.
/// </summary>
public sealed class PelmoConsent : Component
{
    private bool _initializedGdpr;
    // Nothing on this platform asks for tracking permission, so the answer stays no.
    private readonly bool _attStatus = false;
    private IReadOnlyList<ServiceConsent>? _consents;

    // Kept at creation: GetUserId also runs on the second analytics vendor's worker thread.
    private string _name = string.Empty;
    private Log? _log;
    private bool _testHost;
    private ConsentStandIn? _vendor;

    protected override void OnCreated()
    {
        _name = Owner.Name;
        _log = Log;
        _testHost = Runtime.App.IsTestHost;
        if (!Pelmo.TryRegister(this))
            return;
        Pelmo.FuncPrivacyGdprPopup = InitGdpr;
        Pelmo.FuncPrivacyGetConsentByTemplateId = GetConsentByTemplateId;
        Pelmo.FuncPrivacyGetUserId = GetUserId;
        Pelmo.FuncPrivacyGetCcpaFlag = GetCcpaFlag;
        Pelmo.FuncPrivacyGetCoppaFlag = GetCoppaFlag;
        Pelmo.FuncPrivacyGetAttFlag = GetAttFlag;
    }

    private ConsentStandIn Vendor => _vendor ??= VendorSuite.Of(Runtime).Consent;

    /// <summary>The gathering routine that the facade's privacy step waits for.</summary>
    public IEnumerable<Wait> InitGdpr(SceneObject pelmoTransform)
    {
        if (_testHost)
            yield break;
        Log.Info(_name + ".InitGdpr start");
        Vendor.Initialize(OnReady, OnError);
        while (true)
        {
            yield return Wait.Seconds(0.1f);
            if (!_initializedGdpr)
                continue;
            Vendor.SdkObject.SetParent(pelmoTransform);
            Log.Info(_name + ".InitGdpr end");
            yield break;
        }
    }

    public bool GetConsentByTemplateId(string templateId)
    {
        if (_testHost)
            return true;
        var result = false;
        if (_consents is { } consents)
        {
            foreach (var consent in consents)
            {
                if (string.Equals(consent.TemplateId, templateId, StringComparison.Ordinal))
                {
                    result = consent.Status;
                    break;
                }
            }
        }

        _log!.Info(_name + ".GetConsentByTemplateId templateId: " + templateId + " , result: " + Text(result));
        return result;
    }

    /// <summary>This installation's id at the consent service. Safe on a worker thread: it reads the id and logs.</summary>
    public string GetUserId()
    {
        if (_testHost)
            return "-1";
        var id = _vendor?.ControllerId ?? string.Empty;
        _log!.Info(_name + ".GetUserId result: " + id);
        return id;
    }

    public bool GetCcpaFlag()
    {
        if (_testHost)
            return false;
        var flag = Vendor.UsPrivacy.OptedOut;
        _log!.Info(_name + ".GetCcpaFlag result: " + Text(flag));
        return flag;
    }

    public bool GetCoppaFlag()
    {
        if (_testHost)
            return false;
        _log!.Info(_name + ".GetCoppaFlag result: " + Text(false));
        return false;
    }

    public bool GetAttFlag()
    {
        if (_testHost)
            return true;
        _log!.Info(_name + ".GetAttFlag result: " + Text(_attStatus));
        return _attStatus;
    }

    private void OnReady(ConsentStatus status)
    {
        Log.Info(_name + ".ConsentStandIn.Initialize start");
        if (status.ShouldCollectConsent)
        {
            Vendor.ShowFirstLayer(ConsentLayout.CentredPopup, OnDismissed);
            return;
        }

        _consents = status.Consents;
        _initializedGdpr = true;
        Log.Info(_name + ".ConsentStandIn.Initialize end from cache");
    }

    private void OnDismissed(ConsentResponse response)
    {
        _consents = response.Consents;
        _initializedGdpr = true;
        Log.Info(_name + ".ConsentStandIn.Initialize end from UI");
    }

    private void OnError(string error)
    {
        Log.Error(error);
        _consents = Array.Empty<ServiceConsent>();
        _initializedGdpr = true;
    }

    private static string Text(bool value) => value ? "True" : "False";
}
