using System.Numerics;

namespace Marquee.Desktop.Drawing;

/// <summary>
/// The one rule that places the 3D view's labels on the window. A label's box (its text and the plate behind it)
/// goes at its own point when that place is free. Else it is searched for in six columns: straight up and straight
/// down from its point, and up and down from just left and just right of the first box in its way; each step of a
/// column moves the label just past the box in its way. The nearest free place found wins, a place below counting
/// as farther than one above, and a label with none is left out, as is one whose point lies outside the window or
/// under the covered top. Free means inside the window, below the covered top (the heads-up row and the
/// instruction line), clear of every box placed before it by a small gap and of every obstacle (the player's
/// figure). Nothing is allocated once the lists have grown.
/// </summary>
public sealed class LabelLayout
{
    /// <summary>Space kept between two plates, in pixels.</summary>
    public const float Gap = 3f;

    /// <summary>How many boxes a column may step past before it gives up.</summary>
    public const int MaxSteps = 6;

    private const float Far = 1e9f;
    private const float DownWeight = 2.5f;

    private readonly List<(Vector2 Min, Vector2 Max)> _placed = new();
    private readonly List<(Vector2 Min, Vector2 Max)> _obstacles = new();
    private Vector2 _screen = new(Far);
    private float _coveredTop;

    /// <summary>The boxes placed so far this frame, in the order they were placed.</summary>
    public IReadOnlyList<(Vector2 Min, Vector2 Max)> Placed => _placed;

    /// <summary>What no label may cover this frame.</summary>
    public IReadOnlyList<(Vector2 Min, Vector2 Max)> Obstacles => _obstacles;

    /// <summary>Starts a frame: no box placed, no obstacle, the window's size and its covered top row.</summary>
    public void Begin(Vector2 screen, float coveredTop)
    {
        _placed.Clear();
        _obstacles.Clear();
        _screen = Vector2.Min(screen, new Vector2(Far));
        _coveredTop = coveredTop;
    }

    /// <summary>Something no label may cover this frame (in top-left window pixels).</summary>
    public void AddObstacle(Vector2 min, Vector2 max)
    {
        if (max.X > min.X && max.Y > min.Y)
            _obstacles.Add((min, max));
    }

    /// <summary>
    /// Places a box of half-size <paramref name="half"/> wanted at <paramref name="at"/>: true with the centre it
    /// got, false when no free place is found (the label is then left out).
    /// </summary>
    public bool TryPlace(Vector2 at, Vector2 half, out Vector2 centre)
    {
        centre = at;
        // What it names is out of the picture or under the heads-up row: a label pushed in from there would
        // name something else.
        if (at.X < 0f || at.X > _screen.X || at.Y < _coveredTop || at.Y > _screen.Y)
            return false;
        if (InTheWay(at, half) is not { } first)
        {
            _placed.Add((at - half, at + half));
            return true;
        }

        var best = float.MaxValue;
        Consider(at, half, at, up: true, ref best, ref centre);
        Consider(at, half, at, up: false, ref best, ref centre);
        var left = new Vector2(first.Min.X - Gap - half.X, at.Y);
        var right = new Vector2(first.Max.X + Gap + half.X, at.Y);
        foreach (var start in (ReadOnlySpan<Vector2>)[left, right])
        {
            if (MathF.Abs(start.X) >= Far)
                continue;
            Consider(at, half, start, up: true, ref best, ref centre);
            Consider(at, half, start, up: false, ref best, ref centre);
        }

        if (best == float.MaxValue)
            return false;
        _placed.Add((centre - half, centre + half));
        return true;
    }

    private void Consider(Vector2 at, Vector2 half, Vector2 start, bool up, ref float best, ref Vector2 centre)
    {
        // A label belongs above what it names: a place below counts as farther than it is.
        var weight = up ? 1f : DownWeight;
        var c = start;
        for (var step = 0; step <= MaxSteps; step++)
        {
            if (InTheWay(c, half) is not { } box)
            {
                var distance = Vector2.DistanceSquared(c, at) * weight;
                if (distance < best)
                {
                    best = distance;
                    centre = c;
                }

                return;
            }

            c.Y = up ? box.Min.Y - Gap - half.Y : box.Max.Y + Gap + half.Y;
            if (MathF.Abs(c.Y) >= Far)
                return;
        }
    }

    // The first box a label at this centre would touch: the window's edges and covered top count as boxes.
    private (Vector2 Min, Vector2 Max)? InTheWay(Vector2 centre, Vector2 half)
    {
        var min = centre - half;
        var max = centre + half;
        if (min.Y < _coveredTop)
            return (new Vector2(-Far), new Vector2(Far, _coveredTop));
        if (max.Y > _screen.Y)
            return (new Vector2(-Far, _screen.Y), new Vector2(Far));
        if (min.X < 0f)
            return (new Vector2(-Far), new Vector2(0f, Far));
        if (max.X > _screen.X)
            return (new Vector2(_screen.X, -Far), new Vector2(Far));
        foreach (var box in _obstacles)
        {
            if (Overlap(min, max, box.Min, box.Max, 0f))
                return box;
        }

        foreach (var box in _placed)
        {
            // A box exactly a gap away is clear.
            if (Overlap(min, max, box.Min, box.Max, Gap - 0.5f))
                return box;
        }

        return null;
    }

    private static bool Overlap(Vector2 aMin, Vector2 aMax, Vector2 bMin, Vector2 bMax, float gap) =>
        aMin.X < bMax.X + gap && bMin.X < aMax.X + gap && aMin.Y < bMax.Y + gap && bMin.Y < aMax.Y + gap;
}
