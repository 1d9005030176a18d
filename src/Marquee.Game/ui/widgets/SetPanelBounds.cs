/*
 * Turns the display's safe rectangle into anchor fractions for its own node, once at start, so
 * later changes to the safe area are not followed.
 */
namespace Marquee.Game.UI;

/// <summary>Fits its node's anchors to the screen's safe area once, at start.</summary>
public sealed class SetPanelBounds : Component
{
    private RectNode? _panel;

    protected override IEnumerable<Wait>? OnStarted()
    {
        _panel = Owner.Get<RectNode>();
        if (_panel is null)
        {
            Log.Error($"SetPanelBounds {Owner.Name}: no canvas node on its object; nothing is fitted");
            return null;
        }

        var safe = GetSafeArea();
        var width = (float)Runtime.Display.Width;
        var height = (float)Runtime.Display.Height;
        // Guards the divisions below against a zero-sized display.
        if (width <= 0 || height <= 0)
            return null;
        // On a 1000-wide display, a safe area at X 50 and 900 wide gives anchors 0.05 and 0.95.
        _panel.AnchorLow = new Vector2(safe.X / width, safe.Y / height);
        _panel.AnchorHigh = new Vector2((safe.X + safe.Width) / width, (safe.Y + safe.Height) / height);
        return null;
    }

    public PixelRect GetSafeArea() => Runtime.Display.SafeRect;

    public float GetSafeAreaX() => GetSafeArea().X;
}
