/*
 * Keeps the balance and ties two buttons and a label to it. Clicks change the balance, and each
 * change ends in Show, which rewrites the label and decides whether Upgrade can be used.
 */
using System.Globalization;
using Marquee.Engine.Canvas;
using Marquee.Engine.Scenes;

namespace Marquee.Desktop.Demo;

/// <summary>The demo's money: "Collect" adds 10, "Upgrade" costs 50 and is usable only when affordable.</summary>
public sealed class DemoWallet : Component
{
    private const int Income = 10;
    private const int UpgradeCost = 50;

    private int _money;

    public Button? Collect { get; set; }

    public Button? Upgrade { get; set; }

    public Label? MoneyLabel { get; set; }

    protected override void OnEnabled()
    {
        if (Collect is not null)
            Collect.Clicked += OnCollectClicked;
        if (Upgrade is not null)
            Upgrade.Clicked += OnUpgradeClicked;
        // Sets the label and the Upgrade button from the current balance before any click.
        Show();
    }

    /// <summary>
    /// Mirrors OnEnabled, so enabling again does not subscribe twice and count one click double.
    /// </summary>
    protected override void OnDisabled()
    {
        if (Collect is not null)
            Collect.Clicked -= OnCollectClicked;
        if (Upgrade is not null)
            Upgrade.Clicked -= OnUpgradeClicked;
    }

    private void OnCollectClicked()
    {
        _money += Income;
        Log.Info($"Collected {Income}, total {_money}");
        Show();
    }

    private void OnUpgradeClicked()
    {
        // The balance is not tested here: Show leaves the button usable only from 50 up.
        _money -= UpgradeCost;
        Log.Info($"Upgraded for {UpgradeCost}, total {_money}");
        Show();
    }

    private void Show()
    {
        if (MoneyLabel is not null)
            MoneyLabel.Text = "$ " + _money.ToString(CultureInfo.InvariantCulture);
        if (Upgrade is not null)
            Upgrade.Usable = _money >= UpgradeCost;
    }
}
