/*
 * Paints the GUI straight from the lists the runtime holds, keeping nothing between frames. Draw
 * splits the one button list at an index: buttons before it take the game's background and font
 * size, the rest the overlay's. Order is what layers them, since later shapes cover earlier ones.
 */
using System.Numerics;
using Marquee.Engine;
using Raylib_cs;

namespace Marquee.Desktop.Drawing;

/// <summary>
/// Draws the immediate-mode GUI of the last frame (top-left rectangles): the game's buttons, then the overlay (the
/// debug console's window, its headings and buttons) over them. A button is lighter while pressed.
/// </summary>
public static class GuiRenderer
{
    private static readonly Engine.Color WindowColor = new(0.08f, 0.08f, 0.1f, 0.92f);
    private static readonly Engine.Color OverlayButtonColor = new(0.25f, 0.27f, 0.33f, 1f);
    private static readonly Engine.Color HeadingColor = new(1f, 0.82f, 0.35f, 1f);

    public static void Draw(Runtime runtime, FontBook fonts)
    {
        var gui = runtime.Gui;
        var buttons = gui.Buttons;
        var pointer = runtime.Input.Pointer;
        var x = pointer.Position.X;
        // The pointer counts Y from the bottom, the rectangles from the top: in a display 600
        // high, 590 becomes 10.
        var y = runtime.Display.Height - pointer.Position.Y;
        var label = Palette.ToRl(Engine.Color.White);
        // With five buttons and an overlay start of 3, buttons 0 to 2 are the game's and 3 to 4
        // the overlay's; with no window all five are the game's.
        var overlay = gui.OverlayWindow is null ? buttons.Count : gui.OverlayStart;
        for (var i = 0; i < overlay; i++)
            DrawButton(fonts, buttons[i].Rect, buttons[i].Label, gui.Background, gui.FontSize, pointer.IsDown, x, y, label);

        // Without a window the headings are skipped too.
        if (gui.OverlayWindow is not { } window)
            return;
        fonts.Batch?.Reserve(4);
        Raylib.DrawRectangleRec(new Rectangle(window.X, window.Y, window.Width, window.Height), Palette.ToRl(WindowColor));
        for (var i = overlay; i < buttons.Count; i++)
            DrawButton(fonts, buttons[i].Rect, buttons[i].Label, OverlayButtonColor, gui.OverlayFontSize, pointer.IsDown, x, y, label);
        var heading = Palette.ToRl(HeadingColor);
        var labels = gui.Labels;
        for (var i = 0; i < labels.Count; i++)
        {
            var (rect, text) = labels[i];
            fonts.DrawCentred(text, new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f), gui.OverlayFontSize, heading);
        }
    }

    private static void DrawButton(FontBook fonts, Engine.Platform.GuiRect rect, string text, Engine.Color colour, float fontSize,
        bool pointerDown, float x, float y, Raylib_cs.Color label)
    {
        // Tests only where the held pointer is now, so a press begun elsewhere lights the button
        // once dragged onto it.
        var pressed = pointerDown && rect.Contains(x, y);
        var background = Palette.ToRl(pressed ? Palette.Shade(colour, 1.5f) : colour);
        fonts.Batch?.Reserve(4);
        Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), background);
        fonts.DrawCentred(text, new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f), fontSize, label);
    }
}
