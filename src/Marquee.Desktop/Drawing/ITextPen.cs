using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Marquee.Desktop.Drawing;

/// <summary>What lays a line of text out and draws it: the font, or a stand-in that records where lines went.</summary>
public interface ITextPen
{
    Vector2 Measure(string text, float size);

    void DrawCentred(string text, Vector2 at, float size, RlColor color);
}
