using Marquee.Game.Foundation;

namespace Marquee.Game.World;

/// <summary>The pool of arrow indicators.</summary>
public sealed class ArrowObjectPool : IndicatorObjectPool
{
    private static readonly RuntimeStatic<ArrowObjectPool> Current = new();

    /// <summary>The arrow pool created last.</summary>
    public static ArrowObjectPool? current => Current.Value is { } pool && pool.IsAlive() ? pool : null;

    protected override void OnCreated() => Current.Value = this;
}
