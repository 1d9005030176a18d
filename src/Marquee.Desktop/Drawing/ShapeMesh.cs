/*
 * Turns a sprite's shape and fill into a flat list of triangles in the unit square. Build is the
 * entry point: it empties the list, works out a sweep angle or a u limit from the fill, lets one
 * shape method append triangles through Add, then trims them with ClipToU if the fill is
 * horizontal. The methods share the vertex buffer and Count, so Count must be reset before a shape
 * is written and clipping must come last. A span read from Vertices holds good only until the next
 * Build, which overwrites or swaps the buffers.
 */
using System.Numerics;
using Marquee.Engine.Canvas;
using Marquee.Engine.Rendering;

namespace Marquee.Desktop.Drawing;

/// <summary>
/// The triangles of a sprite's shape in the unit square (u right, v up), cut to an image's fill: a radial fill
/// sweeps clockwise from twelve o'clock, a horizontal one keeps u ≤ fill. The buffer is reused between builds.
/// </summary>
public sealed class ShapeMesh
{
    private const int CircleSegments = 48;
    private const float MaxStepDegrees = 5f;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Corners of the triangle being clipped; one straight cut leaves at most four.
    /// </summary>
    private readonly Vector2[] _clip = new Vector2[8];
    private Vector2[] _vertices = new Vector2[1024];
    private Vector2[] _spare = new Vector2[1024];

    /// <summary>Three vertices per triangle.</summary>
    public ReadOnlySpan<Vector2> Vertices => _vertices.AsSpan(0, Count);

    public int Count { get; private set; }

    /// <summary>Rebuilds the triangles; the drawn size in pixels keeps rounded corners round on a stretched image.</summary>
    public void Build(Sprite? sprite, FillMode mode, float fill, float width, float height)
    {
        // Reset before the fill is tested, so a fill of zero or less leaves an empty mesh and not
        // the previous one.
        Count = 0;
        if (fill <= 0f)
            return;
        var shape = sprite?.Shape ?? SpriteShape.Rectangle;
        // At most one of the two cuts applies, as each needs its own mode: a fill of 0.25 gives a
        // sweep of 90 degrees or a u limit of 0.25. A fill of 1 or more leaves the shape whole.
        var sweep = mode == FillMode.Radial360 && fill < 1f ? fill * 360f : 360f;
        var clipU = mode == FillMode.Horizontal && fill < 1f ? fill : 1f;

        switch (shape)
        {
            case SpriteShape.Circle:
                Fan(sweep, static a => Centre + 0.5f * Direction(a));
                break;
            case SpriteShape.Ring:
                // The sprite cannot be null here, since a null one became a rectangle above. A
                // thickness of 0.2 gives an inner radius of 0.4; 1 gives 0, a full disc.
                Band(sweep, 0.5f * (1f - Math.Clamp(sprite!.Thickness, 0.01f, 1f)));
                break;
            case SpriteShape.Triangle:
                // Only arrows use it, always whole: a radial fill is not cut out of it.
                Add(new Vector2(0.5f, 0), new Vector2(1, 1), new Vector2(0, 1));
                break;
            // Must stay ahead of the next case, which takes partly swept rounded rectangles and
            // draws them with square corners.
            case SpriteShape.RoundedRectangle when sweep >= 360f:
                Rounded(width, height);
                break;
            case SpriteShape.Rectangle or SpriteShape.RoundedRectangle:
                if (sweep >= 360f)
                {
                    Add(new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1));
                    Add(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 1));
                }
                else
                {
                    Fan(sweep, static a => OnSquare(a));
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(sprite), shape, "Unknown sprite shape");
        }

        if (clipU < 1f)
            ClipToU(clipU);
    }

    private static Vector2 Direction(float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    /// <summary>
    /// Stretches the direction until its larger component is 0.5, which lands on the square's edge:
    /// 45 degrees gives (1, 1). The larger component is at least about 0.7, so the division is
    /// sound.
    /// </summary>
    private static Vector2 OnSquare(float degrees)
    {
        var d = Direction(degrees);
        return Centre + d * (0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y)));
    }

    /// <summary>Clockwise from twelve o'clock: angle 90 − s for s in [0, sweep].</summary>
    private void Fan(float sweep, Func<float, Vector2> boundary)
    {
        // Rounding up keeps each step within the limit, and the last ends exactly on the sweep: 7
        // degrees makes two steps of 3.5.
        var steps = Math.Max(1, (int)MathF.Ceiling(sweep / MaxStepDegrees));
        var previous = boundary(90f);
        for (var i = 1; i <= steps; i++)
        {
            var next = boundary(90f - sweep * i / steps);
            Add(Centre, previous, next);
            previous = next;
        }
    }

    private void Band(float sweep, float inner)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(sweep / MaxStepDegrees));
        var d0 = Direction(90f);
        for (var i = 1; i <= steps; i++)
        {
            var d1 = Direction(90f - sweep * i / steps);
            var a = Centre + d0 * 0.5f;
            var b = Centre + d1 * 0.5f;
            var c = Centre + d1 * inner;
            var d = Centre + d0 * inner;
            Add(a, b, c);
            Add(a, c, d);
            d0 = d1;
        }
    }

    private void Rounded(float width, float height)
    {
        // The radius is taken in pixels, then divided by each side: 200 by 100 gives 25, so ru is
        // 0.125 and rv 0.25.
        var radius = 0.25f * MathF.Min(width, height);
        var ru = width > 0 ? radius / width : 0f;
        var rv = height > 0 ? radius / height : 0f;
        const int perCorner = 6;
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = new Vector2(1 - ru, 1 - rv);
        corners[1] = new Vector2(ru, 1 - rv);
        corners[2] = new Vector2(ru, rv);
        corners[3] = new Vector2(1 - ru, rv);
        var first = Vector2.Zero;
        var previous = Vector2.Zero;
        var any = false;
        for (var c = 0; c < 4; c++)
        {
            for (var i = 0; i <= perCorner; i++)
            {
                var d = Direction(c * 90f + 90f * i / perCorner);
                var p = corners[c] + new Vector2(d.X * ru, d.Y * rv);
                if (any)
                    Add(Centre, previous, p);
                else
                    first = p;
                previous = p;
                any = true;
            }
        }

        // Closes the outline from the last corner's end back to the first point.
        Add(Centre, previous, first);
    }

    // A clipped triangle can become two, so the result goes to the spare buffer, which then swaps in.
    private void ClipToU(float limit)
    {
        var count = Count;
        if (_spare.Length < count * 2)
            _spare = new Vector2[count * 2];
        var written = 0;
        for (var t = 0; t < count; t += 3)
        {
            var n = 0;
            for (var i = 0; i < 3; i++)
            {
                var p = _vertices[t + i];
                var q = _vertices[t + (i + 1) % 3];
                var pIn = p.X <= limit;
                var qIn = q.X <= limit;
                if (pIn)
                    _clip[n++] = p;
                // The ends lie on different sides of the limit, so their u values differ and the
                // divisor is not zero.
                if (pIn != qIn)
                    _clip[n++] = Vector2.Lerp(p, q, (limit - p.X) / (q.X - p.X));
            }

            // Fans out from the first corner: three points give one triangle, four give two, fewer
            // none.
            for (var i = 1; i + 1 < n; i++)
            {
                _spare[written++] = _clip[0];
                _spare[written++] = _clip[i];
                _spare[written++] = _clip[i + 1];
            }
        }

        (_vertices, _spare) = (_spare, _vertices);
        Count = written;
    }

    private void Add(Vector2 a, Vector2 b, Vector2 c)
    {
        if (Count + 3 > _vertices.Length)
            Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[Count++] = a;
        _vertices[Count++] = b;
        _vertices[Count++] = c;
    }
}
