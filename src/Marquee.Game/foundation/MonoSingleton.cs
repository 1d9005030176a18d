namespace Marquee.Game.Foundation;

/// <summary>
/// A manager of one level scene: <see cref="Instance"/> finds the first active component of the type when none
/// is known or the known one died with its scene. Nothing is kept across loads.
/// </summary>
public abstract class MonoSingleton<T> : Component
    where T : MonoSingleton<T>
{
    private static readonly RuntimeStatic<T> Found = new();

    public static T? Instance
    {
        get
        {
            var instance = Found.Value;
            if (instance.IsAlive())
                return instance;
            instance = Runtime.Current?.Scenes.FindFirst<T>();
            Found.Value = instance;
            return instance;
        }
    }

    /// <summary>
    /// <see cref="Instance"/> for a component that uses the manager every frame: kept in the caller's own field and
    /// looked up again only once the one kept there has died with its scene (or none was found yet), so the next
    /// level's manager is picked up. Not for a manager that makes itself the instance while another lives
    /// (<see cref="KeepAsInstance"/>).
    /// </summary>
    public static T? Cached(ref T? kept) => kept.IsAlive() ? kept : kept = Instance;

    /// <summary>
    /// Makes this component the instance from now on, active or not: for a manager on a part of the display that
    /// panels and fades hide, where a lookup of the active components would find nothing.
    /// </summary>
    protected void KeepAsInstance() => Found.Value = (T)this;
}
