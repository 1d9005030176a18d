namespace Marquee.Game.UI;

/// <summary>A small punch of its object's scale on each click of a button.</summary>
public sealed class ButtonClicker : Component
{
    public const float PunchAmount = 0.1f;

    public Button? buttonToClicked { get; set; }

    /// <summary>Seconds of the punch.</summary>
    public float duration { get; set; } = 0.2f;

    private TweenHandle? _clickAnim;
    private Action? _onClick;

    protected override void OnCreated() => _onClick = OnClicked;

    protected override void OnEnabled()
    {
        if (buttonToClicked is not null)
            buttonToClicked.Clicked += _onClick;
    }

    protected override void OnDisabled()
    {
        if (buttonToClicked is not null)
            buttonToClicked.Clicked -= _onClick;
    }

    private void OnClicked()
    {
        // A click during a punch restarts it from the current scale.
        _clickAnim?.Cancel();
        _clickAnim = Owner.ScalePunch(new Vector3(PunchAmount), duration, 0, 1f);
    }
}
