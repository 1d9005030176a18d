using System.Globalization;
using Marquee.Engine.Physics;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using QuorEventSystem;

namespace Marquee.Game.World;

/// <summary>
/// A worker's job place: half a second after it starts it takes one worker of its kind from the pool, at its own
/// position facing the room, gives it its job and links it to the upgrade spot beneath. When the tutorial ends it
/// adds one more worker of its kind that stands idle beside it.
/// </summary>
public sealed class WorkerSpawner : UpgradableObject, IOfferable
{
    public const float SpawnDelaySeconds = 0.5f;
    public const float SpawnYaw = 180f;

    public Enums.WorkerType workerType { get; set; }

    public Pools.Types poolType { get; set; }

    public TicketStand? ticketStand { get; set; }

    public PopcornStand? popcornStand { get; set; }

    public List<TrashSpawner> trashSpawnerList { get; set; } = new();

    public List<FilmRollStand> filmRollStandList { get; set; } = new();

    /// <summary>Where the worker waits between tasks.</summary>
    public SceneObject? waitPoint { get; set; }

    /// <summary>The workers given a job.</summary>
    public IReadOnlyList<Worker> WorkerList => _workerList;

    /// <summary>The worker taken from the pool and given no job (the idle one after the tutorial), or none.</summary>
    public Worker? NewWorker => _newWorker;

    /// <summary>Workers given a job: one, from its start.</summary>
    public int WorkerCount => _workerCount;

    /// <summary>The key its worker's upgrades are saved under: the kind's name and the guid generator's id.</summary>
    public string Guid => _guid;

    private readonly List<Worker> _workerList = new();
    private CinemaSaloon? _cinemaSaloon;
    private Worker? _newWorker;
    private Collider? _collider;
    private WorkerUpgradePlace? _workerUpgradePlace;
    private GuidGenerator? _guidGenerator;
    private int _workerCount;
    private string _guid = string.Empty;

    protected override void OnCreated()
    {
        _guidGenerator = Owner.Get<GuidGenerator>();
        if (_guidGenerator is null)
            Log.Error($"WorkerSpawner {Owner.Name}: no guid generator; its worker's upgrades are saved under its kind alone");
        _guid = workerType.ToString() + (_guidGenerator?.id ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnEnabled() => EventManager.Get<TutorialPassed>().AddListener(OnTutorialPassed);

    protected override void OnDisabled() => EventManager.Get<TutorialPassed>().RemoveListener(OnTutorialPassed);

    protected override IEnumerable<Wait>? OnStarted() => StartSpawner();

    public override void CheckUpgrades(Upgrade upgrade)
    {
    }

    public override void UpgradeDeclined()
    {
    }

    public void AddOfferList()
    {
    }

    public void RemoveOfferList()
    {
    }

    public void Offer()
    {
    }

    private IEnumerable<Wait> StartSpawner()
    {
        _cinemaSaloon = Owner.FindAbove<CinemaSaloon>();
        _workerUpgradePlace = Owner.FindBelow<WorkerUpgradePlace>(includeInactive: true);
        _collider = Owner.Get<Collider>();
        SwitchColliderOff();

        yield return Wait.Seconds(SpawnDelaySeconds);

        _workerCount = 1;
        if (TakeWorker())
        {
            _workerList.Add(_newWorker!);
            GiveJob(_newWorker!);
            _newWorker = null;
        }

        SwitchColliderOff();
    }

    private void OnTutorialPassed() => TakeWorker();

    private bool TakeWorker()
    {
        var pool = MonoSingleton<PoolManager>.Instance;
        var spawned = pool?.Spawn(poolType, Owner.Position, Pose.FromEuler(0, SpawnYaw, 0));
        _newWorker = spawned?.Get<Worker>();
        if (_newWorker is not null)
            return true;
        Log.Error($"WorkerSpawner {Owner.Name}: the pool gave no {poolType.ToString()} worker; the job stays empty");
        return false;
    }

    private void GiveJob(Worker worker)
    {
        worker.guid = _guid;
        switch (workerType)
        {
            case Enums.WorkerType.Worker:
                Require(worker.WorkerBehavior)?.FillVariables(waitPoint, _cinemaSaloon, null);
                if (_cinemaSaloon is null)
                    Log.Error($"WorkerSpawner {Owner.Name}: a film connector's job outside a saloon; it connects no strip");
                break;
            case Enums.WorkerType.RollCarrierWorker:
                Require(worker.WorkerBehavior)?.FillVariables(waitPoint, null, filmRollStandList);
                break;
            case Enums.WorkerType.CleanerWorker:
                Require(worker.WorkerCleanerBehavior)?.FillVariables(waitPoint, trashSpawnerList);
                break;
            case Enums.WorkerType.PopcornWorker:
                Require(worker.WorkerPopcornBehavior)?.FillVariables(popcornStand);
                break;
            case Enums.WorkerType.TicketSellerWorker:
                Require(worker.WorkerTicketBehavior)?.FillVariables(ticketStand);
                break;
            default:
                Log.Error($"WorkerSpawner {Owner.Name}: no job for the kind {workerType.ToString()}");
                break;
        }

        if (_workerUpgradePlace is not null)
            _workerUpgradePlace.worker = worker;
    }

    private T? Require<T>(T? behaviour)
        where T : WorkerAgent
    {
        if (behaviour is null)
            Log.Error($"WorkerSpawner {Owner.Name}: its {poolType.ToString()} worker has no {typeof(T).Name}; it gets no job");
        return behaviour;
    }

    private void SwitchColliderOff()
    {
        if (_collider is not null)
            _collider.Enabled = false;
    }
}
