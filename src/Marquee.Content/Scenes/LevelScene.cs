namespace Marquee.Content;

/// <summary>Scenes 3 and 4: the later levels, each built from its layout.</summary>
public static class LevelScene
{
    public static void Build(SceneManager scenes, int sceneIndex)
    {
        LaterLevelScene.Build(scenes, Layout(sceneIndex));
        LevelUpgradesParts.Build(scenes, sceneIndex);
    }

    public static LaterLevelLayout Layout(int sceneIndex) =>
        sceneIndex == SceneIndex.Level2 ? Level2Layout.Layout : Level3Layout.Layout;
}
