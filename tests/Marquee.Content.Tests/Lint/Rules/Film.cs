using Marquee.Engine.Physics;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Game.World;

namespace Marquee.Content.Tests.Lint.Rules;

/// <summary>
/// A shelf is a "RollShelf" trigger holding one roll that is not predefined and is listed for the carriers; every roll's
/// movie is in the catalogue, a predefined one only on a stand of scene 2; a film-roll stand sits at the origin of its rope
/// assembly with two reels, two upgrades or more and one untagged movie box.
/// </summary>
public sealed class Film : LintRule
{
    public override int Number => 13;

    public override string Name => "film";

    internal override IEnumerable<string> Check(LintedGame game)
    {
        var listed = game.All<RollShelfLister>().SelectMany(l => l.rollShelfList).ToHashSet();
        var catalogue = game.Kept<MovieData>().Single();
        foreach (var shelf in game.All<RollShelf>())
        {
            if (shelf.Owner.Tag != Tags.RollShelf || shelf.Owner.Get<Collider>() is not { IsSensor: true })
                yield return $"{Path(shelf)}: no \"RollShelf\" trigger";
            var rolls = shelf.Owner.Children.Select(c => c.Get<FilmRoll>()).Where(r => r is not null).ToList();
            if (rolls.Count != 1 || rolls[0]!.isPredefined)
                yield return $"{Path(shelf)}: {rolls.Count} rolls, or a predefined one";
            if (!listed.Contains(shelf))
                yield return $"{Path(shelf)}: not listed for the carriers";
        }

        foreach (var roll in game.All<FilmRoll>())
        {
            if (catalogue.movieDataStruct.All(m => m.movieType != roll.MovieType))
                yield return $"{Path(roll)}: {roll.MovieType} has no catalogue entry";
            if (roll.isPredefined && (game.SceneIndex != SceneIndex.Level1 || roll.Owner.Parent?.Get<FilmRollStand>() is null))
                yield return $"{Path(roll)}: a predefined roll that is not on a stand of scene 2";
        }

        foreach (var stand in game.All<FilmRollStand>())
        {
            if (stand.Owner.LocalPosition != Vector3.Zero || stand.Owner.Parent is null)
                yield return $"{Path(stand)}: not at (0, 0, 0) under its rope assembly";
            if (stand.rollMeshList.Count != 2 || stand.upgradeList.Count < 2)
                yield return $"{Path(stand)}: {stand.rollMeshList.Count} reels and {stand.upgradeList.Count} upgrades";
            var boxes = stand.Owner.Children.Where(c => c.Get<UpgradeBox>() is not null).ToList();
            if (boxes.Count != 1 || boxes[0].Tag.Length != 0)
                yield return $"{Path(stand)}: {boxes.Count} movie boxes, or a tagged one";
        }
    }

    [Fact]
    public void Finds_a_shelf_the_carriers_are_not_told_of() =>
        AssertFinds(": not listed for the carriers", edit: s => Built<RollShelfLister>(s)[0].rollShelfList.RemoveAt(0));
}
