using Marquee.Engine.Physics;
using Marquee.Game.Foundation;
using Marquee.Game.World;

namespace Marquee.Content.Tests.Lint.Rules;

/// <summary>
/// A saloon opens as many piles as the level's tuning says, at least one and no more than it has; a pile is a child of its
/// group, a "Trash" trigger with a cleaning time, overlaps no other pile, and is in one cleaner's list at most.
/// </summary>
public sealed class TrashPiles : LintRule
{
    public override int Number => 12;

    public override string Name => "trash";

    internal override IEnumerable<string> Check(LintedGame game)
    {
        var data = game.Kept<GameDataManager>().Single();
        var amounts = data.SpawnTrashAmountInSaloonList ?? new List<int>();
        var amount = game.Slot < amounts.Count ? amounts[game.Slot] : 0;
        foreach (var saloon in game.All<SaloonCleaning>())
        {
            var piles = saloon.trashSpawner?.trashList.Count ?? 0;
            if (amount < 1 || amount > piles)
                yield return $"{saloon.Owner.Name}: opens {amount} of its {piles} piles";
        }

        foreach (var group in game.All<TrashSpawner>())
        {
            foreach (var pile in group.trashList)
            {
                if (pile.Owner.Parent != group.Owner)
                    yield return $"{Path(pile)}: not a child of its group";
                if (pile.Owner.Tag != Tags.Trash || pile.Owner.Get<Collider>() is not { IsSensor: true } || pile.cleaningTime <= 0)
                    yield return $"{Path(pile)}: no \"Trash\" trigger or no cleaning time";
            }
        }

        var volumes = game.All<Trash>().Select(t => (t, Box: Footprint(t.Owner))).Where(v => v.Box is not null).ToList();
        for (var i = 0; i < volumes.Count; i++)
        {
            for (var j = i + 1; j < volumes.Count; j++)
            {
                if (Overlap(volumes[i].Box!.Value, volumes[j].Box!.Value))
                    yield return $"{Path(volumes[i].t)} and {Path(volumes[j].t)} overlap";
            }
        }

        foreach (var group in game.All<WorkerSpawner>().Where(s => s.workerType == Enums.WorkerType.CleanerWorker)
                     .SelectMany(s => s.trashSpawnerList.Distinct().Select(t => (t, s))).GroupBy(p => p.t).Where(g => g.Count() > 1))
            yield return $"{Path(group.Key)}: in {group.Count()} cleaners' lists";
    }

    [Fact]
    public void Finds_two_piles_a_saloon_fewer_than_the_level_opens() =>
        AssertFinds("opens 3 of its 2 piles", layout: l => l with { SaloonPiles = l.SaloonPiles.Take(2).ToList() });
}
