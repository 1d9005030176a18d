/*
 * Follows film rolls from shelf to stand, through their shows and back, and checks what the stand
 * shows and asks for along the way. The tests build a ShowWorld and act for the player by calling
 * the shelf, stand and projector directly. A show needs a roll on the stand first and then a rope
 * connected to the projector; it uses up one film, and the last film ends the roll's time on the
 * stand.
 */
using Marquee.Content;
using Marquee.Engine.Rendering;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Game.World;
using Marquee.Testing;
using QuorEventSystem;

namespace Marquee.Game.Tests.World;

public sealed class FilmRollTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_roll_from_a_shelf_lasts_its_films_then_goes_back_to_its_shelf_full(int maxFilms)
    {
        var world = new ShowWorld(movies: ShowWorld.ShortMovies(), data: new GameDataManager
        {
            MaxFilmAmount = maxFilms,
            SpawnTrashAmountInSaloonList = new List<int> { 2, 3, 4 },
        });
        var removed = new List<FilmRollStand>();
        EventManager.Get<RemovedFilmRollStand>().AddListener(removed.Add);
        world.RunFor(1.1f);
        var roll = world.Shelf.FilmRoll!;
        // These three calls do by hand what carrying a roll involves: the shelf is marked as
        // having none, the roll is placed under the stand, and the stand takes it over.
        world.Shelf.IsFilmRollSuitable = false;
        roll.PlaceOnStand(world.Stand.Owner);
        world.Stand.AddFilmRoll(roll);
        var counters = new List<string> { world.Stand.filmCounterTxt!.Text };

        for (var show = 0; show < maxFilms; show++)
        {
            // A rope comes back only if the connection was made, which starts the show. The rope
            // has to be connected again for the next film.
            Assert.NotNull(world.Projector.ConnectRope(world.Stand));
            world.StepUntil(() => !world.Screen.IsShowRunning);
            counters.Add(world.Stand.filmCounterTxt.Text);
        }

        var expected = new List<string>();
        // The counter is read once before the first show and once after each, so four films give
        // five texts, from 4/4 down to 0/4.
        for (var left = maxFilms; left >= 0; left--)
            expected.Add(left + "/" + maxFilms);
        Assert.Equal(expected, counters);
        Assert.Null(world.Stand.filmRoll);
        Assert.False(world.Stand.CanTakeRope);
        Assert.Equal([world.Stand], removed);

        // Two frames later it lies on its own shelf again, whole.
        world.Step(3);
        Assert.Same(world.Shelf.Owner, roll.Owner.Parent);
        Assert.True(world.Shelf.IsFilmRollSuitable);
        Assert.Equal(maxFilms, roll.FilmAmount);
        Assert.True(roll.Owner.Get<View>()!.Enabled);
    }

    [Fact]
    public void The_tutorial_roll_plays_one_show_and_is_gone_for_good()
    {
        var world = new ShowWorld(movies: ShowWorld.ShortMovies(), tutorialRoll: Enums.MovieType.Action);
        var roll = world.Stand.filmRoll!;
        world.RunFor(1.1f);
        // The tutorial roll holds a single film, though the counter still shows the usual maximum
        // of 4.
        Assert.Equal("1/4", world.Stand.filmCounterTxt!.Text);

        world.Projector.ConnectRope(world.Stand);
        world.StepUntil(() => !world.Screen.IsShowRunning);
        world.Step();

        Assert.False(roll.IsAlive());
        Assert.Null(world.Stand.filmRoll);
        Assert.True(world.Save.state.isFirstFilmUsed);

        // A second world with the flag already saved stands for a later start of the game: no
        // tutorial roll appears and the counter stays blank.
        var later = new ShowWorld(tutorialRoll: Enums.MovieType.Action, saved: save => save.state.isFirstFilmUsed = true);
        later.RunFor(1.1f);
        Assert.Null(later.Stand.filmRoll);
        Assert.Equal(string.Empty, later.Stand.filmCounterTxt!.Text);
    }

    [Fact]
    public void A_carrier_is_offered_only_an_open_shelf_whose_roll_lies_on_it()
    {
        var world = new ShowWorld();
        var empty = world.Cinema.Build(s => Place.At(s, "EmptyShelf", new Vector3(3, 0, -9)).Add(new RollShelf()));
        var lister = world.Cinema.Build(s => s.CreateObject("Lister").Add(new RollShelfLister
        {
            rollShelfList = new List<RollShelf> { empty, world.Shelf, world.OtherShelf },
        }));
        world.Step();
        Assert.Contains("There is no FilmRoll in the Shelf: EmptyShelf", world.World.LogLines(LogLevel.Error));

        // This leaves nothing to offer: one shelf never had a roll, one has had its roll taken,
        // and one is inactive. The lister then has to return null.
        world.Shelf.RollTaken();
        world.OtherShelf.Owner.Activate(false);
        Assert.Null(lister.GetRandomSuitableRollShelf());

        world.OtherShelf.Owner.Activate(true);
        // The choice is random, so a single correct answer could be luck; ten in a row make a
        // wrong candidate very likely to show up.
        for (var i = 0; i < 10; i++)
            Assert.Same(world.OtherShelf, lister.GetRandomSuitableRollShelf());
    }

    [Fact]
    public void A_dropped_strip_goes_back_hidden_to_its_stand_and_may_be_taken_at_once()
    {
        var world = new ShowWorld();
        world.RunFor(1.1f);
        world.Stand.AddFilmRoll(world.Shelf.FilmRoll!);
        world.Stand.AttachRopeToTarget(world.Player, false);
        Assert.False(world.Stand.CanTakeRope);

        // A null target means the strip is dropped. The stand then hides it and makes its own
        // start point the target again.
        world.Stand.AttachRopeToTarget(null, false);

        Assert.True(world.Stand.CanTakeRope);
        Assert.False(world.Stand.filmRope!.Enabled);
        Assert.Same(world.Stand.ropeStartPoint!.Owner, world.Stand.RopeTarget);
        Assert.Equal("<color=#D9963D>Attach to null</color>", world.World.LogLines().Last());
    }

    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, false, true)]
    public void The_stand_asks_for_a_roll_or_a_connection_only_once_a_customer_sits(bool seated, bool hasRoll, bool arrow, bool box)
    {
        var world = new ShowWorld();
        world.RunFor(1.1f);
        if (hasRoll)
            world.Stand.AddFilmRoll(world.Shelf.FilmRoll!);
        if (seated)
            EventManager.Get<CustomerSitToSeat>().Execute(Enums.SaloonOrder.Saloon1);

        var target = world.Stand.Owner.Get<Target>()!;
        // A seated customer makes the stand necessary. The roll then decides which sign is shown:
        // the arrow while a roll is missing, the box once it only needs connecting.
        Assert.Equal((seated, arrow, box), (target.isNecessary, target.needArrowIndicator, target.needBoxIndicator));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    public void The_roll_look_follows_the_movie_level_bought_at_the_stand(int level, int shown)
    {
        var world = new ShowWorld();
        world.Step();
        // The level is stored under the stand's guid before CheckUpgrades, which reads it from
        // there; the Upgrade passed in only names the type.
        world.Save.SetUpgradeLevelByUpgradeType(Enums.UpgradeType.MovieLevel, world.Stand.guid, level);

        world.Stand.CheckUpgrades(new Upgrade { upgradeType = Enums.UpgradeType.MovieLevel });

        // There are two looks to choose from: level 0 shows the first, and levels 1 and 2 both
        // show the second, so a level beyond the last look keeps that one.
        Assert.True(world.Stand.rollMeshList[shown].IsSwitchedOn);
        Assert.False(world.Stand.rollMeshList[1 - shown].IsSwitchedOn);
    }
}
