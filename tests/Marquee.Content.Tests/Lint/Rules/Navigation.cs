/*
 * Gathers every destination as a name, a position and a reach, then puts them all through one pair
 * of tests. Each position is first snapped to the nearest walkable point, which must lie close
 * enough to it. Only then is a path sought from the entrance, so a target yields one finding at
 * most. A new kind of destination needs only another entry in the target list.
 */
using Marquee.Engine.Navigation;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Game.World;

namespace Marquee.Content.Tests.Lint.Rules;

/// <summary>
/// Everywhere customers, workers and the offer guy go (line spots, worker points, seats, cabins, wait points, stands,
/// projectors, shelves, piles, offer points) has walkable floor within reach that is connected to the entrance.
/// </summary>
public sealed class Navigation : LintRule
{
    public override int Number => 25;

    public override string Name => "navigation";

    internal override IEnumerable<string> Check(LintedGame game)
    {
        var map = game.All<WalkMap>().Single();
        // The customers' spawn point stands for the entrance. It is snapped to walkable floor
        // once, since every path search below starts from it.
        var spawn = map.NearestWalkable(game.All<GameFlow>().Single().CustomerSpawnPoint!.Position);
        // Reach is in metres and differs by kind: a larger value allows for a target whose own
        // position is not walkable.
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

        // One buffer passed to every search; only the returned bool matters here, the route is not
        // read.
        var path = new List<Vector3>();
        foreach (var (what, at, reach) in targets)
        {
            var nearest = map.NearestWalkable(at);
            // X and Z are compared separately, with 0.1 of slack. For a reach of 0.4, an offset of
            // 0.45 on both axes passes, while 0.55 on one axis fails. Height is ignored.
            if (MathF.Abs(nearest.X - at.X) >= reach + 0.1f || MathF.Abs(nearest.Z - at.Z) >= reach + 0.1f)
                yield return $"{what} at {Show(at)}: no walkable point within reach";
            else if (!map.FindPath(spawn, nearest, path))
                yield return $"{what} at {Show(at)}: not connected to the entrance";
        }
    }

    /// <summary>
    /// A shelf's reach is 1.5, so the moved shelf is reported for distance once the nearest floor
    /// is 1.6 or more away on X or Z.
    /// </summary>
    [Fact]
    public void Finds_a_shelf_stood_outside_the_walls() =>
        AssertFinds("RollShelf_Horror", layout: l => l with
        {
            Shelves = l.Shelves.Select(s => s.Type == Enums.MovieType.Horror ? s with { Position = new Vector3(30, 0, -9) } : s).ToList(),
        });
}
