using Marquee.Game.Progression;
using Marquee.Game.World;

namespace Marquee.Content;

/// <summary>
/// Level 1's films and shows: the roll shelves in the lobby (Action and Comedy open, Romance behind its place), the
/// trash can for rolls, and in each saloon the film-roll stand with its strip, the projector's slot and beam, the
/// screen's video player, the strip-cutting volume across the door and the saloon's trash piles. Saloon1's stand
/// holds the tutorial roll.
/// </summary>
public static class Level1Film
{
    public static readonly Vector3 ShelfAction = new(9.5f, 0, -9f);
    public static readonly Vector3 ShelfComedy = new(11f, 0, -9f);
    public static readonly Vector3 ShelfRomance = new(12.5f, 0, -9f);
    public static readonly Vector3 RomanceShelfPlace = new(12.5f, 0, -7.5f);
    public static readonly Vector3 TrashCanPoint = new(14f, 0, -6f);
    public const Enums.MovieType TutorialMovie = Enums.MovieType.Action;

    /// <summary>Builds the shelves and every saloon's shows and piles; gives the Romance shelf's place.</summary>
    public static UnlockPlace Build(SceneManager scenes, params CinemaSaloon[] saloons)
    {
        var shelves = scenes.CreateObject("RollShelves");
        var action = ShowParts.RollShelf(scenes, "RollShelf_Action", ShelfAction, Enums.MovieType.Action, shelves);
        var comedy = ShowParts.RollShelf(scenes, "RollShelf_Comedy", ShelfComedy, Enums.MovieType.Comedy, shelves);
        var romance = ShowParts.RollShelf(scenes, "RollShelf_Romance", ShelfRomance, Enums.MovieType.Romance, shelves);
        Place.Inactive(romance.Owner);
        var romancePlace = UnlockPlaceParts.Build(scenes, "RomanceShelfPlace", RomanceShelfPlace,
            new UnlockPlaceParts.Settings(Enums.UnlockType.RollShelf, Enums.ObjectType.RollShelf, 3, PlaceTuning.ShelfCost) { Stars = PlaceTuning.ShelfStars },
            romance.Owner);
        shelves.Add(new RollShelfLister { rollShelfList = new List<RollShelf> { action, comedy, romance } });
        ShowParts.TrashCanForRolls(scenes, TrashCanPoint);

        for (var i = 0; i < saloons.Length; i++)
        {
            ShowParts.SaloonShows(scenes, saloons[i], i == 0 ? TutorialMovie : null);
            ShowParts.SaloonTrash(scenes, saloons[i]);
        }

        return romancePlace;
    }
}
