namespace Marquee.Game.UI;

/// <summary>An offer or hire popup: it grows in, then its rows can be used.</summary>
public sealed class HoverboardOfferPanel : UpgradeRowsPanel
{
    protected override bool ScalesIn => true;
}
