using System.Numerics;
using Marquee.Engine;
using Raylib_cs;

namespace Marquee.Desktop.Drawing;

/// <summary>Draws the immediate-mode GUI's buttons of the last frame (top-left rectangles), lighter while pressed.</summary>
public static class GuiRenderer
{
    public static void Draw(Runtime runtime, FontBook fonts)
    {
        var gui = runtime.Gui;
        var buttons = gui.Buttons;
        if (buttons.Count == 0)
            return;
        var pointer = runtime.Input.Pointer;
        var x = pointer.Position.X;
        var y = runtime.Display.Height - pointer.Position.Y;
        var label = Palette.ToRl(Engine.Color.White);
        for (var i = 0; i < buttons.Count; i++)
        {
            var (rect, text) = buttons[i];
            var pressed = pointer.IsDown && rect.Contains(x, y);
            var background = Palette.ToRl(pressed ? Palette.Shade(gui.Background, 1.5f) : gui.Background);
            Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), background);
            fonts.DrawCentred(text, new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f), gui.FontSize, label);
        }
    }
}
