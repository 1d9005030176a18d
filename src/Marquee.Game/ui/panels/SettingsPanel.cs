/*
 * Keeps the haptics check box in step with the save: opening the panel loads the stored value into
 * the box, and each click on the box passes its new state to SaveManager.SetHaptic.
 */
using Marquee.Game.Foundation;

namespace Marquee.Game.UI;

/// <summary>The settings: the haptics switch, saved as soon as it is toggled.</summary>
public sealed class SettingsPanel : Panel
{
    public CustomCheckBox? hapticButton { get; set; }

    private Action<bool>? _onVibration;

    protected override void OnCreated()
    {
        _onVibration = OnVibrationStateChanged;
        if (hapticButton is null)
            Log.Error("SettingsPanel: no haptics check box; haptics cannot be switched");
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (hapticButton is null)
            return;
        hapticButton.ButtonStateChanged += _onVibration;
        // ChangeState raises no event, so loading the value does not save it back. Without a save
        // manager the box shows ticked.
        hapticButton.ChangeState(Singleton<SaveManager>.Instance?.state.isHapticOn ?? true);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (hapticButton is not null)
            hapticButton.ButtonStateChanged -= _onVibration;
    }

    public void OnVibrationStateChanged(bool isChecked) => Singleton<SaveManager>.Instance?.SetHaptic(isChecked);
}
