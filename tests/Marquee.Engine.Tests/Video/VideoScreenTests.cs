/*
 * Checks how a video player prepares, plays, ends and stops when the world is stepped frame by
 * frame. xUnit builds the class anew for each test, so each gets its own world and a player that
 * needs one frame to prepare unless the test changes that. A handler added in the constructor logs
 * an end as clip name, '@' and frame number, which pins down when an end came as well as how
 * often. With this set-up a 0.1 s clip played before the first step ends on frame 6.
 */
using Marquee.Engine.Video;

namespace Marquee.Engine.Tests.Video;

public sealed class VideoScreenTests
{
    // 0.1 s is five test frames.
    private static readonly VideoAsset Short = new("Short", 0.1f);
    private static readonly VideoAsset Next = new("Next", 0.1f);

    private readonly TestWorld _world = new();
    private readonly VideoScreen _player;
    private readonly List<string> _ends = new();

    public VideoScreenTests()
    {
        _player = _world.Spawn("Screen").Add(new VideoScreen { PrepareFrames = 1 });
        // Added first, so it notes the clip before a test's own handler can swap it: the switch
        // test expects Short@6, not Next@6.
        _player.ClipEnded += p => _ends.Add(p.Clip?.Name + "@" + _world.Runtime.Time.Frame);
    }

    // Asked between frames, a preparation of 0 frames completes in the next video phase, as one of 1 frame does.
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void Preparing_takes_its_frames_and_is_not_playing(int frames, int framesUntilPrepared)
    {
        _player.PrepareFrames = frames;
        _player.Clip = Short;

        _player.Prepare();
        // Stops one frame before completion: for 0 and 1 this steps no frame at all, for 3 it
        // steps two.
        _world.Step(framesUntilPrepared - 1);
        Assert.False(_player.IsPrepared);
        _world.Step();
        Assert.True(_player.IsPrepared);
        Assert.False(_player.IsPlaying);
        Assert.Empty(_ends);
    }

    [Fact]
    public void A_preparation_of_no_frames_asked_in_the_update_is_done_by_the_end_of_that_frame()
    {
        _player.PrepareFrames = 0;
        _player.Clip = Short;
        var asked = false;
        // The request comes from a component's update, so the video phase of the same frame can
        // still complete it. The flag limits the probe to one request.
        _world.Spawn("Asker").Add(new Probe(new List<string>(), "asker")
        {
            EachFrame = _ =>
            {
                if (asked)
                    return;
                asked = true;
                _player.Prepare();
            },
        });

        _world.Step();

        Assert.True(_player.IsPrepared);
    }

    [Fact]
    public void A_played_clip_ends_once_after_its_length_and_then_stops()
    {
        _player.Clip = Short;
        _player.Play();
        Assert.True(_player.IsPlaying);

        // One frame to prepare, then five frames of play.
        _world.Step(5);
        Assert.Empty(_ends);
        Assert.True(_player.IsPlaying);
        _world.Step(1);
        Assert.Equal(["Short@6"], _ends);
        Assert.False(_player.IsPlaying);
        _world.Step(20);
        Assert.Single(_ends);
    }

    [Fact]
    public void The_end_is_raised_in_the_video_phase_between_update_and_late_update()
    {
        var journal = new List<string>();
        _world.Spawn("Probe").Add(new Probe(journal, "probe"));
        _player.ClipEnded += _ => journal.Add("ended");
        _player.Clip = Short;
        _player.Play();

        _world.Step(6);

        var at = journal.IndexOf("ended");
        Assert.Equal(["probe frame", "ended", "probe late"], journal.GetRange(at - 1, 3));
    }

    [Fact]
    public void A_zero_length_clip_ends_in_a_later_video_phase_never_inside_play()
    {
        _player.PrepareFrames = 0;
        _player.Clip = new VideoAsset("Empty", 0f);
        _player.Prepare();
        _world.Step();

        // The clip is already prepared and has no length, so an end raised inside Play would show
        // on the next line; it has to wait for frame 2.
        _player.Play();
        Assert.Empty(_ends);
        _world.Step();
        Assert.Equal(["Empty@2"], _ends);
    }

    [Fact]
    public void A_clip_switched_inside_the_end_handler_keeps_the_player_playing_through_the_switch()
    {
        _player.ClipEnded += SwitchOnce;
        _player.Clip = Short;
        _player.Play();

        var gaps = 0;
        for (var i = 0; i < 30; i++)
        {
            _world.Step();
            // Counts frames seen without playback before the second end. The frame that Next
            // spends preparing must therefore read as playing too.
            if (!_player.IsPlaying && _ends.Count < 2)
                gaps++;
        }

        Assert.Equal(0, gaps);
        // Next is started on frame 6, prepares on frame 7 and plays five frames up to 12.
        Assert.Equal(["Short@6", "Next@12"], _ends);
        Assert.False(_player.IsPlaying);

        void SwitchOnce(VideoScreen player)
        {
            player.ClipEnded -= SwitchOnce;
            player.Clip = Next;
            player.Play();
        }
    }

    [Fact]
    public void Handlers_run_on_the_list_as_it_was_when_the_raise_began()
    {
        var late = 0;
        _player.ClipEnded += AddLate;
        _player.Clip = Short;
        _player.Play();
        _world.Step(6);
        // AddLate ran during this raise and added the counter, which must not be called until the
        // next raise.
        Assert.Equal(0, late);

        _player.Play();
        _world.Step(6);
        Assert.Equal(1, late);
        // The constructor's handler and the counter remain, since AddLate removed itself.
        Assert.Equal(2, _player.ClipEndedHandlerCount);

        void AddLate(VideoScreen player)
        {
            player.ClipEnded -= AddLate;
            player.ClipEnded += _ => late++;
        }
    }

    [Fact]
    public void Clearing_the_clip_stops_without_an_end()
    {
        _player.Clip = Short;
        _player.Play();
        _world.Step(3);

        _player.Clip = null;
        _world.Step(20);

        Assert.False(_player.IsPlaying);
        Assert.Empty(_ends);
    }

    [Fact]
    public void Setting_a_clip_unprepares_and_rewinds_even_the_same_clip()
    {
        _player.Clip = Short;
        _player.Play();
        _world.Step(4);
        Assert.True(_player.PlaybackTime > 0);

        _player.Clip = Short;

        Assert.Equal((false, false, 0f), (_player.IsPrepared, _player.IsPlaying, _player.PlaybackTime));
    }

    [Fact]
    public void Play_on_the_clip_that_plays_changes_nothing()
    {
        _player.Clip = Short;
        _player.Play();
        _world.Step(4);

        _player.Play();
        // 4 + 2 = 6 frames: if the second Play restarted or prepared again, the end would come
        // after frame 6.
        _world.Step(2);

        Assert.Equal(["Short@6"], _ends);
    }

    [Fact]
    public void Time_runs_on_real_time_whatever_the_time_scale()
    {
        // At a scale of 0 a clip that ran on scaled time would not advance, and no end would come.
        _world.Runtime.Time.Scale = 0f;
        _player.Clip = Short;
        _player.Play();

        _world.Step(6);

        Assert.Single(_ends);
    }

    [Fact]
    public void Disabling_the_player_stops_it()
    {
        _player.Clip = Short;
        _player.Play();
        _world.Step(3);

        // Enabling again at once shows that the player does not resume by itself: after the stop,
        // playback needs a new Play.
        _player.Enabled = false;
        _player.Enabled = true;
        _world.Step(20);

        Assert.False(_player.IsPlaying);
        Assert.Empty(_ends);
    }
}
