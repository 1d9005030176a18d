/*
 * Looks at seats in two ways: those found below a saloon's root are checked for their points and
 * spacing, and those listed in its level data for ownership and being switched on. The map of
 * listed seats is shared by all saloons, which is how a seat claimed by two of them is noticed.
 */
using Marquee.Game.World;

namespace Marquee.Content.Tests.Lint.Rules;

/// <summary>
/// Every seat has a move and a sit point, the move points of a saloon's seats stand apart, and a seat a saloon's levels
/// list belongs to that saloon only and is switched on.
/// </summary>
public sealed class Seats : LintRule
{
    public override int Number => 9;

    public override string Name => "seats";

    internal override IEnumerable<string> Check(LintedGame game)
    {
        var listedBy = new Dictionary<Seat, CinemaSaloon>();
        foreach (var saloon in game.All<CinemaSaloon>())
        {
            var seats = saloon.Owner.FindAllBelow<Seat>(includeInactive: true);
            foreach (var seat in seats.Where(s => s.MovePos is null || s.SitPos is null))
                yield return $"{Path(seat)}: no move or sit point";
            // Seats without a move point were reported above and are left out, so the pair loop
            // can read positions.
            var moves = seats.Where(s => s.MovePos is not null).ToList();
            for (var i = 0; i < moves.Count; i++)
            {
                // Starting at i + 1 compares each pair once and no seat with itself.
                for (var j = i + 1; j < moves.Count; j++)
                {
                    var d = moves[i].MovePos!.Position - moves[j].MovePos!.Position;
                    // Both axes must be within 0.7 to count as too close: (0.3, 0) is reported,
                    // (0.8, 0) passes.
                    if (MathF.Abs(d.X) <= 0.7f && MathF.Abs(d.Z) <= 0.7f)
                        yield return $"{saloon.Owner.Name}: the move points of {moves[i].Owner.Name} and {moves[j].Owner.Name} are too close";
                }
            }

            foreach (var level in saloon.Owner.Get<SaloonData>()?.saloonDataLevelList ?? new())
            {
                foreach (var seat in (level.saloonStyleList ?? new()).SelectMany(s => s.seatList ?? new()).Distinct())
                {
                    // The same saloon may list a seat at several levels; only a different saloon
                    // is a conflict.
                    if (listedBy.TryGetValue(seat, out var other) && other != saloon)
                        yield return $"{Path(seat)}: listed in {other.Owner.Name} and {saloon.Owner.Name}";
                    listedBy[seat] = saloon;
                    if (!game.AuthoredOn[seat.Owner])
                        yield return $"{Path(seat)}: listed but switched off";
                }
            }
        }
    }

    /// <summary>
    /// The second seat moves to 0.3 from the first on X, inside the 0.7 limit.
    /// </summary>
    [Fact]
    public void Finds_two_seats_side_by_side_on_one_spot() =>
        AssertFinds("are too close", layout: l => l with
        {
            Saloons = l.Saloons
                .Select((s, i) => i == 0 ? s with { BaseSeatXs = s.BaseSeatXs.Select((x, j) => j == 1 ? s.BaseSeatXs[0] + 0.3f : x).ToList() } : s)
                .ToList(),
        });
}
