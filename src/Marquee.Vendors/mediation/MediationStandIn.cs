/*
 * Simulates an ad service whose two full-screen kinds share one path: a load sets a ready flag, a
 * show spends it, and Play puts an AdvertView on screen. Init leads to the first rewarded load by
 * itself, while interstitials and banners wait for a call. Load and show results go through
 * Deliver, with most outcomes and delays read from the scenario, whereas the two click methods
 * raise their events directly. A show is refused while Showing holds a view of either kind.
 */
using System.Globalization;
using Marquee.Engine.Scenes;

namespace Marquee.Vendors;

/// <summary>
/// The ad-mediation service. Rewarded adverts and interstitials load after a delay (or fail to fill), play for a
/// few seconds of real time in the window, and can be closed early; a rewarded advert closed before its end gives
/// no reward. Unattended runs play them out from the scenario. Events arrive on the main thread, on later frames.
/// <para>Scenario, for <c>K</c> = rewarded or interstitial: <c>mediation.K.fill</c> (true), <c>mediation.K.load-delay</c>
/// (1 s), <c>mediation.K.show</c> ok|fail, <c>mediation.K.length</c> (5 s, 3 s), <c>mediation.K.watch</c>
/// full|close and <c>mediation.K.close-after</c> (1 s) for unattended runs; <c>mediation.banner.fill</c>,
/// <c>mediation.init-delay</c> (0.5 s).</para>
/// </summary>
public sealed class MediationStandIn : StandIn
{
    /// <summary>
    /// Covers an empty load, and also a show asked for with nothing loaded or while another advert
    /// is on screen.
    /// </summary>
    public const int NoFillCode = 509;
    public const int ShowFailCode = 520;

    /// <summary>
    /// For either kind, loading and ready are not true together: a load starts only when both are
    /// false, and its end clears loading before it sets ready.
    /// </summary>
    private bool _rewardedAvailable;
    private bool _rewardedLoading;
    private bool _interstitialReady;
    private bool _interstitialLoading;
    private bool _bannerShown;
    /// <summary>
    /// Kept after the advert closes, so it means something only while IsShowing is true.
    /// </summary>
    private string _showingKind = string.Empty;

    public MediationStandIn(VendorSuite suite)
        : base(suite, "Mediation SDK")
    {
    }

    public event Action? InitializationCompleted;
    /// <summary>
    /// Raised with the result when a load ends, true or false; spending the advert in
    /// ShowRewardedVideo does not raise it.
    /// </summary>
    public event Action<bool>? RewardedAvailabilityChanged;
    public event Action? RewardedOpened;
    public event Action? RewardedStarted;
    public event Action? RewardedEnded;
    public event Action<RewardPlacement>? Rewarded;
    public event Action<AdError>? RewardedShowFailed;
    public event Action? RewardedClosed;
    public event Action<RewardPlacement>? RewardedClicked;
    public event Action? InterstitialReady;
    public event Action<AdError>? InterstitialLoadFailed;
    public event Action? InterstitialShowSucceeded;
    public event Action<AdError>? InterstitialShowFailed;
    public event Action? InterstitialClicked;
    public event Action? InterstitialOpened;
    public event Action? InterstitialClosed;
    public event Action? BannerLoaded;
    public event Action<AdError>? BannerLoadFailed;
    public event Action? BannerClicked;
    public event Action? BannerScreenPresented;
    public event Action? BannerScreenDismissed;
    public event Action? BannerLeftApplication;

    public bool IsInitialized { get; private set; }

    /// <summary>The advert on screen, or none.</summary>
    internal AdvertView? Showing { get; private set; }

    public bool IsShowing => Showing is not null;

    /// <summary>Presses the close button of the advert on screen, as the player would.</summary>
    public bool PressClose()
    {
        if (Showing?.CloseButton is not { } close)
            return false;
        return close.Click();
    }

    public bool BannerShown => _bannerShown;

    public void SetUserId(string id) => Journal.Record("SetUserId", id);

    public void SetConsent(bool consent) => Journal.Record("SetConsent", Bool(consent));

    public void SetMetaData(string key, string value) => Journal.Record("SetMetaData", key + "=" + value);

    public void Init(string appKey, params AdUnit[] units)
    {
        Journal.Record("Init", string.Join(",", units));
        Deliver(Scenario.Seconds("mediation.init-delay"), () =>
        {
            // Set before the event, so handlers already read true. A handler that itself asks for
            // a rewarded advert does no harm, because the load below then returns at its guard.
            IsInitialized = true;
            InitializationCompleted?.Invoke();
            // As a mediation service does, it fetches the first rewarded advert by itself.
            LoadRewardedVideo();
        });
    }

    public void OnApplicationPause(bool paused) => Journal.Record("OnApplicationPause", Bool(paused));

    public void LoadBanner(BannerPosition position)
    {
        Journal.Record("LoadBanner", position.ToString());
        // This delay is fixed at half a second, unlike those of the other loads, which the
        // scenario sets.
        Deliver(0.5f, () =>
        {
            if (Scenario.Flag("mediation.banner.fill"))
            {
                _bannerShown = true;
                BannerLoaded?.Invoke();
            }
            else
            {
                BannerLoadFailed?.Invoke(new AdError(NoFillCode, "No banner to show"));
            }
        });
    }

    public void DestroyBanner()
    {
        Journal.Record("DestroyBanner");
        _bannerShown = false;
    }

    public bool IsRewardedVideoAvailable()
    {
        Journal.Record("IsRewardedVideoAvailable", Bool(_rewardedAvailable));
        return _rewardedAvailable;
    }

    public void LoadRewardedVideo()
    {
        Journal.Record("LoadRewardedVideo");
        // A request made while a load is running or an advert is waiting is dropped without an
        // event.
        if (_rewardedLoading || _rewardedAvailable)
            return;
        _rewardedLoading = true;
        Deliver(Scenario.Seconds("mediation.rewarded.load-delay"), () =>
        {
            // Cleared before the event, so a handler told of an empty load can ask again at once;
            // nothing here retries by itself.
            _rewardedLoading = false;
            _rewardedAvailable = Scenario.Flag("mediation.rewarded.fill");
            RewardedAvailabilityChanged?.Invoke(_rewardedAvailable);
        });
    }

    public void ShowRewardedVideo()
    {
        Journal.Record("ShowRewardedVideo");
        if (!_rewardedAvailable || IsShowing)
        {
            Deliver(0, () => RewardedShowFailed?.Invoke(new AdError(NoFillCode, "No rewarded advert to show")));
            return;
        }

        // Spent before the outcome is known, so a show that fails also uses up the advert. That
        // path starts no new load; the caller has to ask for one.
        _rewardedAvailable = false;
        if (Scenario.Choice("mediation.rewarded.show") == "fail")
        {
            Deliver(0, () => RewardedShowFailed?.Invoke(new AdError(ShowFailCode, "The advert could not be played")));
            return;
        }

        var placement = new RewardPlacement(1, "Reward");
        // The callbacks fix the event order: opened and started, then ended and rewarded if the
        // countdown runs out, then closed. An early close skips the middle pair.
        Play("rewarded", "A word from our sponsor",
            () =>
            {
                RewardedOpened?.Invoke();
                RewardedStarted?.Invoke();
            },
            () =>
            {
                RewardedEnded?.Invoke();
                Rewarded?.Invoke(placement);
            },
            () =>
            {
                RewardedClosed?.Invoke();
                // Follows the closed event, so the next advert is fetched whether or not the
                // reward was earned.
                LoadRewardedVideo();
            });
    }

    public bool IsInterstitialReady()
    {
        Journal.Record("IsInterstitialReady", Bool(_interstitialReady));
        return _interstitialReady;
    }

    public void LoadInterstitial()
    {
        Journal.Record("LoadInterstitial");
        if (_interstitialLoading || _interstitialReady)
            return;
        _interstitialLoading = true;
        Deliver(Scenario.Seconds("mediation.interstitial.load-delay"), () =>
        {
            _interstitialLoading = false;
            _interstitialReady = Scenario.Flag("mediation.interstitial.fill");
            // An empty load has an event of its own here, where the rewarded kind reports false
            // through its availability event.
            if (_interstitialReady)
                InterstitialReady?.Invoke();
            else
                InterstitialLoadFailed?.Invoke(new AdError(NoFillCode, "No interstitial to show"));
        });
    }

    public void ShowInterstitial()
    {
        Journal.Record("ShowInterstitial");
        if (!_interstitialReady || IsShowing)
        {
            Deliver(0, () => InterstitialShowFailed?.Invoke(new AdError(NoFillCode, "No interstitial to show")));
            return;
        }

        _interstitialReady = false;
        if (Scenario.Choice("mediation.interstitial.show") == "fail")
        {
            Deliver(0, () => InterstitialShowFailed?.Invoke(new AdError(ShowFailCode, "The advert could not be played")));
            return;
        }

        // With no ended callback, running to the end raises nothing extra. Closing starts no new
        // load either, so the caller must call LoadInterstitial before the next show.
        Play("interstitial", "Tonight at the Marquee",
            () =>
            {
                InterstitialOpened?.Invoke();
                InterstitialShowSucceeded?.Invoke();
            },
            null,
            () => InterstitialClosed?.Invoke());
    }

    /// <summary>Clicks the advert on screen (the player tapped it).</summary>
    public void ClickAdvert()
    {
        Journal.Record("ClickAdvert");
        if (!IsShowing)
            return;
        if (_showingKind == "rewarded")
            RewardedClicked?.Invoke(new RewardPlacement(1, "Reward"));
        else
            InterstitialClicked?.Invoke();
    }

    /// <summary>Clicks the banner: it opens its full screen, which the player dismisses, and leaves the game.</summary>
    public void ClickBanner()
    {
        Journal.Record("ClickBanner");
        if (!_bannerShown)
            return;
        BannerClicked?.Invoke();
        BannerScreenPresented?.Invoke();
        BannerScreenDismissed?.Invoke();
        BannerLeftApplication?.Invoke();
    }

    private void Play(string kind, string title, Action opened, Action? ended, Action closed)
    {
        var length = Scenario.Seconds($"mediation.{kind}.length");
        _showingKind = kind;
        Deliver(0, () =>
        {
            // Runs before the view is built, so handlers of the opened events still see IsShowing
            // as false.
            opened();
            var endedOnce = ended;
            Showing = AdvertView.Build(Runtime.Scenes, SdkObject, title, length,
                () =>
                {
                    // Emptied before the call, so the reward callback runs at most once per
                    // advert.
                    var e = endedOnce;
                    endedOnce = null;
                    e?.Invoke();
                },
                () =>
                {
                    // Cleared before the closed events, so a handler may show another advert that
                    // is already loaded without being refused.
                    Showing = null;
                    Journal.Record("Closed", kind);
                    closed();
                });
            if (Runtime.Options.IsAttended)
                return;
            // Nobody is there to press the close button: the scenario watches the advert out, or leaves early.
            var view = Showing;
            // Any choice other than "close" watches the advert to its end.
            var watchFull = Scenario.Choice($"mediation.{kind}.watch") != "close";
            // Capped at the advert's length: for a 5 s advert, a close-after of 1 closes at 1 s,
            // and one of 9 closes at 5 s.
            var closeAfter = watchFull ? length : Math.Min(Scenario.Seconds($"mediation.{kind}.close-after"), length);
            Deliver(closeAfter, () =>
            {
                // Checks the captured view, not Showing, which by now may be empty or hold a later
                // advert.
                if (!view.Owner.IsAlive())
                    return;
                // The view counts down on its own frames and may not have reached zero when this
                // runs. Finishing it first grants the reward, which Close would otherwise discard.
                if (watchFull && !view.HasEnded)
                    view.Finish();
                view.Close();
            });
        });
    }

    private static string Bool(bool value) => value.ToString(CultureInfo.InvariantCulture);
}
