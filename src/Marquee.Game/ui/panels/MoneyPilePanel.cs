namespace Marquee.Game.UI;

/// <summary>A world offer's popup: it grows in, then its row can be used; closing it declines the offer.</summary>
public sealed class MoneyPilePanel : OfferPopupPanel
{
}
