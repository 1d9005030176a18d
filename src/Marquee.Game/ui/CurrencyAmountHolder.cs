using System.Globalization;

namespace Marquee.Game.UI;

/// <summary>One currency counter: its number, its icon, and the flying icon its bursts copy.</summary>
public class CurrencyAmountHolder : Component
{
    public CurrencyAmountHolderID holderID { get; set; }

    /// <summary>The amount, as a whole decimal number.</summary>
    public Label? currencyAmountText { get; set; }

    public Image? currencyImage { get; set; }

    public Template? flyingCurrencyImageTemplate { get; set; }

    public CurrencyAmountHolderID HolderID => holderID;

    public Image? CurrencyImage => currencyImage;

    public bool IsAnimating => _isAnimating;

    private Sequence? _currencyAmountTextIncreaseDecreaseSequence;
    private Color _currencyAmountTextInitialColor;
    private Vector3 _currencyAmountTextInitialPosition;
    private bool _isAnimating;
    private bool _isInitialized;

    /// <summary>The number's colour when the counter was made; animations come back to it.</summary>
    public Color InitialTextColor => _currencyAmountTextInitialColor;

    public Vector3 InitialTextPosition => _currencyAmountTextInitialPosition;

    /// <summary>The amount shown; a text that is no whole number reads as 0.</summary>
    public int ShownAmount =>
        currencyAmountText is not null && int.TryParse(currencyAmountText.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    protected override void OnCreated()
    {
        if (currencyAmountText is null)
        {
            Log.Error($"CurrencyAmountHolder {Owner.Name}: no amount text; the counter shows nothing and never animates");
        }
        else
        {
            _currencyAmountTextInitialColor = currencyAmountText.Color;
            var offset = currencyAmountText.Owner.Get<RectNode>()?.AnchorOffset ?? Vector2.Zero;
            _currencyAmountTextInitialPosition = new Vector3(offset, 0);
        }

        _isInitialized = true;
    }

    /// <summary>A new flying icon for a burst; none without a template.</summary>
    public virtual SceneObject? GetFlyingCurrencyIcon() => flyingCurrencyImageTemplate is null ? null : Scenes.Make(flyingCurrencyImageTemplate);

    public virtual void DestroyFlyingCurrencyIcon(SceneObject icon)
    {
        if (icon.IsAlive())
            icon.Destroy();
    }

    public void UpdateCurrencyAmountText(int amount)
    {
        if (currencyAmountText is not null)
            currencyAmountText.Text = amount.ToString(CultureInfo.InvariantCulture);
    }

    public void SetIsAnimating(bool isAnimating) => _isAnimating = isAnimating;

    /// <summary>Stops the number's running animation without completing it; <paramref name="next"/> takes its place.</summary>
    internal void ReplaceNumberAnimation(Sequence? next)
    {
        _currencyAmountTextIncreaseDecreaseSequence?.Cancel();
        _currencyAmountTextIncreaseDecreaseSequence = next;
    }

    /// <summary>Stops the number's animation where it is and puts its size and colour back.</summary>
    public void ResetCurrencyAmountHolder()
    {
        if (!_isInitialized)
            return;
        _currencyAmountTextIncreaseDecreaseSequence?.Cancel();
        if (currencyAmountText is not null)
        {
            currencyAmountText.Owner.LocalScale = Vector3.One;
            currencyAmountText.Color = _currencyAmountTextInitialColor;
        }

        _isAnimating = false;
    }
}
