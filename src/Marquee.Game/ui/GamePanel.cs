namespace Marquee.Game.UI;

/// <summary>The heads-up display.</summary>
public sealed class GamePanel : Panel
{
    public string MoneyText { get; private set; } = string.Empty;

    public void SetMoneyText(int moneyAmount) => MoneyText = VekLib.EasyMethods.MoneyTextConverter(moneyAmount);
}
