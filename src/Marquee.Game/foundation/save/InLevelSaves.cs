namespace Marquee.Game.Foundation;

/// <summary>The progress of one level (slot = scene index - 2). Part of the saved XML: never rename or reorder.</summary>
public sealed class InLevelSaves
{
    public int stageCounter;
    public int flowStep;
    public int tutorialFlowStep;
    public int experienceLevel;
    public int starAmount;
    public bool levelStarted;
    public bool moneyPileShown;
    public bool moneyPileAccepted;
    public bool moneyPileRejected;
    public bool hoverboardShown;
    public bool hoverboardAccepted;
    public bool hoverboardRejected;
    public bool premiereShown;
    public bool premiereAccepted;
    public bool premiereRejected;
    public List<UnlockTypeUnlockStatusEntry> unlockTypeUnlockStatusEntry = new();
    public List<UpgradeTypeUpgradeLevelEntry> upgradeTypeUpgradeLevelEntries = new();
    public GameFlowEntry gameFlowEntry = new();
}
