using Marquee.Game.Progression;
using Marquee.Game.World;
using static Marquee.Content.Level1Layout;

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
    public const int RomanceShelfCost = 80;
    public const int RomanceShelfStars = 2;
    public const Enums.MovieType TutorialMovie = Enums.MovieType.Action;

    // Inside a saloon, relative to its centre x.
    public static readonly Vector3 Stand = new(-2.5f, 0, 6f);
    public static readonly Vector3 Door = new(0, 0, LobbyMaxZ);
    public static readonly ImmutableArray<Vector3> TrashPiles = [new(-1, 0, 15), new(1, 0, 15), new(-3, 0, 10.5f), new(3, 0, 10.5f)];

    /// <summary>Builds the shelves and every saloon's shows and piles; gives the Romance shelf's place.</summary>
    public static UnlockPlace Build(SceneManager scenes, params CinemaSaloon[] saloons)
    {
        var shelves = scenes.CreateObject("RollShelves");
        var action = ShowParts.RollShelf(scenes, "RollShelf_Action", ShelfAction, Enums.MovieType.Action, shelves);
        var comedy = ShowParts.RollShelf(scenes, "RollShelf_Comedy", ShelfComedy, Enums.MovieType.Comedy, shelves);
        var romance = ShowParts.RollShelf(scenes, "RollShelf_Romance", ShelfRomance, Enums.MovieType.Romance, shelves);
        Place.Inactive(romance.Owner);
        var romancePlace = UnlockPlaceParts.Build(scenes, "RomanceShelfPlace", RomanceShelfPlace,
            new UnlockPlaceParts.Settings(Enums.UnlockType.RollShelf, Enums.ObjectType.RollShelf, 3, RomanceShelfCost) { Stars = RomanceShelfStars },
            romance.Owner);
        shelves.Add(new RollShelfLister { rollShelfList = new List<RollShelf> { action, comedy, romance } });
        ShowParts.TrashCanForRolls(scenes, TrashCanPoint);

        for (var i = 0; i < saloons.Length; i++)
        {
            Shows(scenes, saloons[i], i == 0 ? TutorialMovie : null);
            Trash(scenes, saloons[i]);
        }

        return romancePlace;
    }

    /// <summary>A saloon's stand (with the tutorial roll of <paramref name="tutorialRoll"/>, if any), projector, screen and strip-cutting volume.</summary>
    /// <remarks><paramref name="stand"/> moves the stand from its usual spot (relative, as the saloon's other parts).</remarks>
    public static FilmRollStand Shows(SceneManager scenes, CinemaSaloon saloon, Enums.MovieType? tutorialRoll, Vector3? stand = null)
    {
        var interior = Level1Places.Interior(saloon);
        var site = SaloonSite.Of(saloon);
        var built = ShowParts.FilmRollStand(scenes, interior, site.At(stand ?? Stand), tutorialRoll);
        // The stand stays where it is at every saloon level.
        var levels = saloon.Owner.Get<SaloonUpgradeV2>()!;
        foreach (var _ in levels.saloonLevelStructList)
            levels.filmRollStandPosList.Add(built.Owner.Parent!.LocalPosition);
        ShowParts.Projector(scenes, saloon.CinemaProjector!, saloon.CinemaScreen!.Owner.Position);
        ShowParts.Screen(scenes, saloon.CinemaScreen);
        ShowParts.RopeLimiter(scenes, site.At(Door), interior);
        return built;
    }

    /// <summary>The saloon's trash piles, in its cleaning's group.</summary>
    public static void Trash(SceneManager scenes, CinemaSaloon saloon, IReadOnlyList<Vector3>? relativePiles = null)
    {
        var site = SaloonSite.Of(saloon);
        relativePiles ??= TrashPiles;
        var piles = new List<Vector3>(relativePiles.Count);
        foreach (var pile in relativePiles)
            piles.Add(site.At(pile));
        TrashParts.Piles(scenes, saloon.Owner.Get<SaloonCleaning>()!.trashSpawner!, piles);
    }
}
