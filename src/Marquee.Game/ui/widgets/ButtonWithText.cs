namespace Marquee.Game.UI;

/// <summary>A button with a text label that can be rewritten.</summary>
public sealed class ButtonWithText : Component
{
    public Label? buttonText { get; set; }

    public Button? button { get; set; }

    public Button? Button => button;

    public void SetText(string text)
    {
        if (buttonText is not null)
            buttonText.Text = text;
    }
}
