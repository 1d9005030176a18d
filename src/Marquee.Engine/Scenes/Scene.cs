namespace Marquee.Engine.Scenes;

/// <summary>A loaded scene: its build index and root objects in creation order.</summary>
public sealed class Scene
{
    internal Scene(int index, string name)
    {
        Index = index;
        Name = name;
    }

    /// <summary>The build index; -1 for the objects kept across loads.</summary>
    public int Index { get; }

    public string Name { get; }

    internal List<SceneObject> Roots { get; } = new();

    public IReadOnlyList<SceneObject> RootObjects => Roots;
}

/// <summary>One entry of the build list: a name and the code that builds the scene's objects.</summary>
public sealed record SceneDefinition(string Name, Action<SceneManager> Build);

/// <summary>A template object: a factory that builds a fresh object graph each time it is copied.</summary>
public sealed record Template(string Name, Func<SceneManager, SceneObject> Build);

/// <summary>The ticket of an asynchronous load.</summary>
public sealed class LoadTicket
{
    internal LoadTicket(int index) => Index = index;

    public int Index { get; }

    public bool IsDone { get; private set; }

    /// <summary>Raised when the load has been applied, in the load phase.</summary>
    public event Action<LoadTicket>? Completed;

    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
