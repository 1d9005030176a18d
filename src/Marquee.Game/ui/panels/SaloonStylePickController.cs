/*
 * Lets the player preview or take one saloon style. SaloonUpgradePanel passes the saloon in
 * through SetSaloonData, and until then a preview does nothing and a take only logs an error. The
 * three buttons are wired while the component is enabled, and the free and advert routes both end
 * in OnUpgradeMoneyButtonClicked.
 */
using Marquee.Game.AdsAnalytics;
using Marquee.Game.Foundation;
using Marquee.Game.World;

namespace Marquee.Game.UI;

/// <summary>One style of the style panel: preview it, take it for free, or take it after a rewarded advert.</summary>
public sealed class SaloonStylePickController : Component
{
    public Button? pickBtn { get; set; }

    public Button? getBtn { get; set; }

    public Button? upgradeRwBtn { get; set; }

    public Image? upgradeImage { get; set; }

    /// <summary>The style this row offers.</summary>
    public int index { get; set; }

    private SaloonUpgradeV2? _saloonUpgradeV2;
    private Action? _onPick;
    private Action? _onGet;
    private Action? _onAd;

    protected override void OnCreated()
    {
        // Built once, so enabling and disabling reuse the same delegates, and _onGet can also
        // serve as the advert's callback.
        _onPick = OnChangeStyle;
        _onGet = OnUpgradeMoneyButtonClicked;
        _onAd = OnUpgradeAdButtonClicked;
    }

    protected override void OnEnabled()
    {
        if (pickBtn is not null)
            pickBtn.Clicked += _onPick;
        if (getBtn is not null)
            getBtn.Clicked += _onGet;
        if (upgradeRwBtn is not null)
            upgradeRwBtn.Clicked += _onAd;
    }

    protected override void OnDisabled()
    {
        if (pickBtn is not null)
            pickBtn.Clicked -= _onPick;
        if (getBtn is not null)
            getBtn.Clicked -= _onGet;
        if (upgradeRwBtn is not null)
            upgradeRwBtn.Clicked -= _onAd;
    }

    /// <summary>Takes the saloon being styled and shows this style's picture of its new level.</summary>
    public void SetSaloonData(SaloonUpgradeV2 saloonUpgradeV2)
    {
        _saloonUpgradeV2 = saloonUpgradeV2;
        var pictures = saloonUpgradeV2.GetActiveSaloonLevelStruct().styleSpriteList;
        // The picture changes only if index falls inside the level's list: with 3 pictures, 0 to 2
        // pass, and any other index keeps the old image.
        if (upgradeImage is not null && pictures is not null && index >= 0 && index < pictures.Count)
            upgradeImage.Sprite = new Sprite(pictures[index]);
    }

    public void ResetPanel()
    {
        if (getBtn is not null)
        {
            getBtn.Owner.Activate(true);
            getBtn.Usable = true;
        }

        upgradeRwBtn?.Owner.Activate(true);
    }

    /// <summary>
    /// Shows the style on the saloon without saving it.
    /// </summary>
    private void OnChangeStyle() => _saloonUpgradeV2?.OpenSaloonStyle(index);

    private void OnUpgradeMoneyButtonClicked()
    {
        if (_saloonUpgradeV2 is null)
        {
            Log.Error($"SaloonStylePickController {Owner.Name}: no saloon to style; nothing is taken");
            return;
        }

        // Saved before the panel is left, because SaloonUpgradePanel shows the saloon's own Style
        // again when it is disabled.
        _saloonUpgradeV2.SaveSaloonStyle(index);
        Singleton<UIManager>.Instance?.ReturnToPreviousPanel();
        ResetPanel();
    }

    private void OnUpgradeAdButtonClicked()
    {
        var adverts = Singleton<GameAdvertisementManager>.Instance;
        // The advert is shown from the callback given to HasRewarded, and the style is taken only
        // when ShowRewarded calls _onGet, not on the click itself.
        adverts?.HasRewarded(() => adverts.ShowRewarded(_onGet, null), null);
    }
}
