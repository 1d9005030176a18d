using Marquee.Game.Foundation;

namespace Marquee.Game.UI;

/// <summary>
/// The heads-up display: the floating joystick and the balance. While shown it follows the save manager's
/// <see cref="SaveManager.BalanceChanged"/>, and it shows the balance afresh each time it is shown again.
/// </summary>
public sealed class GamePanel : Panel
{
    public FloatingJoystick? floatingJoystick { get; set; }

    public Label? moneyText { get; set; }

    private Action<int>? _showBalance;
    private SaveManager? _followed;

    protected override void OnCreated()
    {
        _showBalance = SetMoneyText;
        if (moneyText is null)
            Log.Error("GamePanel: no money text is set; the balance is not shown");
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();

        // Looked up at each showing, so the display never holds on to a save manager that has gone.
        _followed = Singleton<SaveManager>.Instance;
        if (_followed is null)
            return;
        _followed.BalanceChanged += _showBalance;
        SetMoneyText(_followed.state.currentCurrencyAmount);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (_followed is not null)
            _followed.BalanceChanged -= _showBalance;
        _followed = null;
    }

    public void SetMoneyText(int moneyAmount)
    {
        if (moneyText is not null)
            moneyText.Text = VekLib.EasyMethods.MoneyTextConverter(moneyAmount);
    }
}
