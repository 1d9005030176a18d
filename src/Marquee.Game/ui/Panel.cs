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
}
