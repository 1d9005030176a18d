/*
 * Opens the settings panel through the UI manager when the button on the same object is clicked,
 * listening only while enabled.
 */
using Marquee.Game.Foundation;

namespace Marquee.Game.UI;

/// <summary>The heads-up display's button that opens the settings.</summary>
public sealed class SettingsButton : Component
{
    private Button? _settingsButton;
    private Action? _onClick;

    protected override void OnCreated()
    {
        _settingsButton = Owner.Get<Button>();
        _onClick = OnSettingsButtonClicked;
        // Without a button the component stays inert: the error is logged here, and the null
        // checks below skip the wiring.
        if (_settingsButton is null)
            Log.Error($"SettingsButton {Owner.Name}: no button on its object; the settings cannot be opened");
    }

    protected override void OnEnabled()
    {
        if (_settingsButton is not null)
            _settingsButton.Clicked += _onClick;
    }

    protected override void OnDisabled()
    {
        if (_settingsButton is not null)
            _settingsButton.Clicked -= _onClick;
    }

    public void OnSettingsButtonClicked() => Singleton<UIManager>.Instance?.ShowPanel(Panel.Type.Settings);
}
