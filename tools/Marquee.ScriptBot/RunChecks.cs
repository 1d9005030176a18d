using System.Collections.Concurrent;
using System.Globalization;
using Marquee.Engine.Platform;
using Marquee.Game.Foundation;
using Marquee.Game.World;

namespace Marquee.ScriptBot;

/// <summary>
/// What a long plan's run must never show, checked while it plays: an error line in the log, a negative balance,
/// a customer, worker or item that stays in one state for more than <see cref="StuckSeconds"/> of play while the
/// room it belongs to runs, a place bought twice, a level scene loaded other than once per elevator ride. A failure
/// names the moment and the object.
/// </summary>
public sealed class RunChecks : IDisposable
{
    /// <summary>Play time an object may stay in one state while its room runs.</summary>
    public const double StuckSeconds = 120;

    // Objects are looked at twice a second of play: often enough for two minutes, cheap in a crowded level.
    private const double SampleSeconds = 0.5;

    /// <summary>The analytics line each unlock writes: "BuildingUnlocked:" type ":" guid ":" ...</summary>
    public const string UnlockLine = "BuildingUnlocked:";

    private readonly Runtime _runtime;
    private readonly Bot _bot;
    private readonly string _plan;
    private readonly ConcurrentQueue<LogEntry> _written = new();
    private readonly Dictionary<Component, Tracker> _trackers = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, double> _bought = new(StringComparer.Ordinal);
    private readonly List<Component> _gone = new();
    private readonly Action<LogEntry> _onWritten;
    private readonly Action<int> _onLoaded;
    private int _levelLoads;
    private double _nextSample;
    private double _now;

    public RunChecks(Runtime runtime, Bot bot, string plan)
    {
        _runtime = runtime;
        _bot = bot;
        _plan = plan;
        _onWritten = _written.Enqueue;
        _onLoaded = OnSceneLoaded;
        runtime.Log.Written += _onWritten;
        runtime.Scenes.SceneLoaded += _onLoaded;
    }

    /// <summary>The places bought, per level ("scene/type/guid"), with the time of their purchase.</summary>
    public IReadOnlyDictionary<string, double> Bought => _bought;

    public void Dispose()
    {
        _runtime.Log.Written -= _onWritten;
        _runtime.Scenes.SceneLoaded -= _onLoaded;
    }

    /// <summary>Looks at the game once a frame has run; <paramref name="now"/> is the play time it ended at.</summary>
    public void AfterFrame(double now)
    {
        _now = now;
        while (_written.TryDequeue(out var entry))
            Read(entry);

        var balance = Singleton<SaveManager>.Instance?.state.currentCurrencyAmount ?? 0;
        if (balance < 0)
            Fail($"the balance is {balance.ToString(CultureInfo.InvariantCulture)}");
        if (MonoSingleton<PlayerMoneyController>.Instance is { Money: < 0 } payer)
            Fail($"the player's money controller holds {payer.Money.ToString(CultureInfo.InvariantCulture)}");

        if (now < _nextSample || _bot.SceneIndex < 0 || Player.Instance is null)
            return;
        _nextSample = now + SampleSeconds;
        Sample();
    }

    /// <summary>At the run's end: a ride that never arrived.</summary>
    public void AtEnd()
    {
        if (_bot.Rides.Count > _levelLoads - 1)
            Fail($"the ride to scene {_bot.Rides[^1].Scene.ToString(CultureInfo.InvariantCulture)} asked for at {Seconds(_bot.Rides[^1].At)} never loaded it");
    }

    private void Read(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error || entry.Text.Contains("Exception", StringComparison.Ordinal))
            Fail($"the log says \"{entry.Text}\"");
        if (!entry.Text.StartsWith(UnlockLine, StringComparison.Ordinal))
            return;
        var parts = entry.Text.Split(':');
        if (parts.Length < 3)
            return;
        var key = $"scene {_bot.SceneIndex.ToString(CultureInfo.InvariantCulture)} {parts[1]} {parts[2]}";
        if (_bought.TryGetValue(key, out var first))
            Fail($"{parts[2]} ({parts[1]}) was bought a second time; the first was at {Seconds(first)}");
        _bought[key] = _now;
    }

    // The first level scene is the new game's level 1; every later one must be the end of a ride asked for.
    private void OnSceneLoaded(int index)
    {
        if (index < Marquee.Content.SceneIndex.Level1)
            return;
        _levelLoads++;
        if (_levelLoads == 1)
        {
            if (index != Marquee.Content.SceneIndex.Level1)
                Fail($"a new game opened scene {index.ToString(CultureInfo.InvariantCulture)}, not level 1");
            return;
        }

        var ride = _levelLoads - 2;
        if (ride >= _bot.Rides.Count)
            Fail($"scene {index.ToString(CultureInfo.InvariantCulture)} loaded with no ride asked for");
        else if (_bot.Rides[ride].Scene != index)
            Fail($"the ride asked for scene {_bot.Rides[ride].Scene.ToString(CultureInfo.InvariantCulture)} at {Seconds(_bot.Rides[ride].At)} loaded scene {index.ToString(CultureInfo.InvariantCulture)}");
    }

    private void Sample()
    {
        // In the frame a ride loads the next level the bot still sees the last one, whose objects are gone.
        var sight = _bot.Sight;
        if (!sight.Tickets.IsAlive())
            return;
        foreach (var customer in _runtime.Scenes.FindAll<CustomerBehavior>())
        {
            if (!customer.IsActiveAndEnabled)
                continue;
            Track(customer, "customer", customer.state.ToString(), CustomerRoomRuns(customer, sight));
        }

        foreach (var job in sight.Jobs)
        {
            if (!job.Owner.IsActive)
                continue;
            foreach (var worker in job.WorkerList)
            {
                if (!worker.IsActiveAndEnabled)
                    continue;
                if (worker.WorkerBehavior is { } carrying)
                    Track(carrying, worker.WorkerType.ToString(), carrying.state.ToString(), WorkerRoomRuns(carrying, job, sight));
                else if (worker.WorkerCleanerBehavior is { } cleaner)
                    Track(cleaner, "cleaner", cleaner.state.ToString(), CleanerRoomRuns(cleaner, job));
                else if (worker.WorkerTicketBehavior is { } tickets)
                    Track(tickets, "ticket seller", tickets.state.ToString(), tickets.state == WorkerTicketBehavior.State.MoveToTicketStand);
                else if (worker.WorkerPopcornBehavior is { } popcorn)
                    Track(popcorn, "popcorn seller", popcorn.state.ToString(), popcorn.state == WorkerPopcornBehavior.State.MoveToPopcornStand);
            }

            // A pile a hired cleaner serves is cleaned in time.
            if (job.workerType == Enums.WorkerType.CleanerWorker)
            {
                foreach (var trash in job.trashSpawnerList)
                {
                    foreach (var pile in trash.ActiveTrashList)
                    {
                        if (pile.IsAlive() && pile.IsOpen)
                            Track(pile, "trash pile", "open", true);
                    }
                }
            }
        }

        // A strip left on a projector with no show.
        foreach (var saloon in sight.Saloons)
        {
            if (!saloon.IsOpen)
                continue;
            var stand = saloon.Stand;
            var connected = !stand.CanTakeRope && stand.RopeTarget is { } target && target.FindAbove<CinemaProjector>() is not null;
            Track(stand, "film strip", connected ? "on the projector" : "free", connected && !saloon.IsShowRunning);
        }

        Sweep();
    }

    private void Track(Component obj, string kind, string state, bool roomRuns)
    {
        if (!_trackers.TryGetValue(obj, out var tracker) || tracker.State != state || tracker.Seen < _now - 2 * SampleSeconds)
        {
            tracker = new Tracker(kind, state, _now);
            _trackers[obj] = tracker;
        }

        tracker.Seen = _now;
        if (roomRuns)
            tracker.Running += SampleSeconds;
        if (tracker.Running > StuckSeconds)
        {
            Fail($"the {kind} {obj.Owner.Name} (object {obj.Owner.Id.ToString(CultureInfo.InvariantCulture)}, at {Where(obj.Owner)}) has been '{state}' since {Seconds(tracker.Since)}, "
                + $"{tracker.Running.ToString("0", CultureInfo.InvariantCulture)} s of it while its room runs{Detail(obj)}");
        }
    }

    // Objects not seen in the last samples (pooled away, the level gone) are forgotten.
    private void Sweep()
    {
        _gone.Clear();
        foreach (var (obj, tracker) in _trackers)
        {
            if (tracker.Seen < _now - 2 * SampleSeconds)
                _gone.Add(obj);
        }

        foreach (var obj in _gone)
            _trackers.Remove(obj);
    }

    private bool CustomerRoomRuns(CustomerBehavior customer, LevelSight sight)
    {
        var saloon = customer.CinemaSaloon is { } own ? sight.Saloons.FirstOrDefault(s => ReferenceEquals(s.Saloon, own)) : null;
        switch (customer.state)
        {
            case CustomerBehavior.State.Idle or CustomerBehavior.State.End:
                return false;
            case CustomerBehavior.State.MoveOnTicketLine:
                return saloon?.Saloon.CustomerSpawner?.ticketStandList.Exists(s => Served(s.Owner, sight, s)) ?? false;
            case CustomerBehavior.State.MoveOnPopcornLine or CustomerBehavior.State.MoveOnToiletLine:
                return saloon?.Saloon.PopcornStand is { } popcorn && Served(popcorn.Owner, sight, popcorn);
            case CustomerBehavior.State.Watch:
                if (saloon is null)
                    return true;
                return saloon.IsShowRunning || (saloon.Connector is not null && saloon.IsClean && !saloon.Stand.CanPlaceFilmRoll());
            default:
                return true;
        }
    }

    private static bool WorkerRoomRuns(WorkerBehavior worker, Marquee.Game.World.WorkerSpawner job, LevelSight sight)
    {
        switch (worker.state)
        {
            // At its wait point (a worker waits there in the state that brought it) it is idle.
            case WorkerBehavior.State.MoveToWaitPoint when !worker.IsReachedTarget(WorkerBehavior.WaitPointReach):
                return true;
            case WorkerBehavior.State.Idle or WorkerBehavior.State.MoveToWaitPoint:
                // A carrier serves the stands it has heard emptied, in turn; the one it serves must get its roll.
                if (job.workerType == Enums.WorkerType.RollCarrierWorker)
                {
                    var serving = worker.CurrentEmptyFilmRollStand ?? worker.EmptyFilmRollStandList.FirstOrDefault();
                    return serving is not null && serving.Owner.IsActive && serving.CanPlaceFilmRoll() && sight.Shelves.Exists(s => s.Owner.IsActive && s.IsFilmRollSuitable);
                }

                var saloon = worker.CinemaSaloon is { } own ? sight.Saloons.FirstOrDefault(s => ReferenceEquals(s.Saloon, own)) : null;
                return saloon is not null && saloon.IsClean && !saloon.IsShowRunning && saloon.AllSeated && !saloon.Stand.CanPlaceFilmRoll();
            case WorkerBehavior.State.WaitForFilmEnd:
                var watched = worker.CinemaSaloon is { } mine ? sight.Saloons.FirstOrDefault(s => ReferenceEquals(s.Saloon, mine)) : null;
                return watched is not null && !watched.IsShowRunning;
            default:
                return true;
        }
    }

    private static bool CleanerRoomRuns(WorkerCleanerBehavior cleaner, Marquee.Game.World.WorkerSpawner job) =>
        cleaner.state is WorkerCleanerBehavior.State.MoveToTrash or WorkerCleanerBehavior.State.Cleaning
        || (cleaner.state == WorkerCleanerBehavior.State.MoveToWaitPoint && !cleaner.IsReachedTarget(WorkerCleanerBehavior.WaitPointReach))
        || job.trashSpawnerList.Exists(t => t.IsTrashActive());

    // Someone serves the stand: its seller, or the player standing in its serving box.
    private bool Served(SceneObject stand, LevelSight sight, Component which)
    {
        if (sight.Jobs.Exists(j => j.Owner.IsActive && (ReferenceEquals(j.ticketStand, which) || ReferenceEquals(j.popcornStand, which))))
            return true;
        var box = InteractionBox.FindUnder(stand)?.Owner.Get<Collider>();
        if (box is null)
            return false;
        var (min, max) = LevelSight.Footprint(box);
        var at = _bot.Position;
        return at.X >= min.X && at.X <= max.X && at.Y >= min.Y && at.Y <= max.Y;
    }

    private static string Where(SceneObject obj) =>
        $"({obj.Position.X.ToString("0.#", CultureInfo.InvariantCulture)}, {obj.Position.Z.ToString("0.#", CultureInfo.InvariantCulture)})";

    // What a stuck worker was after: its target, and for a carrier the stand it serves.
    private string Detail(Component obj) => obj switch
    {
        WorkerBehavior w => $"; its target {(w.Target is { } t ? t.Name + " at " + Where(t) + " near " + Near(t) : "none")}"
            + (w.CurrentEmptyFilmRollStand is { } stand ? $", the stand it serves {stand.Owner.FindAbove<CinemaSaloon>()?.saloonOrder.ToString()}" : "")
            + $", {w.EmptyFilmRollStandList.Count.ToString(CultureInfo.InvariantCulture)} queued, holding a roll: {w.IsHolding}" + Agent(w),
        WorkerAgent a => $"; its target {(a.Target is { } t ? t.Name + " at " + Where(t) : "none")}",
        _ => string.Empty,
    };

    // Bodies and solids near a point, for a worker that cannot get there.
    private string Near(SceneObject target)
    {
        var names = new List<string>();
        _runtime.Scenes.ForEachObject(o =>
        {
            if (!o.IsActive || names.Count > 8)
                return;
            var d = Vector3.Distance(o.Position with { Y = 0 }, target.Position with { Y = 0 });
            if (d > 1.2f)
                return;
            foreach (var c in o.Components)
            {
                if (c is Collider { IsSensor: false, IsActiveAndEnabled: true } or Body)
                {
                    names.Add($"{o.Name} {Where(o)}");
                    break;
                }
            }
        });
        return string.Join(", ", names);
    }

    private string Agent(WorkerAgent worker) => worker.Worker?.NavMeshAgent is { } agent
        ? $"; its agent: halted {agent.Halted}, goal {agent.Goal}, has a path {agent.HasPath}, reachable {agent.GoalReachable}, {agent.RemainingDistance.ToString("0.##", CultureInfo.InvariantCulture)} m to go; the player at {Where(Player.Instance!.Owner)}"
        : string.Empty;

    private void Fail(string what) =>
        throw new BotException($"{_plan}: at {Seconds(_now)} ({_bot.Status("now")}): {what}");

    private static string Seconds(double at) => at.ToString("0.###", CultureInfo.InvariantCulture) + " s";

    private sealed class Tracker
    {
        public Tracker(string kind, string state, double since)
        {
            Kind = kind;
            State = state;
            Since = since;
            Seen = since;
        }

        public string Kind { get; }

        public string State { get; }

        public double Since { get; }

        public double Seen { get; set; }

        public double Running { get; set; }
    }
}
