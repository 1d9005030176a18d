namespace Marquee.Game.Foundation;

/// <summary>
/// A manager of the manager scene, found rather than created. <see cref="Instance"/> looks up the first active
/// component of the type when none is registered (or the registered one died) and keeps its object across loads;
/// with none in the scenes it gives none. The creation hook registers the first one; later ones stay, unregistered.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Singleton<T>
{
    private static readonly RuntimeStatic<T> Registered = new();

    public static T? Instance
    {
        get
        {
            var instance = Registered.Value;
            if (instance.IsAlive())
                return instance;
            instance = Runtime.Current?.Scenes.FindFirst<T>();
            Registered.Value = instance;
            instance?.Owner.KeepAcrossLoads();
            return instance;
        }
    }

    /// <summary>
    /// <see cref="Instance"/> for a component that uses the manager every frame: kept in the caller's own field and
    /// looked up again only once the one kept there has died (or none was found yet), so a manager that comes
    /// after it is picked up. While the kept one lives it is the registered one, as <see cref="Instance"/> would give.
    /// </summary>
    public static T? Cached(ref T? kept) => kept.IsAlive() ? kept : kept = Instance;

    /// <summary>The registered manager while it lives; unlike <see cref="Instance"/> it looks nothing up.</summary>
    protected static T? RegisteredInstance => Registered.Value.IsAlive() ? Registered.Value : null;

    protected override void OnCreated()
    {
        if (Registered.Value.IsAlive())
            return;
        Registered.Value = (T)this;
        Owner.KeepAcrossLoads();
    }
}
