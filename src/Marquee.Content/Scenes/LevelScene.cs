namespace Marquee.Content;

/// <summary>Scenes 3 and 4: the later levels, still empty but for their building and the player.</summary>
public static class LevelScene
{
    public static void Build(SceneManager scenes, int sceneIndex)
    {
        switch (sceneIndex)
        {
            case SceneIndex.Level2:
                LevelShell.Build(scenes, -22, 22, -14, 26);
                break;
            default:
                LevelShell.Build(scenes, -26, 26, -16, 28);
                break;
        }

        PlayerBuilder.BuildForLevel(scenes);
        LevelUpgradesParts.Build(scenes, sceneIndex);
    }
}
