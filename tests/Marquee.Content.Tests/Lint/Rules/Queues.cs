/*
 * Brings ticket and popcorn stands into one shape, so both pass the same checks. The first spot in
 * a line is its head, and the checks on order and direction rest on that. A stand with no spots or
 * a null one is reported and skipped, because the later steps read the spots' positions.
 */
using Marquee.Engine.Physics;
using Marquee.Game.World;

namespace Marquee.Content.Tests.Lint.Rules;

/// <summary>
/// A stand's line: its spots more than half a metre apart, its head the spot nearest the counter and straight in front
/// of it (-z), the worker point behind the counter (+z), and one interaction box with a trigger.
/// </summary>
public sealed class Queues : LintRule
{
    public override int Number => 8;

    public override string Name => "queues";

    internal override IEnumerable<string> Check(LintedGame game)
    {
        var stands = game.All<TicketStand>().Select(s => (s.Owner, Spots: s.lineStructList.Select(l => l.linePoint).ToList(), s.workerPoint))
            .Concat(game.All<PopcornStand>().Select(s => (s.Owner, Spots: s.lineStructList.Select(l => l.linePoint).ToList(), s.workerPoint)));
        foreach (var (stand, spots, workerPoint) in stands)
        {
            var name = Path(stand);
            if (spots.Count < 1 || spots.Any(s => s is null))
            {
                yield return $"{name}: a line without spots";
                continue;
            }

            for (var i = 1; i < spots.Count; i++)
            {
                // Only neighbours in the line are compared. They are too close when both axes are
                // within 0.5, so (0.4, 0.4) is reported although it is 0.57 m long, and (0.6, 0)
                // passes.
                var d = spots[i]!.Position - spots[i - 1]!.Position;
                if (MathF.Abs(d.X) <= 0.5f && MathF.Abs(d.Z) <= 0.5f)
                    yield return $"{name}: spots {i} and {i + 1} are {d.Length():0.00} m apart";
            }

            var counter = stand.Position;
            // OrderBy is stable, so a spot exactly as near as the head does not displace it.
            var nearest = spots.OrderBy(s => Vector3.DistanceSquared(s!.Position, counter)).First();
            if (nearest != spots[0])
                yield return $"{name}: the head spot is not the one nearest the counter";
            var head = spots[0]!.Position;
            // An equal Z fails too: the head must be strictly in front, and at most 0.5 to either
            // side.
            if (!(head.Z < counter.Z) || MathF.Abs(head.X - counter.X) > 0.5f)
                yield return $"{name}: the head spot is not directly -z of the counter";
            if (workerPoint is null || !(workerPoint.Position.Z > counter.Z))
                yield return $"{name}: the worker point does not lie +z of the counter";
            // Only direct children are counted. A finding that prints 1 means the single box lacks
            // a sensor collider.
            var boxes = stand.Children.Where(c => c.Get<InteractionBox>() is not null).ToList();
            if (boxes.Count != 1 || boxes[0].Get<Collider>() is not { IsSensor: true })
                yield return $"{name}: {boxes.Count} interaction boxes with a trigger, not 1";
        }
    }

    /// <summary>
    /// Neighbours differ by 0.3 on Z and 0 on X, so both pairs fall within the limit.
    /// </summary>
    [Fact]
    public void Finds_ticket_line_spots_0_3_m_apart() =>
        AssertFinds("m apart", layout: l => l with
        {
            TicketStands = new[]
            {
                l.TicketStands[0] with { Line = new[] { new Vector3(-6, 0, 1), new Vector3(-6, 0, 0.7f), new Vector3(-6, 0, 0.4f) } },
                l.TicketStands[1],
            },
        });
}
