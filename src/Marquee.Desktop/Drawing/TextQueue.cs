using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Marquee.Desktop.Drawing;

/// <summary>
/// Texts that belong to the 3D view (object labels, world-canvas labels) are found while drawing in 3D but drawn
/// flat afterwards, on top of the scene and under the overlay canvases. They are laid out so that none covers
/// another: a text that would overlap one placed before it moves up above it. The lists keep their storage
/// between frames. A text queued with its point in the world is dropped when a wall stands between the camera and
/// that point, so labels never show through walls. A text may carry on the one queued before it on the same line;
/// the two are laid out as one. Nothing is drawn over the heads-up row at the top of the window.
/// </summary>
public sealed class TextQueue
{
    private const int MaxMoves = 6;
    private const float Gap = 2f;
    private const float SpaceWidth = 0.3f;

    private readonly List<Entry> _entries = new();
    private readonly List<(Vector2 Min, Vector2 Max)> _placed = new();
    private readonly List<(Vector3 Min, Vector3 Max)> _walls = new();

    /// <summary>Queues a line centred on a point in top-left window pixels.</summary>
    public void Add(string text, Vector2 at, float size, RlColor color) => Add(text, at, size, color, new Vector3(float.NaN));

    /// <summary>Queues a line for a point of the world (logic space), hidden when a wall hides the point.</summary>
    public void Add(string text, Vector2 at, float size, RlColor color, Vector3 world, object? source = null)
    {
        if (text.Length > 0 && size >= 1f)
            _entries.Add(new Entry(text, at, size, color, world, source, false));
    }

    /// <summary>
    /// Carries on the line last queued for <paramref name="lead"/> (or for what already carries it on), a space after
    /// it, in its size, at its place and hidden with it; nothing when that line is not queued this frame.
    /// </summary>
    public void Continue(string text, RlColor color, object lead, object? source = null)
    {
        if (text.Length == 0 || _entries.Count == 0)
            return;
        var last = _entries.Count - 1;
        var first = last;
        while (first > 0 && _entries[first].Joined)
            first--;
        for (var i = first; i <= last; i++)
        {
            if (!ReferenceEquals(_entries[i].Source, lead))
                continue;
            var head = _entries[first];
            _entries.Add(new Entry(text, head.At, head.Size, color, head.World, source, true));
            return;
        }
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
                // What carries a line on shares its point, so the whole line goes.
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

    /// <summary>Lays the texts out and draws them; a text whose place reaches above <paramref name="coveredTop"/> (pixels from the top) is left out.</summary>
    public void DrawAll(ITextPen fonts, float coveredTop = 0f)
    {
        _placed.Clear();
        _walls.Clear();
        for (var i = 0; i < _entries.Count;)
        {
            var head = _entries[i];
            var end = i + 1;
            var extent = fonts.Measure(head.Text, head.Size);
            var width = extent.X;
            var height = extent.Y;
            for (; end < _entries.Count && _entries[end].Joined; end++)
            {
                var part = fonts.Measure(_entries[end].Text, head.Size);
                width += head.Size * SpaceWidth + part.X;
                height = MathF.Max(height, part.Y);
            }

            var half = new Vector2(width, height) / 2f;
            var at = Place(head.At, half);
            if (at.Y - half.Y >= coveredTop)
            {
                _placed.Add((at - half, at + half));
                var left = at.X - half.X;
                for (var j = i; j < end; j++)
                {
                    var e = _entries[j];
                    var part = fonts.Measure(e.Text, head.Size);
                    fonts.DrawCentred(e.Text, new Vector2(left + part.X / 2f, at.Y), head.Size, e.Color);
                    left += part.X + head.Size * SpaceWidth;
                }
            }

            i = end;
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

    private readonly record struct Entry(string Text, Vector2 At, float Size, RlColor Color, Vector3 World, object? Source, bool Joined);
}
