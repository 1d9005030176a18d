namespace Marquee.Game.Progression;

/// <summary>The level bar: experience level and stars.</summary>
public sealed class LevelProgressManager : Marquee.Game.Foundation.MonoSingleton<LevelProgressManager>
{
    /// <summary>Shows the current level's experience level and stars.</summary>
    public void LoadExperienceLevel()
    {
    }

    /// <summary>Awards stars.</summary>
    public void AddStart(int starAmount)
    {
    }
}
