namespace Marquee.Game.Foundation;

/// <summary>The plain start-up: loads the manager scene as soon as the first frame runs.</summary>
public sealed class StartupSceneLoader : Component
{
    public int managerSceneIndex { get; init; } = 1;

    protected override IEnumerable<Wait>? OnStarted()
    {
        Scenes.LoadAsync(managerSceneIndex);
        return null;
    }
}
