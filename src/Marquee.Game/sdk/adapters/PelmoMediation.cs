/*
 * Sits between the facade's advert slots and the mediation vendor. OnCreated registers and fills
 * the slots, OnEnabled subscribes to the vendor's events, and Initialize passes on the consent
 * before it starts the vendor. A Has call checks for an advert or loads one, and a Show call plays
 * one; the callbacks of a caller who has to wait are stored in a pair, which a later vendor event
 * answers through SucceedPair or FailPair. Both helpers empty the pair before calling, so a second
 * event for the same request finds nothing to call. Banner events are only logged.
 */
using System.Globalization;
using Marquee.Vendors;
using Quor.Pelmo.Runtime.Core;

namespace Marquee.Game.Sdk;

/// <summary>
/// The mediation adapter: starts the ad-mediation vendor with the player's consent and turns its advert events into
/// the callers' success and failure callbacks. Each kind keeps one waiting load pair and one waiting show pair. A
/// started show always ends in exactly one of its callbacks: a show replaced by a newer one fails with a text.
/// </summary>
public sealed class PelmoMediation : Component, IPelmoThirdPartySdk
{
    public const string TemplateId = "2ktjzM388";

    private bool _hasConsent;
    /// <summary>
    /// A load pair waits from a Has call that found no advert until the vendor reports one ready or
    /// failed. A newer Has call of the same kind overwrites or clears it without calling it.
    /// </summary>
    private Action? _interstitialOnLoadSuccess;
    private Action<string>? _interstitialOnLoadFail;
    /// <summary>
    /// A show pair waits from the start of a show until the vendor reports its outcome. Both halves
    /// are set and cleared together, so one show can't get both answers.
    /// </summary>
    private Action? _interstitialOnShowSuccess;
    private Action<string>? _interstitialOnShowFail;
    private Action? _rewardedOnLoadSuccess;
    private Action<string>? _rewardedOnLoadFail;
    private Action? _rewardedOnShowSuccess;
    private Action<string>? _rewardedOnShowFail;

    private string _name = string.Empty;
    /// <summary>
    /// Stays false for a copy that was refused, which then neither subscribes nor passes on pauses.
    /// </summary>
    private bool _registered;
    /// <summary>
    /// Tells OnDisabled whether there is anything to undo, and keeps a second OnEnabled from
    /// subscribing twice.
    /// </summary>
    private bool _subscribed;
    private MediationStandIn? _vendor;

    private MediationStandIn Vendor => _vendor ??= VendorSuite.Of(Runtime).Mediation;

    private bool IsTestHost => Runtime.App.IsTestHost;

    protected override void OnCreated()
    {
        _name = Owner.Name;
        _registered = Pelmo.TryRegister(this);
        if (!_registered)
            return;
        Pelmo.ActionMediationInit = Initialize;
        Pelmo.ActionMediationShowBanner = ShowBanner;
        Pelmo.ActionMediationDestroyBanner = DestroyBanner;
        Pelmo.ActionMediationHasInterstitial = HasInterstitial;
        Pelmo.ActionMediationShowInterstitial = ShowInterstitial;
        Pelmo.ActionMediationHasRewarded = HasRewarded;
        Pelmo.ActionMediationShowRewarded = ShowRewarded;
    }

    protected override void OnEnabled()
    {
        // _registered is set in OnCreated, so that has to run first; a refused copy that
        // subscribed would log every event a second time.
        if (IsTestHost || !_registered || _subscribed)
            return;
        _subscribed = true;
        var v = Vendor;
        v.InitializationCompleted += SdkInitializationCompletedEvent;
        v.RewardedAvailabilityChanged += RewardedVideoAvailabilityChangedEvent;
        v.RewardedOpened += RewardedVideoAdOpenedEvent;
        v.RewardedStarted += RewardedVideoAdStartedEvent;
        v.RewardedEnded += RewardedVideoAdEndedEvent;
        v.Rewarded += RewardedVideoAdRewardedEvent;
        v.RewardedShowFailed += RewardedVideoAdShowFailedEvent;
        v.RewardedClosed += RewardedVideoAdClosedEvent;
        v.RewardedClicked += RewardedVideoAdClickedEvent;
        v.InterstitialReady += InterstitialAdReadyEvent;
        v.InterstitialLoadFailed += InterstitialAdLoadFailedEvent;
        v.InterstitialShowSucceeded += InterstitialAdShowSucceededEvent;
        v.InterstitialShowFailed += InterstitialAdShowFailedEvent;
        v.InterstitialClicked += InterstitialAdClickedEvent;
        v.InterstitialOpened += InterstitialAdOpenedEvent;
        v.InterstitialClosed += InterstitialAdClosedEvent;
        v.BannerLoaded += BannerAdLoadedEvent;
        v.BannerLoadFailed += BannerAdLoadFailedEvent;
        v.BannerClicked += BannerAdClickedEvent;
        v.BannerScreenPresented += BannerAdScreenPresentedEvent;
        v.BannerScreenDismissed += BannerAdScreenDismissedEvent;
        v.BannerLeftApplication += BannerAdLeftApplicationEvent;
    }

    protected override void OnDisabled()
    {
        // On a test host or a refused copy OnEnabled did not subscribe, so the vendor is not even
        // looked up here.
        if (!_subscribed)
            return;
        _subscribed = false;
        var v = Vendor;
        // Each line undoes one in OnEnabled. A handler added there needs its match here, or it
        // would go on being called while disabled, and twice per event after the next enable.
        v.InitializationCompleted -= SdkInitializationCompletedEvent;
        v.RewardedAvailabilityChanged -= RewardedVideoAvailabilityChangedEvent;
        v.RewardedOpened -= RewardedVideoAdOpenedEvent;
        v.RewardedStarted -= RewardedVideoAdStartedEvent;
        v.RewardedEnded -= RewardedVideoAdEndedEvent;
        v.Rewarded -= RewardedVideoAdRewardedEvent;
        v.RewardedShowFailed -= RewardedVideoAdShowFailedEvent;
        v.RewardedClosed -= RewardedVideoAdClosedEvent;
        v.RewardedClicked -= RewardedVideoAdClickedEvent;
        v.InterstitialReady -= InterstitialAdReadyEvent;
        v.InterstitialLoadFailed -= InterstitialAdLoadFailedEvent;
        v.InterstitialShowSucceeded -= InterstitialAdShowSucceededEvent;
        v.InterstitialShowFailed -= InterstitialAdShowFailedEvent;
        v.InterstitialClicked -= InterstitialAdClickedEvent;
        v.InterstitialOpened -= InterstitialAdOpenedEvent;
        v.InterstitialClosed -= InterstitialAdClosedEvent;
        v.BannerLoaded -= BannerAdLoadedEvent;
        v.BannerLoadFailed -= BannerAdLoadFailedEvent;
        v.BannerClicked -= BannerAdClickedEvent;
        v.BannerScreenPresented -= BannerAdScreenPresentedEvent;
        v.BannerScreenDismissed -= BannerAdScreenDismissedEvent;
        v.BannerLeftApplication -= BannerAdLeftApplicationEvent;
    }

    protected override void OnPauseChanged(bool paused)
    {
        if (IsTestHost || !_registered)
            return;
        Log.Info(_name + ".OnApplicationPause isPaused: " + Text(paused));
        Vendor.OnApplicationPause(paused);
    }

    public string DpsTemplateId() => TemplateId;

    public void Initialize(Func<string> funcPrivacyGetUserId, Func<string, bool> funcPrivacyGetConsentByTemplateId, Func<bool> funcPrivacyGetCcpaFlag,
        Func<bool> funcPrivacyGetCoppaFlag, Func<bool> funcPrivacyGetAttFlag, SceneObject pelmoTransform)
    {
        Log.Info(_name + ".Initialize start");
        _hasConsent = funcPrivacyGetConsentByTemplateId(TemplateId);
        // The id goes out only with consent, whereas the consent answer itself is sent either way,
        // and before Init.
        if (_hasConsent)
            Vendor.SetUserId(funcPrivacyGetUserId());
        Vendor.SetConsent(_hasConsent);
        // Lower-case text, not the True and False that Text gives for the log.
        Vendor.SetMetaData("do_not_sell", funcPrivacyGetCcpaFlag() ? "true" : "false");
        var appKey = Pelmo.PelmoConfigObject?.mediation_appKeyAndroid ?? string.Empty;
        Vendor.Init(appKey, AdUnit.RewardedVideo, AdUnit.Interstitial, AdUnit.Banner);
        Log.Info(_name + ".Initialize end, appKey: " + appKey);
    }

    public void ShowBanner()
    {
        if (IsTestHost)
            return;
        Log.Info(_name + ".ShowBanner");
        Vendor.LoadBanner(BannerPosition.Bottom);
    }

    public void DestroyBanner()
    {
        if (IsTestHost)
            return;
        Log.Info(_name + ".DestroyBanner");
        Vendor.DestroyBanner();
    }

    public void HasRewarded(Action? onSuccess, Action<string>? onFail)
    {
        // On a test host the vendor is not asked: the caller gets success before this method
        // returns.
        if (IsTestHost)
        {
            onSuccess?.Invoke();
            return;
        }

        Log.Info(_name + "HasRewarded start");
        if (Vendor.IsRewardedVideoAvailable())
        {
            // Emptied before onSuccess runs, so a later availability event can't answer an older
            // request, and a HasRewarded call made from the callback keeps the pair it stores.
            _rewardedOnLoadSuccess = null;
            _rewardedOnLoadFail = null;
            Log.Info(_name + "HasRewarded end was ready");
            onSuccess?.Invoke();
            return;
        }

        // Stored before the load is asked for, so an event raised during LoadRewardedVideo would
        // already find this pair.
        _rewardedOnLoadSuccess = onSuccess;
        _rewardedOnLoadFail = onFail;
        Log.Info(_name + "HasRewarded end loading");
        Vendor.LoadRewardedVideo();
    }

    public void HasInterstitial(Action? onSuccess, Action<string>? onFail)
    {
        if (IsTestHost)
        {
            onSuccess?.Invoke();
            return;
        }

        Log.Info(_name + "HasInterstitial start");
        // Same steps as HasRewarded on the interstitial pair; a stored pair is answered by
        // InterstitialAdReadyEvent or InterstitialAdLoadFailedEvent.
        if (Vendor.IsInterstitialReady())
        {
            _interstitialOnLoadSuccess = null;
            _interstitialOnLoadFail = null;
            Log.Info(_name + "HasInterstitial end was ready");
            onSuccess?.Invoke();
            return;
        }

        _interstitialOnLoadSuccess = onSuccess;
        _interstitialOnLoadFail = onFail;
        Log.Info(_name + "HasInterstitial end loading");
        Vendor.LoadInterstitial();
    }

    public void ShowRewarded(Action? onSuccess, Action<string>? onFail)
    {
        if (IsTestHost)
        {
            onSuccess?.Invoke();
            return;
        }

        Log.Info(_name + ".ShowRewarded start");
        // A show never loads by itself: without an available advert the call fails on the spot,
        // below.
        if (Vendor.IsRewardedVideoAvailable())
        {
            // The show still waiting is over for its caller: it gets its one answer now.
            FailPair(ref _rewardedOnShowSuccess, ref _rewardedOnShowFail, _name + ".ShowRewarded replaced by a newer show");
            // Set after the old pair has been answered and before the vendor starts, so the events
            // of this show find this caller. With A waiting, a show by B first calls A's onFail
            // and then stores B's pair.
            _rewardedOnShowSuccess = onSuccess;
            _rewardedOnShowFail = onFail;
            Vendor.ShowRewardedVideo();
            Log.Info(_name + ".ShowRewarded end showing");
            return;
        }

        // A show still playing keeps its waiting pair: this call's failure is this caller's answer, not its.
        var text = _name + ".ShowRewarded end error: you must invoke HasRewarded first!";
        Log.Error(text);
        onFail?.Invoke(text);
    }

    /// <summary>
    /// Same course as ShowRewarded, but success comes when the vendor reports that the show
    /// succeeded, as there is no reward to wait for.
    /// </summary>
    public void ShowInterstitial(Action? onSuccess, Action<string>? onFail)
    {
        if (IsTestHost)
        {
            onSuccess?.Invoke();
            return;
        }

        Log.Info(_name + ".ShowInterstitial start");
        if (Vendor.IsInterstitialReady())
        {
            FailPair(ref _interstitialOnShowSuccess, ref _interstitialOnShowFail, _name + ".ShowInterstitial replaced by a newer show");
            _interstitialOnShowSuccess = onSuccess;
            _interstitialOnShowFail = onFail;
            Vendor.ShowInterstitial();
            Log.Info(_name + ".ShowInterstitial end showing");
            return;
        }

        // As with rewarded adverts, a show still playing keeps its waiting pair.
        var text = _name + ".ShowInterstitial end error: you must invoke HasInterstitial first!";
        Log.Error(text);
        onFail?.Invoke(text);
    }

    private void SdkInitializationCompletedEvent() => Log.Info(_name + ".SdkInitializationCompletedEvent");

    /// <summary>
    /// Answers a waiting HasRewarded. When nobody waits, the pair is empty and only the log line
    /// results.
    /// </summary>
    private void RewardedVideoAvailabilityChangedEvent(bool canShowAd)
    {
        Log.Info(_name + ".RewardedVideoAvailabilityChangedEvent canShowAd: " + Text(canShowAd));
        if (canShowAd)
        {
            SucceedPair(ref _rewardedOnLoadSuccess, ref _rewardedOnLoadFail);
            return;
        }

        var text = _name + ".RewardedVideoAvailabilityChangedEvent canShowAd: " + "False";
        Log.Info(text);
        // One report of no advert is enough to fail the waiting load; the caller has to call
        // HasRewarded again to wait for a later one.
        FailPair(ref _rewardedOnLoadSuccess, ref _rewardedOnLoadFail, text);
    }

    private void RewardedVideoAdOpenedEvent() => Log.Info(_name + ".RewardedVideoAdOpenedEvent");

    private void RewardedVideoAdStartedEvent() => Log.Info(_name + ".RewardedVideoAdStartedEvent");

    private void RewardedVideoAdEndedEvent() => Log.Info(_name + ".RewardedVideoAdEndedEvent");

    private void RewardedVideoAdRewardedEvent(RewardPlacement placement)
    {
        Log.Info(_name + ".RewardedVideoAdRewardedEvent rewardAmount: " + placement.RewardAmount.ToString(CultureInfo.InvariantCulture) +
                 " , rewardName: " + placement.RewardName);
        // The reward, not the opening or the end of the video, counts as success. The pair is now
        // empty, so a close that follows calls nobody.
        SucceedPair(ref _rewardedOnShowSuccess, ref _rewardedOnShowFail);
    }

    private void RewardedVideoAdShowFailedEvent(AdError error)
    {
        Log.Info(_name + ".RewardedVideoAdShowFailedEvent code: " + ErrorText(error));
        FailPair(ref _rewardedOnShowSuccess, ref _rewardedOnShowFail, ErrorText(error));
    }

    private void RewardedVideoAdClosedEvent()
    {
        Log.Info(_name + ".RewardedVideoAdClosedEvent");
        // Fails the show only if its pair is still waiting. Rewarded and then closed gives
        // onSuccess alone; closed with no reward before it gives onFail with this text.
        FailPair(ref _rewardedOnShowSuccess, ref _rewardedOnShowFail, _name + ".RewardedVideoAdClosedEvent closed before the reward");
    }

    private void RewardedVideoAdClickedEvent(RewardPlacement placement) =>
        Log.Info(_name + ".RewardedVideoAdClickedEvent rewardName: " + placement.RewardName);

    private void InterstitialAdReadyEvent()
    {
        Log.Info(_name + ".InterstitialAdReadyEvent");
        SucceedPair(ref _interstitialOnLoadSuccess, ref _interstitialOnLoadFail);
    }

    private void InterstitialAdLoadFailedEvent(AdError error)
    {
        Log.Info(_name + ".InterstitialAdLoadFailedEvent code: " + ErrorText(error));
        FailPair(ref _interstitialOnLoadSuccess, ref _interstitialOnLoadFail, ErrorText(error));
    }

    private void InterstitialAdShowSucceededEvent()
    {
        Log.Info(_name + ".InterstitialAdShowSucceededEvent");
        // The caller gets its answer here, without waiting for the advert to be closed.
        SucceedPair(ref _interstitialOnShowSuccess, ref _interstitialOnShowFail);
    }

    private void InterstitialAdShowFailedEvent(AdError error)
    {
        Log.Info(_name + ".InterstitialAdShowFailedEvent code: " + ErrorText(error));
        FailPair(ref _interstitialOnShowSuccess, ref _interstitialOnShowFail, ErrorText(error));
    }

    private void InterstitialAdClickedEvent() => Log.Info(_name + ".InterstitialAdClickedEvent");

    private void InterstitialAdOpenedEvent() => Log.Info(_name + ".InterstitialAdOpenedEvent");

    /// <summary>
    /// No FailPair here, unlike the rewarded close: the show is answered by the succeeded or the
    /// failed event, and closing an interstitial misses no reward.
    /// </summary>
    private void InterstitialAdClosedEvent() => Log.Info(_name + ".InterstitialAdClosedEvent");

    private void BannerAdLoadedEvent() => Log.Info(_name + ".BannerAdLoadedEvent");

    /// <summary>
    /// No caller waits on a banner, since ShowBanner takes no callbacks, so a failed load ends in
    /// the log.
    /// </summary>
    private void BannerAdLoadFailedEvent(AdError error) => Log.Info(_name + ".BannerAdLoadFailedEvent code: " + ErrorText(error));

    private void BannerAdClickedEvent() => Log.Info(_name + ".BannerAdClickedEvent");

    private void BannerAdScreenPresentedEvent() => Log.Info(_name + ".BannerAdScreenPresentedEvent");

    private void BannerAdScreenDismissedEvent() => Log.Info(_name + ".BannerAdScreenDismissedEvent");

    private void BannerAdLeftApplicationEvent() => Log.Info(_name + ".BannerAdLeftApplicationEvent");

    /// <summary>Answers a pair with success and clears it first, so a callback that asks again starts afresh.</summary>
    private static void SucceedPair(ref Action? onSuccess, ref Action<string>? onFail)
    {
        // Copied out because the ref parameters are the component's own fields: a callback that
        // calls Has or Show again stores a new pair there, which clearing afterwards would wipe
        // out.
        var success = onSuccess;
        onSuccess = null;
        onFail = null;
        success?.Invoke();
    }

    /// <summary>
    /// Keeps the same order as SucceedPair: copy, clear, call. The success callback is dropped
    /// uncalled, and with no failure callback the text goes nowhere.
    /// </summary>
    private static void FailPair(ref Action? onSuccess, ref Action<string>? onFail, string text)
    {
        var fail = onFail;
        onSuccess = null;
        onFail = null;
        fail?.Invoke(text);
    }

    /// <summary>
    /// A code of 7 with the description "no advert" gives "7 : no advert"; the invariant culture
    /// keeps the number's form the same on every device.
    /// </summary>
    private static string ErrorText(AdError error) => error.Code.ToString(CultureInfo.InvariantCulture) + " : " + error.Description;

    private static string Text(bool value) => value ? "True" : "False";
}
