namespace Marquee.Game.UI;

/// <summary>The currencies a counter of <see cref="PanelWithCurrencyAmounts"/> can show.</summary>
public enum CurrencyAmountHolderID
{
    Coin = 1,
    Money = 2,
    Junk = 3,
    GateKey = 4,
}
