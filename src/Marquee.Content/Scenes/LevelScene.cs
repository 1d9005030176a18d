namespace Marquee.Content;

/// <summary>Scenes 3 and 4: the later levels, still empty but for their game flow, their building and the player.</summary>
public static class LevelScene
{
    public static void Build(SceneManager scenes, int sceneIndex)
    {
        switch (sceneIndex)
        {
            case SceneIndex.Level2:
                LaterLevelFlow.Build(scenes, sceneIndex, new Vector3(0, 0, -12.5f));
                LevelShell.Build(scenes, -22, 22, -14, 26);
                break;
            default:
                LaterLevelFlow.Build(scenes, sceneIndex, new Vector3(0, 0, -14.5f));
                LevelShell.Build(scenes, -26, 26, -16, 28);
                break;
        }

        PlayerBuilder.BuildForLevel(scenes);
        LevelUpgradesParts.Build(scenes, sceneIndex);
        scenes.CreateObject("GameEventManager").Add(new Game.AdsAnalytics.GameEventManager());
    }
}
