namespace Marquee.Game.UI;

/// <summary>A check box on its own button: a click flips it and reports the new state.</summary>
public sealed class CustomCheckBox : Component
{
    /// <summary>Shown while ticked.</summary>
    public SceneObject? checkBoxImage { get; set; }

    public bool IsChecked => _isChecked;

    public event Action<bool>? ButtonStateChanged;

    private Button? _checkBoxButton;
    private bool _isChecked;
    private Action? _onClick;

    protected override void OnCreated()
    {
        _checkBoxButton = Owner.Get<Button>();
        _onClick = OnClicked;
        if (_checkBoxButton is null)
            Log.Error($"CustomCheckBox {Owner.Name}: no button on its object; it cannot be clicked");
    }

    protected override void OnEnabled()
    {
        if (_checkBoxButton is not null)
            _checkBoxButton.Clicked += _onClick;
    }

    protected override void OnDisabled()
    {
        if (_checkBoxButton is not null)
            _checkBoxButton.Clicked -= _onClick;
    }

    /// <summary>Sets the state without reporting it.</summary>
    public void ChangeState(bool check)
    {
        _isChecked = check;
        checkBoxImage?.Activate(check);
    }

    private void OnClicked()
    {
        ChangeState(!_isChecked);
        ButtonStateChanged?.Invoke(_isChecked);
    }
}
