/*
 * Checks how many film strips a projector takes, when it stops taking them and what is left once
 * the show is over. The nested Booth prepares the scene for the tests: two stands with a film roll
 * each, a projector with two slots and a list of the events raised. ConnectRope either returns the
 * node for a stand's strip or returns null to refuse it, and the tests read the limits from that
 * answer and from ConnectedRopeCount.
 */
using Marquee.Content;
using Marquee.Engine.Rope;
using Marquee.Game.Foundation;
using Marquee.Game.World;
using Marquee.Testing;
using QuorEventSystem;

namespace Marquee.Game.Tests.World;

public sealed class ProjectorTests
{
    /// <summary>
    /// Level 0 allows one strip and level 1 allows two. The projector has two slots in both cases,
    /// so the refusal at level 0 comes from the level and not from a lack of slots.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_rope_level_bought_earlier_allows_one_strip_more_than_itself_during_the_opening(int ropeLevel, bool secondTaken)
    {
        var booth = new Booth(ropeLevel);

        Assert.NotNull(booth.Projector.ConnectRope(booth.World.Stand));
        var second = booth.Projector.ConnectRope(booth.Second);

        Assert.Equal(secondTaken, second is not null);
        Assert.Equal(secondTaken ? 2 : 1, booth.Projector.ConnectedRopeCount);
    }

    [Fact]
    public void Once_the_first_movie_plays_no_more_strips_are_taken()
    {
        var booth = new Booth(1);
        booth.Projector.ConnectRope(booth.World.Stand);
        // The first event is the start of the Action movie, after the opening clip. Level 1 still
        // leaves room for a second strip here, so the null below is due to the running movie.
        booth.World.StepUntil(() => booth.Events.Count == 1);

        Assert.Null(booth.Projector.ConnectRope(booth.Second));
        Assert.Equal(1, booth.Projector.ConnectedRopeCount);
    }

    [Fact]
    public void After_a_show_of_two_strips_both_come_home_both_rolls_use_a_film_and_slot_0_is_free_again()
    {
        var booth = new Booth(1);
        var stand = booth.World.Stand;
        var first = booth.Projector.ConnectRope(stand)!;
        // ConnectRope only picks the node; hanging the strip on it is a separate step on the
        // stand.
        stand.AttachRopeToTarget(first, true);
        var second = booth.Projector.ConnectRope(booth.Second)!;
        booth.Second.AttachRopeToTarget(second, true);
        Assert.NotSame(first, second);

        booth.World.StepUntil(() => !booth.World.Screen.IsShowRunning);

        // The movies play in the order their strips were connected, and one finish covers both.
        Assert.Equal(["started Action", "started Comedy", "finished"], booth.Events);
        Assert.Equal(0, booth.Projector.ConnectedRopeCount);
        Assert.False(booth.Projector.projectorLight!.IsSwitchedOn);
        Assert.All(new[] { stand, booth.Second }, s =>
        {
            Assert.True(s.CanTakeRope);
            // A fresh roll shows 4/4, so each roll has lost exactly one film.
            Assert.Equal("3/4", s.filmCounterTxt!.Text);
        });
        // Getting the very same node back shows that slot 0 was released and is filled first
        // again.
        Assert.Same(first, booth.Projector.ConnectRope(stand));
    }

    /// <summary>Saloon1 with a second stand holding the Comedy roll, and a projector of two slots, two nodes each.</summary>
    private sealed class Booth
    {
        public Booth(int ropeLevel)
        {
            // The rope level goes in through the saved callback, so it belongs to the save the
            // world is built with. The clips are short to keep the two-movie show quick.
            World = new ShowWorld(movies: ShowWorld.ShortMovies(movieSeconds: 0.4f, openingSeconds: 1f),
                saved: save => save.SetUpgradeLevelByUpgradeType(Enums.UpgradeType.ProjectorRopeCapacity, "Saloon1Projector1", ropeLevel));
            Second = World.Cinema.Build(s =>
            {
                var stand = ShowParts.FilmRollStand(s, SaloonParts.Interior(World.Saloon), new Vector3(-13.5f, 0, 8f), null);
                // The slots must be replaced before the world runs, so that the projector starts
                // with them.
                World.Projector.ropeList = new List<CinemaProjector.Rope> { Slot(s, "Slot0"), Slot(s, "Slot1") };
                return stand;
            });
            EventManager.Get<MovieStarted>().AddListener((_, t) => Events.Add("started " + t));
            EventManager.Get<MovieFinished>().AddListener(_ => Events.Add("finished"));
            // Lets the stands and the projector start before they are handed rolls.
            World.RunFor(1.1f);
            World.Stand.AddFilmRoll(World.Shelf.FilmRoll!);
            Second.AddFilmRoll(World.OtherShelf.FilmRoll!);
        }

        public ShowWorld World { get; }

        public CinemaProjector Projector => World.Projector;

        public FilmRollStand Second { get; }

        public List<string> Events { get; } = new();

        private static CinemaProjector.Rope Slot(SceneManager scenes, string name)
        {
            var slot = new CinemaProjector.Rope();
            for (var level = 0; level < 2; level++)
            {
                var node = scenes.CreateObject(name + "Node" + level);
                node.Add(new RopeAnchor());
                slot.nodeList.Add(new CinemaProjector.Rope.NodeStruct { attachNode = node });
            }

            return slot;
        }
    }
}
