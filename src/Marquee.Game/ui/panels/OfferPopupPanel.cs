using Marquee.Game.AdsAnalytics;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;

namespace Marquee.Game.UI;

/// <summary>
/// A world offer's popup. Closing it (its close button, or the back key that presses it) declines the offer as
/// its no-thanks button does: otherwise the pickup, whose removal stopped when the panel opened, would stay in the
/// world for good, never to open again.
/// </summary>
public abstract class OfferPopupPanel : UpgradeRowsPanel
{
    protected override bool ScalesIn => true;

    protected override void OnCloseButtonClicked()
    {
        var manager = MonoSingleton<UpgradeManager>.Instance;
        var offer = manager is { isOffer: true } ? manager.upgradableObject : null;
        var type = offer is { upgradeList.Count: > 0 } ? offer.upgradeList[0].upgradeType : Enums.UpgradeType.Null;
        GameEventManager.OfferRejected(type, string.Empty, "Rejected", true);
        VibrationManager.Vibrate(VibrationManager.VibrationType.Failure);
        base.OnCloseButtonClicked();
        offer?.UpgradeDeclined();
    }
}
