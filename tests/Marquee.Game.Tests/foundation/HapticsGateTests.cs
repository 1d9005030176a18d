/*
 * Checks which preset Vibrate sends to the device and that the saved haptic switch can silence it.
 * SaveWorld.Start supplies the world and the save; Vibrate is static, so the cases observe it
 * through the plays recorded by the world's runtime.
 */
using static Marquee.Game.Foundation.VibrationManager;

namespace Marquee.Game.Tests.Foundation;

public sealed class HapticsGateTests
{
    [Theory]
    [InlineData(VibrationType.MediumImpact, HapticPreset.Heavy)]
    [InlineData(VibrationType.LightImpact, HapticPreset.Medium)]
    [InlineData(VibrationType.HeavyImpact, HapticPreset.Medium)]
    [InlineData(VibrationType.Success, HapticPreset.Medium)]
    [InlineData(VibrationType.Failure, HapticPreset.Medium)]
    [InlineData(VibrationType.None, HapticPreset.Medium)]
    public void Medium_impact_plays_the_heavy_preset_and_every_other_kind_the_medium_one(VibrationType kind, HapticPreset played)
    {
        var (world, _) = SaveWorld.Start(Preferences.InMemory());

        Vibrate(kind);

        // Comparing the whole sequence also proves that one request gives one play, even for None.
        Assert.Equal(new[] { played }, world.Runtime.Haptics.Plays.Select(p => p.Preset));
    }

    [Fact]
    public void Nothing_plays_while_haptics_are_off_and_the_switch_counts_from_the_next_request()
    {
        var (world, save) = SaveWorld.Start(Preferences.InMemory());
        save.SetHaptic(false);

        Vibrate(VibrationType.MediumImpact);
        Vibrate(VibrationType.Success);
        Assert.Empty(world.Runtime.Haptics.Plays);

        save.SetHaptic(true);
        Vibrate(VibrationType.Success);

        // One play, not three: requests made while the switch was off are dropped, not held back.
        Assert.Single(world.Runtime.Haptics.Plays);
    }
}
