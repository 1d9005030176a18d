using System.Numerics;
using Marquee.Content;
using Raylib_cs;

namespace Marquee.Desktop.Drawing;

/// <summary>
/// The hints of the tutorial and the flow (<see cref="GuideHint"/>s the walk met) drawn over the scene: a bouncing
/// arrow over the next target, on top of walls so it is seen from anywhere in the room, pinned to the window's
/// edge and turned toward the target while that lies out of sight; and the hint's text as one instruction line
/// under the heads-up row. Content's <see cref="HintChoice"/> picks the hint that speaks.
/// </summary>
public sealed class GuideRenderer
{
    public static readonly Color ArrowColor = new(255, 179, 26, 255);
    public static readonly Color LineText = new(255, 255, 255, 255);
    public static readonly Color LinePlate = new(20, 20, 30, 215);

    // Sizes as parts of the window's height.
    private const float ArrowSize = 0.06f;
    private const float ArrowRim = 0.005f;
    private const float Bounce = 0.022f;
    private const float BounceSeconds = 0.7f;
    private const float EdgeBand = 0.06f;
    private const float LineFont = 0.036f;
    private const float LineGap = 0.008f;

    /// <summary>The point the arrow shows this frame, in the world, or none.</summary>
    public Vector3? Target { get; private set; }

    /// <summary>The instruction shown this frame, or empty.</summary>
    public string Instruction { get; private set; } = string.Empty;

    /// <summary>The bottom of the instruction line (or of the heads-up row without one), in pixels from the top.</summary>
    public float CoveredTop { get; private set; }

    /// <summary>The arrow's box this frame, in top-left pixels (empty without an arrow).</summary>
    public (Vector2 Min, Vector2 Max) ArrowBox { get; private set; }

    /// <summary>The instruction line's plate this frame, in top-left pixels (empty without a line).</summary>
    public (Vector2 Min, Vector2 Max) LineBox { get; private set; }

    /// <summary>Picks the hint that speaks and draws its arrow and line; the arrow's box goes to the texts as an obstacle.</summary>
    public void Draw(SceneRenderer scene, ITextPen fonts, TextQueue texts, float headsUpRow, float seconds)
    {
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Pick(scene.Notes);
        CoveredTop = headsUpRow;
        ArrowBox = default;
        LineBox = default;
        if (Target is not { } target)
            return;

        var unit = screen.Y;
        var size = ArrowSize * unit;
        var rim = MathF.Max(1.5f, ArrowRim * unit);
        var lineSize = LineFont * unit;
        var lineTop = headsUpRow + LineGap * unit;
        CoveredTop = lineTop + lineSize * 1.3f;

        var p = scene.Project(target);
        var bounce = MathF.Abs(MathF.Sin(seconds * MathF.PI / BounceSeconds)) * Bounce * unit;
        var band = EdgeBand * unit;
        var inner = (Min: new Vector2(band, CoveredTop + band), Max: screen - new Vector2(band));
        Vector2 tip, direction;
        if (p.Z > 0f && p.X >= inner.Min.X && p.X <= inner.Max.X && p.Y - size >= inner.Min.Y && p.Y <= inner.Max.Y)
        {
            direction = Vector2.UnitY;
            tip = new Vector2(p.X, p.Y - bounce);
        }
        else
        {
            // Out of sight: on the edge of the band, toward the target, bouncing toward it.
            var centre = screen / 2f;
            var toward = new Vector2(p.X, p.Y) - centre;
            if (p.Z < 0f)
                toward = -toward;
            direction = toward.LengthSquared() > 1e-6f ? Vector2.Normalize(toward) : Vector2.UnitY;
            tip = OnEdge(centre, direction, inner.Min, inner.Max) + direction * (bounce - Bounce * unit);
        }

        Flat.Arrow(tip, direction, size, ArrowColor, rim);
        ArrowBox = Flat.ArrowBox(tip, direction, size, rim);
        texts.AddObstacle(ArrowBox.Min, ArrowBox.Max);
        DrawLine(fonts, screen, lineTop, lineSize);
    }

    private void Pick(SceneNotes notes)
    {
        if (HintChoice.Choose(notes.World.Hints, WorldNotes.Balance(), out var at, out var text))
        {
            Target = at;
            Instruction = text;
        }
        else
        {
            Target = null;
            Instruction = string.Empty;
        }
    }

    private void DrawLine(ITextPen fonts, Vector2 screen, float top, float size)
    {
        var extent = fonts.Measure(Instruction, size);
        var icon = size * 0.8f;
        var pad = size * 0.45f;
        var width = extent.X + icon + 3f * pad;
        var height = size * 1.3f;
        var min = new Vector2((screen.X - width) / 2f, top);
        fonts.DrawPlate(min, min + new Vector2(width, height), LinePlate);
        LineBox = (min, min + new Vector2(width, height));
        var iconTip = new Vector2(min.X + pad + icon / 2f, top + height / 2f + icon / 2f);
        Flat.Arrow(iconTip, Vector2.UnitY, icon, ArrowColor, 1.5f);
        fonts.DrawCentred(Instruction, new Vector2(min.X + 2f * pad + icon + extent.X / 2f, top + height / 2f), size, LineText);
    }

    /// <summary>Where a ray from <paramref name="centre"/> along <paramref name="direction"/> leaves the rectangle.</summary>
    public static Vector2 OnEdge(Vector2 centre, Vector2 direction, Vector2 min, Vector2 max)
    {
        var t = float.MaxValue;
        if (direction.X > 1e-6f)
            t = MathF.Min(t, (max.X - centre.X) / direction.X);
        else if (direction.X < -1e-6f)
            t = MathF.Min(t, (min.X - centre.X) / direction.X);
        if (direction.Y > 1e-6f)
            t = MathF.Min(t, (max.Y - centre.Y) / direction.Y);
        else if (direction.Y < -1e-6f)
            t = MathF.Min(t, (min.Y - centre.Y) / direction.Y);
        return t == float.MaxValue ? centre : centre + direction * MathF.Max(0f, t);
    }
}
