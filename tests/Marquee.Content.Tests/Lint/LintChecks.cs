/*
 * Checks one loaded level against a numbered table of content rules. Each rule takes the
 * LintedGame and gives a line of text per fault, so an empty result means the rule is kept; a
 * caller picks an entry from the table and runs its delegate. Rules draw on the level's objects,
 * the objects kept from the manager scene and those of scene 0, and judge what is shown at load by
 * the AuthoredOn record. Rules for optional components find the type by name and pass over it when
 * absent. Helpers at the end work out footprints, reachable places and readable paths.
 */
using System.Globalization;
using System.Reflection;
using Marquee.Engine.Animation;
using Marquee.Engine.Cameras;
using Marquee.Engine.Navigation;
using Marquee.Engine.Physics;
using Marquee.Engine.Rope;
using Marquee.Game.AdsAnalytics;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Game.UI;
using Marquee.Game.World;

namespace Marquee.Content.Tests.Lint;

/// <summary>
/// The content rules every level scene must keep, one check per rule, each giving the faults it finds as lines of
/// text (none when the level keeps the rule). A rule about a part the game does not have yet (the elevator's
/// controller, the offer guy's system, the start-up's vendor adapters) is checked through that part's type once
/// the type exists, and until then through what the level holds for it (the elevator's hall, the offers' points).
/// </summary>
internal static class LintChecks
{
    /// <summary>
    /// The number is the key by which the tests look up a rule, so it must stay unique. Most
    /// entries are iterators: their bodies run while the result is enumerated, so an exception
    /// surfaces there and not at the call.
    /// </summary>
    public static readonly IReadOnlyList<(int Number, string Rule, Func<LintedGame, IEnumerable<string>> Run)> All = new (int, string, Func<LintedGame, IEnumerable<string>>)[]
    {
        (1, "build list and manager singletons", BuildList),
        (2, "one of each level singleton", LevelSingletons),
        (3, "guids, keys, saloon orders and enum values", Guids),
        (4, "pools and worker kinds", Pools),
        (5, "saloons", Saloons),
        (6, "activation at load", Activation),
        (7, "unlock places", UnlockPlaces),
        (8, "queues", Queues),
        (9, "seats", Seats),
        (10, "money boxes", MoneyBoxes),
        (11, "toilet rooms", Toilets),
        (12, "trash", Trash),
        (13, "film", Film),
        (14, "projectors", Projectors),
        (15, "shows", Shows),
        (16, "workers", Workers),
        (17, "upgrade assets", UpgradeAssets),
        (18, "panels", Panels),
        (19, "progression", Progression),
        (20, "flow and the elevator's reveal", Flow),
        (21, "tutorial and controllers' lists", Tutorial),
        (22, "offers and the stars of the heads-up display", Offers),
        (23, "per-level lists and the level order", PerLevelLists),
        (24, "elevator volumes", Elevator),
        (25, "navigation", Navigation),
        (26, "tags and lookups", TagsAndLookups),
        (27, "secrets", Secrets),
        (28, "worker routes clear of the stands' interaction boxes", WorkerRoutes),
    };

    /// <summary>
    /// Rule 26 reports a tagged trigger whose tag is missing here. A new tag belongs in this list
    /// and, if its handler looks up a component, in that rule's switch too.
    /// </summary>
    private static readonly string[] TriggerTags =
    {
        Tags.Player, Tags.Worker, Tags.MoneyBox, Tags.UnlockBox, Tags.UnlockBoxRewarded, Tags.UpgradePlace, Tags.SaloonUpgradePlace,
        Tags.RollShelf, Tags.FilmStrip, Tags.TrashCan, Tags.CinemaProjector, Tags.RopeLimiter, Tags.Trash, Tags.Elevator, Tags.ElevatorDoor,
    };

    // ---- 1 -------------------------------------------------------------------------------------------------------

    private static IEnumerable<string> BuildList(LintedGame game)
    {
        if (game.Runtime.Scenes.Count != SceneIndex.Count)
            yield return $"the build list holds {game.Runtime.Scenes.Count} scenes, not {SceneIndex.Count}";
        // One pass per manager type; both a missing and a doubled manager give a line.
        foreach (var line in ExactlyOneKept<SaveManager>(game).Concat(ExactlyOneKept<GameDataManager>(game))
                     .Concat(ExactlyOneKept<GameManager>(game)).Concat(ExactlyOneKept<PoolManager>(game)).Concat(ExactlyOneKept<MovieData>(game))
                     .Concat(ExactlyOneKept<LevelManager>(game)).Concat(ExactlyOneKept<UIManager>(game)))
            yield return line;
        // Without a game manager the pattern does not match and this check is skipped, since the
        // count above has already reported the gap.
        if (game.Kept<GameManager>().FirstOrDefault() is { } manager && manager.Owner.Get<PoolManager>() is null)
            yield return "the pool manager is not on the game manager's object";
        // The reverse of the check above: a manager placed in a level would be a second copy
        // beside the kept one. IsInstanceOfType also catches subclasses.
        foreach (var type in new[] { typeof(SaveManager), typeof(GameDataManager), typeof(GameManager), typeof(PoolManager), typeof(MovieData),
                     typeof(LevelManager), typeof(UIManager), typeof(GameAdvertisementManager) })
        {
            if (game.Objects.Any(o => o.Components.Any(type.IsInstanceOfType)))
                yield return $"the level holds a {type.Name}, a manager scene's singleton";
        }

        // No advertisement manager at all is accepted, which is why this type is left out of the
        // exactly-one checks above.
        if (game.Kept<GameAdvertisementManager>().Count > 1)
            yield return "more than one advertisement manager";
        // GameType gives null while no such component class exists, and the rule then asks
        // nothing.
        if (GameType("ProcessDeepLinkManager") is { } deepLink && game.KeptObjects.Count(o => o.Components.Any(deepLink.IsInstanceOfType)) != 1)
            yield return "not exactly one deep-link manager in the manager scene";
        // The vendors' start-up: once its initializer exists, scene 0 holds one with the six adapters as children.
        if (GameType("PelmoInitializer") is { } initializer)
        {
            var found = game.StartupObjects.Where(o => o.Components.Any(initializer.IsInstanceOfType)).ToList();
            // Six children count before start-up has moved the adapters, six kept objects with the
            // adapters' names count after it. The child count is read only when exactly one
            // initializer was found, so the index cannot miss.
            if (found.Count != 1)
                yield return $"scene 0 holds {found.Count} vendor initializers, not 1";
            else if (found[0].ChildCount != 6 && game.KeptObjects.Count(o => AdapterNames.Contains(o.Name)) != 6)
                yield return $"the vendor initializer has {found[0].ChildCount} children, and the facade not the 6 adapters either";
        }
    }

    // ---- 2 -------------------------------------------------------------------------------------------------------

    private static IEnumerable<string> LevelSingletons(LintedGame game)
    {
        // Collected in a list, so the whole rule runs at the call and not during enumeration.
        var lines = new List<string>();
        lines.AddRange(ExactlyOne<GameFlow>(game));
        lines.AddRange(ExactlyOne<PlayerTimer>(game));
        lines.AddRange(ExactlyOne<RollShelfLister>(game));
        lines.AddRange(ExactlyOne<OfferManager>(game));
        lines.AddRange(ExactlyOne<GameEventManager>(game));
        lines.AddRange(ExactlyOne<UpgradeManager>(game));
        foreach (var name in new[] { "ElevatorController", "OfferManager_GuySystem" })
        {
            // These types are looked up by name, so a class that does not exist costs nothing,
            // while one that exists must occur exactly once.
            if (GameType(name) is { } type && game.Objects.Count(o => o.Components.Any(type.IsInstanceOfType)) != 1)
                lines.Add($"not exactly one {name}");
        }

        // Tag and component must sit on the same object; a tagged object without the component, or
        // the reverse, is not counted as a player.
        var players = game.Objects.Count(o => o.Tag == Tags.Player && o.Get<Player>() is not null);
        if (players != 1)
            lines.Add($"{players} players tagged \"Player\", not 1");
        var mains = game.All<CameraRig>().Count(r => r.IsMain);
        if (mains != 1)
            lines.Add($"{mains} main cameras, not 1");
        // Level 1 needs exactly one stand, the other levels at least one. A level 1 without any
        // gives both lines, since 0 is neither 1 nor above 0.
        var tickets = game.All<TicketStand>().Count;
        if (game.SceneIndex == SceneIndex.Level1 && tickets != 1)
            lines.Add($"scene 2 holds {tickets} ticket stands, not the one the return to the level fills");
        if (tickets < 1)
            lines.Add("no ticket stand");
        return lines;
    }

    // ---- 3 -------------------------------------------------------------------------------------------------------

    private static IEnumerable<string> Guids(LintedGame game)
    {
        // A job's generator only numbers its worker's key (checked below), so it is left out here.
        foreach (var group in game.All<GuidGenerator>().Where(g => g.Owner.Get<WorkerSpawner>() is null).GroupBy(g => g.Guid).Where(g => g.Count() > 1))
            yield return $"guid {group.Key} on {string.Join(", ", group.Select(Path))}";
        // Grouped by unlock type and guid together, and read through the reference each place
        // holds. Two places of one type pointing at a single generator are caught here, where the
        // check on the generators themselves sees just one component.
        foreach (var group in game.All<UnlockPlace>().Where(p => p.guidGenerator is not null)
                     .GroupBy(p => (p.unlockType, p.guidGenerator!.Guid)).Where(g => g.Count() > 1))
            yield return $"unlock key {group.Key} on {string.Join(", ", group.Select(p => Path(p)))}";
        // Two jobs with the same key would be one job to whatever looks them up by it, so the type
        // and the generator's id must differ as a pair.
        foreach (var group in game.All<WorkerSpawner>().GroupBy(SpawnerKey).Where(g => g.Count() > 1))
            yield return $"worker key {group.Key} on {string.Join(", ", group.Select(Path))}";

        var saloons = game.All<CinemaSaloon>();
        foreach (var group in saloons.GroupBy(s => s.saloonOrder).Where(g => g.Count() > 1))
            yield return $"saloon order {group.Key} used {group.Count()} times";
        foreach (var saloon in saloons)
        {
            // The bounds are compared as enum numbers, both ends included.
            if (saloon.saloonOrder is < Enums.SaloonOrder.Saloon1 or > Enums.SaloonOrder.Saloon4)
                yield return $"{Path(saloon)}: saloon order {saloon.saloonOrder} outside Saloon1..Saloon4";
            foreach (var part in SaloonParts(saloon))
            {
                // A part that has no saloon above it gives null here, which differs from this
                // saloon and is reported as well.
                if (part.FindAbove<CinemaSaloon>() != saloon)
                    yield return $"{Path(saloon)}: its part {part.Name} sits under another root";
            }
        }

        foreach (var spawner in game.All<WorkerSpawner>().Where(s => s.workerType == Enums.WorkerType.Worker))
        {
            if (spawner.Owner.FindAbove<CinemaSaloon>() is null)
                yield return $"{Path(spawner)}: a film connector outside every saloon";
        }

        foreach (var line in UndefinedEnums(game))
            yield return line;
    }

    /// <summary>
    /// Yields what the saloon refers to, not what lies below it, so that the caller can compare the
    /// two. Missing references are skipped, and an object listed by several styles comes up once
    /// per listing.
    /// </summary>
    private static IEnumerable<SceneObject> SaloonParts(CinemaSaloon saloon)
    {
        if (saloon.moneyBox is { } box)
            yield return box.Owner;
        if (saloon.Owner.Get<SaloonCleaning>()?.trashSpawner is { } trash)
            yield return trash.Owner;
        // An absent component or list becomes an empty list, so the loops simply do not run.
        foreach (var level in saloon.Owner.Get<SaloonData>()?.saloonDataLevelList ?? new())
        {
            foreach (var style in level.saloonStyleList ?? new())
            {
                if (style.cinemaProjector is { } projector)
                    yield return projector.Owner;
                if (style.cinemaScreen is { } screen)
                    yield return screen.Owner;
                foreach (var seat in style.seatList ?? new())
                    yield return seat.Owner;
            }
        }
    }

    private static IEnumerable<string> UndefinedEnums(LintedGame game)
    {
        foreach (var obj in game.Objects)
        {
            foreach (var component in obj.Components)
            {
                foreach (var property in component.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
                {
                    // Only properties typed directly as an enum are read; an indexer is left out
                    // because it cannot be read without arguments.
                    if (!property.PropertyType.IsEnum || property.GetIndexParameters().Length > 0)
                        continue;
                    var value = property.GetValue(component)!;
                    // IsDefined knows named values alone, so a flags combination without a name of
                    // its own would be reported as well.
                    if (!Enum.IsDefined(property.PropertyType, value))
                        yield return $"{obj.Name}: {component.GetType().Name}.{property.Name} = {value}, no defined value";
                }
            }
        }
    }

    // ---- 4 -------------------------------------------------------------------------------------------------------

    private static readonly Dictionary<Enums.WorkerType, Pools.Types> PoolOfWorker = new()
    {
        [Enums.WorkerType.Worker] = Marquee.Game.Foundation.Pools.Types.Worker,
        [Enums.WorkerType.PopcornWorker] = Marquee.Game.Foundation.Pools.Types.PopcornWorker,
        [Enums.WorkerType.RollCarrierWorker] = Marquee.Game.Foundation.Pools.Types.RollCarrierWorker,
        [Enums.WorkerType.TicketSellerWorker] = Marquee.Game.Foundation.Pools.Types.TicketWorker,
        [Enums.WorkerType.CleanerWorker] = Marquee.Game.Foundation.Pools.Types.CleanerWorker,
    };

    private static IEnumerable<string> Pools(LintedGame game)
    {
        // Single throws when there is no pool manager or more than one, so this rule relies on
        // rule 1 holding.
        var manager = game.Kept<PoolManager>().Single();
        foreach (var group in manager.pools.GroupBy(p => p.poolType).Where(g => g.Count() > 1))
            yield return $"pool kind {group.Key} has {group.Count()} entries";
        foreach (var pool in manager.pools)
        {
            // The kind is spelled out in full because in an expression the short name Pools means
            // this method. In a type position, as in List<Pools.Types>, the short form still finds
            // the type.
            if (pool.poolType == Marquee.Game.Foundation.Pools.Types.Null || !Enum.IsDefined(pool.poolType))
                yield return $"a pool entry of kind {pool.poolType}";
            if (pool.objectToPool is null)
                yield return $"pool {pool.poolType} has no template";
        }

        // The kinds the level's customers, bills and workers are drawn from (the offers' kinds come with their part).
        var needed = new List<Pools.Types> { Marquee.Game.Foundation.Pools.Types.Money, Marquee.Game.Foundation.Pools.Types.Customer };
        foreach (var spawner in game.All<WorkerSpawner>())
        {
            // A worker type without an entry in the table fails the lookup and is reported along
            // with a mismatched pool.
            if (!PoolOfWorker.TryGetValue(spawner.workerType, out var kind) || spawner.poolType != kind)
                yield return $"{Path(spawner)}: worker {spawner.workerType} drawn from pool {spawner.poolType}";
            // The kind the spawner names is added even if it was just reported as wrong, so that a
            // missing pool shows up too.
            needed.Add(spawner.poolType);
            // Looks at the first copy the pool has already made. A missing or empty pool gives
            // null and skips the comparison; a missing one is reported further down.
            var copy = manager.GetObjectPool(spawner.poolType)?.pool?.Children.FirstOrDefault();
            if (copy?.Get<Worker>() is { } worker && worker.WorkerType != spawner.workerType)
                yield return $"{Path(spawner)}: pool {spawner.poolType} makes {worker.WorkerType} workers, not {spawner.workerType}";
        }

        foreach (var kind in needed.Distinct())
        {
            // All is true for an empty pool list, so every needed kind is then reported.
            if (manager.pools.All(p => p.poolType != kind))
                yield return $"no pool of kind {kind}";
        }

        var customer = manager.GetObjectPool(Marquee.Game.Foundation.Pools.Types.Customer)?.pool?.Children.FirstOrDefault();
        var animator = customer is { ChildCount: > 0 } ? customer.Child(0).Get<Animator>() : null;
        // A missing customer, model or animator ends in an empty set, so the loop below reports
        // all four parameters instead of the rule throwing.
        var parameters = animator?.Parameters.Select(p => p.Name).ToHashSet() ?? new HashSet<string>();
        foreach (var name in new[] { AnimatorParameters.Move, AnimatorParameters.Hold, AnimatorParameters.Sit, AnimatorParameters.GetUp })
        {
            if (!parameters.Contains(name))
                yield return $"the customer's model (child 0) has no animator parameter {name}";
        }
    }

    // ---- 5 -------------------------------------------------------------------------------------------------------

    private static IEnumerable<string> Saloons(LintedGame game)
    {
        foreach (var saloon in game.All<CinemaSaloon>())
        {
            var root = saloon.Owner;
            var name = root.Name;
            var levels = root.Get<SaloonUpgradeV2>();
            var data = root.Get<SaloonData>();
            // The rest of the loop reads the level and data components without null checks, so a
            // saloon lacking any of the five is reported and left.
            if (data is null || levels is null || root.Get<SaloonCleaning>() is null || root.Get<SaloonFilmPoster>() is null
                || root.Get<SaloonMaterialChanger>() is null)
            {
                yield return $"{name}: a root component is missing";
                continue;
            }

            if (saloon.moneyBox is null)
                yield return $"{name}: no money box";
            // Inactive objects are searched as well, because in a saloon that opens later these
            // parts are switched off at load.
            foreach (var (count, what) in new[]
                     {
                         (root.FindAllBelow<FilmRollStand>(includeInactive: true).Count, "film-roll stands"),
                         (root.FindAllBelow<CustomerSpawner>(includeInactive: true).Count, "customer spawners"),
                         (root.FindAllBelow<TrashSpawner>(includeInactive: true).Count, "trash spawners"),
                     })
            {
                if (count != 1)
                    yield return $"{name}: {count} {what}, not 1";
            }

            var records = levels.saloonLevelStructList;
            var dataLevels = data.saloonDataLevelList;
            // The three lists run in parallel, one entry per saloon level, so an index valid in
            // one must be valid in the others.
            if (records.Count < 1 || records.Count != dataLevels.Count || records.Count != levels.filmRollStandPosList.Count)
                yield return $"{name}: {records.Count} records, {dataLevels.Count} data levels, {levels.filmRollStandPosList.Count} stand positions";
            // Max throws on an empty sequence, hence the guard. Records are indexed by style too,
            // so 2 records with a level of 3 styles is a fault even if the level counts agree.
            var mostStyles = dataLevels.Count == 0 ? 0 : dataLevels.Max(l => l.saloonStyleList?.Count ?? 0);
            if (records.Count < mostStyles)
                yield return $"{name}: {records.Count} records for {mostStyles} styles (a style's stars come from record[style])";
            for (var level = 0; level < dataLevels.Count; level++)
            {
                var styles = dataLevels[level].saloonStyleList ?? new();
                // Index 0 is level 1, which may have any number of styles; from index 1 on there
                // must be exactly 3.
                if (level >= 1 && styles.Count != 3)
                    yield return $"{name}: level {level + 1} has {styles.Count} styles, not the style panel's 3 rows";
                for (var style = 0; style < styles.Count; style++)
                {
                    var entry = styles[style];
                    if (entry.cinemaProjector is null || entry.cinemaScreen is null || entry.seatList is not { Count: > 0 })
                        yield return $"{name}: level {level + 1} style {style} lacks a projector, a screen or seats";
                }
            }

            var places = root.FindAllBelow<SaloonUpgradePlace>(includeInactive: true).Select(p => p.upgradeLevel).OrderBy(l => l).ToList();
            // Record 0 comes with the saloon and is not sold, so 4 records call for places selling
            // 1, 2 and 3. Max keeps the count from going negative when there are no records, for
            // which Range would throw.
            var sold = Enumerable.Range(1, Math.Max(0, records.Count - 1)).ToList();
            // The levels were sorted first, so the order of the places does not matter, but a gap
            // or a level sold twice does.
            if (!places.SequenceEqual(sold))
                yield return $"{name}: saloon upgrade places sell levels [{string.Join(", ", places)}], not [{string.Join(", ", sold)}]";
            // Only sold levels need a price; the cost in record 0 is not looked at.
            foreach (var level in sold)
            {
                if (level < records.Count && records[level].cost <= 0)
                    yield return $"{name}: record {level} costs {records[level].cost}";
            }
        }
    }

    // ---- 6 -------------------------------------------------------------------------------------------------------

    private static IEnumerable<string> Activation(LintedGame game)
    {
        foreach (var saloon in game.All<CinemaSaloon>())
        {
            // A saloon counts as open from the start only if the initial unlock place is its
            // direct child; one deeper down is not accepted.
            var initial = saloon.Owner.FindAllBelow<UnlockPlace>(includeInactive: true)
                .Any(p => p.unlockType == Enums.UnlockType.Saloon && p.isInitialUnlock && p.Owner.Parent == saloon.Owner);
            // These parts need their saloon to be open, so in one that opens later they must not
            // be active from the start.
            var lateParts = new List<SceneObject>();
            lateParts.AddRange(saloon.Owner.FindAllBelow<CustomerSpawner>(includeInactive: true).Select(c => c.Owner));
            lateParts.AddRange(saloon.Owner.FindAllBelow<SaloonUpgradePlace>(includeInactive: true).Select(c => c.Owner));
            lateParts.AddRange(saloon.Owner.FindAllBelow<UnlockPlace>(includeInactive: true).Where(p => p.unlockType == Enums.UnlockType.Seat)
                .Select(p => p.Owner));
            // For an open saloon the rule turns round: its parts may be active, but the first
            // level's seats, screen and projector must already be set.
            if (initial)
            {
                // An open saloon's parts may start with the level, since its record already holds its first level.
                if (saloon.SeatList is null || saloon.CinemaScreen is null || saloon.CinemaProjector is null)
                    yield return $"{saloon.Owner.Name}: open from the start without its first level's seats, screen and projector";
                continue;
            }

            // Judged through the hierarchy, since a part that is itself switched on is still
            // inactive under a parent that is off.
            foreach (var part in lateParts.Where(game.AuthoredActiveInHierarchy))
                yield return $"{Path(part)}: active at load in a saloon that opens later";
        }

        foreach (var pile in game.All<Trash>().Where(t => game.AuthoredOn[t.Owner]))
            yield return $"{Path(pile)}: a trash pile active at load";
        // Here the sign's own switch counts, whatever its parents are set to; a missing sign is
        // accepted.
        foreach (var sign in game.All<SaloonCleaning>().Select(c => c.warningSign).Concat(game.All<ToiletCleaning>().Select(c => c.warningSign)))
        {
            if (sign is not null && game.AuthoredOn[sign])
                yield return $"{Path(sign)}: a warning sign active at load";
        }

        foreach (var place in game.All<UnlockPlace>().Where(p => !p.isInitialUnlock))
        {
            // TryGetValue lets an object without an authored record pass, where the indexer would
            // throw. Saloon places are left to the next check, which words the fault for an
            // interior.
            if (place.unlockableObject is { } unlockable && game.AuthoredOn.TryGetValue(unlockable, out var on) && on
                && place.unlockType != Enums.UnlockType.Saloon)
                yield return $"{Path(place)}: unlocks {unlockable.Name}, which is active at load";
            if (place.unlockType == Enums.UnlockType.Saloon && place.unlockableObject is { } interior && game.AuthoredOn[interior])
                yield return $"{Path(place)}: its saloon's interior is active at load";
        }

        // A job has to start switched off even when it lies under something inactive, since its
        // own switch is what is read.
        foreach (var spawner in game.All<WorkerSpawner>().Where(s => game.AuthoredOn[s.Owner]))
            yield return $"{Path(spawner)}: a job active at load";
    }

    // ---- 7 -------------------------------------------------------------------------------------------------------

    private static IEnumerable<string> UnlockPlaces(LintedGame game)
    {
        foreach (var place in game.All<UnlockPlace>())
        {
            // A copy, so that adding the single target does not alter the place's own list.
            var targets = new List<SceneObject>(place.unlockableObjectList);
            if (place.unlockableObject is { } unlockable)
                targets.Add(unlockable);
            foreach (var target in targets)
            {
                // The climb begins at the target itself, so a place that unlocks itself is caught
                // as well as one that lies above its target.
                for (var o = target; o is not null; o = o.Parent)
                {
                    if (o == place.Owner)
                        yield return $"{Path(place)}: an ancestor of what it unlocks ({target.Name})";
                }
            }

            // The "or" belongs to the type pattern, so this reads as: a saloon or seat place, and
            // no saloon above it.
            if (place.unlockType is Enums.UnlockType.Saloon or Enums.UnlockType.Seat && place.Owner.FindAbove<CinemaSaloon>() is null)
                yield return $"{Path(place)}: a {place.unlockType} place outside every saloon";
            // The conditional access covers both a place without an object and an object that has
            // no Seat.
            if (place.unlockType == Enums.UnlockType.Seat && place.unlockableObject?.Get<Seat>() is null)
                yield return $"{Path(place)}: a seat place whose object is no seat";
            // A place that is neither rewarded nor initial is paid for with money, so it needs a
            // price above zero and the unlock box tag. A rewarded place with cost 0 passes.
            if (!place.isRewarded && !place.isInitialUnlock && (place.cost <= 0 || place.Owner.Tag != Tags.UnlockBox))
                yield return $"{Path(place)}: money mode with cost {place.cost} and tag \"{place.Owner.Tag}\"";
        }
    }

    // ---- 8 -------------------------------------------------------------------------------------------------------

    private static IEnumerable<string> Queues(LintedGame game)
    {
        // Both kinds of stand are brought to one tuple shape, so the loop below need not know
        // which it has.
        var stands = game.All<TicketStand>().Select(s => (s.Owner, Spots: s.lineStructList.Select(l => l.linePoint).ToList(), s.workerPoint))
            .Concat(game.All<PopcornStand>().Select(s => (s.Owner, Spots: s.lineStructList.Select(l => l.linePoint).ToList(), s.workerPoint)));
        foreach (var (stand, spots, workerPoint) in stands)
        {
            var name = Path(stand);
            // The checks that follow read spot 0 and every position without null checks, so such a
            // stand goes no further.
            if (spots.Count < 1 || spots.Any(s => s is null))
            {
                yield return $"{name}: a line without spots";
                continue;
            }

            for (var i = 1; i < spots.Count; i++)
            {
                var d = spots[i]!.Position - spots[i - 1]!.Position;
                // Neighbours are too close only when they are within 0.5 m on both axes: 0.4 m in
                // x and 0.6 m in z passes. The printed numbers count spots from 1.
                if (MathF.Abs(d.X) <= 0.5f && MathF.Abs(d.Z) <= 0.5f)
                    yield return $"{name}: spots {i} and {i + 1} are {d.Length():0.00} m apart";
            }

            var counter = stand.Position;
            // OrderBy is stable, so if two spots are equally near the counter, the earlier one
            // comes first and a tie does not count against spot 0.
            var nearest = spots.OrderBy(s => Vector3.DistanceSquared(s!.Position, counter)).First();
            if (nearest != spots[0])
                yield return $"{name}: the head spot is not the one nearest the counter";
            var head = spots[0]!.Position;
            // Negating the comparison makes an equal z a fault too: the head must lie strictly on
            // the -z side and within 0.5 m in x.
            if (!(head.Z < counter.Z) || MathF.Abs(head.X - counter.X) > 0.5f)
                yield return $"{name}: the head spot is not directly -z of the counter";
            if (workerPoint is null || !(workerPoint.Position.Z > counter.Z))
                yield return $"{name}: the worker point does not lie +z of the counter";
            var boxes = stand.Children.Where(c => c.Get<InteractionBox>() is not null).ToList();
            // The second half is reached only with exactly one box, so the index holds. A message
            // that counts 1 box therefore means that its trigger is missing.
            if (boxes.Count != 1 || boxes[0].Get<Collider>() is not { IsSensor: true })
                yield return $"{name}: {boxes.Count} interaction boxes with a trigger, not 1";
        }
    }

    // ---- 9 -------------------------------------------------------------------------------------------------------

    private static IEnumerable<string> Seats(LintedGame game)
    {
        // Kept across all saloons, so that a seat met again under another saloon can be
        // recognised.
        var listedBy = new Dictionary<Seat, CinemaSaloon>();
        foreach (var saloon in game.All<CinemaSaloon>())
        {
            var seats = saloon.Owner.FindAllBelow<Seat>(includeInactive: true);
            foreach (var seat in seats.Where(s => s.MovePos is null || s.SitPos is null))
                yield return $"{Path(seat)}: no move or sit point";
            // Seats without a move point were reported just above and are left out, because the
            // pair check reads the positions directly.
            var moves = seats.Where(s => s.MovePos is not null).ToList();
            for (var i = 0; i < moves.Count; i++)
            {
                // Starting at i + 1 compares each pair once and no seat with itself.
                for (var j = i + 1; j < moves.Count; j++)
                {
                    var d = moves[i].MovePos!.Position - moves[j].MovePos!.Position;
                    // Both axes must be within 0.7 m to count, so seats 0.8 m apart along a row
                    // pass whatever their depth.
                    if (MathF.Abs(d.X) <= 0.7f && MathF.Abs(d.Z) <= 0.7f)
                        yield return $"{saloon.Owner.Name}: the move points of {moves[i].Owner.Name} and {moves[j].Owner.Name} are too close";
                }
            }

            foreach (var level in saloon.Owner.Get<SaloonData>()?.saloonDataLevelList ?? new())
            {
                // Distinct drops seats shared by the styles of one level. A seat that returns at a
                // later level of the same saloon is no clash, but one that is switched off is
                // reported again for that level.
                foreach (var seat in (level.saloonStyleList ?? new()).SelectMany(s => s.seatList ?? new()).Distinct())
                {
                    if (listedBy.TryGetValue(seat, out var other) && other != saloon)
                        yield return $"{Path(seat)}: listed in {other.Owner.Name} and {saloon.Owner.Name}";
                    listedBy[seat] = saloon;
                    if (!game.AuthoredOn[seat.Owner])
                        yield return $"{Path(seat)}: listed but switched off";
                }
            }
        }
    }

    // ---- 10 ------------------------------------------------------------------------------------------------------

    private static IEnumerable<string> MoneyBoxes(LintedGame game)
    {
        var standard = MoneyBox.StandardSlots();
        foreach (var box in game.All<MoneyBox>())
        {
            if (box.Owner.Tag != Tags.MoneyBox || box.Owner.Get<Collider>() is not { IsSensor: true })
                yield return $"{Path(box)}: no \"MoneyBox\" trigger";
            // SequenceEqual compares count, order and values, so the standard slots in another
            // order are a fault.
            if (!box.moneyPoint.SequenceEqual(standard))
                yield return $"{Path(box)}: its slots are not the standard 72";
            // A child with no entry in AuthoredOn was not part of the authored level and is not
            // counted.
            var authoredChildren = box.Owner.Children.Count(c => game.AuthoredOn.ContainsKey(c));
            if (authoredChildren > 0)
                yield return $"{Path(box)}: {authoredChildren} authored children";
        }

        // Four kinds of owner are merged into one list, so that a box shared between, say, a
        // popcorn stand and a toilet room is found too.
        var owners = game.All<TicketStand>().Select(s => (s.Owner.Name, s.moneyBox))
            .Concat(game.All<PopcornStand>().Select(s => (s.Owner.Name, s.moneyBox)))
            .Concat(game.All<ToiletRoom>().Select(s => (s.Owner.Name, s.moneyBox)))
            .Concat(game.All<CinemaSaloon>().Select(s => (s.Owner.Name, s.moneyBox))).ToList();
        foreach (var (name, box) in owners.Where(o => o.moneyBox is null))
            yield return $"{name}: no money box of its own";
        // Owners without a box are filtered out first; otherwise they would group under null and
        // be reported as sharing one.
        foreach (var group in owners.Where(o => o.moneyBox is not null).GroupBy(o => o.moneyBox).Where(g => g.Count() > 1))
            yield return $"{string.Join(", ", group.Select(o => o.Name))} share a money box";
    }

    // ---- 11 ------------------------------------------------------------------------------------------------------

    private static IEnumerable<string> Toilets(LintedGame game)
    {
        var spawn = game.All<GameFlow>().Single().CustomerSpawnPoint!.Position;
        // The trash groups that belong to saloons, against which each toilet room's group is
        // checked below.
        var saloonGroups = game.All<SaloonCleaning>().Select(c => c.trashSpawner).ToHashSet();
        foreach (var room in game.All<ToiletRoom>())
        {
            var name = Path(room);
            var cabins = room.toiletCabinStructList;
            foreach (var group in cabins.GroupBy(c => c.name).Where(g => g.Count() > 1))
                yield return $"{name}: cabin name {group.Key} used twice";
            for (var i = 0; i < cabins.Count; i++)
            {
                for (var j = i + 1; j < cabins.Count; j++)
                {
                    var d = cabins[i].sitMovePos!.Position - cabins[j].sitMovePos!.Position;
                    // Two cabins clash only when their points lie within 1.3 m on both axes, so
                    // 1.4 m apart on one axis is enough.
                    if (MathF.Abs(d.X) <= 1.3f && MathF.Abs(d.Z) <= 1.3f)
                        yield return $"{name}: cabins {cabins[i].name} and {cabins[j].name} are too close";
                }

                // Height is taken out of both points, so the 8 m are measured over the floor.
                if (Vector3.Distance(Flat(cabins[i].sitMovePos!.Position), Flat(spawn)) < 8f)
                    yield return $"{name}: cabin {cabins[i].name} is less than 8 m from the entrance";
            }

            // Three faults share one line: no group, fewer than 3 piles, or a group that also
            // serves a saloon.
            if (room.trashSpawner is not { } trash || trash.trashList.Count < 3 || saloonGroups.Contains(trash))
                yield return $"{name}: not its own trash group of 3 piles or more";
            if (room.cinemaSaloonList.Count == 0)
                yield return $"{name}: serves no saloon";
        }
    }

    // ---- 12 ------------------------------------------------------------------------------------------------------

    private static IEnumerable<string> Trash(LintedGame game)
    {
        var data = game.Kept<GameDataManager>().Single();
        var amounts = data.SpawnTrashAmountInSaloonList ?? new List<int>();
        // The amounts are listed per level and read by the game's slot. A list that is too short
        // gives 0, which the check below reports for every saloon.
        var amount = game.Slot < amounts.Count ? amounts[game.Slot] : 0;
        foreach (var saloon in game.All<SaloonCleaning>())
        {
            var piles = saloon.trashSpawner?.trashList.Count ?? 0;
            // The amount must lie between 1 and the number of piles. A saloon without a trash
            // group has 0 piles, so no amount can satisfy it.
            if (amount < 1 || amount > piles)
                yield return $"{saloon.Owner.Name}: opens {amount} of its {piles} piles";
        }

        foreach (var group in game.All<TrashSpawner>())
        {
            foreach (var pile in group.trashList)
            {
                // The pile must be a direct child of the group that lists it; being deeper in the
                // same branch is not enough.
                if (pile.Owner.Parent != group.Owner)
                    yield return $"{Path(pile)}: not a child of its group";
                if (pile.Owner.Tag != Tags.Trash || pile.Owner.Get<Collider>() is not { IsSensor: true } || pile.cleaningTime <= 0)
                    yield return $"{Path(pile)}: no \"Trash\" trigger or no cleaning time";
            }
        }

        // Piles of all groups are compared with one another, not just those within a group. A pile
        // without a collider has no footprint and drops out.
        var volumes = game.All<Trash>().Select(t => (t, Box: Footprint(t.Owner))).Where(v => v.Box is not null).ToList();
        for (var i = 0; i < volumes.Count; i++)
        {
            for (var j = i + 1; j < volumes.Count; j++)
            {
                if (Overlap(volumes[i].Box!.Value, volumes[j].Box!.Value))
                    yield return $"{Path(volumes[i].t)} and {Path(volumes[j].t)} overlap";
            }
        }

        // Distinct works within one cleaner's list, so a group named twice by the same cleaner
        // counts once and the group's size is the number of cleaners.
        foreach (var group in game.All<WorkerSpawner>().Where(s => s.workerType == Enums.WorkerType.CleanerWorker)
                     .SelectMany(s => s.trashSpawnerList.Distinct().Select(t => (t, s))).GroupBy(p => p.t).Where(g => g.Count() > 1))
            yield return $"{Path(group.Key)}: in {group.Count()} cleaners' lists";
    }

    // ---- 13 ------------------------------------------------------------------------------------------------------

    private static IEnumerable<string> Film(LintedGame game)
    {
        // Gathered from every lister in the level, so a shelf need appear in just one of the
        // lists.
        var listed = game.All<RollShelfLister>().SelectMany(l => l.rollShelfList).ToHashSet();
        var catalogue = game.Kept<MovieData>().Single();
        foreach (var shelf in game.All<RollShelf>())
        {
            if (shelf.Owner.Tag != Tags.RollShelf || shelf.Owner.Get<Collider>() is not { IsSensor: true })
                yield return $"{Path(shelf)}: no \"RollShelf\" trigger";
            // Only direct children count, and exactly one of them must be a roll. The index in the
            // check is read only when the count is 1.
            var rolls = shelf.Owner.Children.Select(c => c.Get<FilmRoll>()).Where(r => r is not null).ToList();
            if (rolls.Count != 1 || rolls[0]!.isPredefined)
                yield return $"{Path(shelf)}: {rolls.Count} rolls, or a predefined one";
            if (!listed.Contains(shelf))
                yield return $"{Path(shelf)}: not listed for the carriers";
        }

        foreach (var roll in game.All<FilmRoll>())
        {
            // With an empty catalogue the condition holds for every roll, so each is reported.
            if (catalogue.movieDataStruct.All(m => m.movieType != roll.MovieType))
                yield return $"{Path(roll)}: {roll.MovieType} has no catalogue entry";
            // A predefined roll needs both: scene 2, and a direct parent that is a film-roll
            // stand.
            if (roll.isPredefined && (game.SceneIndex != SceneIndex.Level1 || roll.Owner.Parent?.Get<FilmRollStand>() is null))
                yield return $"{Path(roll)}: a predefined roll that is not on a stand of scene 2";
        }

        foreach (var stand in game.All<FilmRollStand>())
        {
            // An exact comparison, so even a tiny offset counts; a stand without a parent is
            // reported as well.
            if (stand.Owner.LocalPosition != Vector3.Zero || stand.Owner.Parent is null)
                yield return $"{Path(stand)}: not at (0, 0, 0) under its rope assembly";
            if (stand.rollMeshList.Count != 2 || stand.upgradeList.Count < 2)
                yield return $"{Path(stand)}: {stand.rollMeshList.Count} reels and {stand.upgradeList.Count} upgrades";
            var boxes = stand.Owner.Children.Where(c => c.Get<UpgradeBox>() is not null).ToList();
            // The movie box must carry no tag, in contrast to the tagged triggers elsewhere in the
            // level.
            if (boxes.Count != 1 || boxes[0].Tag.Length != 0)
                yield return $"{Path(stand)}: {boxes.Count} movie boxes, or a tagged one";
        }
    }

    // ---- 14 ------------------------------------------------------------------------------------------------------

    private static IEnumerable<string> Projectors(LintedGame game)
    {
        foreach (var projector in game.All<CinemaProjector>())
        {
            var name = Path(projector);
            // The rope level is read from the first upgrade right below, so a projector without
            // upgrades is reported and left.
            if (projector.upgradeList.Count == 0)
            {
                yield return $"{name}: no rope upgrade";
                continue;
            }

            // The values include level 0, so the highest level is one less than their count: 4
            // values mean level 3, and then 4 rope slots with at least 4 nodes each are needed.
            var maxLevel = projector.upgradeList[0].upgradeValues.Count - 1;
            if (projector.ropeList.Count < maxLevel + 1)
                yield return $"{name}: {projector.ropeList.Count} rope slots for rope level {maxLevel}";
            foreach (var slot in projector.ropeList)
            {
                // A node without an attach point, or whose attach point has no RopeAnchor, gives
                // null here and fails the slot.
                if (slot.nodeList.Count < maxLevel + 1 || slot.nodeList.Any(n => n.attachNode?.Get<RopeAnchor>() is null))
                    yield return $"{name}: a slot without an anchored node for every rope level";
            }

            if (projector.Owner.Tag != Tags.CinemaProjector || projector.Owner.Get<Collider>() is not { IsSensor: true })
                yield return $"{name}: no \"CinemaProjector\" trigger";
            // The stand is sought in the projector's own saloon, inactive parts included; a
            // projector outside every saloon has none and is reported.
            var stand = projector.Owner.FindAbove<CinemaSaloon>()?.Owner.FindBelow<FilmRollStand>(includeInactive: true);
            // One metre is taken off the carrying limit, so the stand must be nearer than a player
            // may carry the rope. The distance is between the two objects' centres.
            if (stand is null || Vector3.Distance(stand.Owner.Position, projector.Owner.Position) > PlayerChores.MaxDisToCarryRope - 1)
                yield return $"{name}: farther than {PlayerChores.MaxDisToCarryRope - 1} m from its saloon's stand";
        }
    }

    // ---- 15 ------------------------------------------------------------------------------------------------------

    private static IEnumerable<string> Shows(LintedGame game)
    {
        var catalogue = game.Kept<MovieData>().Single();
        if (catalogue.initialMovieClip is null || catalogue.creditClip is null)
        {
            yield return "no opening or credits clip";
            yield break;
        }

        // A catalogue without adverts counts as 0 s. The films in the next line have no such
        // default, so Max throws unless at least one film is listed.
        var commercial = catalogue.movieDataStruct.Where(m => m.movieType == Enums.MovieType.Advertisement).Select(m => m.videoClip!.Length).DefaultIfEmpty(0).Max();
        var longest = catalogue.movieDataStruct.Where(m => m.movieType != Enums.MovieType.Advertisement).Select(m => m.videoClip!.Length).Max();
        // The worst case is added up: opening, longest advert, longest film and credits. With 5,
        // 30, 60 and 10 s, for example, the limit must be at least 105 s.
        var show = catalogue.initialMovieClip.Length + commercial + longest + catalogue.creditClip.Length;
        if (show > CinemaScreen.ShowTimeLimitSeconds)
            yield return $"the longest show lasts {show} s";
    }

    // ---- 16 ------------------------------------------------------------------------------------------------------

    private static IEnumerable<string> Workers(LintedGame game)
    {
        foreach (var spawner in game.All<WorkerSpawner>())
        {
            var name = Path(spawner);
            if (spawner.Owner.Get<GuidGenerator>() is null)
                yield return $"{name}: no guid generator on the job";
            // SingleOrDefault gives null for no spot, which is reported below, but throws if a job
            // has two.
            var spot = spawner.Owner.Children.Select(c => c.Get<WorkerUpgradePlace>()).SingleOrDefault(s => s is not null);
            if (spot is null)
            {
                yield return $"{name}: no upgrade spot";
                continue;
            }

            var levels = spot.Owner.Children.Select(c => c.Get<UpgradePlace>()).ToList();
            // The null check comes first, so the levels are read only when every child is an
            // upgrade place. Order matters: children selling levels 2, 1 fail where 1, 2 pass.
            if (levels.Any(l => l is null) || !levels.Select(l => l!.upgradeLevel).SequenceEqual(Enumerable.Range(1, levels.Count)))
                yield return $"{name}: the spot's children are not upgrade places of levels 1..{levels.Count}";
            var template = WorkerTemplates.Upgrades(spawner.workerType);
            // The counts are compared before zipping, because Zip stops at the shorter list and
            // would overlook upgrades left over at the end.
            if (spot.upgradeList.Count != template.Count
                || spot.upgradeList.Zip(template).Any(p => p.First.upgradeType != p.Second.upgradeType || !p.First.upgradeValues.SequenceEqual(p.Second.upgradeValues)))
                yield return $"{name}: the spot's upgrade values are not its worker template's";
            // The speed upgrade is entry 0 and the cleaning upgrade entry 1. Each speed level must
            // find a cleaning value at its index, so 4 speed values need at least 4 cleaning
            // values.
            if (spawner.workerType == Enums.WorkerType.CleanerWorker
                && (spot.upgradeList.Count < 2 || spot.upgradeList[1].upgradeValues.Count < spot.upgradeList[0].upgradeValues.Count))
                yield return $"{name}: a cleaner with fewer cleaning levels than speed levels";
            if (spawner.workerType == Enums.WorkerType.TicketSellerWorker && spawner.ticketStand is null)
                yield return $"{name}: a ticket seller without its stand";
            if (spawner.workerType == Enums.WorkerType.PopcornWorker && spawner.popcornStand is null)
                yield return $"{name}: a popcorn seller without its stand";
        }
    }

    // ---- 17 ------------------------------------------------------------------------------------------------------

    private static readonly Enums.UpgradeType[] Speeds = { Enums.UpgradeType.WorkerSpeed, Enums.UpgradeType.TicketSpeed, Enums.UpgradeType.PopcornSpeed };

    /// <summary>
    /// Covers every upgradable object in the level. An asset used by several objects is listed once
    /// for each, so its fault is repeated under each owner's path.
    /// </summary>
    private static IEnumerable<string> UpgradeAssets(LintedGame game)
    {
        var assets = new List<(string Owner, Upgrade Asset)>();
        assets.AddRange(game.All<UpgradableObject>().SelectMany(o => o.upgradeList.Select(u => (Path(o), u))));
        foreach (var (owner, asset) in assets)
        {
            var values = asset.upgradeValues;
            var costs = asset.upgradeCosts;
            if (values.Count < 1 || costs.Count < values.Count)
                yield return $"{owner}: {asset.upgradeName} has {values.Count} values and {costs.Count} costs";
            // The cost at an index buys the next level, so the last value has nothing to sell:
            // with 3 values, costs 0 and 1 are checked. The second bound holds when the costs are
            // the shorter list, a fault already reported.
            for (var level = 0; level < values.Count - 1 && level < costs.Count; level++)
            {
                if (costs[level] <= 0)
                    yield return $"{owner}: {asset.upgradeName} level {level + 1} sells for {costs[level]}";
            }

            for (var level = 1; level < values.Count; level++)
            {
                // Equal neighbouring values pass; only a drop counts.
                if (Speeds.Contains(asset.upgradeType) && values[level] < values[level - 1])
                    yield return $"{owner}: {asset.upgradeName} slows down at level {level}";
                // Cleaning values are durations, so this comparison runs the other way: a larger
                // number means slower work.
                if (asset.upgradeType == Enums.UpgradeType.CleaningSpeed && values[level] > values[level - 1])
                    yield return $"{owner}: {asset.upgradeName} takes longer at level {level}";
            }
        }
    }

    // ---- 18 ------------------------------------------------------------------------------------------------------

    private static IEnumerable<string> Panels(LintedGame game)
    {
        var ui = game.Kept<UIManager>().Single();
        var panels = game.Kept<Panel>();
        foreach (Panel.Type type in Enum.GetValues<Panel.Type>())
        {
            var value = (int)type;
            // Kinds numbered outside 100 to 116, and 113, are not asked for. A new panel kind
            // above 116 stays unchecked until this range is widened.
            if (value is < 100 or > 116 || value == 113)
                continue;
            // The projector's panel also serves the generic upgrade type.
            var served = type == Panel.Type.UpgradePanel ? Panel.Type.ProjectorUpgradePanel : type;
            if (panels.Count(p => p.panelType == served) != 1)
                yield return $"not exactly one panel of type {type}";
        }

        // The panel properties are found by reflection, so one added to the UI manager is covered
        // without a change here. CanWrite is tested first because a property without a setter has
        // no SetMethod to inspect.
        foreach (var property in typeof(UIManager).GetProperties().Where(p => typeof(Panel).IsAssignableFrom(p.PropertyType) && p.CanWrite && p.SetMethod!.IsPublic))
        {
            if (property.GetValue(ui) is null)
                yield return $"the UI manager has no {property.Name}";
        }

        var movieRows = Rows(ui.movieUpgradePanel);
        // Each row of the panel shows one upgrade of the stand, so there must be at least as many
        // upgrades as rows; extra upgrades are accepted.
        foreach (var stand in game.All<FilmRollStand>().Where(s => s.upgradeList.Count < movieRows))
            yield return $"{Path(stand)}: {stand.upgradeList.Count} upgrades for the movie panel's {movieRows} rows";
        var projectorRows = Rows(ui.projectorUpgradePanel);
        foreach (var projector in game.All<CinemaProjector>().Where(p => p.upgradeList.Count < projectorRows))
            yield return $"{Path(projector)}: {projector.upgradeList.Count} upgrades for the projector panel's {projectorRows} rows";
        foreach (var panel in new Panel?[] { ui.hoverboardOfferPanel, ui.premiereNightPanel, ui.moneyPilePanel })
        {
            // More than one row implies that the panel exists, so its name can be read without a
            // further check. A missing panel has 0 rows and passes here.
            if (Rows(panel) > 1)
                yield return $"{panel!.Owner.Name}: {Rows(panel)} rows for an offer's one upgrade";
        }

        foreach (var box in game.All<UpgradeBox>().Where(b => b.fillSpeed > 2f))
            yield return $"{Path(box)}: fill speed {box.fillSpeed}";
    }

    /// <summary>
    /// Counts the upgrade controllers below the panel, hidden ones too, since a closed panel's rows
    /// are inactive. No panel counts as 0 rows.
    /// </summary>
    private static int Rows(Panel? panel) => panel?.Owner.FindAllBelow<UpgradeController>(includeInactive: true).Count ?? 0;

    // ---- 19 ------------------------------------------------------------------------------------------------------

    private static IEnumerable<string> Progression(LintedGame game)
    {
        var flow = game.All<GameFlow>().Single();
        var thresholds = game.Kept<GameDataManager>().Single().StarNeedForLevelExperience ?? new List<int>();
        // There must be at least 2 entries and at most one more than the thresholds, because a
        // threshold stands between two entries: 3 thresholds allow 2 to 4 entries.
        var f = flow.FlowStructList.Count;
        if (f < 2 || f > thresholds.Count + 1)
            yield return $"{f} progression entries for {thresholds.Count} thresholds";
        foreach (var (entry, i) in flow.FlowStructList.Select((e, i) => (e, i)).Where(p => p.e.moneyRequirement <= 0))
            yield return $"progression entry {i} has money requirement {entry.moneyRequirement}";
        foreach (var threshold in thresholds.Where(t => t <= 0))
            yield return $"a star threshold of {threshold}";

        // Runs up over the loop, so it holds the stars needed since the start. With thresholds 5
        // and 8, experience 1 must offer 5 stars and experience 2 must offer 13 in all.
        var needed = 0;
        for (var e = 1; e < f && e - 1 < thresholds.Count; e++)
        {
            needed += thresholds[e - 1];
            // Counted afresh from all places reachable at this experience, earlier ones included,
            // which makes it comparable with the running total.
            var reachable = Reachable(game, e).Sum(p => Stars(p));
            if (reachable < needed)
                yield return $"experience {e} reveals {reachable} stars, but experience {e + 1} needs {needed}";
        }

        // What an entry reveals is hidden until then; a place already shown would open before its experience level.
        foreach (var (entry, i) in flow.FlowStructList.Select((e, i) => (e, i)))
        {
            foreach (var obj in entry.itemsToUnlockList.Where(o => game.AuthoredOn[o]))
                yield return $"progression entry {i} reveals {Path(obj)}, which is shown at load";
        }

        // Scene 2 needs 5 tutorial entries and the other levels 2.
        var tutorialEntries = game.SceneIndex == SceneIndex.Level1 ? 5 : 2;
        if (flow.tutorialStructList.Count != tutorialEntries)
            yield return $"{flow.tutorialStructList.Count} tutorial entries, not {tutorialEntries}";
    }

    // ---- 20 ------------------------------------------------------------------------------------------------------

    private static IEnumerable<string> Flow(LintedGame game)
    {
        var flow = game.All<GameFlow>().Single();
        var f = flow.FlowStructList.Count;
        // Taken with all entries switched on, so it holds every place the level can offer in the
        // end.
        var all = Reachable(game, f);
        // Buying a flagged unlock place or any saloon upgrade advances the flow; ordinary upgrade
        // places add no step.
        var movers = all.Count(p => p is UnlockPlace { isFlowMover: true } || p is SaloonUpgradePlace);
        if (movers < GameFlow.OffersFlowStep)
            yield return $"only {movers} flow steps can be taken; the offers start at {GameFlow.OffersFlowStep}";

        var halls = game.All<UnlockPlace>().Where(p => p.unlockType == Enums.UnlockType.Area).ToList();
        // Level 1 hides its hall until the last entry reveals it, while the other levels must have
        // one that is open at load. There SingleOrDefault throws if two objects carry the hall's
        // name.
        if (game.SceneIndex == SceneIndex.Level1)
        {
            // The hall is demanded only if there are enough steps to arrive at the last entry: 10
            // entries need 9 movers.
            if (movers >= f - 1)
            {
                if (halls.Count != 1)
                    yield return $"{halls.Count} elevator hall places in level 1, not 1";
                foreach (var hall in halls)
                {
                    // Gathers every entry that names the hall. The list must be exactly the last
                    // index, so a hall revealed twice, too early or not at all is a fault, as is
                    // one shown at load.
                    var revealedBy = flow.FlowStructList.Select((e, i) => (e, i)).Where(p => p.e.itemsToUnlockList.Contains(hall.Owner)).Select(p => p.i).ToList();
                    if (game.AuthoredOn[hall.Owner] || !revealedBy.SequenceEqual(new[] { f - 1 }))
                        yield return $"the elevator hall place is revealed by entries [{string.Join(", ", revealedBy)}], not only by entry {f - 1}";
                }
            }
        }
        else if (game.Objects.SingleOrDefault(o => o.Name == LevelScene.ElevatorHallName) is not { } hall || !game.AuthoredActiveInHierarchy(hall))
        {
            yield return "no open elevator hall";
        }
    }

    // ---- 21 ------------------------------------------------------------------------------------------------------

    private static IEnumerable<string> Tutorial(LintedGame game)
    {
        var tutorials = game.All<TutorialManager>();
        var intros = game.All<IntroduceManager>();
        if (game.SceneIndex == SceneIndex.Level1)
        {
            // Both lists are read at index 0 below, so the rule ends here unless each holds
            // exactly one.
            if (tutorials.Count != 1 || intros.Count != 1)
            {
                yield return $"{tutorials.Count} tutorial managers and {intros.Count} introduction managers in scene 2";
                yield break;
            }

            var steps = tutorials[0].tutorialStructList;
            if (steps.Count != 2)
                yield return $"the tutorial has {steps.Count} steps, not 2";
            // The empty case comes first, so the first step is read only if there is one. The
            // place must be a seat that is neither rewarded nor free.
            if (steps.Count == 0 || !steps[0].itemsToUnlockList.Any(o => o.Get<UnlockPlace>() is { unlockType: Enums.UnlockType.Seat, isRewarded: false, cost: > 0 }))
                yield return "the tutorial's first step reveals no money-mode seat place";
            if (intros[0].camList.Count != 3)
                yield return $"the introduction has {intros[0].camList.Count} shots, not 3";
        }
        else if (tutorials.Count != 0 || intros.Count != 0)
        {
            yield return "a tutorial or introduction manager outside scene 2";
        }

        // Each controller contributes the objects it switches on or off, under one name, so that
        // the loop below can tell when two controllers handle the same object.
        var lists = new List<(string Controller, IEnumerable<SceneObject> Objects)>();
        var flow = game.All<GameFlow>().Single();
        lists.Add(("progression", flow.FlowStructList.SelectMany(e => e.itemsToUnlockList.Concat(e.itemsToCloseList))));
        lists.Add(("tutorial flow", flow.tutorialStructList.SelectMany(e => e.itemsToUnlockList.Concat(e.itemsToCloseList))));
        lists.AddRange(tutorials.Select(t => ("tutorial", t.tutorialStructList.SelectMany(s => s.itemsToUnlockList.Concat(s.itemsToCloseList)))));
        lists.AddRange(intros.Select(i => ("introduction", (IEnumerable<SceneObject>)i.objectsToOpenList)));
        var owner = new Dictionary<SceneObject, string>();
        foreach (var (controller, objects) in lists)
        {
            // Repeats within a controller are harmless: the progression may open an object in one
            // entry and close it in a later one.
            foreach (var obj in objects.Distinct())
            {
                // Only a different controller's name is a clash. The later controller then takes
                // over as owner, so a third one is reported against the second.
                if (owner.TryGetValue(obj, out var other) && other != controller)
                    yield return $"{Path(obj)}: in the lists of the {other} and the {controller}";
                owner[obj] = controller;
            }
        }
    }

    // ---- 22 ------------------------------------------------------------------------------------------------------

    // Once started, the initializer has moved its adapters under the facade's kept object.
    private static readonly string[] AdapterNames =
        { "PelmoConsent", "PelmoAttribution", "PelmoSocialSDK", "PelmoMediation", "PelmoPlayAnalytics", "PelmoAppAnalytics" };

    /// <summary>
    /// Used by rule 22, which wants each of the three lists filled, and by rule 25, which wants
    /// their points within reach. A list that was not set stays in the result as null.
    /// </summary>
    private static IEnumerable<List<SceneObject>?> OfferPoints(OfferManager manager) =>
        new[] { manager.spawnPointHoverboard, manager.spawnPointMoneyPile, manager.spawnPointPremiere };

    private static IEnumerable<string> Offers(LintedGame game)
    {
        // Each of the three offers has somewhere to appear.
        foreach (var manager in game.All<OfferManager>())
        {
            // The tests run from the outside in: no list, an empty list, then an empty place
            // within it.
            if (OfferPoints(manager).Any(list => list is null || list.Count == 0 || list.Any(p => p is null)))
                yield return $"{Path(manager)}: an offer without spawn points";
        }

        // Once the offer guy's system exists, it knows where he comes in.
        if (GameType("OfferManager_GuySystem") is { } guySystem)
        {
            foreach (var system in game.Objects.SelectMany(o => o.Components).Where(guySystem.IsInstanceOfType))
            {
                // The property is found by name. If the type has no such property, the result is
                // null as well and the system is reported.
                if (guySystem.GetProperty("spawnPoint")?.GetValue(system) is null)
                    yield return $"{Path(system.Owner)}: the offer guy has no spawn point";
            }
        }

        var hud = game.Kept<LevelProgressManager>().SingleOrDefault();
        // The most stars one purchase can award, whether through an unlock place or a saloon
        // level; a level with neither gives 0.
        var largest = Math.Max(
            game.All<UnlockPlace>().Select(p => p.starNumberToBeAwarded).DefaultIfEmpty(0).Max(),
            game.All<SaloonUpgradeV2>().SelectMany(s => s.saloonLevelStructList).Select(r => r.totalStarGive).DefaultIfEmpty(0).Max());
        // An award needs a star object for each star, so a display with 5 is too small for an
        // award of 6. A missing display is reported with 0.
        if (hud is null || hud.floatingStar.Count < largest)
            yield return $"the heads-up display has {hud?.floatingStar.Count ?? 0} stars for an award of {largest}";
    }

    // ---- 23 ------------------------------------------------------------------------------------------------------

    private static IEnumerable<string> PerLevelLists(LintedGame game)
    {
        var data = game.Kept<GameDataManager>().Single();
        // The flag marks the lists that hold prices. The trash amounts are only counted here; rule
        // 12 checks their values against the piles.
        foreach (var (name, list, isPrice) in new[]
                 {
                     ("TicketValueList", data.TicketValueList, true), ("PopcornValueList", data.PopcornValueList, true),
                     ("ToiletValueList", data.ToiletValueList, true), ("SpawnTrashAmountInSaloonList", data.SpawnTrashAmountInSaloonList, false),
                 })
        {
            // A price must divide evenly into bills of the box value: at 5 a bill, 15 passes and
            // 12 does not. The values are looked at only once the list has its 3 entries.
            if (list is not { Count: 3 })
                yield return $"{name} has {list?.Count ?? 0} entries, not 3";
            else if (isPrice && list.Any(v => v <= 0 || v % data.MoneyBoxValue != 0))
                yield return $"{name} holds a price that is no positive multiple of {data.MoneyBoxValue}";
        }

        // The IDs are the build indices of the three level scenes, which start at 2, and they must
        // stand in playing order.
        var order = game.Kept<LevelManager>().Single().levelOrder.Select(l => l.LevelID);
        if (!order.SequenceEqual(new[] { 2, 3, 4 }))
            yield return $"level order [{string.Join(", ", order)}]";
        var buttons = game.Kept<ElevatorPanel>().Single().saloonButtonList.Count;
        if (buttons != 3)
            yield return $"the elevator panel has {buttons} level buttons";
    }

    // ---- 24 ------------------------------------------------------------------------------------------------------

    private static IEnumerable<string> Elevator(LintedGame game)
    {
        var doors = game.Objects.Where(o => o.Tag == Tags.ElevatorDoor).ToList();
        var cabins = game.Objects.Where(o => o.Tag == Tags.Elevator).ToList();
        var hall = game.Objects.FirstOrDefault(o => o.Name == LevelScene.ElevatorHallName);
        // Stays null when the hall or its door child is missing, which the comparisons below take
        // into account.
        var door = hall?.Children.FirstOrDefault(c => c.Name == "ElevatorDoor")?.Position;
        if (game.SceneIndex != SceneIndex.Level1)
        {
            var layout = LevelScene.Layout(game.SceneIndex);
            // The door must match the layout exactly, lie within 1 cm of the wall's greatest x and
            // fall strictly between the doorway's two z bounds; a missing door fails at the
            // pattern.
            if (door is not { } at || at != layout.Elevator.Door || MathF.Abs(at.X - layout.Shell.MaxX) > 0.01f
                || at.Z <= layout.Shell.ElevatorDoorway.MinZ || at.Z >= layout.Shell.ElevatorDoorway.MaxZ)
                yield return "the elevator's door is not in the east wall's doorway";
            if (layout.Elevator.Hall is not { } rect)
                yield return "the layout keeps no hall clear in front of the elevator";
            else
            {
                foreach (var line in HallClear(game, rect))
                    yield return line;
            }
        }

        // Once the elevator is built: its door volume covers both sides of the door, its cabin volume lies beyond it.
        foreach (var volume in doors)
        {
            var box = Footprint(volume);
            // Without a door object the volume's own x stands for the door's.
            var x = door?.X ?? volume.Position.X;
            // With the door at x = 10, the footprint must start below 9.5 and end above 10.5. The
            // negation makes an exact 9.5 a fault; a volume without a collider is passed over.
            if (box is { } b && !(b.MinX < x - 0.5f && b.MaxX > x + 0.5f))
                yield return $"{Path(volume)}: does not cover both sides of the door";
        }

        foreach (var volume in cabins)
        {
            var box = Footprint(volume);
            // Uses the hall's door, else the first door volume. With neither, NaN makes the
            // comparison below false, so the cabin is reported.
            var x = door?.X ?? (doors.Count > 0 ? doors[0].Position.X : float.NaN);
            if (box is { } b && !(b.MinX > x))
                yield return $"{Path(volume)}: not inside the cabin, beyond the door";
        }
    }

    /// <summary>
    /// Compares each collider's footprint with the hall's rectangle. Triggers count as well as
    /// solid bodies, since nothing here filters on the sensor flag.
    /// </summary>
    private static IEnumerable<string> HallClear(LintedGame game, (float MinX, float MinZ, float MaxX, float MaxZ) hall)
    {
        var rect = new Rect(hall.MinX, hall.MinZ, hall.MaxX, hall.MaxZ);
        foreach (var collider in game.All<Collider>())
        {
            // The player and the elevator itself (its doorway and volumes) belong at the hall.
            if (collider.Owner.FindAbove<Player>() is not null || collider.Owner.FindAbove<ElevatorController>() is not null)
                continue;
            if (Footprint(collider.Owner) is { } box && Overlap(box, rect))
                yield return $"{Path(collider)}: stands in the elevator's hall";
        }
    }

    // ---- 25 ------------------------------------------------------------------------------------------------------

    private static IEnumerable<string> Navigation(LintedGame game)
    {
        var map = game.All<WalkMap>().Single();
        // The entrance is moved to the nearest walkable point first, so that each search starts on
        // the walkable floor.
        var spawn = map.NearestWalkable(game.All<GameFlow>().Single().CustomerSpawnPoint!.Position);
        // Reach is how far, on each axis, the nearest walkable point may lie from the target. It
        // is set per kind, from 0.4 m for line spots to 3 m for offer points.
        var targets = new List<(string What, Vector3 At, float Reach)>();
        foreach (var stand in game.All<TicketStand>())
        {
            targets.AddRange(stand.lineStructList.Select(l => ($"{stand.Owner.Name} line spot", l.linePoint!.Position, 0.4f)));
            targets.Add(($"{stand.Owner.Name} worker point", stand.workerPoint!.Position, 0.4f));
        }

        foreach (var stand in game.All<PopcornStand>())
        {
            targets.AddRange(stand.lineStructList.Select(l => ($"{stand.Owner.Name} line spot", l.linePoint!.Position, 0.4f)));
            targets.Add(($"{stand.Owner.Name} worker point", stand.workerPoint!.Position, 0.4f));
        }

        // Move points, cabin points and wait points are read without null checks here, so the
        // level must have them set for this rule to finish.
        targets.AddRange(game.All<Seat>().Select(s => ($"{Path(s)} move point", s.MovePos!.Position, 0.6f)));
        targets.AddRange(game.All<ToiletRoom>().SelectMany(r => r.toiletCabinStructList).Select(c => ($"cabin {c.name}", c.sitMovePos!.Position, 1.2f)));
        targets.AddRange(game.All<WorkerSpawner>().Select(s => ($"{Path(s)} wait point", s.waitPoint!.Position, 0.4f)));
        targets.AddRange(game.All<FilmRollStand>().Select(s => (Path(s), s.Owner.Position, 1.0f)));
        targets.AddRange(game.All<CinemaProjector>().Select(p => (Path(p), p.Owner.Position, 1.3f)));
        targets.AddRange(game.All<RollShelf>().Select(s => (Path(s), s.Owner.Position, 1.5f)));
        targets.AddRange(game.All<Trash>().Select(t => (Path(t), t.Owner.Position, 0.4f)));
        // The offer guy walks to where a pickup appears.
        targets.AddRange(game.All<OfferManager>().SelectMany(OfferPoints).SelectMany(list => list ?? new List<SceneObject>())
            .Select(p => ($"offer point {Path(p)}", p.Position, 3f)));

        // One list is handed to every search; here only the search's success matters, not the
        // corners it leaves.
        var path = new List<Vector3>();
        foreach (var (what, at, reach) in targets)
        {
            var nearest = map.NearestWalkable(at);
            // Another 0.1 m is allowed on top of the reach: a line spot may be 0.45 m off on an
            // axis, but not 0.6 m. A target out of reach is not searched for, so each target gives
            // at most one line.
            if (MathF.Abs(nearest.X - at.X) >= reach + 0.1f || MathF.Abs(nearest.Z - at.Z) >= reach + 0.1f)
                yield return $"{what} at {Show(at)}: no walkable point within reach";
            else if (!map.FindPath(spawn, nearest, path))
                yield return $"{what} at {Show(at)}: not connected to the entrance";
        }
    }

    // ---- 26 ------------------------------------------------------------------------------------------------------

    private static IEnumerable<string> TagsAndLookups(LintedGame game)
    {
        // Solid colliders and untagged triggers are outside this rule.
        foreach (var collider in game.All<Collider>().Where(c => c.IsSensor && c.Owner.Tag.Length > 0))
        {
            var obj = collider.Owner;
            if (!TriggerTags.Contains(obj.Tag))
                yield return $"{Path(obj)}: a trigger tagged \"{obj.Tag}\", outside the fixed set";
            // Each tag is paired with the component its object must carry. Tags without such a
            // demand fall to the default and pass, as do unknown tags, which were reported just
            // above.
            var holds = obj.Tag switch
            {
                Tags.MoneyBox => obj.Get<MoneyBox>() is not null,
                Tags.RollShelf => obj.Get<RollShelf>() is not null,
                Tags.FilmStrip => obj.Get<FilmRollStand>() is not null,
                Tags.CinemaProjector => obj.Get<CinemaProjector>() is not null,
                Tags.Trash => obj.Get<Trash>() is not null,
                Tags.UnlockBox or Tags.UnlockBoxRewarded or Tags.UpgradePlace or Tags.SaloonUpgradePlace => obj.Get<IPlace>() is not null,
                _ => true,
            };
            if (!holds)
                yield return $"{Path(obj)}: tagged \"{obj.Tag}\" without the component its handler looks up";
        }
    }

    // ---- 27 ------------------------------------------------------------------------------------------------------

    private static IEnumerable<string> Secrets(LintedGame game)
    {
        // The vendors' settings asset: once it exists, its strings are empty or stand-ins.
        if (GameType("PelmoConfigObject") is not { } config)
            yield break;
        // Searches the objects of scene 0 together with the kept ones, as start-up can move
        // objects from the first set to the second.
        foreach (var obj in game.StartupObjects.Concat(game.KeptObjects))
        {
            foreach (var component in obj.Components)
            {
                // Matches on the property's declared type, so a settings object held through a
                // base type or interface is not looked into.
                foreach (var property in component.GetType().GetProperties().Where(p => p.PropertyType == config))
                {
                    var asset = property.GetValue(component);
                    foreach (var field in config.GetProperties().Where(p => p.PropertyType == typeof(string)))
                    {
                        var text = (string?)field.GetValue(asset);
                        // The line names the setting and leaves out its value, which so stays out
                        // of the test output.
                        if (!string.IsNullOrEmpty(text) && !text.StartsWith("standin-", StringComparison.Ordinal))
                            yield return $"the vendors' setting {field.Name} holds a value that is no stand-in";
                    }
                }
            }
        }
    }

    // ---- 28 ------------------------------------------------------------------------------------------------------

    /// <summary>
    /// Every walk a hired worker makes, from its job to its targets and between them, on the workers' floor of the
    /// walk map as its agent walks it, reaches its end and keeps the body out of every stand's interaction box: a
    /// worker in a box switches that stand's serving on, for nobody. A seller's walk to its own stand may end in
    /// that stand's box, since it takes the stand over.
    /// </summary>
    private static IEnumerable<string> WorkerRoutes(LintedGame game)
    {
        var map = game.All<WalkMap>().Single();
        // The footprints are worked out once, ahead of the many walks. The box's parent is noted
        // as its stand, to be compared with the stand a seller takes over.
        var boxes = game.All<InteractionBox>()
            .Select(b => (Box: b, Stand: b.Owner.Parent, Area: Footprint(b.Owner)))
            .Where(b => b.Area is not null)
            .ToList();
        // Reused for each walk; the loop below relies on it holding only the corners of the latest
        // search.
        var path = new List<Vector3>();
        foreach (var spawner in game.All<WorkerSpawner>())
        {
            var name = Path(spawner);
            foreach (var (what, from, to, ownStand) in Walks(game, spawner))
            {
                // The search keeps to the workers' floor. A walk that falls short is reported, and
                // whatever corners were found are still tested against the boxes.
                if (!map.FindPath(from, to, path, keepOff: true))
                    yield return $"{name}: its walk {what} ends short of {Show(to)} on the workers' floor";
                // Each corner closes a segment that began at the previous point, so the first
                // segment starts at the walk's own start.
                var at = from;
                foreach (var corner in path)
                {
                    foreach (var (box, stand, area) in boxes)
                    {
                        // Only a seller's walk to its stand names a stand to leave out, as it is
                        // meant to end in that box.
                        if (ReferenceEquals(stand, ownStand))
                            continue;
                        var r = area!.Value;
                        // Growing the box by the body's radius lets the worker be tested as a
                        // point: a box from 2 to 4 with a radius of 0.3 becomes 1.7 to 4.3. The
                        // corners stay square, so the test is slightly strict there.
                        var grown = new Rect(r.MinX - WorkerTemplates.BodyRadius, r.MinZ - WorkerTemplates.BodyRadius,
                            r.MaxX + WorkerTemplates.BodyRadius, r.MaxZ + WorkerTemplates.BodyRadius);
                        if (Crosses(at, corner, grown))
                            yield return $"{name}: its walk {what} crosses {Path(box)} between {Show(at)} and {Show(corner)}";
                    }

                    at = corner;
                }
            }
        }
    }

    /// <summary>The walks a spawner's worker makes: what they are, where they start and end, and the stand it takes over.</summary>
    private static IEnumerable<(string What, Vector3 From, Vector3 To, SceneObject? OwnStand)> Walks(LintedGame game, WorkerSpawner spawner)
    {
        var job = spawner.Owner.Position;
        // A job without a wait point is taken to wait where it stands.
        var wait = spawner.waitPoint?.Position ?? job;
        var stops = new List<(string What, Vector3 At)>();
        switch (spawner.workerType)
        {
            // A seller makes this one walk and the method ends. If its stand or worker point is
            // missing, the condition fails, no case applies and just the walk to the wait point
            // remains.
            case Enums.WorkerType.TicketSellerWorker when spawner.ticketStand?.workerPoint is { } point:
                yield return ("to its stand", job, point.Position, spawner.ticketStand.Owner);
                yield break;
            case Enums.WorkerType.PopcornWorker when spawner.popcornStand?.workerPoint is { } point:
                yield return ("to its stand", job, point.Position, spawner.popcornStand.Owner);
                yield break;
            // A film connector stays within its own saloon, so only that saloon's stands and
            // projectors are its stops.
            case Enums.WorkerType.Worker when spawner.Owner.FindAbove<CinemaSaloon>() is { } saloon:
                foreach (var stand in saloon.Owner.FindAllBelow<FilmRollStand>(includeInactive: true))
                    stops.Add(("the film-roll stand", stand.Owner.Position));
                foreach (var projector in saloon.Owner.FindAllBelow<CinemaProjector>(includeInactive: true))
                    stops.Add(("the projector", projector.Owner.Position));
                break;
            case Enums.WorkerType.RollCarrierWorker:
                // A carrier hears of every stand of the level that is emptied, and takes a roll from any shelf.
                stops.AddRange(game.All<RollShelf>().Select(s => ($"shelf {s.Owner.Name}", s.Owner.Position)));
                stops.AddRange(game.All<FilmRollStand>().Select(s => ($"stand {Path(s)}", s.Owner.Position)));
                break;
            case Enums.WorkerType.CleanerWorker:
                // A cleaner walks to the piles of its own groups and to no others.
                stops.AddRange(spawner.trashSpawnerList.SelectMany(g => g.trashList).Select(t => ($"pile {Path(t)}", t.Owner.Position)));
                break;
        }

        yield return ("from its job to its wait point", job, wait, null);
        // Each stop is walked to, back from and on to the other stops, in both directions. Three
        // stops give 1 walk to the wait point, 6 to and from it, and 6 between stops: 13 in all.
        foreach (var (what, at) in stops)
        {
            yield return ($"from its wait point to {what}", wait, at, null);
            yield return ($"from {what} back to its wait point", at, wait, null);
            foreach (var (other, otherAt) in stops)
            {
                // The label object serves as the stop's identity. Interpolated labels are separate
                // objects, but a fixed text is one object, so two projectors of a saloon get no
                // walk between them. Stops at the same position are skipped too.
                if (!ReferenceEquals(what, other) && at != otherAt)
                    yield return ($"from {what} to {other}", at, otherAt, null);
            }
        }
    }

    /// <summary>Whether the flat segment from <paramref name="a"/> to <paramref name="b"/> enters the rectangle.</summary>
    private static bool Crosses(Vector3 a, Vector3 b, Rect r)
    {
        // The bounds are fractions of the segment, narrowed by each side in turn. From (0, 0) to
        // (10, 0) against x 2..4 and z -1..1, the x sides give 0.2 and 0.4, the z sides leave them
        // alone, and the segment enters.
        float t0 = 0, t1 = 1;
        return Clip(-(b.X - a.X), a.X - r.MinX, ref t0, ref t1) && Clip(b.X - a.X, r.MaxX - a.X, ref t0, ref t1)
            && Clip(-(b.Z - a.Z), a.Z - r.MinZ, ref t0, ref t1) && Clip(b.Z - a.Z, r.MaxZ - a.Z, ref t0, ref t1);
    }

    // One side of the rectangle, Liang-Barsky: p is the segment's run towards the outside, q the room left inside.
    private static bool Clip(float p, float q, ref float t0, ref float t1)
    {
        // The segment runs parallel to this side, so only its place matters. Lying exactly on the
        // edge is not inside, and a segment of zero length is judged here as a point on all four
        // sides.
        if (p == 0)
            return q > 0;
        var t = q / p;
        // A negative run means the segment comes in across this side, so the crossing can only
        // raise the start of the part inside.
        if (p < 0)
        {
            if (t > t1)
                return false;
            t0 = MathF.Max(t0, t);
        }
        else
        {
            // Here the segment goes out across this side, so the crossing can only lower the end;
            // leaving before it has come in means no overlap.
            if (t < t0)
                return false;
            t1 = MathF.Min(t1, t);
        }

        // Strict, so touching a corner at a single point does not count as entering.
        return t0 < t1;
    }

    // ---- the flow's reach ----------------------------------------------------------------------------------------

    /// <summary>
    /// The places a player at experience <paramref name="experience"/> can reach, having bought every one: those on
    /// at load, and those the progression entries 0..experience-1, the tutorial and the bought places' unlocks switch
    /// on, with every parent on.
    /// </summary>
    private static List<Component> Reachable(LintedGame game, int experience)
    {
        var flow = game.All<GameFlow>().Single();
        // A working set of this call's own; the additions below leave the level unchanged.
        var on = new HashSet<SceneObject>(game.Objects.Where(o => game.AuthoredOn[o]));
        // Take stops at the end of the list, so an experience beyond the number of entries simply
        // uses them all. Items the entries close are not taken out of the set.
        foreach (var entry in flow.FlowStructList.Take(experience))
            on.UnionWith(entry.itemsToUnlockList);
        foreach (var entry in flow.tutorialStructList)
            on.UnionWith(entry.itemsToUnlockList);
        foreach (var tutorial in game.All<TutorialManager>())
            on.UnionWith(tutorial.tutorialStructList.SelectMany(s => s.itemsToUnlockList));

        var places = game.All<UnlockPlace>().Cast<Component>().Concat(game.All<SaloonUpgradePlace>()).Concat(game.All<UpgradePlace>()).ToList();
        var reached = new List<Component>();
        bool grew;
        // Passes repeat until one adds nothing, because a purchase can switch on a place earlier
        // in the list. If A unlocks B and B is listed first, pass one reaches A, pass two B and
        // pass three ends it. Each place is added once, so the loop must end.
        do
        {
            grew = false;
            foreach (var place in places)
            {
                // A place counts only when it and every parent are on, so an unlock below a closed
                // saloon waits until that saloon is bought.
                if (reached.Contains(place) || !AllOn(place.Owner, on))
                    continue;
                reached.Add(place);
                grew = true;
                // Upgrade places are reached like the rest but switch nothing on.
                if (place is UnlockPlace unlock)
                {
                    if (unlock.unlockableObject is { } target)
                        on.Add(target);
                    on.UnionWith(unlock.unlockableObjectList);
                }
            }
        }
        while (grew);

        return reached;
    }

    /// <summary>
    /// Climbs from the object to its root and fails at the first one that is off; the object itself
    /// is included.
    /// </summary>
    private static bool AllOn(SceneObject obj, HashSet<SceneObject> on)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (!on.Contains(o))
                return false;
        }

        return true;
    }

    /// <summary>
    /// The order of the arms matters: seats and saloons must be matched before the general unlock
    /// place. A saloon that is bought pays record 0 and its upgrade place for level n pays record
    /// n; an initial saloon, or a level beyond the records, pays 0.
    /// </summary>
    private static int Stars(Component place) => place switch
    {
        UnlockPlace { unlockType: Enums.UnlockType.Seat } => 0,
        UnlockPlace { unlockType: Enums.UnlockType.Saloon } saloon => saloon.isInitialUnlock
            ? 0
            : saloon.Owner.FindAbove<SaloonUpgradeV2>()?.saloonLevelStructList.FirstOrDefault().totalStarGive ?? 0,
        UnlockPlace unlock => unlock.starNumberToBeAwarded,
        SaloonUpgradePlace level => level.Owner.FindAbove<SaloonUpgradeV2>() is { } records && level.upgradeLevel < records.saloonLevelStructList.Count
            ? records.saloonLevelStructList[level.upgradeLevel].totalStarGive
            : 0,
        UpgradePlace upgrade => upgrade.starNumberToBeAwarded,
        _ => 0,
    };

    // ---- helpers -------------------------------------------------------------------------------------------------

    private readonly record struct Rect(float MinX, float MinZ, float MaxX, float MaxZ);

    /// <summary>
    /// The axis-aligned rectangle on the floor that encloses the object's collider, or null if it
    /// has none, which callers treat as nothing to compare.
    /// </summary>
    private static Rect? Footprint(SceneObject obj)
    {
        if (obj.Get<Collider>() is not { } collider)
            return null;
        // A turned object (the elevator faces the way into its cabin) turns its volume's centre and extent with it.
        var turn = Matrix4x4.CreateFromQuaternion(obj.Rotation);
        var centre = obj.Position + Vector3.Transform(collider.Center, obj.Rotation);
        // Half the size for a box; any other shape is taken as its radius on each axis, so its
        // length, if it has one, is not counted.
        var local = collider.Shape == ColliderShape.Box ? collider.Size / 2 : new Vector3(collider.Radius);
        // The absolute entries of the rotation matrix give the extent of the turned box. After a
        // quarter turn about the vertical, half sizes 1 in x and 3 in z become 3 and 1; at angles
        // between, the rectangle is larger than the shape.
        var halfX = MathF.Abs(turn.M11) * local.X + MathF.Abs(turn.M21) * local.Y + MathF.Abs(turn.M31) * local.Z;
        var halfZ = MathF.Abs(turn.M13) * local.X + MathF.Abs(turn.M23) * local.Y + MathF.Abs(turn.M33) * local.Z;
        return new Rect(centre.X - halfX, centre.Z - halfZ, centre.X + halfX, centre.Z + halfZ);
    }

    /// <summary>
    /// Strict on all four sides, so rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.MinX < b.MaxX && b.MinX < a.MaxX && a.MinZ < b.MaxZ && b.MinZ < a.MaxZ;

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };

    /// <summary>
    /// Joins the type's name and the generator's id, as in "CleanerWorker2". A job without a
    /// generator takes id 0, so two such jobs of one type share a key.
    /// </summary>
    private static string SpawnerKey(WorkerSpawner spawner) =>
        spawner.workerType.ToString() + (spawner.Owner.Get<GuidGenerator>()?.id ?? 0).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Counts among the level's own objects; its twin below does the same for those kept from the
    /// manager scene.
    /// </summary>
    private static IEnumerable<string> ExactlyOne<T>(LintedGame game)
        where T : class
    {
        var count = game.All<T>().Count;
        if (count != 1)
            yield return $"{count} {typeof(T).Name}s in the level, not 1";
    }

    private static IEnumerable<string> ExactlyOneKept<T>(LintedGame game)
        where T : class
    {
        var count = game.Kept<T>().Count;
        if (count != 1)
            yield return $"{count} {typeof(T).Name}s in the manager scene, not 1";
    }

    /// <summary>
    /// Finds a component class of the game's assembly by its simple name, whatever its namespace,
    /// and gives null if there is none. Rules use this for parts they cannot name at compile time.
    /// </summary>
    private static Type? GameType(string name) =>
        typeof(GameFlow).Assembly.GetTypes().FirstOrDefault(t => t.Name == name && typeof(Component).IsAssignableFrom(t));

    private static string Path(Component component) => Path(component.Owner);

    private static string Path(SceneObject obj)
    {
        var names = new List<string>();
        // Names are gathered from the object upwards and then reversed, so the path reads from the
        // root down, as in "Saloon/Stand".
        for (var o = obj; o is not null; o = o.Parent)
            names.Add(o.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>
    /// Gives x and z with at most two decimals and leaves out the height. The invariant culture
    /// keeps the decimal point from turning into a comma on some machines.
    /// </summary>
    private static string Show(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:0.##}, {v.Z:0.##})");
}
