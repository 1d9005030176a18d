using Marquee.Engine.Physics;
using Marquee.Game.Foundation;
using Marquee.Game.World;

namespace Marquee.Content.Tests.Lint.Rules;

/// <summary>
/// A later level's elevator door sits in the east wall's doorway, its hall clear of anything that collides; once the
/// elevator is built, its door volume covers both sides of the door and its cabin volume lies beyond it.
/// </summary>
public sealed class Elevator : LintRule
{
    public override int Number => 24;

    public override string Name => "elevator volumes";

    internal override IEnumerable<string> Check(LintedGame game)
    {
        var doors = game.Objects.Where(o => o.Tag == Tags.ElevatorDoor).ToList();
        var cabins = game.Objects.Where(o => o.Tag == Tags.Elevator).ToList();
        var hall = game.Objects.FirstOrDefault(o => o.Name == LevelScene.ElevatorHallName);
        var door = hall?.Children.FirstOrDefault(c => c.Name == "ElevatorDoor")?.Position;
        if (game.SceneIndex != SceneIndex.Level1)
        {
            var layout = LevelScene.Layout(game.SceneIndex);
            if (door is not { } at || at != layout.Elevator.Door || MathF.Abs(at.X - layout.Shell.MaxX) > 0.01f
                || at.Z <= layout.Shell.ElevatorDoorway.MinZ || at.Z >= layout.Shell.ElevatorDoorway.MaxZ)
                yield return "the elevator's door is not in the east wall's doorway";
            if (layout.Elevator.Hall is not { } rect)
                yield return "the layout keeps no hall clear in front of the elevator";
            else
            {
                foreach (var line in HallClear(game, rect))
                    yield return line;
            }
        }

        // Once the elevator is built: its door volume covers both sides of the door, its cabin volume lies beyond it.
        foreach (var volume in doors)
        {
            var box = Footprint(volume);
            var x = door?.X ?? volume.Position.X;
            if (box is { } b && !(b.MinX < x - 0.5f && b.MaxX > x + 0.5f))
                yield return $"{Path(volume)}: does not cover both sides of the door";
        }

        foreach (var volume in cabins)
        {
            var box = Footprint(volume);
            var x = door?.X ?? (doors.Count > 0 ? doors[0].Position.X : float.NaN);
            if (box is { } b && !(b.MinX > x))
                yield return $"{Path(volume)}: not inside the cabin, beyond the door";
        }
    }

    private static IEnumerable<string> HallClear(LintedGame game, (float MinX, float MinZ, float MaxX, float MaxZ) hall)
    {
        var rect = new Rect(hall.MinX, hall.MinZ, hall.MaxX, hall.MaxZ);
        foreach (var collider in game.All<Collider>())
        {
            // The player and the elevator itself (its doorway and volumes) belong at the hall.
            if (collider.Owner.FindAbove<Player>() is not null || collider.Owner.FindAbove<ElevatorController>() is not null)
                continue;
            if (Footprint(collider.Owner) is { } box && Overlap(box, rect))
                yield return $"{Path(collider)}: stands in the elevator's hall";
        }
    }

    [Fact]
    public void Finds_a_shelf_in_the_elevator_hall() =>
        AssertFinds(": stands in the elevator's hall", layout: l =>
        {
            var hall = l.Elevator.Hall!.Value;
            var middle = new Vector3((hall.MinX + hall.MaxX) / 2, 0, (hall.MinZ + hall.MaxZ) / 2);
            return l with { Shelves = l.Shelves.Select((s, i) => i == 0 ? s with { Position = middle } : s).ToList() };
        });
}
