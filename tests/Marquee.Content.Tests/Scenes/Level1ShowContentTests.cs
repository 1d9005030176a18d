/*
 * Checks that the film and toilet content of level 1 is complete and laid out so that the game's
 * rules can work with it. Most tests only read the started scene: shelves and their rolls, the
 * stand and projector of each saloon, and the clip lengths against the screen's limit. The toilet
 * test also buys the room and then measures the distances between cabins and between trash piles,
 * using AssertApart for the piles of the room and of the saloons.
 */
using Marquee.Engine.Physics;
using Marquee.Engine.Rope;
using Marquee.Engine.Video;
using Marquee.Game.Foundation;
using Marquee.Game.World;

namespace Marquee.Content.Tests.Scenes;

/// <summary>Level 1's film and toilet content as the game starts it: every part wired the way the rules need.</summary>
public sealed class Level1ShowContentTests
{
    private const float Frame = 1f / 60f;

    private readonly Runtime _runtime = GameContent.Start(new RuntimeOptions
    {
        Preferences = Preferences.InMemory(),
        ExceptionPolicy = ExceptionPolicy.Rethrow,
    });

    /// <summary>
    /// Field initializers have already started the game here; the 1.5 seconds let the scene build
    /// its lists before a test reads them.
    /// </summary>
    public Level1ShowContentTests() => RunFor(1.5f);

    private void RunFor(float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
            _runtime.Step(Frame);
    }

    [Fact]
    public void Every_shelf_holds_one_roll_of_a_catalogued_movie_and_is_listed_for_the_carriers()
    {
        var shelves = _runtime.Scenes.FindFirst<RollShelfLister>()!.rollShelfList;
        var catalogue = Singleton<MovieData>.Instance!;

        // Compares order as well as names, and the last check of this test relies on it: index 2
        // is the Romance shelf.
        Assert.Equal(["RollShelf_Action", "RollShelf_Comedy", "RollShelf_Romance"], shelves.Select(s => s.Owner.Name));
        Assert.All(shelves, shelf =>
        {
            Assert.Equal(Tags.RollShelf, shelf.Owner.Tag);
            // Inactive objects are included because the Romance shelf is still switched off, and
            // its roll would otherwise not be found.
            var roll = Assert.Single(shelf.Owner.FindAllBelow<FilmRoll>(includeInactive: true));
            Assert.False(roll.isPredefined);
            // Index 0 asks for the first clip of the roll's movie type, so a roll of a type with
            // no clip in the catalogue fails.
            Assert.NotNull(catalogue.GetMovieClip(roll.MovieType, 0));
        });
        Assert.False(shelves[2].Owner.IsSwitchedOn);
    }

    [Fact]
    public void Each_saloon_has_one_stand_near_its_projector_and_only_saloon_1_holds_the_tutorial_roll()
    {
        var saloons = _runtime.Scenes.FindAll<CinemaSaloon>();
        Assert.Equal(3, saloons.Count);
        foreach (var saloon in saloons)
        {
            // Saloons 2 and 3 are not open yet, so their parts are only found with inactive
            // objects included.
            var stand = Assert.Single(saloon.Owner.FindAllBelow<FilmRollStand>(includeInactive: true));
            var projector = Assert.Single(saloon.Owner.FindAllBelow<CinemaProjector>(includeInactive: true));
            Assert.Equal(Vector3.Zero, stand.Owner.LocalPosition);
            Assert.Equal(2, stand.rollMeshList.Count);
            Assert.Equal(Tags.FilmStrip, stand.Owner.Tag);
            Assert.Equal(Tags.CinemaProjector, projector.Owner.Tag);
            Assert.Equal(Enums.UpgradeType.ProjectorRopeCapacity, projector.upgradeList[0].upgradeType);
            Assert.All(projector.ropeList, slot => Assert.All(slot.nodeList, n => Assert.NotNull(n.attachNode!.Get<RopeAnchor>())));
            // The upper bound is one less than the carrying limit, which leaves slack for a player
            // who does not walk the straight line between the two.
            Assert.InRange(Vector3.Distance(stand.Owner.Position, projector.Owner.Position), 0f, PlayerChores.MaxDisToCarryRope - 1);
            Assert.NotNull(saloon.CinemaScreen!.Owner.FindBelow<VideoScreen>(includeInactive: true)!.Target);

            var tutorial = stand.filmRoll;
            // The pattern also fails on null, so Saloon1 must have a roll and it must be
            // predefined.
            if (saloon.saloonOrder == Enums.SaloonOrder.Saloon1)
                Assert.True(tutorial is { isPredefined: true });
            else
                Assert.Null(tutorial);
        }
    }

    [Fact]
    public void A_whole_show_fits_the_screen_s_time_limit()
    {
        var catalogue = Singleton<MovieData>.Instance!;
        // Advertisements are left out because the commercial is added separately below. The sum
        // takes the longest film, so if that show fits, a shorter film with the same other clips
        // does too.
        var longest = catalogue.movieDataStruct.Where(e => e.movieType != Enums.MovieType.Advertisement).Max(e => e.videoClip!.Length);
        var commercial = catalogue.GetMovieClip(Enums.MovieType.Advertisement, 0)!.Length;

        Assert.True(catalogue.initialMovieClip!.Length + commercial + longest + catalogue.creditClip!.Length <= CinemaScreen.ShowTimeLimitSeconds);
    }

    [Fact]
    public void The_toilet_place_opens_a_room_of_distinct_cabins_and_apart_lying_piles_for_every_saloon()
    {
        var place = HiddenPlaces.Reveal(_runtime, "ToiletRoomPlace");
        RunFor(0.2f);
        Singleton<SaveManager>.Instance!.AddMoney(place.GetCost());
        Player.Instance!.Rigidbody!.Teleport(place.Owner.Position);
        // The waiting time follows the price: a cost of 100 would give 0.5 + 20 * 0.12 = 2.9
        // seconds.
        RunFor(0.5f + place.GetCost() / 5 * 0.12f);

        var room = _runtime.Scenes.FindFirst<ToiletRoom>()!;
        // The saloons must share this one instance; an equal but separate room would not do.
        Assert.All(_runtime.Scenes.FindAll<CinemaSaloon>(), s => Assert.Same(room, s.ToiletRoom));
        var cabins = room.toiletCabinStructList;
        Assert.Equal(cabins.Count, cabins.Select(c => c.name).Distinct().Count());
        // Starting j at i + 1 visits each pair once and skips comparing a cabin with itself; three
        // cabins give (0,1), (0,2) and (1,2).
        for (var i = 0; i < cabins.Count; i++)
        {
            for (var j = i + 1; j < cabins.Count; j++)
            {
                var d = cabins[i].sitMovePos!.Position - cabins[j].sitMovePos!.Position;
                // One axis with more than 1.3 between the positions is enough. Offsets of 1.5 and
                // 0.2 pass, while 1.0 and 1.0 fail although the straight distance is about 1.41.
                Assert.True(MathF.Abs(d.X) > 1.3f || MathF.Abs(d.Z) > 1.3f);
            }
        }

        var piles = room.trashSpawner!.trashList;
        Assert.True(piles.Count >= ToiletCleaning.TrashAmount);
        // Piles exist from the start but stay switched off, so opening the room must not show any
        // trash.
        Assert.All(piles, p => Assert.False(p.Owner.IsSwitchedOn));
        AssertApart(piles);
        Assert.All(_runtime.Scenes.FindAll<CinemaSaloon>(), s => AssertApart(s.Owner.Get<SaloonCleaning>()!.trashSpawner!.trashList));
    }

    /// <summary>
    /// Requires a non-empty list first, since the loops below would pass without checking anything
    /// on an empty one.
    /// </summary>
    private static void AssertApart(List<Trash> piles)
    {
        Assert.NotEmpty(piles);
        foreach (var pile in piles)
        {
            Assert.Equal(Tags.Trash, pile.Owner.Tag);
            Assert.True(pile.cleaningTime > 0);
        }

        for (var i = 0; i < piles.Count; i++)
        {
            for (var j = i + 1; j < piles.Count; j++)
            {
                // For two boxes of equal size, centres at least one full width or depth apart mean
                // no overlap. With a size of 1 by 1, an offset of 1.0 on X just touches and
                // passes, while 0.9 on both axes fails.
                var size = piles[i].Owner.Get<Collider>()!.Size;
                var d = piles[i].Owner.Position - piles[j].Owner.Position;
                Assert.True(MathF.Abs(d.X) >= size.X || MathF.Abs(d.Z) >= size.Z, $"{piles[i].Owner.Name} overlaps {piles[j].Owner.Name}");
            }
        }
    }
}
