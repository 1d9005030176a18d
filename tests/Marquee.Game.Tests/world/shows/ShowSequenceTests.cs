/*
 * Runs whole shows on a saloon's screen and checks the order of clips and events, the time limit
 * and what a finished show leaves behind. The constructor adds a 30 second Scifi movie to a short
 * catalogue, records the start and finish events, and puts the Action roll on the stand. A test
 * begins a show either by connecting the stand's strip, which also queues Action, or by calling
 * PlayInitialMovie and then SetMovie itself. Movies have to be offered while the opening is still
 * on. Several tests then check that no ClipEnded handler remains, since a leftover one would act
 * on the next show.
 */
using Marquee.Engine.Physics;
using Marquee.Engine.Video;
using Marquee.Game.Foundation;
using Marquee.Game.World;
using Marquee.Testing;
using QuorEventSystem;

namespace Marquee.Game.Tests.World;

public sealed class ShowSequenceTests
{
    /// <summary>
    /// Longer than the 25 second show limit, so a clip of this length can only end by being cut.
    /// </summary>
    private const float Long = 30f;

    private readonly ShowWorld _world;
    private readonly List<string> _events = new();

    public ShowSequenceTests()
    {
        var movies = ShowWorld.ShortMovies();
        movies.movieDataStruct.Add(new MovieData.MovieDataStruct { movieType = Enums.MovieType.Scifi, videoClip = new VideoAsset("MovieScifi", Long) });
        _world = new ShowWorld(movies: movies);
        EventManager.Get<MovieStarted>().AddListener((_, t) => _events.Add("started " + t));
        EventManager.Get<MovieFinished>().AddListener(_ => _events.Add("finished"));

        // The stand and projector start, and the stand takes the Action roll.
        _world.RunFor(1.1f);
        _world.Stand.AddFilmRoll(_world.Shelf.FilmRoll!);
    }

    private MovieData Catalogue => _world.Cinema.Movies;

    /// <summary>
    /// The limit counts real time. If it followed game time, scale 3 would end the show after about
    /// 8.3 real seconds and scale 0.5 only after 50.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(3f)]
    public void A_show_longer_than_the_limit_ends_after_25_real_seconds_whatever_the_time_scale(float scale)
    {
        _world.World.Runtime.Time.Scale = scale;
        Assert.NotNull(_world.Projector.ConnectRope(_world.Stand));
        // Queued behind Action during the opening, so the short movie plays out and the long one
        // is what the limit cuts.
        _world.Screen.SetMovie(Enums.MovieType.Scifi);

        // Stops at 24.96 seconds; the next run goes on to 25.04, so the cut is pinned to within
        // 0.04 seconds either side of the limit.
        _world.RunFor(CinemaScreen.ShowTimeLimitSeconds - 0.04f);
        Assert.DoesNotContain("finished", _events);
        Assert.True(_world.Video.IsPlaying);

        _world.RunFor(0.08f);
        Assert.Equal(["started Action", "started Scifi", "finished"], _events);
        Assert.Null(_world.Video.Clip);
        Assert.True(_world.Screen.CanMovieAdd);
        Assert.Equal(0, _world.Video.ClipEndedHandlerCount);
        Assert.True(_world.Stand.CanTakeRope);
    }

    [Fact]
    public void A_bought_commercial_plays_tappable_before_the_movie_and_the_credits_close_the_show()
    {
        _world.Save.SetUpgradeLevelByUpgradeType(Enums.UpgradeType.MovieAd, "Saloon1", 1);
        var tap = _world.Screen.Owner.FindBelow<ClickMovie>()!.Owner.Get<Collider>()!;
        var seen = new List<string>();

        _world.Projector.ConnectRope(_world.Stand);
        // The bound of 200 steps makes a show that does not end fail the checks below instead of
        // looping forever.
        for (var i = 0; i < 200 && _world.Screen.IsShowRunning; i++)
        {
            // The collider's state becomes part of the entry, so one list proves both the clip
            // order and that only the commercial can be tapped.
            var now = (_world.Video.Clip?.Name ?? "-") + (tap.Enabled ? " tappable" : string.Empty);
            if (seen.Count == 0 || seen[^1] != now)
                seen.Add(now);
            _world.Step();
        }

        Assert.Equal(["Opening", "Commercial tappable", "MovieAction", "Credits"], seen);
        // The commercial raises MovieStarted just as a movie does, under the type Advertisement.
        Assert.Equal(["started Advertisement", "started Action", "finished"], _events);
        Assert.False(tap.Enabled);
    }

    [Fact]
    public void Tapping_the_commercial_opens_the_store_page()
    {
        var click = _world.Screen.Owner.FindBelow<ClickMovie>()!;
        // Switched on by hand, which spares the test from playing a show up to its commercial.
        click.SetClickable(true);
        var camera = _world.World.Runtime.Cameras;
        // The camera must face the screen for the projected centre to be a point where the click
        // can hit it.
        camera.Main!.Owner.Position = click.Owner.Position + new Vector3(0, 0, -6);
        camera.Main.Owner.TurnToward(click.Owner.Position);
        _world.Step();

        var centre = camera.Main.ProjectToScreen(click.Owner.Position);
        _world.World.Click(centre.X, centre.Y);

        Assert.Contains(ClickMovie.DefaultStoreUrl, _world.World.Runtime.App.OpenedUrls);
    }

    [Fact]
    public void A_movie_offered_once_the_opening_has_ended_is_not_queued()
    {
        _world.Projector.ConnectRope(_world.Stand);
        _world.StepUntil(() => _world.Video.Clip?.Name == "MovieAction");

        _world.Screen.SetMovie(Enums.MovieType.Comedy);
        _world.StepUntil(() => !_world.Screen.IsShowRunning);

        Assert.Equal(["started Action", "finished"], _events);
    }

    /// <summary>
    /// The missing movie raises no start event and has no clip whose end could move the show on, so
    /// only the limit finishes it.
    /// </summary>
    [Fact]
    public void A_movie_missing_from_the_catalogue_is_reported_and_the_show_waits_for_its_limit()
    {
        _world.Screen.PlayInitialMovie();
        _world.Screen.SetMovie(Enums.MovieType.Horror);

        _world.RunFor(CinemaScreen.ShowTimeLimitSeconds + 0.1f);

        Assert.Contains("Missing Movie: Horror level: 0", _world.World.LogLines(LogLevel.Error));
        Assert.Equal(["finished"], _events);
    }

    [Fact]
    public void A_show_with_nobody_seated_adds_no_money()
    {
        _world.Projector.ConnectRope(_world.Stand);
        _world.StepUntil(() => !_world.Screen.IsShowRunning);
        // Bills arrive one by one after a show, so an empty box checked at once would prove
        // nothing.
        _world.RunFor(0.5f);

        Assert.Empty(_world.Saloon.moneyBox!.moneyList);
    }

    [Fact]
    public void A_show_begun_twice_while_its_opening_prepares_ends_once_and_leaves_no_timer_to_cut_the_next()
    {
        // The first show's limit would fall 25 seconds after this moment.
        var opening = _world.World.Runtime.Time.RealNow;
        _world.Screen.PlayInitialMovie();
        // The opening is still preparing, which is the window in which the second call has to
        // come.
        Assert.False(_world.Video.IsPlaying);
        _world.Screen.PlayInitialMovie();
        _world.Screen.SetMovie(Enums.MovieType.Action);
        _world.StepUntil(() => _world.Video.IsPlaying);
        Assert.Equal(1, _world.Video.ClipEndedHandlerCount);
        _world.StepUntil(() => !_world.Screen.IsShowRunning);
        Assert.Equal(["started Action", "finished"], _events);

        // The next show runs until its own limit, well past the first show's.
        _events.Clear();
        _world.Screen.PlayInitialMovie();
        _world.Screen.SetMovie(Enums.MovieType.Scifi);
        var second = _world.World.Runtime.Time.RealNow;
        // Runs to half a second past the first show's limit. If the second show began 3 seconds
        // after the first, this is 22.5 seconds, and its own limit is still 2.5 seconds away.
        _world.RunFor(opening + CinemaScreen.ShowTimeLimitSeconds + 0.5f - second);
        Assert.Equal(["started Scifi"], _events);
        _world.RunFor(second + CinemaScreen.ShowTimeLimitSeconds + 0.1f - _world.World.Runtime.Time.RealNow);
        Assert.Equal(["started Scifi", "finished"], _events);
    }

    [Fact]
    public void A_show_cut_during_its_opening_takes_its_handlers_along_so_the_next_show_plays_once()
    {
        var shortOpening = Catalogue.initialMovieClip;
        // An opening of 30 seconds is cut by the limit before Action starts, hence the lone finish
        // below.
        Catalogue.initialMovieClip = new VideoAsset("LongOpening", Long);
        _world.Projector.ConnectRope(_world.Stand);
        _world.RunFor(CinemaScreen.ShowTimeLimitSeconds + 0.1f);
        Assert.Equal(["finished"], _events);
        Assert.Equal(0, _world.Video.ClipEndedHandlerCount);

        _events.Clear();
        Catalogue.initialMovieClip = shortOpening;
        _world.Projector.ConnectRope(_world.Stand);
        _world.StepUntil(() => !_world.Screen.IsShowRunning);
        // The extra second gives a doubled finish or a stray clip time to show up in the events.
        _world.RunFor(1f);

        Assert.Equal(["started Action", "finished"], _events);
        Assert.Equal(0, _world.Video.ClipEndedHandlerCount);
    }
}
