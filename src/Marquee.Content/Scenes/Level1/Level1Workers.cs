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
    public static readonly Vector3 TicketSellerJob = new(3, 0, 0);
    public static readonly Vector3 TicketSellerUpgrades = new(4.5f, 0, 0);
    public static readonly Vector3 PopcornSellerJob = new(-4.5f, 0, 0);
    public static readonly Vector3 PopcornSellerUpgrades = new(-4.5f, 0, 1.5f);
    public static readonly Vector3 RollCarrierJob = new(8, 0, -7.5f);
    public static readonly Vector3 RollCarrierUpgrades = new(8, 0, -6);
    public static readonly Vector3 CleanerJob = new(-12, 0, 3);
    public static readonly Vector3 CleanerUpgrades = new(-13.5f, 0, 3);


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

        var ticket = WorkerParts.Job(scenes, "TicketSellerJob", root, TicketSellerJob, TicketSellerUpgrades, Enums.WorkerType.TicketSellerWorker,
            Pools.Types.TicketWorker, 1);
        ticket.ticketStand = ticketStand;
        var ticketPlace = WorkerParts.Hire(scenes, "TicketSellerPlace", root, TicketSellerJob, Enums.UnlockType.TicketWorker, WorkerParts.TicketSellerPlaceIds[0], PlaceTuning.TicketSellerCost, ticket);

        var popcorn = WorkerParts.Job(scenes, "PopcornSellerJob", root, PopcornSellerJob, PopcornSellerUpgrades, Enums.WorkerType.PopcornWorker,
            Pools.Types.PopcornWorker, 1);
        popcorn.popcornStand = popcornStand;
        var popcornPlace = WorkerParts.Hire(scenes, "PopcornSellerPlace", root, PopcornSellerJob, Enums.UnlockType.PopcornWorker, WorkerParts.PopcornSellerPlaceIds[0], PlaceTuning.PopcornSellerCost, popcorn);

        var carrier = WorkerParts.Job(scenes, "RollCarrierJob", root, RollCarrierJob, RollCarrierUpgrades, Enums.WorkerType.RollCarrierWorker,
            Pools.Types.RollCarrierWorker, 1);
        var carrierPlace = WorkerParts.Hire(scenes, "RollCarrierPlace", root, RollCarrierJob, Enums.UnlockType.RollCarrierWorker, WorkerParts.RollCarrierPlaceId, PlaceTuning.RollCarrierCost, carrier);

        var cleaner = WorkerParts.Job(scenes, "CleanerJob", root, CleanerJob, CleanerUpgrades, Enums.WorkerType.CleanerWorker, Pools.Types.CleanerWorker, 1);
        var cleanerPlace = WorkerParts.Hire(scenes, "CleanerPlace", root, CleanerJob, Enums.UnlockType.CleanerWorker, WorkerParts.CleanerPlaceIds[0], PlaceTuning.CleanerCost, cleaner);

        var connectors = new List<UnlockPlace>();
        for (var i = 0; i < saloons.Length; i++)
        {
            var saloon = saloons[i];
            // The stand registers with its saloon only once created, so it is found in the hierarchy.
            if (saloon.Owner.FindBelow<FilmRollStand>(includeInactive: true) is { } stand)
                carrier.filmRollStandList.Add(stand);
            if (saloon.Owner.Get<SaloonCleaning>()?.trashSpawner is { } trash)
                cleaner.trashSpawnerList.Add(trash);

            connectors.Add(WorkerParts.Connector(scenes, saloon, i + 1, i == 0 ? PlaceTuning.Saloon1ConnectorCost : PlaceTuning.OtherConnectorCost));
        }

        if (toiletRoom.trashSpawner is { } toiletTrash)
            cleaner.trashSpawnerList.Add(toiletTrash);
        return new Places(ticketPlace, popcornPlace, carrierPlace, cleanerPlace, connectors);
    }
}
