namespace Marquee.Content;

/// <summary>Scenes 3 and 4: the later levels, still empty.</summary>
public static class LevelScene
{
    public static void Build(SceneManager scenes, int sceneIndex)
    {
        scenes.CreateObject("Level" + (sceneIndex - 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        PlayerBuilder.BuildForLevel(scenes);
    }
}
