using Marquee.Engine.Animation;
using Marquee.Engine.Navigation;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;

namespace Marquee.Game.World;

/// <summary>
/// A pooled character that takes over one of the player's chores. Its kind picks the one behaviour on its object
/// that runs the job; its upgrades (walking speed, and a cleaner's cleaning time) are saved under <see cref="guid"/>,
/// which its spawner writes.
/// </summary>
public sealed class Worker : Component
{
    public Enums.WorkerType WorkerType { get; set; }

    public WorkerBehavior? WorkerBehavior { get; private set; }

    public WorkerPopcornBehavior? WorkerPopcornBehavior { get; private set; }

    public WorkerCleanerBehavior? WorkerCleanerBehavior { get; private set; }

    public WorkerTicketBehavior? WorkerTicketBehavior { get; private set; }

    public WorkerMoney? WorkerMoney { get; private set; }

    public WorkerRope? WorkerRope { get; private set; }

    public NavAgent? NavMeshAgent { get; private set; }

    public Animator? Animator { get; private set; }

    /// <summary>Played when an upgrade of this worker is bought.</summary>
    public Particles? upgradeParticle { get; set; }

    /// <summary>Entry 0: walking speed per level; entry 1 (cleaners): cleaning time per level.</summary>
    public List<Upgrade> upgradeList { get; init; } = new();

    /// <summary>The key this worker's upgrades are saved under.</summary>
    public string guid { get; set; } = string.Empty;

    private float _templateSpeed;
    private float _templateCleaningTime;

    protected override void OnCreated()
    {
        var owner = Owner;
        WorkerMoney = owner.Get<WorkerMoney>();
        WorkerRope = owner.Get<WorkerRope>();
        NavMeshAgent = owner.Get<NavAgent>();
        Animator = owner.FindBelow<Animator>(includeInactive: true);
        if (NavMeshAgent is null)
            Log.Error($"Worker {owner.Name}: no navigation agent; it cannot walk");

        WorkerAgent? behaviour = WorkerType switch
        {
            Enums.WorkerType.PopcornWorker => WorkerPopcornBehavior = owner.Get<WorkerPopcornBehavior>(),
            Enums.WorkerType.TicketSellerWorker => WorkerTicketBehavior = owner.Get<WorkerTicketBehavior>(),
            Enums.WorkerType.CleanerWorker => WorkerCleanerBehavior = owner.Get<WorkerCleanerBehavior>(),
            Enums.WorkerType.Worker or Enums.WorkerType.RollCarrierWorker => WorkerBehavior = owner.Get<WorkerBehavior>(),
            _ => null,
        };
        if (behaviour is null)
            Log.Error($"Worker {owner.Name}: no behaviour for its kind {WorkerType.ToString()}; it gets no job");
        else
            behaviour.Worker = this;

        _templateSpeed = NavMeshAgent?.Speed ?? 0;
        _templateCleaningTime = WorkerCleanerBehavior?.cleaningTime ?? 0;
    }

    // Back in the pool the worker is its template again: a seller handed out later walks at the template's speed
    // until an upgrade of its own job is bought, not at the last job's.
    protected override void OnDisabled()
    {
        if (NavMeshAgent is not null)
            NavMeshAgent.Speed = _templateSpeed;
        if (WorkerCleanerBehavior is not null)
            WorkerCleanerBehavior.cleaningTime = _templateCleaningTime;
        guid = string.Empty;
    }

    /// <summary>Applies the saved level of the worker's own upgrades.</summary>
    public void GetInitialData() => Apply(upgradeList);

    /// <summary>An upgrade of this worker was bought at <paramref name="obj"/>: applies its upgrades at the saved level.</summary>
    public void UpgradeWorker(UpgradableObject obj)
    {
        upgradeParticle?.Play();
        Apply(obj.upgradeList);
    }

    private void Apply(List<Upgrade> upgrades)
    {
        if (upgrades.Count == 0 || upgrades[0].upgradeValues.Count == 0)
        {
            Log.Error($"Worker {Owner.Name}: no speed upgrade to apply; it keeps its speed");
            return;
        }

        var speed = upgrades[0];
        var level = Singleton<SaveManager>.Instance?.GetUpgradeLevelByUpgradeType(speed.upgradeType, guid) ?? 0;

        // A saved level beyond the last value uses the last value.
        level = Math.Clamp(level, 0, speed.upgradeValues.Count - 1);
        if (NavMeshAgent is not null)
            NavMeshAgent.Speed = speed.upgradeValues[level];

        if (WorkerType != Enums.WorkerType.CleanerWorker || WorkerCleanerBehavior is null)
            return;
        if (upgrades.Count < 2 || upgrades[1].upgradeValues.Count == 0)
        {
            Log.Error($"Worker {Owner.Name}: no cleaning upgrade to apply; it keeps its cleaning time");
            return;
        }

        var cleaning = upgrades[1].upgradeValues;
        WorkerCleanerBehavior.cleaningTime = cleaning[Math.Min(level, cleaning.Count - 1)];
    }
}
