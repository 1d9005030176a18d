using Marquee.Game.Foundation;

namespace Marquee.Game.UI;

/// <summary>The heads-up display: the floating joystick and the balance.</summary>
public sealed class GamePanel : Panel
{
    public FloatingJoystick? floatingJoystick { get; set; }

    public Label? moneyText { get; set; }

    protected override void OnCreated()
    {
        if (moneyText is null)
            Log.Error("GamePanel: no money text is set; the balance is not shown");
    }

    protected override IEnumerable<Wait>? OnStarted()
    {
        if (Singleton<SaveManager>.Instance is { } save)
            SetMoneyText(save.state.currentCurrencyAmount);
        return null;
    }

    public void SetMoneyText(int moneyAmount)
    {
        if (moneyText is not null)
            moneyText.Text = VekLib.EasyMethods.MoneyTextConverter(moneyAmount);
    }
}
