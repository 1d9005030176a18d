using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Marquee.Desktop.Drawing;

/// <summary>
/// Texts that belong to the 3D view (object labels, world-canvas labels) are found while drawing in 3D but drawn
/// flat afterwards, on top of the scene and under the overlay canvases, each on a dark plate. They are laid out by
/// <see cref="LabelLayout"/>: none covers another or the player's figure, none reaches into the heads-up row, and a
/// text with no free place near its point is left out. The lists keep their storage between frames. A text queued
/// with its point in the world is dropped when a wall stands between the camera and that point, so labels never
/// show through walls. A text may carry on the one queued before it on the same line; the two are laid out as one.
/// </summary>
public sealed class TextQueue
{
    private const float SpaceWidth = 0.3f;

    // The plate behind every text: dark and mostly opaque, so light letters read on a light floor, its margins a
    // part of the text's size.
    private const float PlateSide = 0.3f;
    private const float PlateTop = 0.06f;
    public static readonly RlColor Plate = new(16, 16, 24, 196);

    private readonly List<Entry> _entries = new();
    private readonly List<(Vector2 Min, Vector2 Max)> _obstacles = new();
    private readonly List<(Vector3 Min, Vector3 Max)> _walls = new();
    private readonly LabelLayout _layout = new();
    private readonly List<Line> _lines = new();

    /// <summary>Queues a line centred on a point in top-left window pixels.</summary>
    public void Add(string text, Vector2 at, float size, RlColor color) => Add(text, at, size, color, new Vector3(float.NaN));

    /// <summary>
    /// Queues a line for a point of the world (logic space), hidden when a wall hides the point; a
    /// <paramref name="maxWidth"/> above 0 is the widest it may be drawn (it shrinks to fit).
    /// </summary>
    public void Add(string text, Vector2 at, float size, RlColor color, Vector3 world, object? source = null, float maxWidth = 0f)
    {
        if (text.Length > 0 && size >= 1f)
            _entries.Add(new Entry(text, at, size, color, world, source, false) { MaxWidth = maxWidth });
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

    /// <summary>Something no text may cover this frame, in top-left window pixels (the player's figure).</summary>
    public void AddObstacle(Vector2 min, Vector2 max) => _obstacles.Add((min, max));

    /// <summary>The boxes (plates included) of the texts drawn last, in top-left window pixels.</summary>
    public IReadOnlyList<(Vector2 Min, Vector2 Max)> Drawn => _layout.Placed;

    /// <summary>What the texts drawn last kept clear of (the player's figure, the guide's arrow).</summary>
    public IReadOnlyList<(Vector2 Min, Vector2 Max)> KeptClear => _layout.Obstacles;

    /// <summary>
    /// Lays the texts out by <see cref="LabelLayout"/>'s rule and draws each on its dark plate; a text with no free
    /// place (inside <paramref name="screen"/>, below <paramref name="coveredTop"/> pixels from the top, clear of
    /// the others and of the obstacles) is left out. A text given a width it must fit shrinks to it.
    /// </summary>
    public void DrawAll(ITextPen fonts, float coveredTop = 0f, Vector2? screen = null)
    {
        _layout.Begin(screen ?? new Vector2(float.PositiveInfinity), coveredTop);
        foreach (var (min, max) in _obstacles)
            _layout.AddObstacle(min, max);
        _obstacles.Clear();
        _walls.Clear();
        // Placed first, then every plate, then every text: the plates and the letters are drawn in two runs, so the
        // drawing library does not switch between its shapes and the font's picture once per label.
        _lines.Clear();
        for (var i = 0; i < _entries.Count;)
        {
            var head = _entries[i];
            var size = head.Size;
            var (width, height) = Extent(fonts, i, size, out var end);
            if (width > head.MaxWidth && head.MaxWidth > 0f)
            {
                size *= head.MaxWidth / width;
                (width, height) = Extent(fonts, i, size, out end);
            }

            var pad = new Vector2(size * PlateSide, size * PlateTop);
            var half = new Vector2(width, height) / 2f + pad;
            if (size >= 1f && _layout.TryPlace(head.At, half, out var at))
                _lines.Add(new Line(i, end, at, size, half, pad));
            i = end;
        }

        foreach (var line in _lines)
            fonts.DrawPlate(line.At - line.Half, line.At + line.Half, Plate);
        foreach (var line in _lines)
        {
            var left = line.At.X - line.Half.X + line.Pad.X;
            for (var j = line.First; j < line.End; j++)
            {
                var e = _entries[j];
                var part = fonts.Measure(e.Text, line.Size);
                fonts.DrawCentred(e.Text, new Vector2(left + part.X / 2f, line.At.Y), line.Size, e.Color);
                left += part.X + line.Size * SpaceWidth;
            }
        }

        _entries.Clear();
    }

    // The width and height of the line that starts at entry <paramref name="first"/> with what carries it on.
    private (float Width, float Height) Extent(ITextPen fonts, int first, float size, out int end)
    {
        var extent = fonts.Measure(_entries[first].Text, size);
        var width = extent.X;
        var height = extent.Y;
        for (end = first + 1; end < _entries.Count && _entries[end].Joined; end++)
        {
            var part = fonts.Measure(_entries[end].Text, size);
            width += size * SpaceWidth + part.X;
            height = MathF.Max(height, part.Y);
        }

        return (width, height);
    }

    /// <summary>A placed line: entries <see cref="First"/> up to <see cref="End"/>, at its centre, in its size.</summary>
    private readonly record struct Line(int First, int End, Vector2 At, float Size, Vector2 Half, Vector2 Pad);

    private readonly record struct Entry(string Text, Vector2 At, float Size, RlColor Color, Vector3 World, object? Source, bool Joined)
    {
        /// <summary>The widest the line may be drawn, in pixels; 0 for no limit.</summary>
        public float MaxWidth { get; init; }
    }
}
