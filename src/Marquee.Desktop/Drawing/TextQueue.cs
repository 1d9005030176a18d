using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Marquee.Desktop.Drawing;

/// <summary>
/// Texts that belong to the 3D view (object labels, world-canvas labels) are found while drawing in 3D but drawn
/// flat afterwards, on top of the scene and under the overlay canvases. They are laid out so that none covers
/// another: a text that would overlap one placed before it moves up above it. The lists keep their storage
/// between frames.
/// </summary>
public sealed class TextQueue
{
    private const int MaxMoves = 6;
    private const float Gap = 2f;

    private readonly List<Entry> _entries = new();
    private readonly List<(Vector2 Min, Vector2 Max)> _placed = new();

    /// <summary>Queues a line centred on a point in top-left window pixels.</summary>
    public void Add(string text, Vector2 at, float size, RlColor color)
    {
        if (text.Length > 0 && size >= 1f)
            _entries.Add(new Entry(text, at, size, color));
    }

    public void DrawAll(FontBook fonts)
    {
        _placed.Clear();
        foreach (var e in _entries)
        {
            var half = fonts.Measure(e.Text, e.Size) / 2f;
            var at = Place(e.At, half);
            _placed.Add((at - half, at + half));
            fonts.DrawCentred(e.Text, at, e.Size, e.Color);
        }

        _entries.Clear();
    }

    private Vector2 Place(Vector2 at, Vector2 half)
    {
        for (var move = 0; move < MaxMoves; move++)
        {
            var moved = false;
            foreach (var (min, max) in _placed)
            {
                if (at.X + half.X <= min.X || at.X - half.X >= max.X || at.Y + half.Y <= min.Y || at.Y - half.Y >= max.Y)
                    continue;
                at.Y = min.Y - half.Y - Gap;
                moved = true;
            }

            if (!moved)
                break;
        }

        return at;
    }

    private readonly record struct Entry(string Text, Vector2 At, float Size, RlColor Color);
}
