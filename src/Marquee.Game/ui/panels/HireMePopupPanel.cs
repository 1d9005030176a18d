namespace Marquee.Game.UI;

/// <summary>Shown by the panel manager; its rows and buttons arrive with their own part of the game.</summary>
public sealed class HireMePopupPanel : Panel
{
}
