namespace Marquee.Engine.Scenes;

/// <summary>Thrown by a member of a scene object that has been destroyed: it reads as none.</summary>
public sealed class DestroyedObjectException(string name)
    : InvalidOperationException($"The object '{name}' has been destroyed but is still being accessed");
