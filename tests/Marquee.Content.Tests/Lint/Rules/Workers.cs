/*
 * Checks every worker spawner of a level: its guid generator, its upgrade spot, the places below
 * that spot, the upgrade values and, for sellers, the stand. The values are compared with those
 * WorkerTemplates gives for the worker's type, so a change to a template must reach the built
 * spots too. The test takes the stand from a ticket seller and expects the matching message.
 */
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Game.World;

namespace Marquee.Content.Tests.Lint.Rules;

/// <summary>
/// A job has a guid generator and one upgrade spot, whose children are the upgrade places of levels 1..n and whose values
/// are its worker template's (a cleaner with as many cleaning levels as speed levels or more); a seller knows its stand.
/// </summary>
public sealed class Workers : LintRule
{
    public override int Number => 16;

    public override string Name => "workers";

    internal override IEnumerable<string> Check(LintedGame game)
    {
        foreach (var spawner in game.All<WorkerSpawner>())
        {
            var name = Path(spawner);
            if (spawner.Owner.Get<GuidGenerator>() is null)
                yield return $"{name}: no guid generator on the job";
            // Only direct children are searched. None gives null, while a second spot makes
            // SingleOrDefault throw instead of yielding a message.
            var spot = spawner.Owner.Children.Select(c => c.Get<WorkerUpgradePlace>()).SingleOrDefault(s => s is not null);
            if (spot is null)
            {
                yield return $"{name}: no upgrade spot";
                // The remaining checks, the sellers' stands included, are skipped for this job,
                // since those next in line read the spot.
                continue;
            }

            var levels = spot.Owner.Children.Select(c => c.Get<UpgradePlace>()).ToList();
            // Order counts: children of levels 1, 2, 3 pass and 2, 1, 3 do not. The null test
            // comes first because the comparison reads each place's level.
            if (levels.Any(l => l is null) || !levels.Select(l => l!.upgradeLevel).SequenceEqual(Enumerable.Range(1, levels.Count)))
                yield return $"{name}: the spot's children are not upgrade places of levels 1..{levels.Count}";
            var template = WorkerTemplates.Upgrades(spawner.workerType);
            // Zip stops at the shorter list, so the counts must be compared first or a missing
            // upgrade would go unnoticed.
            if (spot.upgradeList.Count != template.Count
                || spot.upgradeList.Zip(template).Any(p => p.First.upgradeType != p.Second.upgradeType || !p.First.upgradeValues.SequenceEqual(p.Second.upgradeValues)))
                yield return $"{name}: the spot's upgrade values are not its worker template's";
            // Relies on order: entry 0 holds the speed levels and entry 1 the cleaning levels.
            // Five speed values with four cleaning values are reported.
            if (spawner.workerType == Enums.WorkerType.CleanerWorker
                && (spot.upgradeList.Count < 2 || spot.upgradeList[1].upgradeValues.Count < spot.upgradeList[0].upgradeValues.Count))
                yield return $"{name}: a cleaner with fewer cleaning levels than speed levels";
            if (spawner.workerType == Enums.WorkerType.TicketSellerWorker && spawner.ticketStand is null)
                yield return $"{name}: a ticket seller without its stand";
            if (spawner.workerType == Enums.WorkerType.PopcornWorker && spawner.popcornStand is null)
                yield return $"{name}: a popcorn seller without its stand";
        }
    }

    [Fact]
    public void Finds_a_ticket_seller_without_its_stand() =>
        AssertFinds(": a ticket seller without its stand", edit: s =>
            Built<WorkerSpawner>(s).First(w => w.workerType == Enums.WorkerType.TicketSellerWorker).ticketStand = null);
}
