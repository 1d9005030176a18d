using Marquee.Engine.Physics;
using Marquee.Game.AdsAnalytics;
using Marquee.Game.Foundation;

namespace Marquee.Game.Progression;

/// <summary>
/// The advert side of a pay-in place in rewarded mode, shared by the upgrade and saloon upgrade places: the poll
/// until an advert is ready (with its spinner), the one ask per ring cycle, and the retry five seconds after a
/// failure. The place decides what the reward does and whether a failure resets its ring.
/// </summary>
public sealed class RewardedAdvert
{
    private readonly Component _host;
    private readonly Action _onReward;
    private readonly Action? _onFailed;
    private readonly Action _allowRetry;
    private readonly Action _openAds;
    private readonly Action _openLoadingAds;
    private readonly Action _userExit;
    private readonly Action _noRewarded;
    private TweenHandle? _adsLoadSpin;
    private bool _warnedNoAdverts;

    public RewardedAdvert(Component host, Action onReward, Action? onFailed)
    {
        _host = host;
        _onReward = onReward;
        _onFailed = onFailed;
        _allowRetry = AllowRetry;
        _openAds = OpenAds;
        _openLoadingAds = OpenLoadingAds;
        _userExit = UserExit;
        _noRewarded = NoRewarded;
    }

    public View? adIcon { get; set; }

    public SceneObject? loadingSprite { get; set; }

    public Collider? collider { get; set; }

    /// <summary>An advert is ready.</summary>
    public bool hasReward { get; private set; }

    /// <summary>The advert has been asked for in this ring cycle.</summary>
    public bool showedAd { get; private set; }

    /// <summary>Asks every 10 s until an advert is ready; ends with its host's deactivation.</summary>
    public IEnumerable<Wait> Poll()
    {
        while (!hasReward)
        {
            Adverts()?.HasRewarded(_openAds, _openLoadingAds);
            yield return Wait.Seconds(UnlockPlace.AdvertPollSeconds);
        }
    }

    /// <summary>One step of the payer's ring: past 100 the advert is asked for, once per cycle.</summary>
    public void Step(float ratio)
    {
        if (UnlockPlace.RingFull - ratio >= 0 || showedAd)
            return;
        showedAd = true;
        Ask();
    }

    private void Ask()
    {
        if (collider is not null)
            collider.Enabled = false;
        var adverts = Adverts();
        if (adverts is null)
        {
            Failed();
            return;
        }

        adverts.HasRewarded(() => adverts.ShowRewarded(_onReward, _userExit), _noRewarded);
    }

    private void OpenAds()
    {
        hasReward = true;
        adIcon?.Owner.Activate(true);

        // The handle stays set, so the spinner never starts again.
        _adsLoadSpin?.Cancel();
        loadingSprite?.Activate(false);
    }

    private void OpenLoadingAds()
    {
        if (_adsLoadSpin is not null)
            return;
        loadingSprite?.Activate(true);
        adIcon?.Owner.Activate(false);
        if (loadingSprite is not null)
        {
            _adsLoadSpin = loadingSprite.RotateBy(new Vector3(0f, 0f, UnlockPlace.SpinDegrees), UnlockPlace.SpinSeconds)
                .Loop(-1, LoopKind.Accumulate)
                .Ease(Ease.Linear);
        }
    }

    private void NoRewarded()
    {
        _host.Log.Info(UnlockPlace.NoRewardedLog);
        Failed();
    }

    private void UserExit()
    {
        _host.Log.Info(UnlockPlace.UserExitLog);
        Failed();
    }

    private void Failed()
    {
        _onFailed?.Invoke();
        _host.Runtime.Tweens.After(_host, UnlockPlace.RetryAfterFailureSeconds, _allowRetry);
    }

    private void AllowRetry()
    {
        showedAd = false;
        if (collider is not null)
            collider.Enabled = true;
    }

    private GameAdvertisementManager? Adverts()
    {
        var adverts = Singleton<GameAdvertisementManager>.Instance;
        if (adverts is null && !_warnedNoAdverts)
        {
            _warnedNoAdverts = true;
            _host.Log.Warning($"{_host.GetType().Name} {_host.Owner.Name}: no advert manager; no advert can pay for the place");
        }

        return adverts;
    }
}
