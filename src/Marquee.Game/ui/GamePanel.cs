using Marquee.Engine.Canvas;
using Marquee.Game.Foundation;

namespace Marquee.Game.UI;

/// <summary>The heads-up display: the balance and the floating stick the player walks with.</summary>
public sealed class GamePanel : Panel
{
    /// <summary>The on-screen stick; it writes the runtime's joystick, which the player's movement reads.</summary>
    public FloatingJoystick? floatingJoystick { get; set; }

    /// <summary>The balance text.</summary>
    public Label? moneyText { get; set; }

    public string MoneyText { get; private set; } = string.Empty;

    protected override IEnumerable<Wait>? OnStarted()
    {
        SetMoneyText(Singleton<SaveManager>.Instance?.state.currentCurrencyAmount ?? 0);
        return null;
    }

    public void SetMoneyText(int moneyAmount)
    {
        MoneyText = VekLib.EasyMethods.MoneyTextConverter(moneyAmount);
        if (moneyText is not null)
            moneyText.Text = MoneyText;
    }
}
