/*
 * Overfills the record of haptic plays by five, one play per stepped frame, and checks which plays
 * remain and in what order.
 */
namespace Marquee.Engine.Tests.Platform;

public sealed class HapticsTests
{
    [Fact]
    public void The_record_keeps_the_latest_plays_oldest_first_once_it_is_full()
    {
        var runtime = Worlds.Empty();
        var haptics = runtime.Haptics;
        const int extra = 5;
        for (var i = 0; i < Haptics.KeptPlays + extra; i++)
        {
            haptics.Play(i % 2 == 0 ? HapticPreset.Medium : HapticPreset.Heavy);
            runtime.Step(Worlds.Frame);
        }

        var plays = haptics.Plays;
        Assert.Equal(Haptics.KeptPlays, plays.Count);
        // Frames 0 to 4 were pushed out, so frame 5 is now the oldest; 5 is odd, hence Heavy
        // below.
        Assert.Equal(extra, plays[0].Frame);
        Assert.Equal(Haptics.KeptPlays + extra - 1, plays[^1].Frame);
        Assert.Equal(HapticPreset.Heavy, plays[0].Preset);
        Assert.True(plays.Zip(plays.Skip(1)).All(pair => pair.First.Frame + 1 == pair.Second.Frame), "in the order played");
    }
}
