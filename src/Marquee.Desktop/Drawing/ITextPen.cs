using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Marquee.Desktop.Drawing;

/// <summary>What lays a line of text out and draws it: the font, or a stand-in that records where lines went.</summary>
public interface ITextPen
{
    Vector2 Measure(string text, float size);

    void DrawCentred(string text, Vector2 at, float size, RlColor color);

    /// <summary>The plate behind a line: a rounded box from <paramref name="min"/> to <paramref name="max"/> (top-left pixels).</summary>
    void DrawPlate(Vector2 min, Vector2 max, RlColor color);
}
