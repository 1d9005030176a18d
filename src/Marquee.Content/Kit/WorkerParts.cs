using Marquee.Engine.Physics;
using Marquee.Game.Progression;
using Marquee.Game.World;

namespace Marquee.Content;

/// <summary>
/// A worker's job place: a pay-in place whose job object, switched off, holds the spawner (its spawn point is also
/// the wait point) and the worker's upgrade spot. A film connector's place and job lie inside its saloon's
/// interior, so they start only once the saloon is open.
/// </summary>
public static class WorkerParts
{
    // Inside a saloon, relative to it as a saloon's parts are.
    public static readonly Vector3 ConnectorJob = new(-3.5f, 0, 9);
    public static readonly Vector3 ConnectorUpgrades = new(-4, 0, 7.5f);

    public static readonly Vector3 JobVolume = new(1f, 1f, 1f);

    // Guid ids of the hiring places: a worker's guid is its kind's name and its job's id, so the ids are unique per
    // kind; the second of a kind (a later level's east group) takes the second id.
    public const int ConnectorPlaceId = 1;
    public static readonly ImmutableArray<int> TicketSellerPlaceIds = [2, 6];
    public static readonly ImmutableArray<int> PopcornSellerPlaceIds = [3, 7];
    public const int RollCarrierPlaceId = 4;
    public static readonly ImmutableArray<int> CleanerPlaceIds = [5, 8];

    /// <summary>
    /// A saloon's film connector: its place and job inside the saloon's interior. <paramref name="id"/> is unique
    /// among the level's connectors, since their workers' keys carry no saloon.
    /// </summary>
    public static UnlockPlace Connector(SceneManager scenes, CinemaSaloon saloon, int id, int cost, float priceScale = 1f)
    {
        var interior = SaloonParts.Interior(saloon);
        var site = SaloonSite.Of(saloon);
        var connector = Job(scenes, "ConnectorJob", interior, site.At(ConnectorJob), site.At(ConnectorUpgrades),
            Enums.WorkerType.Worker, Pools.Types.Worker, id, priceScale);
        return Hire(scenes, "ConnectorPlace", interior, site.At(ConnectorJob), Enums.UnlockType.Worker, ConnectorPlaceId, cost, connector);
    }

    /// <summary>
    /// The job object, switched off: the spawner on it (spawn and wait point in one) and the upgrade spot beneath,
    /// whose prices later levels scale by <paramref name="priceScale"/> (the values stay the template's).
    /// </summary>
    public static WorkerSpawner Job(SceneManager scenes, string name, SceneObject parent, Vector3 position, Vector3 upgrades,
        Enums.WorkerType kind, Pools.Types pool, int id, float priceScale = 1f)
    {
        var job = Place.Inactive(Place.At(scenes, name, position, parent));
        job.Add(new Collider { Shape = ColliderShape.Box, Size = JobVolume, Center = new Vector3(0, JobVolume.Y / 2, 0) });
        job.Add(new GuidGenerator { objectType = Enums.ObjectType.WorkerPlace, id = id });
        var spawner = job.Add(new WorkerSpawner { workerType = kind, poolType = pool, waitPoint = job });
        var spot = Place.At(scenes, "Spot", upgrades, job);
        spot.Add(new WorkerUpgradePlace { upgradeList = WorkerTemplates.Upgrades(kind, priceScale) });
        for (var level = 1; level <= PlaceTuning.UpgradePlacesPerSpot; level++)
            UpgradeParts.WorkerPlace(scenes, spot, "UpgradePlace_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture), upgrades, level,
                PlaceTuning.UpgradePlaceStars);
        return spawner;
    }

    /// <summary>The pay-in place that hires the worker of <paramref name="job"/>.</summary>
    public static UnlockPlace Hire(SceneManager scenes, string name, SceneObject parent, Vector3 position, Enums.UnlockType type, int id,
        int cost, WorkerSpawner job) =>
        UnlockPlaceParts.Build(scenes, name, position,
            new UnlockPlaceParts.Settings(type, Enums.ObjectType.WorkerPlace, id, cost) { Stars = PlaceTuning.WorkerStars },
            job.Owner, parent);
}
