using Marquee.Game.Foundation;
using Marquee.Game.UI;

namespace Marquee.Game.Progression;

/// <summary>The money pile: the money requirement of the experience level it came up at, paid out when accepted.</summary>
public sealed class MoneyPile : OfferPickup
{
    public const float Life = 45f;

    /// <summary>What the pile pays, taken when it comes up.</summary>
    public int moneyPileValue { get; set; }

    public override Enums.OfferType OfferKind => Enums.OfferType.MoneyPile;

    protected override Panel.Type PanelType => Panel.Type.MoneyPilePanel;

    protected override float LifeSeconds => Life;

    protected override void Shown()
    {
        moneyPileValue = MonoSingleton<GameFlow>.Instance?.GetFlowMoney() ?? 0;
        if (upgradeList.Count == 0)
            return;

        // The panel shows the offer's first value.
        var values = upgradeList[0].upgradeValues;
        if (values.Count == 0)
            values.Add(moneyPileValue);
        else
            values[0] = moneyPileValue;
    }

    public override void CheckUpgrades(Upgrade upgrade)
    {
        Singleton<SaveManager>.Instance?.AddMoney(moneyPileValue);
        RemoveWithRespawn();
    }
}
