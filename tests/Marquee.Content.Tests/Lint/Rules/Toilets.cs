/*
 * Checks each toilet room of a level for distinct cabin names, cabin spacing, distance from the
 * customers' spawn point, a trash group and a saloon to serve. Cabins are measured at their
 * sitMovePos, and one room can yield several messages. The test moves the first toilet room in the
 * layout and expects the distance message.
 */
using Marquee.Game.Progression;
using Marquee.Game.World;

using static Marquee.Content.LevelLayout;

namespace Marquee.Content.Tests.Lint.Rules;

/// <summary>
/// A toilet room's cabins have names of their own, stand apart and lie 8 m or more from the entrance; the room has its
/// own trash group of three piles or more and serves a saloon.
/// </summary>
public sealed class Toilets : LintRule
{
    public override int Number => 11;

    public override string Name => "toilet rooms";

    internal override IEnumerable<string> Check(LintedGame game)
    {
        var spawn = game.All<GameFlow>().Single().CustomerSpawnPoint!.Position;
        // Collected once for the whole level, so that a room's group can be tested against the
        // groups of all saloons.
        var saloonGroups = game.All<SaloonCleaning>().Select(c => c.trashSpawner).ToHashSet();
        foreach (var room in game.All<ToiletRoom>())
        {
            var name = Path(room);
            var cabins = room.toiletCabinStructList;
            foreach (var group in cabins.GroupBy(c => c.name).Where(g => g.Count() > 1))
                yield return $"{name}: cabin name {group.Key} used twice";
            for (var i = 0; i < cabins.Count; i++)
            {
                for (var j = i + 1; j < cabins.Count; j++)
                {
                    var d = cabins[i].sitMovePos!.Position - cabins[j].sitMovePos!.Position;
                    // Cabins are too close only when both axes are within 1.3: offsets of 1 and 1
                    // are reported, 2 and 0 are not. Starting j at i + 1 reports a pair once.
                    if (MathF.Abs(d.X) <= 1.3f && MathF.Abs(d.Z) <= 1.3f)
                        yield return $"{name}: cabins {cabins[i].name} and {cabins[j].name} are too close";
                }

                if (Vector3.Distance(Flat(cabins[i].sitMovePos!.Position), Flat(spawn)) < 8f)
                    yield return $"{name}: cabin {cabins[i].name} is less than 8 m from the entrance";
            }

            if (room.trashSpawner is not { } trash || trash.trashList.Count < 3 || saloonGroups.Contains(trash))
                yield return $"{name}: not its own trash group of 3 piles or more";
            if (room.cinemaSaloonList.Count == 0)
                yield return $"{name}: serves no saloon";
        }
    }

    /// <summary>
    /// Drops the height, so the 8 m are measured along the floor.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };

    [Fact]
    public void Finds_a_toilet_room_by_the_entrance() =>
        AssertFinds("less than 8 m from the entrance", layout: l => l with
        {
            Toilets = new[] { new ToiletPlan(new Vector3(12, 0, -4), l.Toilets[0].Place), l.Toilets[1] },
        });
}
