namespace Marquee.Content;

/// <summary>Creating an object at a world position, under a parent or at the root.</summary>
public static class Place
{
    public static SceneObject At(SceneManager scenes, string name, Vector3 position, SceneObject? parent = null)
    {
        var obj = scenes.CreateObject(name, parent);
        obj.Position = position;
        return obj;
    }

    public static SceneObject Inactive(SceneObject obj)
    {
        obj.Activate(false);
        return obj;
    }
}
