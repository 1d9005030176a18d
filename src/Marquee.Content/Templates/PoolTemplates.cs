namespace Marquee.Content;

/// <summary>The pooled kinds and their templates (assets, never objects of a scene).</summary>
public static class PoolTemplates
{
    public const int MoneyCopies = 150;

    public static readonly Template Money = new("Money", scenes => scenes.CreateObject("Money"));

    public static List<PoolManager.ObjectPool> CreatePools() => new()
    {
        new PoolManager.ObjectPool { objectToPool = Money, maximumInstances = MoneyCopies, poolType = Pools.Types.Money },
    };
}
