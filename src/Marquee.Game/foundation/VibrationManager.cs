/*
 * Turns a requested vibration into one of two haptic presets. The save manager supplies both the
 * player's switch and the runtime whose haptics play, so without a save manager a call does
 * nothing.
 */
namespace Marquee.Game.Foundation;

/// <summary>The haptics gate: nothing plays while the saved haptics switch is off.</summary>
public static class VibrationManager
{
    public enum VibrationType
    {
        None = -1,
        Selection = 0,
        Success = 1,
        Warning = 2,
        Failure = 3,
        LightImpact = 4,
        MediumImpact = 5,
        HeavyImpact = 6,
        RigidImpact = 7,
        SoftImpact = 8,
    }

    public static void Vibrate(VibrationType targetHapticType)
    {
        var save = Singleton<SaveManager>.Instance;
        if (save is null || !save.state.isHapticOn)
            return;
        save.Runtime.Haptics.Play(targetHapticType == VibrationType.MediumImpact ? HapticPreset.Heavy : HapticPreset.Medium);
    }
}
