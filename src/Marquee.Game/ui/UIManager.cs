/*
 * Tracks which panel is on top, which full panel is current, and a stack of those that were on top
 * before. ShowPanel turns a type into a panel through SelectPanel, decides whether it opens as a
 * popup, hides or keeps the old top, then activates the new one and raises OpenedPanel. Closing
 * does not unwind the stack: it shows the game panel through the same path. Two further methods
 * edit the stack without showing anything.
 */
using Marquee.Game.AdsAnalytics;
using Marquee.Game.Foundation;
using Marquee.Game.World;

namespace Marquee.Game.UI;

/// <summary>
/// Switches the interface's panels. Others ask it to show a type; every close returns to the heads-up display
/// through <see cref="ReturnToPreviousPanel"/>, which also frees the player.
/// </summary>
public sealed class UIManager : Singleton<UIManager>
{
    public delegate void OpenPanelDelegate(Panel.Type panelType);

    public event OpenPanelDelegate? OpenedPanel;

    public GamePanel? gamePanel { get; set; }
    public ProjectorUpgradePanel? projectorUpgradePanel { get; set; }
    public MovieUpgradePanel? movieUpgradePanel { get; set; }
    public HireMePopupPanel? hireMePopupPanel { get; set; }
    public HirePopcornWorkerPanel? hirePopcornWorkerPanel { get; set; }
    public HireMePopupPanel? hireRollCarrierWorkerPanel { get; set; }
    public HireMePopupPanel? hireTicketWorkerPanel { get; set; }
    public HireMePopupPanel? hireCleanerWorkerPanel { get; set; }
    public HoverboardOfferPanel? hoverboardOfferPanel { get; set; }
    public PremiereNightPanel? premiereNightPanel { get; set; }
    public MoneyPilePanel? moneyPilePanel { get; set; }
    public SaloonUpgradePanel? saloonUpgradePanel { get; set; }
    public SettingsPanel? settingsPanel { get; set; }
    public LevelTransitionPanel? levelTransitionPanel { get; set; }
    public ElevatorPanel? elevatorPanel { get; set; }

    /// <summary>
    /// The panel shown last, popup or not; null until the first ShowPanel that finds its panel.
    /// </summary>
    public Panel? topPanelOrPopup { get; private set; }

    public Stack<Panel> previousPanels { get; private set; } = new();

    /// <summary>
    /// The last panel shown as a full panel; opening a popup leaves it unchanged.
    /// </summary>
    public Panel? currentPanel { get; private set; }

    public Panel? lastShownPanel { get; private set; }

    /// <summary>
    /// The panel last selected or last popped by RemoveFromPreviousPanels; SelectPanel returns it
    /// for Type.None.
    /// </summary>
    public Panel? tempPanel { get; private set; }

    private Stack<Panel>? _tempStack;

    /// <summary>
    /// The back key (Esc on the desktop) presses the close button of the panel on top, so the panel's own close
    /// reaction runs, never a shortcut around it. A panel without one (the heads-up display, the fade), or whose
    /// button cannot be pressed just now, stays. While a rewarded advert plays over the game the key is the
    /// advert's: the popup that asked for it waits beneath for its answer.
    /// </summary>
    protected override void OnFrame()
    {
        // With no advert manager the pattern does not match, so the key still works.
        if (!Input.KeyPressed(Keys.Escape) || Singleton<GameAdvertisementManager>.Instance is { IsShowingRewarded: true })
            return;
        topPanelOrPopup?.closeButton?.Click();
    }

    // Registered by the first Instance use, not on creation.
    protected override void OnCreated() => previousPanels = new Stack<Panel>();

    public void ShowPanel(Panel.Type panelType, bool isPopup = false, bool removePreviousPanels = false)
    {
        if (removePreviousPanels)
            previousPanels.Clear();
        var panel = SelectPanel(panelType);
        if (panel is null)
            return;
        // A popup needs a full panel beneath it, so the first panel shown is a full one even when
        // isAlwaysPopup is set.
        panel.isCurrentlyPopup = currentPanel is not null && (isPopup || panel.isAlwaysPopup);
        if (!panel.isCurrentlyPopup)
            currentPanel = panel;

        var top = topPanelOrPopup;
        if (top is not null)
        {
            // The old top stays visible only when it is a full panel and the new one is a popup. A
            // popup over the game panel leaves that active; a second popup hides the first.
            // Showing the panel already on top switches it off here and on again below.
            if (top.isCurrentlyPopup || !panel.isCurrentlyPopup)
            {
                top.isCurrentlyOpen = false;
                top.Owner.Activate(false);
            }

            // The old top is stacked even if it stays visible; with removePreviousPanels it is
            // left out, so the stack ends empty.
            if (!removePreviousPanels)
                previousPanels.Push(top);
            top.filterImage?.Activate(false);
        }

        lastShownPanel = top;
        // Set before activation, so code that activation runs already finds the new panel on top.
        topPanelOrPopup = panel;
        panel.Owner.Activate(true);
        panel.isCurrentlyOpen = true;
        panel.filterImage?.Activate(true);
        // Raised last, once the state is complete, with the panel's own panelType, which can
        // differ from the type asked for where two types share a panel.
        OpenedPanel?.Invoke(panel.panelType);
    }

    public Panel.Type ReturnToPreviousPanel()
    {
        Player.SetMovable(true);
        // Hidden here first, because ShowPanel returns early when no game panel is set and would
        // leave the popup open.
        topPanelOrPopup?.Owner.Activate(false);
        ShowPanel(Panel.Type.GamePanel, false, false);
        return Panel.Type.GamePanel;
    }

    /// <summary>
    /// Returns at once with the type now on top of the stack; the close runs after the delay and
    /// shows the game panel.
    /// </summary>
    public Panel.Type ReturnToPreviousPanelWithDelay(float delay)
    {
        Run(ReturnAfter(delay), "ReturnToPreviousPanelWithDelay");
        return GetFirstPreviousPanelType();
    }

    public void AddToPreviousPanels(Panel.Type panelType, bool isPopup, bool removePreviousPanels)
    {
        if (removePreviousPanels)
            previousPanels.Clear();
        var panel = SelectPanel(panelType);
        if (panel is null)
            return;
        // Here the popup flag depends on the stack, not on currentPanel: a panel pushed onto an
        // empty or just cleared stack is never a popup.
        panel.isCurrentlyPopup = previousPanels.Count > 0 && (isPopup || panel.isAlwaysPopup);
        previousPanels.Push(panel);
    }

    /// <summary>
    /// Removes every stacked panel of the type and keeps the others in order. With A, B, C stacked
    /// and C on top, removing B moves C then A to the spare stack, and pushing back gives A, C.
    /// </summary>
    public void RemoveFromPreviousPanels(Panel.Type panelTypeToRemove)
    {
        _tempStack ??= new Stack<Panel>();
        _tempStack.Clear();
        while (previousPanels.Count > 0)
        {
            var panel = previousPanels.Pop();
            tempPanel = panel;
            if (panel.panelType != panelTypeToRemove)
                _tempStack.Push(panel);
        }

        while (_tempStack.Count > 0)
            previousPanels.Push(_tempStack.Pop());
    }

    public Panel.Type GetTopPanelOrPopupType() => topPanelOrPopup?.panelType ?? Panel.Type.None;

    public Panel.Type GetCurrentPanelType() => currentPanel?.panelType ?? Panel.Type.None;

    public Panel.Type GetLastPanelType() => lastShownPanel?.panelType ?? Panel.Type.None;

    /// <summary>
    /// Peek throws on an empty stack, hence the count check.
    /// </summary>
    public Panel.Type GetFirstPreviousPanelType() => previousPanels.Count > 0 ? previousPanels.Peek().panelType : Panel.Type.None;

    /// <summary>
    /// UpgradePanel and ProjectorUpgradePanel give the same panel. A value outside the enum, such
    /// as 113, throws, while a known type with no panel set logs an error and gives null, leaving
    /// tempPanel as it was.
    /// </summary>
    private Panel? SelectPanel(Panel.Type panelType)
    {
        Panel? panel = panelType switch
        {
            Panel.Type.None => tempPanel,
            Panel.Type.GamePanel => gamePanel,
            Panel.Type.UpgradePanel or Panel.Type.ProjectorUpgradePanel => projectorUpgradePanel,
            Panel.Type.HireWorkerPanel => hireMePopupPanel,
            Panel.Type.HirePopcornWorkerPanel => hirePopcornWorkerPanel,
            Panel.Type.HoverboardPanel => hoverboardOfferPanel,
            Panel.Type.PremiereNightPanel => premiereNightPanel,
            Panel.Type.MoneyPilePanel => moneyPilePanel,
            Panel.Type.HireRollCarrierWorkerPanel => hireRollCarrierWorkerPanel,
            Panel.Type.HireTicketWorkerPanel => hireTicketWorkerPanel,
            Panel.Type.HireCleanerWorkerPanel => hireCleanerWorkerPanel,
            Panel.Type.MovieUpgradePanel => movieUpgradePanel,
            Panel.Type.SaloonUpgradePanel => saloonUpgradePanel,
            Panel.Type.Settings => settingsPanel,
            Panel.Type.TransitionPanel => levelTransitionPanel,
            Panel.Type.ElevatorPanel => elevatorPanel,
            _ => throw new ArgumentOutOfRangeException(nameof(panelType), panelType, null),
        };
        if (panel is null)
        {
            Log.Error($"UIManager: no panel is set for {panelType}; nothing is shown");
            return null;
        }

        tempPanel = panel;
        return panel;
    }

    /// <summary>
    /// The top panel is looked up after the wait, so a panel opened meanwhile is the one closed.
    /// </summary>
    private IEnumerable<Wait> ReturnAfter(float delay)
    {
        yield return Wait.Seconds(delay);
        ReturnToPreviousPanel();
    }
}
