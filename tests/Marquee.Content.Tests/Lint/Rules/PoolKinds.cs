/*
 * Checks the pool table by itself first, then against those who draw from it. The spawners' loop
 * both tests each worker's pool and adds its kind to the list of needed kinds, so it must run
 * before the search for missing pools. The last step looks at one pooled customer for its animator
 * parameters.
 */
using Marquee.Engine.Animation;
using Marquee.Game.Foundation;
using Marquee.Game.World;

namespace Marquee.Content.Tests.Lint.Rules;

/// <summary>
/// Each pool kind once and with a template; every job draws its worker from the pool of its kind, whose copies are
/// workers of that kind; pools for the customers and the bills; the customer's model has the animator parameters the game
/// drives it by.
/// </summary>
public sealed class PoolKinds : LintRule
{
    public override int Number => 4;

    public override string Name => "pools and worker kinds";

    internal override IEnumerable<string> Check(LintedGame game)
    {
        var manager = game.Kept<PoolManager>().Single();
        foreach (var group in manager.pools.GroupBy(p => p.poolType).Where(g => g.Count() > 1))
            yield return $"pool kind {group.Key} has {group.Count()} entries";
        foreach (var pool in manager.pools)
        {
            // IsDefined catches a number that has no named member in the enum, which a comparison
            // with Null alone would let through.
            if (pool.poolType == Marquee.Game.Foundation.Pools.Types.Null || !Enum.IsDefined(pool.poolType))
                yield return $"a pool entry of kind {pool.poolType}";
            if (pool.objectToPool is null)
                yield return $"pool {pool.poolType} has no template";
        }

        // The kinds the level's customers, bills and workers are drawn from (the offers' kinds come with their part).
        var needed = new List<Pools.Types> { Marquee.Game.Foundation.Pools.Types.Money, Marquee.Game.Foundation.Pools.Types.Customer };
        foreach (var spawner in game.All<WorkerSpawner>())
        {
            // A worker type absent from the table is reported whatever its pool, so a new type
            // needs an entry in PoolOfWorker.
            if (!PoolOfWorker.TryGetValue(spawner.workerType, out var kind) || spawner.poolType != kind)
                yield return $"{Path(spawner)}: worker {spawner.workerType} drawn from pool {spawner.poolType}";
            // Adds the kind the spawner really uses, even if it was just reported as wrong, so a
            // pool missing for that kind is reported as well.
            needed.Add(spawner.poolType);
            // The first copy speaks for the whole pool. With no pool, no copy or no Worker on the
            // copy, the next test is skipped without a finding.
            var copy = manager.GetObjectPool(spawner.poolType)?.pool?.Children.FirstOrDefault();
            if (copy?.Get<Worker>() is { } worker && worker.WorkerType != spawner.workerType)
                yield return $"{Path(spawner)}: pool {spawner.poolType} makes {worker.WorkerType} workers, not {spawner.workerType}";
        }

        // Distinct keeps a kind shared by several spawners from being reported more than once.
        foreach (var kind in needed.Distinct())
        {
            if (manager.pools.All(p => p.poolType != kind))
                yield return $"no pool of kind {kind}";
        }

        var customer = manager.GetObjectPool(Marquee.Game.Foundation.Pools.Types.Customer)?.pool?.Children.FirstOrDefault();
        // The animator is looked for on the customer's first child, not on its root. If the copy,
        // the child or the animator is missing, the set below is empty and all four parameters are
        // reported.
        var animator = customer is { ChildCount: > 0 } ? customer.Child(0).Get<Animator>() : null;
        var parameters = animator?.Parameters.Select(p => p.Name).ToHashSet() ?? new HashSet<string>();
        foreach (var name in new[] { AnimatorParameters.Move, AnimatorParameters.Hold, AnimatorParameters.Sit, AnimatorParameters.GetUp })
        {
            if (!parameters.Contains(name))
                yield return $"the customer's model (child 0) has no animator parameter {name}";
        }
    }

    /// <summary>
    /// The pool each worker type must use. The names do not always match: TicketSellerWorker draws
    /// from TicketWorker.
    /// </summary>
    private static readonly Dictionary<Enums.WorkerType, Pools.Types> PoolOfWorker = new()
    {
        [Enums.WorkerType.Worker] = Marquee.Game.Foundation.Pools.Types.Worker,
        [Enums.WorkerType.PopcornWorker] = Marquee.Game.Foundation.Pools.Types.PopcornWorker,
        [Enums.WorkerType.RollCarrierWorker] = Marquee.Game.Foundation.Pools.Types.RollCarrierWorker,
        [Enums.WorkerType.TicketSellerWorker] = Marquee.Game.Foundation.Pools.Types.TicketWorker,
        [Enums.WorkerType.CleanerWorker] = Marquee.Game.Foundation.Pools.Types.CleanerWorker,
    };

    [Fact]
    public void Finds_a_roll_carrier_drawn_from_the_cleaners_pool() =>
        AssertFinds("worker RollCarrierWorker drawn from pool CleanerWorker", edit: s =>
            Built<WorkerSpawner>(s).Single(w => w.workerType == Enums.WorkerType.RollCarrierWorker).poolType = Pools.Types.CleanerWorker);
}
