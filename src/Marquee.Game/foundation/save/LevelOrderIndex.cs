namespace Marquee.Game.Foundation;

/// <summary>One entry of a level order: the level's scene index and its name (may be none).</summary>
public sealed class LevelOrderIndex
{
    public int LevelID;
    public string? LevelName;

    public LevelOrderIndex()
    {
    }

    public LevelOrderIndex(int levelID, string? levelName)
    {
        LevelID = levelID;
        LevelName = levelName;
    }
}
