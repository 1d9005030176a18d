/*
 * Draws a sprite's mark as plain Raylib shapes straight into the current frame, with no state
 * kept, so a call must come after the sprite's own shape or that shape covers the mark.
 * Proportions follow the sprite's size, and every colour takes the caller's alpha.
 */
using System.Numerics;
using Marquee.Engine.Rendering;
using Raylib_cs;

namespace Marquee.Desktop.Drawing;

/// <summary>
/// The signs a sprite carries over its shape, in top-left window pixels: a padlock at the right end of what is
/// closed; a bright rim and a ticked disc at the left end of the current choice.
/// </summary>
public static class SpriteMarks
{
    private static readonly Color Lock = new(46, 46, 56, 255);
    private static readonly Color Shackle = new(190, 196, 206, 255);
    private static readonly Color Rim = new(255, 255, 255, 255);
    private static readonly Color Tick = new(46, 160, 80, 255);

    public static void Draw(SpriteMark mark, Vector2 min, Vector2 size, float alpha)
    {
        // Below 8 pixels on either side a mark would be a blur, so nothing is drawn.
        if (size.X < 8f || size.Y < 8f || alpha <= 0f)
            return;
        // The shorter side sets the scale, so a long sprite does not stretch its mark.
        var unit = MathF.Min(size.Y, size.X);
        switch (mark)
        {
            case SpriteMark.Lock:
            {
                var body = new Vector2(unit * 0.36f, unit * 0.3f);
                // For a 100 by 40 sprite the unit is 40: the body is 14.4 by 12, centred 78 across
                // and 22.4 down, a little low to leave room for the shackle.
                var at = new Vector2(min.X + size.X - unit * 0.55f - body.X / 2f, min.Y + size.Y * 0.56f - body.Y / 2f);
                var shackleCentre = new Vector2(at.X + body.X / 2f, at.Y);
                // With y pointing down, 180 to 360 degrees is the upper half of the ring, standing
                // on the body's top edge.
                Raylib.DrawRing(shackleCentre, body.X * 0.26f, body.X * 0.4f, 180f, 360f, 16, Flat.WithAlpha(Shackle, alpha));
                Raylib.DrawRectangleRounded(new Rectangle(at, body), 0.25f, 4, Flat.WithAlpha(Lock, alpha));
                Raylib.DrawCircleV(new Vector2(shackleCentre.X, at.Y + body.Y * 0.45f), body.Y * 0.14f, Flat.WithAlpha(Shackle, alpha));
                break;
            }

            case SpriteMark.Current:
            {
                Raylib.DrawRectangleRoundedLinesEx(new Rectangle(min - new Vector2(3f), size + new Vector2(6f)), 0.3f, 6, MathF.Max(2f, unit * 0.05f),
                    Flat.WithAlpha(Rim, alpha));
                var centre = new Vector2(min.X + unit * 0.5f, min.Y + size.Y / 2f);
                var radius = unit * 0.24f;
                Raylib.DrawCircleV(centre, radius, Flat.WithAlpha(Rim, alpha));
                var width = MathF.Max(2f, radius * 0.28f);
                var tick = Flat.WithAlpha(Tick, alpha);
                // Both strokes share their lowest point, and their ends stay within 0.7 of the
                // radius, inside the disc.
                Raylib.DrawLineEx(centre + new Vector2(-radius * 0.5f, 0), centre + new Vector2(-radius * 0.12f, radius * 0.4f), width, tick);
                Raylib.DrawLineEx(centre + new Vector2(-radius * 0.12f, radius * 0.4f), centre + new Vector2(radius * 0.55f, -radius * 0.42f), width, tick);
                break;
            }
        }
    }
}
