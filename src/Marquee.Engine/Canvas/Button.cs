using Marquee.Engine.Scenes;

namespace Marquee.Engine.Canvas;

/// <summary>
/// Makes its object's <see cref="Image"/> (or a blocking image below it) clickable. <see cref="Clicked"/> is raised
/// in the input phase of the frame the pointer goes up inside the button after going down inside it, and only
/// if then the button is live and <see cref="Usable"/> and every group above it is usable. A press on a button
/// that cannot click is still taken by it: nothing below sees it.
/// </summary>
public sealed class Button : Component
{
    public bool Usable { get; set; } = true;

    /// <summary>True while a press that began on this button is held over it (the window draws it pressed).</summary>
    public bool IsPressed => Runtime.Canvases.PressedButton == this && Runtime.Canvases.IsPressOverButton;

    /// <summary>Whether a release now would click: live, usable, and every group above usable.</summary>
    public bool CanClick => IsActiveAndEnabled && Usable && Group.AllowsUse(Owner);

    /// <summary>Handlers run in the order added; adding or removing the same delegate twice works as for any event.</summary>
    public event Action? Clicked;

    /// <summary>
    /// Clicks the button as a release over it would, for keys that stand for a button (the back key presses the
    /// close button of the panel on top): raises <see cref="Clicked"/>, then <see cref="CanvasSystem.ButtonClicked"/>,
    /// only when <see cref="CanClick"/>. A handler's exception is caught as for a pointer click. Returns whether it clicked.
    /// </summary>
    public bool Click()
    {
        if (!CanClick)
            return false;
        Runtime.Canvases.Click(this);
        return true;
    }

    internal void RaiseClicked() => Clicked?.Invoke();
}
