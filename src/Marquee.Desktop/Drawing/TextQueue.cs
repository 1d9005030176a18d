using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Marquee.Desktop.Drawing;

/// <summary>
/// Texts that belong to the 3D view (object labels, world-canvas labels) are found while drawing in 3D but drawn
/// flat afterwards, on top of the scene and under the overlay canvases. The list keeps its storage between frames.
/// </summary>
public sealed class TextQueue
{
    private readonly List<Entry> _entries = new();

    /// <summary>Queues a line centred on a point in top-left window pixels.</summary>
    public void Add(string text, Vector2 at, float size, RlColor color)
    {
        if (text.Length > 0 && size >= 1f)
            _entries.Add(new Entry(text, at, size, color));
    }

    public void DrawAll(FontBook fonts)
    {
        foreach (var e in _entries)
            fonts.DrawCentred(e.Text, e.At, e.Size, e.Color);
        _entries.Clear();
    }

    private readonly record struct Entry(string Text, Vector2 At, float Size, RlColor Color);
}
