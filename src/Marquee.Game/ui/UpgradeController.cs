namespace Marquee.Game.UI;

/// <summary>An upgrade row of a panel; its behaviour arrives with the upgrade panels.</summary>
public sealed class UpgradeController : Component
{
}
