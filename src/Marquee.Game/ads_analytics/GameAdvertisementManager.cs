using Marquee.Game.Foundation;
using Marquee.Game.World;
using Quor.Pelmo.Runtime.Core;

namespace Marquee.Game.AdsAnalytics;

/// <summary>
/// The game's rules for rewarded adverts over the publisher facade. A caller asks <see cref="HasRewarded"/> and, in
/// its success, <see cref="ShowRewarded"/>; its reward runs in the show's success, which only a reward reported by
/// the vendor brings. Every finished show, rewarded or not, is reported, frees the player and loads the next
/// advert. No banner or interstitial is ever shown.
/// </summary>
public class GameAdvertisementManager : Singleton<GameAdvertisementManager>
{
    public const string HasRewardedTrueLog = "HasRewarded => true";
    public const string HasRewardedFalseLog = "HasRewarded => false";
    public const string TimersResetLog = "Timers Reset";
    public const string RewardedShownLog = "Rewarded Ad Shown!";
    public const string RewardedFailedLog = "Rewarded Ad Failed, Because => ";
    public const string NoMediationText = "no mediation adapter is registered";

    public const float IdleTimerOnReset = 100f;

    /// <summary>The settings asset; without it the pacing never runs.</summary>
    public GameAdvertisementManagerSettings? generalAdSettings { get; set; }

    /// <summary>Adverts switched on. Off (the debug console), every availability check says yes at once.</summary>
    public bool canShowAdvertisement { get; set; } = true;

    protected bool showLogs { get; set; }

    private bool _canShowInterstitial;
    private float _interstitialAdTimer;
    private float _rewardedAdTimer;
    private float _idleInterstitialAdTimer;
    private bool _warnedNoMediation;

    public bool CanShowAdvertisement
    {
        get => canShowAdvertisement;
        set => canShowAdvertisement = value;
    }

    /// <summary>The pacing flag: false from a rewarded advert until both gaps have passed.</summary>
    public bool CanShowInterstitial => _canShowInterstitial;

    public float InterstitialAdTimer => _interstitialAdTimer;

    public float RewardedAdTimer => _rewardedAdTimer;

    public float IdleInterstitialAdTimer => _idleInterstitialAdTimer;

    /// <summary>Never raised: the game shows no interstitial, so a listener is not even kept.</summary>
    public event Action? InterstitialShown
    {
        add { }
        remove { }
    }

    /// <summary>Raised after each finished rewarded advert, watched or not.</summary>
    public event Action? RewardedShown;

    /// <summary>A rewarded advert has been asked to show and has not yet answered: it plays over the game.</summary>
    public bool IsShowingRewarded => _showing > 0;

    private int _showing;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (generalAdSettings is null)
            Log.Warning($"GameAdvertisementManager {Owner.Name}: no settings asset; adverts are never paced");
    }

    protected override IEnumerable<Wait>? OnStarted()
    {
        PelmoSingleton<Pelmo>.Instance.MEDIATION_DestroyBanner();
        return null;
    }

    protected override void OnFrame()
    {
        var settings = generalAdSettings;
        if (settings is null || !canShowAdvertisement || _canShowInterstitial)
            return;
        var dt = Time.Delta;
        _interstitialAdTimer += dt;
        _rewardedAdTimer += dt;
        if (_interstitialAdTimer < settings.ınterstitialAdShowingGap || _rewardedAdTimer < settings.rewardedAdShowingGap)
            return;
        _interstitialAdTimer = 0f;
        _rewardedAdTimer = 0f;
        _canShowInterstitial = true;
    }

    /// <summary>Whether a rewarded advert is available; with adverts switched off the answer is yes at once.</summary>
    public virtual void HasRewarded(Action? onSuccess, Action? onFailed)
    {
        if (!canShowAdvertisement)
        {
            onSuccess?.Invoke();
            return;
        }

        if (NoMediation())
        {
            Log.Info(HasRewardedFalseLog);
            onFailed?.Invoke();
            return;
        }

        PelmoSingleton<Pelmo>.Instance.MEDIATION_HasRewarded(
            () =>
            {
                Log.Info(HasRewardedTrueLog);
                onSuccess?.Invoke();
            },
            _ =>
            {
                Log.Info(HasRewardedFalseLog);
                onFailed?.Invoke();
            });
    }

    /// <summary>Shows a rewarded advert: success is the reward, failure a show that failed or was closed early.</summary>
    public void ShowRewarded(Action? onSuccess, Action? onFailed)
    {
        ResetTimersOnRewardedShown();

        // Each show answers once; a second answer would not end a later show's playing.
        var answered = false;
        _showing++;
        void Answered()
        {
            if (answered)
                return;
            answered = true;
            _showing--;
        }

        void Succeeded()
        {
            Answered();
            Log.Info(RewardedShownLog);
            OnRewardedShown();
            onSuccess?.Invoke();
        }

        void Failed(string text)
        {
            Answered();
            Log.Info(RewardedFailedLog + text);
            OnRewardedShown();
            onFailed?.Invoke();
        }

        // Without an adapter the facade would answer neither callback and the caller would wait for ever.
        if (NoMediation())
            Failed(NoMediationText);
        else
            PelmoSingleton<Pelmo>.Instance.MEDIATION_ShowRewarded(Succeeded, Failed);
        SetPlayerMovable();
    }

    private void OnRewardedShown()
    {
        MonoSingleton<GameEventManager>.Instance?.RewardedAdShown();
        ResetTimersOnRewardedShown();
        if (!NoMediation())
            PelmoSingleton<Pelmo>.Instance.MEDIATION_HasRewarded(null, null);
        _idleInterstitialAdTimer = 0f;
        _rewardedAdTimer = 0f;
        _canShowInterstitial = false;
        SetPlayerMovable();
        RewardedShown?.Invoke();
    }

    private void ResetTimersOnRewardedShown()
    {
        _idleInterstitialAdTimer = IdleTimerOnReset;
        _rewardedAdTimer = 0f;
        _canShowInterstitial = false;
        Log.Info(TimersResetLog);
    }

    /// <summary>
    /// True when no mediation adapter serves the facade (a world built without the start-up scene): the facade would
    /// call neither callback then. A test host answers by itself, so it always counts as served.
    /// </summary>
    private bool NoMediation()
    {
        if (Runtime.App.IsTestHost || (Pelmo.ActionMediationHasRewarded is not null && Pelmo.ActionMediationShowRewarded is not null))
            return false;
        if (!_warnedNoMediation)
        {
            _warnedNoMediation = true;
            Log.Warning($"GameAdvertisementManager {Owner.Name}: {NoMediationText}; every rewarded advert fails");
        }

        return true;
    }

    private static void SetPlayerMovable() => Player.SetMovable(true);
}
