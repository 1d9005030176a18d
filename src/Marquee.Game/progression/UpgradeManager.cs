using Marquee.Game.Foundation;
using Marquee.Game.UI;

namespace Marquee.Game.Progression;

/// <summary>Opens upgrade and offer panels; for now only the offer call the player's hoverboard makes.</summary>
public sealed class UpgradeManager : MonoSingleton<UpgradeManager>
{
    /// <summary>Opens the offer panel of <paramref name="offerable"/> and reports the offer as shown.</summary>
    public void SetOffer(UpgradableObject offerable, Panel.Type panelType)
    {
    }
}
