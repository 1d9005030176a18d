namespace Marquee.Content;

/// <summary>Scenes 2-4: the levels.</summary>
public static class LevelScene
{
    public static void Build(SceneManager scenes, int sceneIndex)
    {
        scenes.CreateObject("Level" + (sceneIndex - 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        PlayerBuilder.BuildForLevel(scenes);
    }
}
