using Marquee.Engine.Physics;
using Marquee.Game.Progression;
using Marquee.Game.World;

namespace Marquee.Content;

/// <summary>
/// Level 1's worker job places: the ticket and popcorn sellers at their counters, the roll carrier by the shelves,
/// the cleaner (every saloon's trash and the toilet room's) and a film connector in each saloon. Each is a pay-in
/// place whose job object, switched off, holds the spawner (its spawn point is also the wait point) and the
/// worker's upgrade spot. A connector's place and job lie inside its saloon's interior, so they start only once
/// the saloon is open.
/// </summary>
public static class Level1Workers
{
    public const int TicketSellerCost = 150;
    public const int PopcornSellerCost = 300;
    public const int RollCarrierCost = 300;
    public const int CleanerCost = 300;
    public const int Saloon1ConnectorCost = 250;
    public const int OtherConnectorCost = 300;
    public const int PlaceStars = 3;
    public const int UpgradePlacesPerSpot = 3;
    public const int UpgradePlaceStars = 1;

    public static readonly Vector3 TicketSellerJob = new(3, 0, 0);
    public static readonly Vector3 TicketSellerUpgrades = new(4.5f, 0, 0);
    public static readonly Vector3 PopcornSellerJob = new(-4.5f, 0, 0);
    public static readonly Vector3 PopcornSellerUpgrades = new(-4.5f, 0, 1.5f);
    public static readonly Vector3 RollCarrierJob = new(8, 0, -7.5f);
    public static readonly Vector3 RollCarrierUpgrades = new(8, 0, -6);
    public static readonly Vector3 CleanerJob = new(-12, 0, 3);
    public static readonly Vector3 CleanerUpgrades = new(-13.5f, 0, 3);

    // Inside a saloon, relative to its centre x.
    public static readonly Vector3 ConnectorJob = new(-3.5f, 0, 9);
    public static readonly Vector3 ConnectorUpgrades = new(-4, 0, 7.5f);

    public static readonly Vector3 JobVolume = new(1f, 1f, 1f);

    // Guid ids: a worker's guid is its kind's name and its job's id, so the ids are unique per kind.
    private const int TicketPlaceId = 2;
    private const int PopcornPlaceId = 3;
    private const int CarrierPlaceId = 4;
    private const int CleanerPlaceId = 5;
    private const int ConnectorPlaceId = 1;

    /// <summary>The pay-in places that hire the workers, for the game flow to reveal; one connector place per saloon.</summary>
    public sealed record Places(UnlockPlace TicketSeller, UnlockPlace PopcornSeller, UnlockPlace RollCarrier, UnlockPlace Cleaner,
        IReadOnlyList<UnlockPlace> Connectors)
    {
        public IEnumerable<UnlockPlace> All => new[] { TicketSeller, PopcornSeller, RollCarrier, Cleaner }.Concat(Connectors);
    }

    /// <summary>The job places of the level's workers.</summary>
    public static Places Build(SceneManager scenes, TicketStand ticketStand, PopcornStand popcornStand, ToiletRoom toiletRoom,
        params CinemaSaloon[] saloons)
    {
        var root = scenes.CreateObject("Workers");

        var ticket = Job(scenes, "TicketSellerJob", root, TicketSellerJob, TicketSellerUpgrades, Enums.WorkerType.TicketSellerWorker,
            Pools.Types.TicketWorker, 1);
        ticket.ticketStand = ticketStand;
        var ticketPlace = Hire(scenes, "TicketSellerPlace", root, TicketSellerJob, Enums.UnlockType.TicketWorker, TicketPlaceId, TicketSellerCost, ticket);

        var popcorn = Job(scenes, "PopcornSellerJob", root, PopcornSellerJob, PopcornSellerUpgrades, Enums.WorkerType.PopcornWorker,
            Pools.Types.PopcornWorker, 1);
        popcorn.popcornStand = popcornStand;
        var popcornPlace = Hire(scenes, "PopcornSellerPlace", root, PopcornSellerJob, Enums.UnlockType.PopcornWorker, PopcornPlaceId, PopcornSellerCost, popcorn);

        var carrier = Job(scenes, "RollCarrierJob", root, RollCarrierJob, RollCarrierUpgrades, Enums.WorkerType.RollCarrierWorker,
            Pools.Types.RollCarrierWorker, 1);
        var carrierPlace = Hire(scenes, "RollCarrierPlace", root, RollCarrierJob, Enums.UnlockType.RollCarrierWorker, CarrierPlaceId, RollCarrierCost, carrier);

        var cleaner = Job(scenes, "CleanerJob", root, CleanerJob, CleanerUpgrades, Enums.WorkerType.CleanerWorker, Pools.Types.CleanerWorker, 1);
        var cleanerPlace = Hire(scenes, "CleanerPlace", root, CleanerJob, Enums.UnlockType.CleanerWorker, CleanerPlaceId, CleanerCost, cleaner);

        var connectors = new List<UnlockPlace>();
        for (var i = 0; i < saloons.Length; i++)
        {
            var saloon = saloons[i];
            // The stand registers with its saloon only once created, so it is found in the hierarchy.
            if (saloon.Owner.FindBelow<FilmRollStand>(includeInactive: true) is { } stand)
                carrier.filmRollStandList.Add(stand);
            if (saloon.Owner.Get<SaloonCleaning>()?.trashSpawner is { } trash)
                cleaner.trashSpawnerList.Add(trash);

            connectors.Add(Connector(scenes, saloon, i + 1, i == 0 ? Saloon1ConnectorCost : OtherConnectorCost));
        }

        if (toiletRoom.trashSpawner is { } toiletTrash)
            cleaner.trashSpawnerList.Add(toiletTrash);
        return new Places(ticketPlace, popcornPlace, carrierPlace, cleanerPlace, connectors);
    }

    /// <summary>
    /// A saloon's film connector: its place and job inside the saloon's interior. <paramref name="id"/> is unique
    /// among the level's connectors, since their workers' keys carry no saloon.
    /// </summary>
    public static UnlockPlace Connector(SceneManager scenes, CinemaSaloon saloon, int id, int cost, float priceScale = 1f)
    {
        var interior = Level1Places.Interior(saloon);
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
        for (var level = 1; level <= UpgradePlacesPerSpot; level++)
            UpgradeParts.WorkerPlace(scenes, spot, "UpgradePlace_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture), upgrades, level,
                UpgradePlaceStars);
        return spawner;
    }

    /// <summary>The pay-in place that hires the worker of <paramref name="job"/>.</summary>
    public static UnlockPlace Hire(SceneManager scenes, string name, SceneObject parent, Vector3 position, Enums.UnlockType type, int id,
        int cost, WorkerSpawner job) =>
        UnlockPlaceParts.Build(scenes, name, position,
            new UnlockPlaceParts.Settings(type, Enums.ObjectType.WorkerPlace, id, cost) { Stars = PlaceStars },
            job.Owner, parent);
}
