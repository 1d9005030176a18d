namespace Marquee.Game.World;

/// <summary>
/// Copies of one edge indicator, children of the pool, made when the pool starts. A copy is free while it is
/// hidden. <see cref="BoxObjectPool"/> and <see cref="ArrowObjectPool"/> differ only in their kind's static
/// <c>current</c>.
/// </summary>
public abstract class IndicatorObjectPool : Component
{
    /// <summary>The indicator template; its root must carry an <see cref="Indicator"/>.</summary>
    public Template? pooledObject { get; set; }

    public int pooledAmount { get; set; } = 1;

    /// <summary>When every copy is shown, one more is made instead of answering none.</summary>
    public bool willGrow { get; set; } = true;

    public List<Indicator> pooledObjects { get; } = new();

    private bool _broken;

    protected override IEnumerable<Wait>? OnStarted()
    {
        if (pooledObject is null)
        {
            Log.Error($"{GetType().Name} {Owner.Name}: no indicator template; it hands out no indicators");
            _broken = true;
            return null;
        }

        for (var i = 0; i < pooledAmount && !_broken; i++)
            MakeCopy();
        return null;
    }

    /// <summary>A free (hidden) indicator of the pool's kind, or none when all are shown and the pool may not grow.</summary>
    public Indicator? GetPooledObject()
    {
        for (var i = 0; i < pooledObjects.Count; i++)
        {
            var copy = pooledObjects[i];
            if (copy.IsAlive() && !copy.Active)
                return copy;
        }

        return willGrow && !_broken && pooledObject is not null ? MakeCopy() : null;
    }

    public void DeactivateAllPooledObjects()
    {
        for (var i = 0; i < pooledObjects.Count; i++)
        {
            if (pooledObjects[i].IsAlive())
                pooledObjects[i].Activate(false);
        }
    }

    private Indicator? MakeCopy()
    {
        var copy = Scenes.Make(pooledObject!, Owner);
        copy.Activate(false);
        var indicator = copy.Get<Indicator>();
        if (indicator is null)
        {
            // Growing would make a useless copy every frame; one message and no more copies.
            Log.Error($"{GetType().Name} {Owner.Name}: the template {pooledObject!.Name} has no Indicator; it hands out no indicators");
            copy.Destroy();
            _broken = true;
            return null;
        }

        pooledObjects.Add(indicator);
        return indicator;
    }
}
