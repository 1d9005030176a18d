using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Marquee.Desktop.Drawing;

/// <summary>
/// Texts that belong to the 3D view (object labels, world-canvas labels) are found while drawing in 3D but drawn
/// flat afterwards, on top of the scene and under the overlay canvases. They are laid out so that none covers
/// another: a text that would overlap one placed before it moves up above it. The lists keep their storage
/// between frames. A text queued with its point in the world is dropped when a wall stands between the camera and
/// that point, so labels never show through walls.
/// </summary>
public sealed class TextQueue
{
    private const int MaxMoves = 6;
    private const float Gap = 2f;

    private readonly List<Entry> _entries = new();
    private readonly List<(Vector2 Min, Vector2 Max)> _placed = new();
    private readonly List<(Vector3 Min, Vector3 Max)> _walls = new();

    /// <summary>Queues a line centred on a point in top-left window pixels.</summary>
    public void Add(string text, Vector2 at, float size, RlColor color) => Add(text, at, size, color, new Vector3(float.NaN));

    /// <summary>Queues a line for a point of the world (logic space), hidden when a wall hides the point.</summary>
    public void Add(string text, Vector2 at, float size, RlColor color, Vector3 world)
    {
        if (text.Length > 0 && size >= 1f)
            _entries.Add(new Entry(text, at, size, color, world));
    }

    /// <summary>A wall standing at full height this frame, as an axis-aligned box of the world.</summary>
    public void AddWall(Vector3 min, Vector3 max) => _walls.Add((min, max));

    /// <summary>Drops the texts whose world point a wall hides from <paramref name="eye"/>; the walls are then forgotten.</summary>
    public void HideBehindWalls(Vector3 eye)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var point = _entries[i].World;
            if (float.IsNaN(point.X))
                continue;
            for (var w = 0; w < _walls.Count; w++)
            {
                if (!Crosses(eye, point, _walls[w].Min, _walls[w].Max))
                    continue;
                _entries.RemoveAt(i);
                break;
            }
        }

        _walls.Clear();
    }

    /// <summary>
    /// Whether the segment from <paramref name="from"/> to <paramref name="to"/> passes through the box before its
    /// last few centimetres (a text on a wall's face is not hidden by that wall).
    /// </summary>
    public static bool Crosses(Vector3 from, Vector3 to, Vector3 min, Vector3 max)
    {
        const float End = 0.97f;
        var enter = 0f;
        var leave = End;
        for (var axis = 0; axis < 3; axis++)
        {
            var start = from[axis];
            var step = to[axis] - start;
            if (MathF.Abs(step) < 1e-6f)
            {
                if (start < min[axis] || start > max[axis])
                    return false;
                continue;
            }

            var t0 = (min[axis] - start) / step;
            var t1 = (max[axis] - start) / step;
            if (t0 > t1)
                (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave)
                return false;
        }

        return true;
    }

    public void DrawAll(FontBook fonts)
    {
        _placed.Clear();
        _walls.Clear();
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

    private readonly record struct Entry(string Text, Vector2 At, float Size, RlColor Color, Vector3 World);
}
