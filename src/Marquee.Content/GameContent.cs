namespace Marquee.Content;

/// <summary>Registers the build list and starts a run the way the application does: in scene 0.</summary>
public static class GameContent
{
    public static void Register(Runtime runtime)
    {
        var scenes = runtime.Scenes;
        scenes.Register(SceneIndex.Startup, new SceneDefinition("Startup", StartupScene.Build));
        scenes.Register(SceneIndex.Managers, new SceneDefinition("Managers", ManagerScene.Build));
        scenes.Register(SceneIndex.Level1, new SceneDefinition("Level1", s => LevelScene.Build(s, SceneIndex.Level1)));
        scenes.Register(SceneIndex.Level2, new SceneDefinition("Level2", s => LevelScene.Build(s, SceneIndex.Level2)));
        scenes.Register(SceneIndex.Level3, new SceneDefinition("Level3", s => LevelScene.Build(s, SceneIndex.Level3)));
    }

    /// <summary>A runtime with the game's scenes, booted into <paramref name="startScene"/>.</summary>
    public static Runtime Start(RuntimeOptions options, int startScene = SceneIndex.Startup)
    {
        var runtime = new Runtime(options);
        Register(runtime);
        runtime.Boot(startScene);
        return runtime;
    }
}
