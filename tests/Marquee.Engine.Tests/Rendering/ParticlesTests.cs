/*
 * Drives a particle effect through simulated time to check when it plays, pauses and stops, and
 * also checks the blend weights of a skinned view. Each test gets a fresh world with one effect
 * lasting half a second.
 */
using Marquee.Engine.Rendering;

namespace Marquee.Engine.Tests.Rendering;

public sealed class ParticlesTests
{
    private readonly TestWorld _world = new();
    private readonly Particles _burst;

    public ParticlesTests() => _burst = _world.Spawn("Burst").Add(new Particles { Duration = 0.5f });

    [Fact]
    public void Play_on_an_inactive_object_does_nothing_and_deactivation_stops_the_effect()
    {
        // Play is dropped, not postponed: Plays stays 0, and activating the object later does not
        // start the effect.
        _burst.Owner.Activate(false);
        _burst.Play();
        Assert.Equal((false, 0), (_burst.IsPlaying, _burst.Plays));

        _burst.Owner.Activate(true);
        _burst.Play();
        Assert.Equal((true, 1), (_burst.IsPlaying, _burst.Plays));

        _burst.Owner.Activate(false);
        Assert.False(_burst.IsPlaying);
    }

    [Fact]
    public void A_one_shot_stops_by_itself_after_its_duration_not_counting_a_pause()
    {
        _burst.Play();
        _world.RunFor(0.2f);
        _burst.Pause();
        _world.RunFor(1f);
        Assert.True(_burst.IsPaused);

        // Resumes the paused run, so Plays stays 1. Played time is 0.2 + 0.28 = 0.48, just under
        // 0.5; the next 0.04 makes 0.52 and ends it.
        _burst.Play();
        _world.RunFor(0.28f);
        Assert.True(_burst.IsPlaying);
        _world.RunFor(0.04f);
        Assert.False(_burst.IsPlaying);
        Assert.Equal(1, _burst.Plays);
    }

    [Fact]
    public void A_play_given_a_duration_while_it_plays_stops_once_that_much_has_passed()
    {
        _burst.Duration = 0;
        _burst.Play();
        _world.RunFor(0.2f);
        Assert.True(_burst.IsPlaying);

        // The half second counts from here, not from Play: at the next check 0.68 has been played
        // in all, yet only 0.48 since this line.
        _burst.Duration = 0.5f;
        _world.RunFor(0.48f);
        Assert.True(_burst.IsPlaying);
        _world.RunFor(0.04f);
        Assert.False(_burst.IsPlaying);
    }

    [Fact]
    public void Blend_weights_read_back_unclamped_and_default_to_zero()
    {
        var door = _world.Spawn("Door").Add(new SkinnedView());

        door.SetBlendWeight(1, 103.5f);
        door.SetBlendWeight(0, -2f);

        // Index 7 was never set and reads as zero instead of throwing.
        Assert.Equal((-2f, 103.5f, 0f), (door.BlendWeight(0), door.BlendWeight(1), door.BlendWeight(7)));
    }
}
