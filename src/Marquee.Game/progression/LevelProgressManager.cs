namespace Marquee.Game.Progression;

/// <summary>The level bar: experience level and stars.</summary>
public sealed class LevelProgressManager : Marquee.Game.Foundation.MonoSingleton<LevelProgressManager>
{
    /// <summary>Shows the current level's experience level and stars.</summary>
    public void LoadExperienceLevel()
    {
    }

    /// <summary>The stars awarded since the level started; the level bar will show them.</summary>
    public int StarsAwarded { get; private set; }

    /// <summary>Awards stars.</summary>
    public void AddStart(int starAmount) => StarsAwarded += starAmount;
}
