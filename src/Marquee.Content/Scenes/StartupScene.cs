namespace Marquee.Content;

/// <summary>Scene 0: the start-up that hands over to the manager scene.</summary>
public static class StartupScene
{
    public static void Build(SceneManager scenes)
    {
        var boot = scenes.CreateObject("Startup");
        boot.Add(new StartupSceneLoader { managerSceneIndex = SceneIndex.Managers });
    }
}
