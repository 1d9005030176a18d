using Marquee.Game.Foundation;

namespace Marquee.Game.AdsAnalytics;

/// <summary>
/// The game's rules for rewarded adverts. Until the publisher layer is in, no advert can be shown: a show always
/// ends in its failure callback, and a check succeeds only with adverts switched off.
/// </summary>
public class GameAdvertisementManager : Singleton<GameAdvertisementManager>
{
    public bool canShowAdvertisement = true;

    public bool CanShowAdvertisement
    {
        get => canShowAdvertisement;
        set => canShowAdvertisement = value;
    }

    /// <summary>Whether a rewarded advert is available; with adverts switched off the answer is yes at once.</summary>
    public virtual void HasRewarded(Action? onSuccess, Action? onFailed)
    {
        if (!canShowAdvertisement)
        {
            onSuccess?.Invoke();
            return;
        }

        onFailed?.Invoke();
    }

    /// <summary>Shows a rewarded advert; success is the reward, failure a show that failed or was closed early.</summary>
    public void ShowRewarded(Action? onSuccess, Action? onFailed) => onFailed?.Invoke();
}
