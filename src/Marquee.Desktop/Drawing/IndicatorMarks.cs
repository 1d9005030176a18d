using System.Numerics;
using Marquee.Engine.Canvas;
using Marquee.Content;
using Raylib_cs;

namespace Marquee.Desktop.Drawing;

/// <summary>
/// What an edge indicator shows over its tinted disc, upright however the indicator is turned: a pointer out of
/// the disc toward the target, a light face with the icon of what waits there (a reel where a roll is wanted, a
/// strip where a strip waits, a projector where a strip is to go) and an "!" badge. Drawn in the canvas's order,
/// so the panels still cover it.
/// </summary>
public sealed class IndicatorMarks
{
    private static readonly Color Face = new(250, 248, 240, 255);
    private static readonly Color Ink = new(40, 40, 48, 255);
    private static readonly Color Steel = new(160, 166, 176, 255);
    private static readonly Color Film = new(46, 42, 38, 255);
    private static readonly Color Badge = new(255, 179, 26, 255);
    private static readonly Color Lens = new(159, 216, 255, 255);

    private readonly FontBook _fonts;

    public IndicatorMarks(FontBook fonts) => _fonts = fonts;

    /// <summary>Draws the marks of an indicator laid out in <paramref name="frame"/> (bottom-left pixels of a window <paramref name="height"/> tall).</summary>
    public void Draw(IndicatorNeed need, in RectFrame frame, Color tint, float height)
    {
        var surfaceCentre = frame.SurfacePointAt(0.5f, 0.5f);
        var centre = new Vector2(surfaceCentre.X, height - surfaceCentre.Y);
        // The node's own "down" is where its target lies (the indicator is turned so).
        var down = Vector2.TransformNormal(-Vector2.UnitY, frame.ToSurface);
        var scale = down.Length() * frame.Size.Y;
        if (scale < 4f)
            return;
        var toward = Vector2.Normalize(new Vector2(down.X, -down.Y));
        var radius = scale / 2f;

        // The pointer, out of the tinted disc.
        var n = new Vector2(-toward.Y, toward.X);
        var tip = centre + toward * radius * 1.45f;
        var rimColour = Flat.Rim;
        Flat.Triangle(tip + toward * 2.5f, centre + toward * radius * 0.6f + n * radius * 0.72f, centre + toward * radius * 0.6f - n * radius * 0.72f, rimColour);
        Flat.Triangle(tip, centre + toward * radius * 0.7f + n * radius * 0.6f, centre + toward * radius * 0.7f - n * radius * 0.6f, tint);

        var face = radius * 0.74f;
        Raylib.DrawCircleV(centre, face, Face);
        Icon(need, centre, face * 0.78f);

        // The "!" badge, upright at the upper right.
        var badgeCentre = centre + new Vector2(radius * 0.72f, -radius * 0.72f);
        var badge = radius * 0.36f;
        Raylib.DrawCircleV(badgeCentre, badge + 1.5f, rimColour);
        Raylib.DrawCircleV(badgeCentre, badge, Badge);
        _fonts.DrawCentred("!", badgeCentre, badge * 1.7f, Face);
    }

    private static void Icon(IndicatorNeed need, Vector2 c, float r)
    {
        switch (need)
        {
            case IndicatorNeed.Roll:
                Raylib.DrawCircleV(c, r, Film);
                Raylib.DrawRing(c, r * 0.82f, r, 0f, 360f, 24, Steel);
                for (var i = 0; i < 5; i++)
                {
                    var a = i * MathF.Tau / 5f - MathF.PI / 2f;
                    Raylib.DrawCircleV(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.48f, r * 0.17f, Face);
                }

                Raylib.DrawCircleV(c, r * 0.16f, Steel);
                break;
            case IndicatorNeed.Strip:
            {
                var half = new Vector2(r * 1.05f, r * 0.55f);
                Raylib.DrawRectangleV(c - half, half * 2f, Film);
                var hole = r * 0.16f;
                for (var i = -2; i <= 2; i++)
                {
                    var x = c.X + i * r * 0.4f - hole / 2f;
                    Raylib.DrawRectangleV(new Vector2(x, c.Y - half.Y + hole * 0.4f), new Vector2(hole, hole), Face);
                    Raylib.DrawRectangleV(new Vector2(x, c.Y + half.Y - hole * 1.4f), new Vector2(hole, hole), Face);
                }

                Raylib.DrawRectangleV(new Vector2(c.X - r * 0.75f, c.Y - r * 0.2f), new Vector2(r * 1.5f, r * 0.4f), Badge);
                break;
            }

            case IndicatorNeed.Projector:
            {
                Raylib.DrawCircleV(c + new Vector2(-r * 0.38f, -r * 0.42f), r * 0.36f, Steel);
                Raylib.DrawCircleV(c + new Vector2(r * 0.38f, -r * 0.42f), r * 0.36f, Steel);
                var body = new Vector2(r * 1.5f, r * 0.8f);
                Raylib.DrawRectangleV(c + new Vector2(-r * 0.9f, -r * 0.1f), body, Ink);
                Raylib.DrawRectangleV(c + new Vector2(r * 0.6f, r * 0.05f), new Vector2(r * 0.45f, r * 0.5f), Lens);
                break;
            }
        }
    }
}
