using System.Globalization;

namespace Marquee.Game.UI;

/// <summary>
/// A buy button of an upgrade panel: it can show a price, and with <see cref="delayedShow"/> it appears a moment
/// after its panel opens, so the player sees the offer before the way out of it.
/// </summary>
public class UpgradableObjectButton : Component
{
    public Label? upgradeCostText { get; set; }

    public Button? button { get; set; }

    /// <summary>Its pictures and texts are hidden when it is enabled and come back after <see cref="showDelay"/>.</summary>
    public bool delayedShow { get; set; }

    /// <summary>Seconds of game time before a delayed button shows.</summary>
    public float showDelay { get; set; }

    public Button? Button => button;

    private readonly List<Image> _hiddenImages = new();
    private readonly List<Label> _hiddenTexts = new();

    protected override void OnEnabled()
    {
        if (delayedShow)
            Run(DelayedShow(), nameof(DelayedShow));
    }

    public void SetUpgradeCostText(int cost)
    {
        if (upgradeCostText is not null)
            upgradeCostText.Text = cost.ToString(CultureInfo.InvariantCulture);
    }

    private IEnumerable<Wait> DelayedShow()
    {
        _hiddenImages.Clear();
        _hiddenTexts.Clear();
        _hiddenImages.AddRange(Owner.FindAllBelow<Image>());
        _hiddenTexts.AddRange(Owner.FindAllBelow<Label>());
        foreach (var image in _hiddenImages)
            image.Enabled = false;
        foreach (var text in _hiddenTexts)
            text.Enabled = false;

        yield return Wait.Seconds(showDelay);

        foreach (var text in _hiddenTexts)
        {
            if (text.Owner.IsAlive())
                text.Enabled = true;
        }

        foreach (var image in _hiddenImages)
        {
            if (image.Owner.IsAlive())
                image.Enabled = true;
        }
    }
}

/// <summary>A buy button paid by a rewarded advert: while no advert is loaded it shows its loading look, greyed out.</summary>
public sealed class UpgradableObjectButtonRewarded : UpgradableObjectButton
{
    public Image? loadingImage { get; set; }

    public SceneObject? adIconLoading { get; set; }

    public Sprite? normalButtonSprite { get; set; }

    public Sprite? grayedOutButtonSprite { get; set; }

    public SceneObject? adIconActive { get; set; }

    public SceneObject? freeText { get; set; }

    public void SetLoadingActive(bool value)
    {
        loadingImage?.Owner.Activate(value);
        adIconLoading?.Activate(value);
        adIconActive?.Activate(!value);
        freeText?.Activate(!value);
        if (button?.Owner.Get<Image>() is { } face)
            face.Sprite = value ? grayedOutButtonSprite : normalButtonSprite;
    }
}
