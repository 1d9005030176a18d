using Marquee.Game.Foundation;

namespace Quor.Pelmo.Runtime.Core;

/// <summary>
/// A component made on first use and kept for the whole run: its object is named after the class followed by
/// " (singleton)". The first read of <see cref="Instance"/> makes it, once, even when two threads ask at the same
/// moment; the object itself is made on the main thread, because the start-up scene reads it first there.
/// </summary>
public abstract class PelmoSingleton<T> : Component
    where T : PelmoSingleton<T>, new()
{
    private static readonly RuntimeStatic<Lazy<T>> LazyInstance = new();
    private static readonly object Gate = new();

    public static T Instance
    {
        get
        {
            Lazy<T> lazy;
            lock (Gate)
                lazy = LazyInstance.Value ??= new Lazy<T>(CreateSingleton, LazyThreadSafetyMode.ExecutionAndPublication);
            return lazy.Value;
        }
    }

    /// <summary>The deriving class's creation hook.</summary>
    protected abstract void AwakeImpl();

    protected override void OnCreated() => AwakeImpl();

    private static T CreateSingleton()
    {
        var runtime = Marquee.Engine.Runtime.Current ?? throw new InvalidOperationException("No runtime is current on this thread");
        var obj = runtime.Scenes.CreateObject(typeof(T).Name + " (singleton)");
        var component = obj.Add(new T());
        obj.KeepAcrossLoads();
        return component;
    }
}
