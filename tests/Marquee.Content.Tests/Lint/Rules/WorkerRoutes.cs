using Marquee.Engine.Navigation;
using Marquee.Game.Foundation;
using Marquee.Game.World;

namespace Marquee.Content.Tests.Lint.Rules;

/// <summary>
/// Every walk a hired worker makes, from its job to its targets and between them, on the workers' floor of the
/// walk map as its agent walks it, reaches its end and keeps the body out of every stand's interaction box: a
/// worker in a box switches that stand's serving on, for nobody. A seller's walk to its own stand may end in
/// that stand's box, since it takes the stand over.
/// </summary>
public sealed class WorkerRoutes : LintRule
{
    public override int Number => 28;

    public override string Name => "worker routes clear of the stands' interaction boxes";

    internal override IEnumerable<string> Check(LintedGame game)
    {
        var map = game.All<WalkMap>().Single();
        var boxes = game.All<InteractionBox>()
            .Select(b => (Box: b, Stand: b.Owner.Parent, Area: Footprint(b.Owner)))
            .Where(b => b.Area is not null)
            .ToList();
        var path = new List<Vector3>();
        foreach (var spawner in game.All<WorkerSpawner>())
        {
            var name = Path(spawner);
            foreach (var (what, from, to, ownStand) in Walks(game, spawner))
            {
                if (!map.FindPath(from, to, path, keepOff: true))
                    yield return $"{name}: its walk {what} ends short of {Show(to)} on the workers' floor";
                var at = from;
                foreach (var corner in path)
                {
                    foreach (var (box, stand, area) in boxes)
                    {
                        if (ReferenceEquals(stand, ownStand))
                            continue;
                        var r = area!.Value;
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
        var wait = spawner.waitPoint?.Position ?? job;
        var stops = new List<(string What, Vector3 At)>();
        switch (spawner.workerType)
        {
            case Enums.WorkerType.TicketSellerWorker when spawner.ticketStand?.workerPoint is { } point:
                yield return ("to its stand", job, point.Position, spawner.ticketStand.Owner);
                yield break;
            case Enums.WorkerType.PopcornWorker when spawner.popcornStand?.workerPoint is { } point:
                yield return ("to its stand", job, point.Position, spawner.popcornStand.Owner);
                yield break;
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
                stops.AddRange(spawner.trashSpawnerList.SelectMany(g => g.trashList).Select(t => ($"pile {Path(t)}", t.Owner.Position)));
                break;
        }

        yield return ("from its job to its wait point", job, wait, null);
        foreach (var (what, at) in stops)
        {
            yield return ($"from its wait point to {what}", wait, at, null);
            yield return ($"from {what} back to its wait point", at, wait, null);
            foreach (var (other, otherAt) in stops)
            {
                if (!ReferenceEquals(what, other) && at != otherAt)
                    yield return ($"from {what} to {other}", at, otherAt, null);
            }
        }
    }

    /// <summary>Whether the flat segment from <paramref name="a"/> to <paramref name="b"/> enters the rectangle.</summary>
    private static bool Crosses(Vector3 a, Vector3 b, Rect r)
    {
        float t0 = 0, t1 = 1;
        return Clip(-(b.X - a.X), a.X - r.MinX, ref t0, ref t1) && Clip(b.X - a.X, r.MaxX - a.X, ref t0, ref t1)
            && Clip(-(b.Z - a.Z), a.Z - r.MinZ, ref t0, ref t1) && Clip(b.Z - a.Z, r.MaxZ - a.Z, ref t0, ref t1);
    }

    // One side of the rectangle, Liang-Barsky: p is the segment's run towards the outside, q the room left inside.
    private static bool Clip(float p, float q, ref float t0, ref float t1)
    {
        if (p == 0)
            return q > 0;
        var t = q / p;
        if (p < 0)
        {
            if (t > t1)
                return false;
            t0 = MathF.Max(t0, t);
        }
        else
        {
            if (t < t0)
                return false;
            t1 = MathF.Min(t1, t);
        }

        return t0 < t1;
    }

    [Fact]
    public void Finds_a_roll_carrier_waiting_behind_a_ticket_counter() =>
        AssertFinds("crosses TicketStand0/InteractionBox", layout: l => l with
        {
            RollCarrier = l.RollCarrier with { Job = l.TicketStands[0].Counter + StandParts.WorkerOffset + new Vector3(0.5f, 0, 0) },
        });
}
