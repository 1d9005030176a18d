using Marquee.Content;
using Marquee.Game.Foundation;
using Marquee.Game.World;
using Marquee.Testing;
using QuorEventSystem;

namespace Marquee.Game.Tests.World;

/// <summary>
/// Level 1's film loop around Saloon1 (<see cref="ShowWorld"/>) with its two shelves listed for carriers, and job
/// places built as the level builds them, switched on when a test hires a worker.
/// </summary>
internal sealed class WorkerWorld
{
    /// <summary>A lobby spot a few metres from the shelves, so that a carrier has a walk to make.</summary>
    public static readonly Vector3 FarFromShelves = new(4, 0, -8);

    public WorkerWorld(Enums.MovieType? tutorialRoll = null, float movieSeconds = 2f, bool bothShelves = true, int seats = 2)
    {
        Show = new ShowWorld(seats: seats, movies: ShowWorld.ShortMovies(movieSeconds: movieSeconds), tutorialRoll: tutorialRoll);
        var shelves = bothShelves ? new List<RollShelf> { Show.Shelf, Show.OtherShelf } : new List<RollShelf> { Show.Shelf };
        Show.Cinema.Build(s => s.CreateObject("Lister").Add(new RollShelfLister { rollShelfList = shelves }));
        if (!bothShelves)
            Show.OtherShelf.Owner.Activate(false);
        Show.RunFor(1.1f);
    }

    public ShowWorld Show { get; }

    public PoolManager Pool => Show.Cinema.Pool;

    public Log Log => Show.Log;

    /// <summary>Builds a job place of <paramref name="kind"/> at <paramref name="position"/>, switches it on and returns its spawner.</summary>
    public WorkerSpawner Hire(Enums.WorkerType kind, Vector3 position, Action<WorkerSpawner>? edit = null, SceneObject? parent = null, int id = 1)
    {
        var spawner = Show.Cinema.Build(s =>
        {
            var job = WorkerParts.Job(s, kind + "Job", parent ?? s.CreateObject("Workers"), position, position + new Vector3(0, 0, 1.5f),
                kind, PoolKind(kind), id);
            edit?.Invoke(job);
            return job;
        });
        spawner.Owner.Activate(true);
        return spawner;
    }

    /// <summary>Saloon1's connector, waiting where level 1's does.</summary>
    public WorkerSpawner HireConnector() =>
        Hire(Enums.WorkerType.Worker, new Vector3(Level1Layout.Saloon1Centre, 0, 0) + WorkerParts.ConnectorJob, parent: SaloonParts.Interior(Show.Saloon));

    public WorkerSpawner HireCarrier(Vector3? at = null) =>
        Hire(Enums.WorkerType.RollCarrierWorker, at ?? Level1Layout.RollCarrierJob, job => job.filmRollStandList.Add(Show.Stand));

    public WorkerSpawner HireCleaner(params TrashSpawner[] groups) =>
        Hire(Enums.WorkerType.CleanerWorker, Level1Layout.CleanerJob, job => job.trashSpawnerList.AddRange(groups));

    /// <summary>The worker the spawner gave its job, once it has.</summary>
    public Worker WorkerOf(WorkerSpawner spawner)
    {
        Show.StepUntil(() => spawner.WorkerList.Count > 0, 200);
        return spawner.WorkerList[0];
    }

    /// <summary>A customer sits in Saloon1 as far as the workers can tell.</summary>
    public static void CustomerSat() => EventManager.Get<CustomerSitToSeat>().Execute(Enums.SaloonOrder.Saloon1);

    /// <summary>How many copies of <paramref name="kind"/> the pool makes at start.</summary>
    public static int CopiesOf(Enums.WorkerType kind) => kind switch
    {
        Enums.WorkerType.Worker => WorkerTemplates.ConnectorCopies,
        Enums.WorkerType.RollCarrierWorker => WorkerTemplates.CarrierCopies,
        Enums.WorkerType.CleanerWorker => WorkerTemplates.CleanerCopies,
        Enums.WorkerType.TicketSellerWorker => WorkerTemplates.TicketSellerCopies,
        _ => WorkerTemplates.PopcornSellerCopies,
    };

    public static Pools.Types PoolKind(Enums.WorkerType kind) => kind switch
    {
        Enums.WorkerType.Worker => Pools.Types.Worker,
        Enums.WorkerType.RollCarrierWorker => Pools.Types.RollCarrierWorker,
        Enums.WorkerType.CleanerWorker => Pools.Types.CleanerWorker,
        Enums.WorkerType.TicketSellerWorker => Pools.Types.TicketWorker,
        _ => Pools.Types.PopcornWorker,
    };
}
