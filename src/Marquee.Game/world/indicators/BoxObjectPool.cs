using Marquee.Game.Foundation;

namespace Marquee.Game.World;

/// <summary>The pool of box indicators.</summary>
public sealed class BoxObjectPool : IndicatorObjectPool
{
    private static readonly RuntimeStatic<BoxObjectPool> Current = new();

    /// <summary>The box pool created last.</summary>
    public static BoxObjectPool? current => Current.Value is { } pool && pool.IsAlive() ? pool : null;

    protected override void OnCreated() => Current.Value = this;
}
