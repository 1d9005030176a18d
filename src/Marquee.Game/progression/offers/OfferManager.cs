using Marquee.Game.Foundation;

namespace Marquee.Game.Progression;

/// <summary>
/// Places the world offers as pickups at random spawn points, one of each kind at a time, and takes them away: a
/// removed pickup asks for the next one of its kind later. Pending spawns die with the level scene.
/// </summary>
public sealed class OfferManager : MonoSingleton<OfferManager>
{
    /// <summary>The hoverboard and the money pile always come this long after they are asked for.</summary>
    public const float FixedSpawnDelay = 45f;

    /// <summary>The delay a removal with respawn asks for (the premiere night's; the others keep their own).</summary>
    public const float RespawnDelay = 60f;

    public const float FirstHoverboardMin = 45f;
    public const float FirstHoverboardMax = 60f;
    public const float FirstMoneyPileMin = 20f;
    public const float FirstMoneyPileMax = 35f;
    public const float FirstPremiereMin = 5f;
    public const float FirstPremiereMax = 10f;

    public List<SceneObject> spawnPointHoverboard { get; init; } = new();

    public List<SceneObject> spawnPointMoneyPile { get; init; } = new();

    public List<SceneObject> spawnPointPremiere { get; init; } = new();

    private SceneObject? _spawnedHoverboard;
    private SceneObject? _spawnedMoneyPile;
    private SceneObject? _spawnedPremiere;
    private TweenHandle? _spawnHoverboardTween;

    protected override void OnCreated()
    {
        if (spawnPointHoverboard.Count == 0 || spawnPointMoneyPile.Count == 0 || spawnPointPremiere.Count == 0)
            Log.Warning($"OfferManager {Owner.Name}: a kind has no spawn point; that offer never comes up");
    }

    /// <summary>The pickup of that kind now in the world, or none.</summary>
    public SceneObject? Spawned(Enums.OfferType offerType) => offerType switch
    {
        Enums.OfferType.Hoverboard => Alive(_spawnedHoverboard),
        Enums.OfferType.MoneyPile => Alive(_spawnedMoneyPile),
        Enums.OfferType.PremiereNight => Alive(_spawnedPremiere),
        _ => null,
    };

    /// <summary>Asks for all three offers; the game flow calls it once the level reaches its fourth flow step.</summary>
    public void InitialSpawn()
    {
        SpawnOffer(Enums.OfferType.Hoverboard, Random.Float(FirstHoverboardMin, FirstHoverboardMax));
        SpawnOffer(Enums.OfferType.MoneyPile, Random.Float(FirstMoneyPileMin, FirstMoneyPileMax));
        SpawnOffer(Enums.OfferType.PremiereNight, Random.Float(FirstPremiereMin, FirstPremiereMax));
    }

    /// <summary>Schedules one pickup of the kind at a spawn point drawn now; nothing while one is in the world.</summary>
    public void SpawnOffer(Enums.OfferType offerType, float delayTime)
    {
        var points = SpawnPoints(offerType);
        if (points is null || Spawned(offerType) is not null || points.Count == 0)
            return;
        var point = points[Random.Int(0, points.Count)];
        var delay = offerType == Enums.OfferType.PremiereNight ? delayTime : FixedSpawnDelay;
        var call = Runtime.Tweens.After(this, delay, () => Place(offerType, point));
        if (offerType == Enums.OfferType.Hoverboard)
            _spawnHoverboardTween = call;
    }

    /// <summary>Removes the pickup of that kind, if one is out, and with <paramref name="spawn"/> asks for a new one later.</summary>
    public void RemoveOffer(Enums.OfferType offerType, bool spawn)
    {
        var pickup = Spawned(offerType);
        if (pickup is null)
            return;
        if (offerType == Enums.OfferType.Hoverboard)
            _spawnHoverboardTween?.Cancel();
        SetSpawned(offerType, null);
        MonoSingleton<PoolManager>.Instance?.Despawn(PoolType(offerType), pickup);
        if (spawn)
            SpawnOffer(offerType, RespawnDelay);
    }

    public static Pools.Types PoolType(Enums.OfferType offerType) => offerType switch
    {
        Enums.OfferType.Hoverboard => Pools.Types.Hoverboard,
        Enums.OfferType.MoneyPile => Pools.Types.MoneyPile,
        Enums.OfferType.PremiereNight => Pools.Types.PremiereNight,
        _ => Pools.Types.Null,
    };

    private void Place(Enums.OfferType offerType, SceneObject point)
    {
        // Two requests made before the first pickup came up: the later one finds it there and is dropped.
        if (Spawned(offerType) is not null || !point.IsAlive())
            return;
        var pickup = MonoSingleton<PoolManager>.Instance?.Spawn(PoolType(offerType), point.Position, Quaternion.Identity);
        if (pickup is null)
        {
            Log.Error($"OfferManager: the pool gave no {offerType.ToString()} pickup; that offer does not come up");
            return;
        }

        SetSpawned(offerType, pickup);
    }

    private List<SceneObject>? SpawnPoints(Enums.OfferType offerType) => offerType switch
    {
        Enums.OfferType.Hoverboard => spawnPointHoverboard,
        Enums.OfferType.MoneyPile => spawnPointMoneyPile,
        Enums.OfferType.PremiereNight => spawnPointPremiere,
        _ => null,
    };

    private void SetSpawned(Enums.OfferType offerType, SceneObject? pickup)
    {
        switch (offerType)
        {
            case Enums.OfferType.Hoverboard:
                _spawnedHoverboard = pickup;
                break;
            case Enums.OfferType.MoneyPile:
                _spawnedMoneyPile = pickup;
                break;
            case Enums.OfferType.PremiereNight:
                _spawnedPremiere = pickup;
                break;
        }
    }

    // A pickup the pool took back by itself (a level change returns every copy) is no longer out.
    private static SceneObject? Alive(SceneObject? pickup) => pickup is not null && pickup.IsAlive() && pickup.IsActive ? pickup : null;
}
