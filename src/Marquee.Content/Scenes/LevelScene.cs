/*
 * Turns a LevelLayout into scene objects: Build walks a list of steps and hands them one at a time
 * to a private Builder. The Builder carries the state between steps, namely arrays of built
 * stands, saloons and toilet rooms indexed as in the layout, and a dictionary from key to place. A
 * step can use only what earlier steps made; some throw when it is missing and others quietly take
 * less, so the order matters. The Progression step resolves the layout's key lists through that
 * dictionary, so the places they name must be registered before it. The walk areas and serving
 * spots are computed from the layout alone and need no built scene.
 */
using System.Globalization;
using Marquee.Engine.Navigation;
using Marquee.Game.AdsAnalytics;
using Marquee.Game.Progression;
using Marquee.Game.World;
using static Marquee.Content.LevelLayout;

namespace Marquee.Content;

/// <summary>
/// Scenes 2, 3 and 4, the three levels, each built from its <see cref="LevelLayout"/> with the kit, part by part in
/// the layout's <see cref="LevelLayout.Order"/> (<see cref="StandardOrder"/> when it gives none): the game flow first,
/// the building, the stands, the saloons (Saloon1 open, the others behind their places) with their seats, shows,
/// trash, upgrades and connectors, the popcorn stands and toilet rooms, the shelves, the workers, the elevator, the
/// offers, the player, the progression (labels, flow cameras, the tutorial's hints, the tutorial and the
/// introduction, and what each entry reveals), and last the level's upgrade manager. Every place the flow opens
/// starts hidden, as does a seat or saloon-level place the tutorial opens; the flow reveals entry 0's at every load.
/// </summary>
public static class LevelScene
{
    /// <summary>The hall's floor mark, where the elevator is set up.</summary>
    public const string ElevatorHallName = "ElevatorHall";

    /// <summary>The key of the elevator hall's pay-in place.</summary>
    public const string ElevatorHallKey = "ElevatorHall";

    /// <summary>
    /// An index other than Level1's or Level2's gets level 3's layout instead of an exception, so a
    /// newly added level needs its own arm here or it is built as level 3.
    /// </summary>
    public static LevelLayout Layout(int sceneIndex) => sceneIndex switch
    {
        SceneIndex.Level1 => Level1Layout.Layout,
        SceneIndex.Level2 => Level2Layout.Layout,
        _ => Level3Layout.Layout,
    };

    public static void Build(SceneManager scenes, int sceneIndex) => Build(scenes, Layout(sceneIndex));

    /// <summary>
    /// The builder lives for one call, so nothing it remembers carries over from one level to the
    /// next.
    /// </summary>
    public static void Build(SceneManager scenes, LevelLayout layout)
    {
        var builder = new Builder(scenes, layout);
        // A layout that sets its own order must list everything it wants built, since the standard
        // steps are not merged into it. Level 3 sets none and gets the standard list.
        foreach (var step in layout.Order ?? StandardOrder(layout))
            builder.Build(step);
        // Runs outside the step list, after its last step, so a layout's own order can neither
        // move it nor leave it out.
        LevelUpgradesParts.Build(scenes, layout.SceneIndex);
    }

    /// <summary>
    /// The order the later levels are built in: each saloon whole, one after the other, then the popcorn stands and
    /// toilet rooms with their places, the shelves, the workers, the elevator, the offers, the reporter, the player
    /// and the progression.
    /// </summary>
    public static IReadOnlyList<BuildStep> StandardOrder(LevelLayout layout)
    {
        // The list grows with the layout's counts. Level 3, with 2 ticket stands, 4 saloons, 2
        // popcorn stands and 2 toilet rooms, gives 2 + 2 + 4 x 5 + 2 x 2 + 2 + 8 = 38 steps.
        var order = new List<BuildStep> { new(BuildPart.Flow), new(BuildPart.Building) };
        // Ticket stands come before the saloons because SaloonRoom looks up its group's stand and
        // throws when it is not there yet.
        for (var g = 0; g < layout.TicketStands.Count; g++)
            order.Add(new BuildStep(BuildPart.TicketStand, g));
        for (var i = 0; i < layout.Saloons.Count; i++)
        {
            // The room leads the saloon's five steps: the other four fetch it through Saloon(i),
            // which throws until the room exists.
            order.Add(new BuildStep(BuildPart.SaloonRoom, i));
            order.Add(new BuildStep(BuildPart.SaloonPlaces, i));
            order.Add(new BuildStep(BuildPart.SaloonShows, i));
            order.Add(new BuildStep(BuildPart.SaloonUpgrades, i));
            order.Add(new BuildStep(BuildPart.Connector, i));
        }

        // Popcorn stands and toilet rooms follow the saloons because they collect the saloons
        // built so far. Placed earlier they would not fail but would serve fewer saloons, or none.
        for (var g = 0; g < layout.PopcornStands.Count; g++)
        {
            // The stand precedes its place, as the place is given the built stand to unlock.
            order.Add(new BuildStep(BuildPart.PopcornStand, g));
            order.Add(new BuildStep(BuildPart.PopcornPlace, g));
        }

        for (var g = 0; g < layout.Toilets.Count; g++)
            order.Add(new BuildStep(BuildPart.Toilet, g));
        // Workers must follow the stands, saloon shows and toilet rooms, whose objects it hands to
        // the jobs. Progression stays last because it resolves keys that the steps before it
        // register, the workers' and shelves' among them.
        foreach (var part in new[] { BuildPart.Shelves, BuildPart.UpgradeManager, BuildPart.Workers, BuildPart.Elevator, BuildPart.Offers,
                     BuildPart.Analytics, BuildPart.Player, BuildPart.Progression })
            order.Add(new BuildStep(part));
        return order;
    }

    /// <summary>The level's walk areas, as its building lays them out.</summary>
    public static List<WalkRect> WalkAreas(LevelLayout layout) => LevelShell.WalkAreas(layout.Shell);

    /// <summary>The workers' floor: the level's walk areas kept clear of the stands' serving spots but for each one's way in.</summary>
    public static List<WalkRect> WorkerWalkAreas(LevelLayout layout) => StandParts.KeepServingSpotsClear(WalkAreas(layout), ServingSpots(layout));

    /// <summary>Every stand's serving spot: its box and worker point behind its counter, and its seller's job.</summary>
    public static IEnumerable<StandParts.ServingSpot> ServingSpots(LevelLayout layout)
    {
        // Ticket stands come first, then popcorn stands, in layout order. The sequence is lazy and
        // reads only the layout, which lets the Building step use it before a single stand has
        // been built.
        foreach (var plan in layout.TicketStands.Concat(layout.PopcornStands))
        {
            // The same sum of counter and offset is made again in TicketStand and PopcornStand.
            // The three must agree, or the floor kept clear would no longer match where the stand
            // has its worker stand.
            var workerPoint = plan.Counter + StandParts.WorkerOffset;
            yield return new StandParts.ServingSpot(workerPoint, workerPoint, plan.Seller.Job);
        }
    }

    /// <summary>
    /// Numbers become part of keys that are compared ordinally with the layout's strings, such as
    /// "Toilet0", so they must not vary with the machine's culture.
    /// </summary>
    private static string Number(int i) => i.ToString(CultureInfo.InvariantCulture);

    /// <summary>What the parts built so far left for the parts after them.</summary>
    private sealed class Builder
    {
        private readonly SceneManager _scenes;
        private readonly LevelLayout _layout;
        private readonly float _scale;
        /// <summary>
        /// These four arrays use the layout's indexes, and an entry stays null until its step has
        /// run. That null is how later steps tell that something is not built yet.
        /// </summary>
        private readonly TicketStand?[] _ticketStands;
        private readonly CinemaSaloon?[] _saloons;
        private readonly PopcornStand?[] _popcornStands;
        private readonly ToiletRoom?[] _toilets;

        // The places and signs the flow and the tutorial reveal, by key.
        private readonly Dictionary<string, SceneObject> _keyed = new(StringComparer.Ordinal);
        /// <summary>
        /// The keys from all the tutorial's steps together, gathered before anything is built
        /// because ShownUnlessTutorial needs them while places are being made. It stays empty in a
        /// level without a tutorial, and then those places start switched on.
        /// </summary>
        private readonly HashSet<string> _openedByTutorial = new(StringComparer.Ordinal);
        /// <summary>
        /// Set by the Flow step and filled with its lists only by the Progression step, which
        /// throws if the flow is missing.
        /// </summary>
        private GameFlow? _flow;

        public Builder(SceneManager scenes, LevelLayout layout)
        {
            _scenes = scenes;
            _layout = layout;
            _scale = layout.PriceScale;
            _ticketStands = new TicketStand?[layout.TicketStands.Count];
            _saloons = new CinemaSaloon?[layout.Saloons.Count];
            _popcornStands = new PopcornStand?[layout.PopcornStands.Count];
            _toilets = new ToiletRoom?[layout.Toilets.Count];
            if (layout.Tutorial is { } tutorial)
            {
                foreach (var step in tutorial.Steps)
                    _openedByTutorial.UnionWith(step.Opens);
            }
        }

        public void Build(BuildStep step)
        {
            // Parts that exist once per level, such as Shelves or Player, ignore the index, which
            // defaults to 0.
            var i = step.Index;
            switch (step.Part)
            {
                case BuildPart.Flow:
                    _flow = FlowParts.Flow(_scenes, _layout.CustomerSpawnPoint);
                    break;
                case BuildPart.Building:
                    LevelShell.Build(_scenes, _layout.Shell, ServingSpots(_layout));
                    break;
                case BuildPart.TicketStand:
                    TicketStand(i);
                    break;
                case BuildPart.SaloonRoom:
                    SaloonRoom(i);
                    break;
                case BuildPart.SaloonPlaces:
                    SaloonPlaces(i);
                    break;
                case BuildPart.PopcornStand:
                    PopcornStand(i);
                    break;
                case BuildPart.PopcornPlace:
                    PopcornPlace(i);
                    break;
                case BuildPart.Toilet:
                    Toilet(i);
                    break;
                case BuildPart.Shelves:
                    Shelves();
                    break;
                case BuildPart.SaloonShows:
                    // The stand position is null for a saloon that keeps the usual spot. In level
                    // 3 only Saloon2 gives one, (4, 0, 6), as its projector stands in the shared
                    // booth.
                    ShowParts.SaloonShows(_scenes, Saloon(i), _layout.Saloons[i].TutorialRoll, _layout.Saloons[i].Stand);
                    ShowParts.SaloonTrash(_scenes, Saloon(i), _layout.SaloonPiles);
                    break;
                case BuildPart.UpgradeManager:
                    _scenes.CreateObject("UpgradeManager").Add(new UpgradeManager());
                    break;
                case BuildPart.SaloonUpgrades:
                    SaloonUpgrades(i);
                    break;
                case BuildPart.Connector:
                    Connector(i);
                    break;
                case BuildPart.Workers:
                    Workers();
                    break;
                case BuildPart.Elevator:
                    Elevator();
                    break;
                case BuildPart.Offers:
                    OfferParts.Build(_scenes, _layout.Offers.Hoverboard, _layout.Offers.MoneyPile, _layout.Offers.PremiereNight,
                        _layout.CustomerSpawnPoint);
                    break;
                case BuildPart.Analytics:
                    _scenes.CreateObject("GameEventManager").Add(new GameEventManager());
                    break;
                case BuildPart.Player:
                    var shell = _layout.Shell;
                    PlayerBuilder.BuildForLevel(_scenes, _layout.PlayerStart, PlayerBuilder.FollowAreaOf(shell.MinX, shell.MaxX, shell.MinZ, shell.MaxZ));
                    break;
                case BuildPart.Progression:
                    Progression();
                    break;
                // A value added to BuildPart without a case here stops the build at once instead
                // of leaving a part out unnoticed.
                default:
                    throw new ArgumentOutOfRangeException(nameof(step), step.Part, "no such part of a level");
            }
        }

        /// <summary>
        /// The one checked way to reach a saloon by index: a wrong step order shows up as an
        /// exception naming the saloon, not as a null reference further on.
        /// </summary>
        private CinemaSaloon Saloon(int i) =>
            _saloons[i] ?? throw new InvalidOperationException($"Saloon {i} is used before its room is built");

        /// <summary>Keeps a place for the flow to reveal, hidden until then.</summary>
        private void Hidden(string key, SceneObject place) => _keyed[key] = Place.Inactive(place);

        /// <summary>Keeps a place that is open from the start, unless the tutorial opens it.</summary>
        private void ShownUnlessTutorial(string key, SceneObject place)
        {
            // The place is registered in both cases, so a tutorial step can find it by key later;
            // only its active state depends on whether a tutorial step names it.
            _keyed[key] = place;
            place.Activate(!_openedByTutorial.Contains(key));
        }

        private void TicketStand(int g)
        {
            var plan = _layout.TicketStands[g];
            var workerPoint = plan.Counter + StandParts.WorkerOffset;
            _ticketStands[g] = StandParts.TicketStand(_scenes, "TicketStand" + Number(g), plan.Counter, plan.Line, workerPoint, workerPoint,
                plan.Counter + StandParts.TicketMoneyBoxOffset, CinemaTuning.TicketTime, CinemaTuning.WorkerTicketTime);
        }

        private void SaloonRoom(int i)
        {
            var plan = _layout.Saloons[i];
            // The group number doubles as the ticket stand's index. In level 3, Saloon3 and
            // Saloon4 have group 1 and so are listed at stand 1, whose step must have run first.
            var ticketStand = _ticketStands[plan.Group] ?? throw new InvalidOperationException($"{plan.Order} is built before its ticket stand");
            _saloons[i] = SaloonParts.OpenSaloon(_scenes, plan.Order, plan.Site, plan.BaseSeatXs, new List<TicketStand> { ticketStand },
                Prices.Scaled(plan.LevelCosts, _scale), plan.StarsPerRecord);
        }

        /// <summary>The saloon's own place (its interior waits behind it unless it is open from the start) and its seat places.</summary>
        private void SaloonPlaces(int i)
        {
            var plan = _layout.Saloons[i];
            var saloon = Saloon(i);
            var interior = SaloonParts.Interior(saloon);
            // A cost of 0 is the mark of a saloon open from the start. Its interior stays on and
            // its place is still built, but that place is not registered, so a flow entry naming
            // such a saloon would find nothing.
            var isInitial = plan.UnlockCost == 0;
            // The interior is switched off before its place is built, so a saloon still to be
            // bought does not show while the place waits for payment.
            if (!isInitial)
                Place.Inactive(interior);
            var settings = new UnlockPlaceParts.Settings(Enums.UnlockType.Saloon, Enums.ObjectType.Saloon, 1, Prices.Scaled(plan.UnlockCost, _scale))
            {
                IsInitialUnlock = isInitial,
                IsFlowMover = !isInitial,
                Barrier = plan.Roped ? SaloonParts.BarrierPoint : null,
            };
            var place = UnlockPlaceParts.Build(_scenes, "SaloonPlace", plan.Site.At(SaloonParts.PlacePoint), settings, interior, saloon.Owner);
            if (!isInitial)
                Hidden(plan.Order.ToString(), place.Owner);
            if (plan.SeatPlaceCosts.Count == 0)
                return;

            // Inside a saloon that opens later these start only when it opens, so they may stay switched on.
            var seats = SaloonParts.SeatPlaces(_scenes, saloon, Prices.Scaled(plan.SeatPlaceCosts, _scale));
            // Seat keys count from 1 while the list counts from 0: the first place of Saloon1 is
            // "Saloon1Seat1". A tutorial step must use that form to open it.
            for (var k = 0; k < seats.Count; k++)
                ShownUnlessTutorial(plan.Order + "Seat" + Number(k + 1), seats[k].Owner);
        }

        private void PopcornStand(int g)
        {
            var plan = _layout.PopcornStands[g];
            var workerPoint = plan.Counter + StandParts.WorkerOffset;
            // An explicit Serves list replaces the group rule altogether. Without one, level 3's
            // stand 0 serves Saloon1 and Saloon2, and stand 1 serves Saloon3 and Saloon4.
            var served = plan.Serves is { } orders ? Built(orders) : InGroup(g);
            var stand = StandParts.PopcornStand(_scenes, "PopcornStand" + Number(g), plan.Counter, plan.Line, workerPoint, workerPoint,
                plan.Counter + StandParts.PopcornMoneyBoxOffset, CinemaTuning.PopcornTime, served);
            // The stand is off until its place is paid for. The reference is kept because the
            // place step and the popcorn seller's job both need this same stand.
            Place.Inactive(stand.Owner);
            _popcornStands[g] = stand;
        }

        private void PopcornPlace(int g)
        {
            var stand = _popcornStands[g] ?? throw new InvalidOperationException($"Popcorn stand {g}'s place is built before the stand");
            // The number passed on counts from 1 but the key counts from 0, so the first stand has
            // number 1 and key "PopcornStand0". The layout's flow lists use the key.
            var place = UnlockPlaceParts.Build(_scenes, "PopcornStandPlace", _layout.PopcornStands[g].Place,
                new UnlockPlaceParts.Settings(Enums.UnlockType.PopcornStand, Enums.ObjectType.Popcorn, g + 1,
                    Prices.Scaled(PlaceTuning.PopcornStandCost, _scale))
                {
                    Stars = PlaceTuning.PopcornStandStars,
                    IsFlowMover = true,
                    FlowDelay = PlaceTuning.PopcornStandFlowDelay,
                    ScaleAnim = true,
                },
                stand.Owner);
            Hidden("PopcornStand" + Number(g), place.Owner);
        }

        private void Toilet(int g)
        {
            var plan = _layout.Toilets[g];
            // Only saloons of group g that already exist are handed over, so this step has to come
            // after theirs.
            var room = ToiletParts.Build(_scenes, InGroup(g), plan.Shift);
            _toilets[g] = room.Get<ToiletRoom>()!;
            var place = UnlockPlaceParts.Build(_scenes, "ToiletRoomPlace", plan.Place,
                new UnlockPlaceParts.Settings(Enums.UnlockType.ToiletRoom, Enums.ObjectType.ToiletRoom, g + 1,
                    Prices.Scaled(PlaceTuning.ToiletRoomCost, _scale))
                {
                    Stars = PlaceTuning.ToiletRoomStars,
                    IsFlowMover = true,
                },
                room);
            Hidden("Toilet" + Number(g), place.Owner);
        }

        private void Shelves()
        {
            var root = _scenes.CreateObject("RollShelves");
            var shelves = new List<RollShelf>();
            for (var i = 0; i < _layout.Shelves.Count; i++)
            {
                var plan = _layout.Shelves[i];
                var shelf = ShowParts.RollShelf(_scenes, "RollShelf_" + plan.Type, plan.Position, plan.Type, root);
                shelves.Add(shelf);
                // A shelf without a place is open from the start: it gets no key and skips the
                // hiding and the pay-in place below, but it is already in the list.
                if (plan.Place is not { } at)
                    continue;
                Place.Inactive(shelf.Owner);
                // The number is the shelf's position in the layout plus one, counting the free
                // shelves too: in level 3 Horror is 4 and Scifi 5. Inserting or reordering shelves
                // therefore changes these numbers.
                var place = UnlockPlaceParts.Build(_scenes, plan.Type + "ShelfPlace", at,
                    new UnlockPlaceParts.Settings(Enums.UnlockType.RollShelf, Enums.ObjectType.RollShelf, i + 1,
                        Prices.Scaled(PlaceTuning.ShelfCost, _scale)) { Stars = PlaceTuning.ShelfStars },
                    shelf.Owner);
                Hidden("Shelf_" + plan.Type, place.Owner);
            }

            // The lister gets the shelves still waiting behind a place as well as the open ones,
            // so a reader of the list must expect shelves that are switched off.
            root.Add(new RollShelfLister { rollShelfList = shelves });
            ShowParts.TrashCanForRolls(_scenes, _layout.TrashCan);
        }

        private void SaloonUpgrades(int i)
        {
            var plan = _layout.Saloons[i];
            var levels = UpgradeParts.SaloonUpgrades(_scenes, Saloon(i), _scale, plan.ProjectorBox);
            // The key takes its number from the place's own upgradeLevel, not from its position in
            // the list: an upgradeLevel of 0 gives "Saloon1Level1" for Saloon1.
            for (var k = 0; k < levels.Count; k++)
                ShownUnlessTutorial(plan.Order + "Level" + Number(levels[k].upgradeLevel + 1), levels[k].Owner);
        }

        private void Connector(int i)
        {
            var plan = _layout.Saloons[i];
            // The key uses the numeric value of the saloon's order, not the step's index i, unlike
            // the keys of stands, toilets and workers. The flow lists must name the connector by
            // that value.
            var number = (int)plan.Order;
            var connector = WorkerParts.Connector(_scenes, Saloon(i), number, Prices.Scaled(plan.ConnectorCost, _scale), _scale);
            Hidden("Connector" + Number(number), connector.Owner);
        }

        private void Workers()
        {
            var root = _scenes.CreateObject("Workers");
            for (var g = 0; g < _layout.TicketStands.Count; g++)
            {
                var seller = _layout.TicketStands[g].Seller;
                var job = WorkerParts.Job(_scenes, "TicketSellerJob", root, seller.Job, seller.Upgrades, Enums.WorkerType.TicketSellerWorker,
                    Pools.Types.TicketWorker, g + 1, _scale);
                // The stand is taken from the array without a check, so a layout that ran this
                // step before the stand's would give the seller a null stand and no exception
                // here.
                job.ticketStand = _ticketStands[g];
                // The hiring place stands at the job's own point, and its id is looked up by g, so
                // the id table needs an entry for each ticket stand a layout has. Popcorn sellers
                // and cleaners follow the same rule with their own tables.
                Hire("TicketSeller" + Number(g), "TicketSellerPlace", root, seller.Job, Enums.UnlockType.TicketWorker,
                    WorkerParts.TicketSellerPlaceIds[g], PlaceTuning.TicketSellerCost, job);
            }

            for (var g = 0; g < _layout.PopcornStands.Count; g++)
            {
                var seller = _layout.PopcornStands[g].Seller;
                var job = WorkerParts.Job(_scenes, "PopcornSellerJob", root, seller.Job, seller.Upgrades, Enums.WorkerType.PopcornWorker,
                    Pools.Types.PopcornWorker, g + 1, _scale);
                job.popcornStand = _popcornStands[g];
                Hire("PopcornSeller" + Number(g), "PopcornSellerPlace", root, seller.Job, Enums.UnlockType.PopcornWorker,
                    WorkerParts.PopcornSellerPlaceIds[g], PlaceTuning.PopcornSellerCost, job);
            }

            // The carrier serves every saloon's stand; the stand registers with its saloon only once created, so it
            // is found in the hierarchy.
            var carrierPlan = _layout.RollCarrier;
            var carrier = WorkerParts.Job(_scenes, "RollCarrierJob", root, carrierPlan.Job, carrierPlan.Upgrades, Enums.WorkerType.RollCarrierWorker,
                Pools.Types.RollCarrierWorker, 1, _scale);
            foreach (var saloon in _saloons)
            {
                // Interiors of saloons not yet bought are already switched off, so inactive
                // objects are searched too; otherwise the carrier would miss their stands for
                // good, as its list is filled only here.
                if (saloon?.Owner.FindBelow<FilmRollStand>(includeInactive: true) is { } stand)
                    carrier.filmRollStandList.Add(stand);
            }

            Hire("RollCarrier", "RollCarrierPlace", root, carrierPlan.Job, Enums.UnlockType.RollCarrierWorker, WorkerParts.RollCarrierPlaceId,
                PlaceTuning.RollCarrierCost, carrier);

            // Each cleaner keeps its own group's rooms: a trash group served by two cleaners would be served by the last alone.
            for (var g = 0; g < _layout.Cleaners.Count; g++)
            {
                var plan = _layout.Cleaners[g];
                var cleaner = WorkerParts.Job(_scenes, "CleanerJob", root, plan.Job, plan.Upgrades, Enums.WorkerType.CleanerWorker,
                    Pools.Types.CleanerWorker, g + 1, _scale);
                foreach (var saloon in InGroup(g))
                {
                    // A saloon without a cleaning component or a trash spawner is passed over. The
                    // spawner has to exist by now, so the saloons' steps belong before this one.
                    if (saloon.Owner.Get<SaloonCleaning>()?.trashSpawner is { } trash)
                        cleaner.trashSpawnerList.Add(trash);
                }

                // The bounds check allows a layout with more cleaners than toilet rooms; the extra
                // cleaners then get only their saloons' trash.
                if (g < _toilets.Length && _toilets[g]?.trashSpawner is { } toiletTrash)
                    cleaner.trashSpawnerList.Add(toiletTrash);
                Hire("Cleaner" + Number(g), "CleanerPlace", root, plan.Job, Enums.UnlockType.CleanerWorker, WorkerParts.CleanerPlaceIds[g],
                    PlaceTuning.CleanerCost, cleaner);
            }
        }

        /// <summary>
        /// Hiring works alike for all four kinds of worker: the level-1 cost is scaled, the place
        /// is built for the job and then hidden under its key until the flow reveals it. Callers
        /// therefore pass unscaled costs.
        /// </summary>
        private void Hire(string key, string name, SceneObject root, Vector3 at, Enums.UnlockType type, int id, int cost, WorkerSpawner job) =>
            Hidden(key, WorkerParts.Hire(_scenes, name, root, at, type, id, Prices.Scaled(cost, _scale), job).Owner);

        /// <summary>
        /// The elevator behind the east wall's doorway: the hall kept clear in front of it marked on the floor, or the
        /// hall's pay-in place that holds back the elevator's door volume until paid.
        /// </summary>
        private void Elevator()
        {
            var plan = _layout.Elevator;
            // The pattern matches only when a hall is given; a null Hall skips the mark. Level 3's
            // hall, x 23 to 26 and z -8.5 to -5.5, gives a 3 x 3 mark centred at (24.5, 0, -7).
            if (plan.Hall is var (minX, minZ, maxX, maxZ))
            {
                var hall = Place.At(_scenes, ElevatorHallName, new Vector3((minX + maxX) / 2, 0, (minZ + maxZ) / 2));
                Looks.Add(hall, Primitive.Plane, new Vector3(maxX - minX, BuildingParts.FloorThickness, maxZ - minZ), Looks.Entrance,
                    offset: new Vector3(0, Looks.MarkLift / 2, 0));
                Place.At(_scenes, "ElevatorDoor", plan.Door, hall);
            }

            // Without a hall place the door volume is active from the start, as in level 3. With
            // one it starts off, and the place built below is given that volume to unlock.
            var elevator = ElevatorParts.Build(_scenes, plan.Door, ElevatorParts.EastHeading, doorVolumeActive: plan.HallPlace is null);
            if (plan.HallPlace is not { } at)
                return;
            var place = UnlockPlaceParts.Build(_scenes, "ElevatorHallPlace", at,
                new UnlockPlaceParts.Settings(Enums.UnlockType.Area, Enums.ObjectType.Area, 1, Prices.Scaled(plan.HallCost, _scale)),
                elevator.DoorVolume);
            Hidden(ElevatorHallKey, place.Owner);
        }

        /// <summary>
        /// The progression's objects under one root (labels, flow cameras, the tutorial's hints, the tutorial and the
        /// introduction), then the flow's lists: what each entry reveals and hides, by key.
        /// </summary>
        private void Progression()
        {
            var flow = _flow ?? throw new InvalidOperationException("The progression is built before the game flow");
            var root = _scenes.CreateObject("Progression");
            foreach (var label in _layout.Labels)
            {
                // A label stands at the position of the place it is over, and is left out when
                // that place has no key. It is registered under its own key before the flow lists
                // are resolved, so entries can show or hide it like a place.
                if (_keyed.TryGetValue(label.Over, out var over))
                    Hidden(label.Key, FlowParts.Label(_scenes, root, label.Item, label.Level, over.Position));
            }

            var cameras = new List<VirtualCamera?>();
            for (var i = 0; i < _layout.Flow.Count; i++)
            {
                var view = i < _layout.FlowViews.Count ? _layout.FlowViews[i] : null;
                // An entry without a view still adds a null, which keeps camera i lined up with
                // flow entry i. In level 3 entries 0, 2 and 8 have no camera.
                cameras.Add(view is { } at ? FlowParts.Shot(_scenes, root, "FlowCam_" + Number(i), at, FlowParts.ShotOffset) : null);
            }

            var milestones = FlowParts.Milestones(_scenes, root, _layout.Milestones);
            // The tutorial needs a registered place for its guide to stand over; when GuideOver
            // names none, no tutorial object is built.
            if (_layout.Tutorial is { } tutorial && _keyed.TryGetValue(tutorial.GuideOver, out var guideOver))
            {
                var steps = new List<(string, List<SceneObject>)>(tutorial.Steps.Count);
                foreach (var step in tutorial.Steps)
                    steps.Add((step.Name, Keyed(step.Opens)));
                // The guide points to the first ticket stand's money while the player cannot yet
                // pay; it is null when the level has no such stand.
                var ticketMoney = _ticketStands.Length > 0 ? _ticketStands[0]?.moneyBox : null;
                FlowParts.Tutorial(_scenes, root, guideOver, tutorial.GuideText, ticketMoney, tutorial.CollectText, steps, _layout.PlayerStart);
            }

            if (_layout.Introduction is { } introduction)
                FlowParts.Introduction(_scenes, root, introduction);

            var entries = new List<GameFlow.FlowStruct>(_layout.MoneyRequirements.Count);
            // The money figures decide how many entries there are. Shorter lists are padded with
            // empty ones or no camera, while flow lists beyond the last figure are ignored. Level
            // 3 has 10 figures, hides nothing, and reveals nothing at entries 8 and 9.
            for (var i = 0; i < _layout.MoneyRequirements.Count; i++)
            {
                var open = i < _layout.Flow.Count ? Keyed(_layout.Flow[i]) : new List<SceneObject>();
                var close = i < _layout.FlowCloses.Count ? Keyed(_layout.FlowCloses[i]) : new List<SceneObject>();
                entries.Add(FlowParts.Entry(i, _layout.MoneyRequirements[i], open, close, i < cameras.Count ? cameras[i] : null));
            }

            flow.FlowStructList = entries;
            flow.tutorialStructList = milestones;
        }

        // A key that names no place opens nothing; the content lint compares the lists with the layout.
        private List<SceneObject> Keyed(IReadOnlyList<string> keys)
        {
            // The result follows the order of the keys and is a new list per call, so entries do
            // not share one.
            var found = new List<SceneObject>(keys.Count);
            foreach (var key in keys)
            {
                if (_keyed.TryGetValue(key, out var obj))
                    found.Add(obj);
            }

            return found;
        }

        private List<CinemaSaloon> InGroup(int group)
        {
            var inGroup = new List<CinemaSaloon>();
            for (var i = 0; i < _saloons.Length; i++)
            {
                // The same index reads both the layout and the built array, so the two must stay
                // parallel. Saloons not built yet are left out without an error, which is why
                // callers have to run after the saloons' steps.
                if (_layout.Saloons[i].Group == group && _saloons[i] is { } saloon)
                    inGroup.Add(saloon);
            }

            return inGroup;
        }

        private List<CinemaSaloon> Built(IReadOnlyList<Enums.SaloonOrder> orders)
        {
            var served = new List<CinemaSaloon>();
            foreach (var saloon in _saloons)
            {
                // Saloons are matched by their own order value, not by index. The result comes in
                // the level's saloon order, whatever order the caller's list has, and values with
                // no built saloon are dropped.
                if (saloon is not null && orders.Contains(saloon.saloonOrder))
                    served.Add(saloon);
            }

            return served;
        }
    }
}
