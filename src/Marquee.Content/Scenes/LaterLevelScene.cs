/*
 * Turns a LaterLevelLayout into the objects of a playable level. Two things tie the steps
 * together: lists kept in layout order, so that index g means the same group in each, and the
 * revealed dictionary, which maps a key such as "PopcornStand0" to a hidden place. Build makes
 * ticket stands before the saloons that list them, saloons before the popcorn stands and toilets
 * that serve them, and workers after all of these. Progression runs last, looks up the layout's
 * keys in revealed and passes the results to LaterLevelFlow.Fill.
 */
using System.Globalization;
using Marquee.Game.AdsAnalytics;
using Marquee.Game.Progression;
using Marquee.Game.World;

namespace Marquee.Content;

/// <summary>
/// Builds a later level from its <see cref="LaterLevelLayout"/> with level 1's kits: the game flow first (customer
/// spawners read its entrance when they are created), the building, the ticket stands, the saloons (Saloon1 open,
/// the others behind their places) with their seats, shows, trash, upgrades and connectors, the popcorn stands and
/// toilet rooms, the shelves, the workers, the elevator's hall, the offer manager with its points, the player, and last what
/// each progression entry reveals. Every place but those inside an open saloon starts hidden: the flow reveals them,
/// entry 0 at every load.
/// </summary>
public static class LaterLevelScene
{
    // Worker place ids, unique per kind within the level (a connector's sits inside its saloon).
    private const int ConnectorPlaceId = 1;
    /// <summary>
    /// Indexed by group: group 0 takes 2 and group 1 takes 6. A layout with more ticket stands than
    /// entries here throws, so a third group needs a new id, different from all the others in this
    /// block.
    /// </summary>
    private static readonly int[] TicketSellerPlaceIds = { 2, 6 };
    private static readonly int[] PopcornSellerPlaceIds = { 3, 7 };
    private const int CarrierPlaceId = 4;
    /// <summary>
    /// Indexed like the sellers' ids, by the cleaner's group; its length limits how many cleaners a
    /// layout may have.
    /// </summary>
    private static readonly int[] CleanerPlaceIds = { 5, 8 };

    /// <summary>
    /// Added along Z to a counter's position. Build and ServingSpots both use it, so the spots the
    /// shell is told about match where the stands really put them.
    /// </summary>
    public const float StandWorkerOffset = 1.5f;
    /// <summary>
    /// Relative to the counter. The two kinds of stand have their money on opposite sides along X.
    /// </summary>
    public static readonly Vector3 TicketMoneyBox = new(2.5f, 0, 0);
    public static readonly Vector3 PopcornMoneyBox = new(-3f, 0, 0);

    /// <summary>The hall's floor mark, where the elevator is set up.</summary>
    public const string ElevatorHallName = "ElevatorHall";

    public static void Build(SceneManager scenes, LaterLevelLayout layout)
    {
        var scale = layout.PriceScale;
        var flow = LaterLevelFlow.Build(scenes, layout.SceneIndex, layout.CustomerSpawnPoint);
        // The stands do not exist yet, so the shell gets their serving spots worked out from the
        // layout alone.
        LevelShell.Build(scenes, layout.Shell, ServingSpots(layout));
        // Filled by the steps below and read once by Progression. The keys must match the strings
        // in the layout's Flow exactly, and a key written twice keeps only the last place.
        var revealed = new Dictionary<string, SceneObject>();

        // Ticket stands get no place and no key here: they are not paid for, and only their
        // sellers are revealed by the flow.
        var ticketStands = new List<TicketStand>();
        for (var g = 0; g < layout.TicketStands.Count; g++)
        {
            var plan = layout.TicketStands[g];
            var workerPoint = plan.Counter + new Vector3(0, 0, StandWorkerOffset);
            ticketStands.Add(StandParts.TicketStand(scenes, "TicketStand" + Number(g), plan.Counter, plan.Line, workerPoint, workerPoint,
                plan.Counter + TicketMoneyBox, CinemaTuning.TicketTime, CinemaTuning.WorkerTicketTime));
        }

        // Must stay in the order of layout.Saloons, because InGroup pairs the two lists by index.
        // A plan's Group also has to be a valid index into ticketStands.
        var saloons = new List<CinemaSaloon>();
        foreach (var plan in layout.Saloons)
            saloons.Add(Saloon(scenes, plan, ticketStands[plan.Group], scale, layout.SaloonPiles, revealed));

        var popcornStands = new List<PopcornStand>();
        for (var g = 0; g < layout.PopcornStands.Count; g++)
        {
            var plan = layout.PopcornStands[g];
            var workerPoint = plan.Counter + new Vector3(0, 0, StandWorkerOffset);
            var stand = StandParts.PopcornStand(scenes, "PopcornStand" + Number(g), plan.Counter, plan.Line, workerPoint, workerPoint,
                plan.Counter + PopcornMoneyBox, CinemaTuning.PopcornTime, InGroup(layout, saloons, g));
            popcornStands.Add(stand);
            // Two locks, one behind the other: the stand is hidden until its place is paid for,
            // and the place is hidden until the flow reveals it. Groups count from 0, but the
            // number given to the settings counts from 1, so group 0 passes 1.
            var place = UnlockPlaceParts.Build(scenes, "PopcornStandPlace", plan.Place,
                new UnlockPlaceParts.Settings(Enums.UnlockType.PopcornStand, Enums.ObjectType.Popcorn, g + 1,
                    Prices.Scaled(PlaceTuning.PopcornStandCost, scale))
                {
                    Stars = PlaceTuning.PopcornStandStars,
                    IsFlowMover = true,
                    FlowDelay = PlaceTuning.PopcornStandFlowDelay,
                    ScaleAnim = true,
                },
                Place.Inactive(stand.Owner));
            revealed["PopcornStand" + Number(g)] = Place.Inactive(place.Owner);
        }

        var toilets = new List<ToiletRoom>();
        for (var g = 0; g < layout.Toilets.Count; g++)
        {
            var plan = layout.Toilets[g];
            var room = ToiletParts.Build(scenes, InGroup(layout, saloons, g), plan.Shift);
            // The ! asserts that the kit put a ToiletRoom on the room it returned. The list stays
            // in group order because Workers looks up toilets[g] for cleaner g.
            toilets.Add(room.Get<ToiletRoom>()!);
            var place = UnlockPlaceParts.Build(scenes, "ToiletRoomPlace", plan.Place,
                new UnlockPlaceParts.Settings(Enums.UnlockType.ToiletRoom, Enums.ObjectType.ToiletRoom, g + 1,
                    Prices.Scaled(PlaceTuning.ToiletRoomCost, scale))
                {
                    Stars = PlaceTuning.ToiletRoomStars,
                    IsFlowMover = true,
                },
                room);
            revealed["Toilet" + Number(g)] = Place.Inactive(place.Owner);
        }

        Shelves(scenes, layout, revealed);
        scenes.CreateObject("UpgradeManager").Add(new UpgradeManager());
        // Needs the finished lists of stands, toilets and saloons, since each job is given the
        // objects it works on.
        Workers(scenes, layout, ticketStands, popcornStands, toilets, saloons, revealed);
        ElevatorHall(scenes, layout.Elevator);
        OfferParts.Build(scenes, layout.Offers.Hoverboard, layout.Offers.MoneyPile, layout.Offers.PremiereNight, layout.CustomerSpawnPoint);
        scenes.CreateObject("GameEventManager").Add(new GameEventManager());

        PlayerBuilder.BuildForLevel(scenes, layout.PlayerStart);
        // Has to follow every step that writes to revealed; a place added later would never be
        // opened by the flow.
        Progression(scenes, flow, layout, revealed);
    }

    /// <summary>Every stand's serving spot: its box and worker point behind its counter, and its seller's job.</summary>
    public static IEnumerable<StandParts.ServingSpot> ServingSpots(LaterLevelLayout layout)
    {
        // Ticket stands come first, then popcorn stands. The sequence is computed anew each time
        // it is enumerated.
        foreach (var plan in layout.TicketStands.Concat(layout.PopcornStands))
        {
            var workerPoint = plan.Counter + new Vector3(0, 0, StandWorkerOffset);
            yield return new StandParts.ServingSpot(workerPoint, workerPoint, plan.Seller.Job);
        }
    }

    private static CinemaSaloon Saloon(SceneManager scenes, LaterLevelLayout.SaloonPlan plan, TicketStand ticketStand, float scale,
        IReadOnlyList<Vector3> piles, Dictionary<string, SceneObject> revealed)
    {
        var saloon = SaloonParts.OpenSaloon(scenes, plan.Order, plan.Site, plan.BaseSeatXs, new List<TicketStand> { ticketStand },
            Prices.Scaled(plan.LevelCosts, scale), plan.StarsPerRecord);
        var interior = SaloonParts.Interior(saloon);
        // Decided by the unscaled cost in the layout: 0 means open from the start. An open saloon
        // keeps its interior and place switched on; any other has both hidden and is moved along
        // by the flow.
        var isInitial = plan.UnlockCost == 0;
        if (!isInitial)
            Place.Inactive(interior);
        var settings = new UnlockPlaceParts.Settings(Enums.UnlockType.Saloon, Enums.ObjectType.Saloon, 1, Prices.Scaled(plan.UnlockCost, scale))
        {
            IsInitialUnlock = isInitial,
            IsFlowMover = !isInitial,
        };
        var place = UnlockPlaceParts.Build(scenes, "SaloonPlace", plan.Site.At(SaloonParts.PlacePoint), settings, interior, saloon.Owner);
        // The key is the enum member's name, such as "Saloon2". A saloon that is open from the
        // start gets none, so a flow list cannot name it.
        if (!isInitial)
            revealed[plan.Order.ToString()] = Place.Inactive(place.Owner);

        // Inside a saloon that opens later these start only when it opens, so they may stay switched on.
        var seatPlaces = SaloonParts.SeatPlaces(scenes, saloon, Prices.Scaled(plan.SeatPlaceCosts, scale));
        foreach (var seatPlace in seatPlaces)
            seatPlace.Owner.Activate(true);
        ShowParts.SaloonShows(scenes, saloon, null, plan.Stand);
        ShowParts.SaloonTrash(scenes, saloon, piles);
        UpgradeParts.SaloonUpgrades(scenes, saloon, scale, plan.ProjectorBox);
        // The connector's key uses the enum's numeric value, while the saloon's own key uses its
        // name. Renumbering Enums.SaloonOrder therefore changes which keys the layout has to use.
        var number = (int)plan.Order;
        var connector = WorkerParts.Connector(scenes, saloon, number, Prices.Scaled(plan.ConnectorCost, scale), scale);
        // Done for the open saloon too: its connector still waits for the flow, although its room
        // does not.
        revealed["Connector" + number.ToString(CultureInfo.InvariantCulture)] = Place.Inactive(connector.Owner);
        return saloon;
    }

    private static void Shelves(SceneManager scenes, LaterLevelLayout layout, Dictionary<string, SceneObject> revealed)
    {
        var root = scenes.CreateObject("RollShelves");
        var shelves = new List<RollShelf>();
        for (var i = 0; i < layout.Shelves.Count; i++)
        {
            var plan = layout.Shelves[i];
            var shelf = ShowParts.RollShelf(scenes, "RollShelf_" + plan.Type, plan.Position, plan.Type, root);
            // Listed whether open or hidden, so the RollShelfLister below knows the shelves that
            // are still to be bought.
            shelves.Add(shelf);
            // A shelf without a place stays visible from the start and gets no key.
            if (plan.Place is not { } at)
                continue;
            Place.Inactive(shelf.Owner);
            // The number is the shelf's position in the whole list plus one, counting open shelves
            // as well: with two open shelves first, the first one for sale gets 3. Reordering the
            // layout's shelves thus changes the numbers.
            var place = UnlockPlaceParts.Build(scenes, plan.Type + "ShelfPlace", at,
                new UnlockPlaceParts.Settings(Enums.UnlockType.RollShelf, Enums.ObjectType.RollShelf, i + 1,
                    Prices.Scaled(PlaceTuning.ShelfCost, layout.PriceScale)) { Stars = PlaceTuning.ShelfStars },
                shelf.Owner);
            // Keyed by film type, so two shelves for sale must not share a type: the second would
            // replace the first and leave it hidden.
            revealed["Shelf_" + plan.Type] = Place.Inactive(place.Owner);
        }

        root.Add(new RollShelfLister { rollShelfList = shelves });
        ShowParts.TrashCanForRolls(scenes, layout.TrashCan);
    }

    private static void Workers(SceneManager scenes, LaterLevelLayout layout, List<TicketStand> ticketStands, List<PopcornStand> popcornStands,
        List<ToiletRoom> toilets, List<CinemaSaloon> saloons, Dictionary<string, SceneObject> revealed)
    {
        var scale = layout.PriceScale;
        var root = scenes.CreateObject("Workers");

        for (var g = 0; g < ticketStands.Count; g++)
        {
            var seller = layout.TicketStands[g].Seller;
            var job = WorkerParts.Job(scenes, "TicketSellerJob", root, seller.Job, seller.Upgrades, Enums.WorkerType.TicketSellerWorker,
                Pools.Types.TicketWorker, g + 1, scale);
            job.ticketStand = ticketStands[g];
            // The hiring place stands on the job's own position, where the worker will spawn and
            // wait.
            revealed["TicketSeller" + Number(g)] = Hire(scenes, "TicketSellerPlace", root, seller.Job, Enums.UnlockType.TicketWorker,
                TicketSellerPlaceIds[g], PlaceTuning.TicketSellerCost, scale, job);
        }

        for (var g = 0; g < popcornStands.Count; g++)
        {
            var seller = layout.PopcornStands[g].Seller;
            var job = WorkerParts.Job(scenes, "PopcornSellerJob", root, seller.Job, seller.Upgrades, Enums.WorkerType.PopcornWorker,
                Pools.Types.PopcornWorker, g + 1, scale);
            job.popcornStand = popcornStands[g];
            revealed["PopcornSeller" + Number(g)] = Hire(scenes, "PopcornSellerPlace", root, seller.Job, Enums.UnlockType.PopcornWorker,
                PopcornSellerPlaceIds[g], PlaceTuning.PopcornSellerCost, scale, job);
        }

        var carrierPlan = layout.RollCarrier;
        var carrier = WorkerParts.Job(scenes, "RollCarrierJob", root, carrierPlan.Job, carrierPlan.Upgrades, Enums.WorkerType.RollCarrierWorker,
            Pools.Types.RollCarrierWorker, 1, scale);
        foreach (var saloon in saloons)
        {
            // Inactive objects are included because the interiors of saloons not yet open are
            // hidden; without that their stands would be missing from the carrier's rounds. At
            // most one stand is taken from each saloon.
            if (saloon.Owner.FindBelow<FilmRollStand>(includeInactive: true) is { } stand)
                carrier.filmRollStandList.Add(stand);
        }

        // The key has no number, since a single carrier serves the saloons of all groups.
        revealed["RollCarrier"] = Hire(scenes, "RollCarrierPlace", root, carrierPlan.Job, Enums.UnlockType.RollCarrierWorker, CarrierPlaceId,
            PlaceTuning.RollCarrierCost, scale, carrier);

        // Each cleaner keeps its own group's rooms: a trash group served by two cleaners would be served by the last alone.
        for (var g = 0; g < layout.Cleaners.Count; g++)
        {
            var plan = layout.Cleaners[g];
            var cleaner = WorkerParts.Job(scenes, "CleanerJob", root, plan.Job, plan.Upgrades, Enums.WorkerType.CleanerWorker,
                Pools.Types.CleanerWorker, g + 1, scale);
            foreach (var saloon in InGroup(layout, saloons, g))
            {
                // A saloon without a SaloonCleaning component or a trash spawner is skipped, and
                // the cleaner simply has less to do.
                if (saloon.Owner.Get<SaloonCleaning>()?.trashSpawner is { } trash)
                    cleaner.trashSpawnerList.Add(trash);
            }

            // The bounds check lets a layout have more cleaners than toilet rooms; the extra ones
            // clean saloons only.
            if (g < toilets.Count && toilets[g].trashSpawner is { } toiletTrash)
                cleaner.trashSpawnerList.Add(toiletTrash);
            revealed["Cleaner" + Number(g)] = Hire(scenes, "CleanerPlace", root, plan.Job, Enums.UnlockType.CleanerWorker, CleanerPlaceIds[g],
                PlaceTuning.CleanerCost, scale, cleaner);
        }
    }

    /// <summary>
    /// Takes the cost in level 1 prices and scales it here, so callers must not scale it first. The
    /// returned place is already hidden and can go straight into revealed.
    /// </summary>
    private static SceneObject Hire(SceneManager scenes, string name, SceneObject root, Vector3 at, Enums.UnlockType type, int id, int cost,
        float scale, WorkerSpawner job) =>
        Place.Inactive(WorkerParts.Hire(scenes, name, root, at, type, id, Prices.Scaled(cost, scale), job).Owner);

    /// <summary>The elevator's hall, kept clear in front of its door, and the elevator behind the east wall's doorway.</summary>
    private static void ElevatorHall(SceneManager scenes, LaterLevelLayout.ElevatorPlan plan)
    {
        var (minX, minZ, maxX, maxZ) = plan.Hall;
        // The mark is placed at the middle of the hall's rectangle and sized by its extents: X
        // from 10 to 16 and Z from -4 to 4 give a centre of (13, 0, 0) and a plane of 6 by 8.
        var hall = Place.At(scenes, ElevatorHallName, new Vector3((minX + maxX) / 2, 0, (minZ + maxZ) / 2));
        Looks.Add(hall, Primitive.Plane, new Vector3(maxX - minX, BuildingParts.FloorThickness, maxZ - minZ), Looks.Entrance,
            offset: new Vector3(0, Looks.MarkLift / 2, 0));
        Place.At(scenes, "ElevatorDoor", plan.Door, hall);
        // The heading is level 1's and not part of the plan, so a door in a wall that faces
        // another way would need a heading of its own.
        ElevatorParts.Build(scenes, plan.Door, Level1Elevator.CabinHeading);
    }

    private static void Progression(SceneManager scenes, GameFlow flow, LaterLevelLayout layout, Dictionary<string, SceneObject> revealed)
    {
        var root = scenes.CreateObject("Progression");
        var opens = new List<List<SceneObject>>();
        var cameras = new List<VirtualCamera?>();
        // Both lists grow by one per entry, so index i stays the same entry in Fill. Fill loops
        // over the money requirements: level 2 has eight, so a ninth list here would be built but
        // never applied.
        for (var i = 0; i < layout.Flow.Count; i++)
        {
            var open = new List<SceneObject>();
            foreach (var key in layout.Flow[i])
            {
                // A key that names no place opens nothing; the content lint compares the lists with the layout.
                if (revealed.TryGetValue(key, out var place))
                    open.Add(place);
            }

            opens.Add(open);
            // An entry beyond the end of FlowViews, or one whose view is null, gets no camera.
            var view = i < layout.FlowViews.Count ? layout.FlowViews[i] : null;
            cameras.Add(view is { } at
                ? Level1Flow.Shot(scenes, root, "FlowCam_" + Number(i), at, Level1Flow.ShotOffset)
                : null);
        }

        LaterLevelFlow.Fill(flow, opens, cameras);
    }

    private static List<CinemaSaloon> InGroup(LaterLevelLayout layout, List<CinemaSaloon> saloons, int group)
    {
        var inGroup = new List<CinemaSaloon>();
        for (var i = 0; i < saloons.Count; i++)
        {
            // Matches plans to built saloons by index, so both lists must have the same order. A
            // group that no saloon belongs to gives an empty list, not null.
            if (layout.Saloons[i].Group == group)
                inGroup.Add(saloons[i]);
        }

        return inGroup;
    }

    /// <summary>
    /// The invariant culture keeps object names and dictionary keys the same on every machine.
    /// </summary>
    private static string Number(int i) => i.ToString(CultureInfo.InvariantCulture);
}
