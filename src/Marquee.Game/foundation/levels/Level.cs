namespace Marquee.Game.Foundation;

/// <summary>A level kept as an object under the sequencer (rather than as a scene).</summary>
public class Level : Component
{
    public int levelID { get; set; }

    public int LevelID => levelID;

    public void SetLevelID(int id) => levelID = id;

    public virtual void ResetLevel(ILevelResetProperties properties)
    {
    }
}
