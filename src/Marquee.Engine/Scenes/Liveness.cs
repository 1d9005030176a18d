using System.Diagnostics.CodeAnalysis;

namespace Marquee.Engine.Scenes;

public static class Liveness
{
    /// <summary>False for null and for an object that has been destroyed (or asked to be).</summary>
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? obj) => obj is not null && obj.AliveInternal;

    /// <summary>False for null and for a component whose object has been destroyed (or asked to be).</summary>
    public static bool IsAlive([NotNullWhen(true)] this Component? component) =>
        component is not null && component.OwnerInternal.AliveInternal && !component.RemovedInternal;
}
