namespace Marquee.Game.Foundation;

/// <summary>
/// All of a player's progress. Field names and order are the saved XML's element names and order: saves
/// written by earlier builds must still read, so never rename, reorder or retype a field.
/// </summary>
public sealed class SaveState
{
    public bool isFirstPlay;
    public bool isStarVersionPlayed;
    public bool isFirstFilmUsed;
    public int lastLevelID;
    public int previousLevelID;
    public int lastRandomLevelID;
    public int levelCounter;
    public int sessionCounter;
    public float totalPlayTime;
    public List<int> newOrOrderChangedLevels = new();
    public List<LevelOrderIndex> levelOrder = new();
    public List<int> completedLevels = new();
    public string? levelOrderText;
    public List<InLevelSaves>? inLevelSaveList;
    public bool isElevatorUsable;
    public bool isTutorialPassed;
    public int tutorialIndex;
    public int introIndex;
    public bool isIntroPassed;
    public int currentCurrencyAmount;
    public int reachedLevel;
    public bool isHapticOn;
}
