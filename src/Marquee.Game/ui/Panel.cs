using Marquee.Game.Foundation;

namespace Marquee.Game.UI;

/// <summary>The base of every panel; a panel is visible exactly while its object is active.</summary>
public class Panel : Component
{
    public enum Type
    {
        None = 0,
        GamePanel = 100,
        UpgradePanel = 101,
        HireWorkerPanel = 102,
        HirePopcornWorkerPanel = 103,
        HoverboardPanel = 104,
        PremiereNightPanel = 105,
        MoneyPilePanel = 106,
        HireRollCarrierWorkerPanel = 107,
        HireTicketWorkerPanel = 108,
        HireCleanerWorkerPanel = 109,
        ProjectorUpgradePanel = 110,
        MovieUpgradePanel = 111,
        SaloonUpgradePanel = 112,
        Settings = 114,
        TransitionPanel = 115,
        ElevatorPanel = 116,
    }

    public Type panelType { get; set; }

    public List<UpgradeController> upgradeControllers { get; init; } = new();

    public bool isAlwaysPopup { get; set; }

    public bool isCurrentlyPopup { get; set; }

    public bool isCurrentlyOpen { get; set; }

    public SceneObject? filterImage { get; set; }

    /// <summary>The popup's close button; none for the heads-up display and the fade.</summary>
    public Button? closeButton { get; set; }

    private Action? _closeClicked;
    private Button? _closeWired;

    protected override void OnEnabled()
    {
        if (closeButton is null)
            return;
        _closeClicked ??= OnCloseButtonClicked;
        _closeWired = closeButton;
        _closeWired.Clicked += _closeClicked;
    }

    protected override void OnDisabled()
    {
        if (_closeWired is null)
            return;
        _closeWired.Clicked -= _closeClicked;
        _closeWired = null;
    }

    /// <summary>
    /// The panel's own close reaction, run by its close button and so by the back key too; a panel that reports
    /// or buzzes on close does it here.
    /// </summary>
    protected virtual void OnCloseButtonClicked() => Singleton<UIManager>.Instance?.ReturnToPreviousPanel();
}
