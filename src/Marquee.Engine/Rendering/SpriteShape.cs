namespace Marquee.Engine.Rendering;

/// <summary>
/// The outline the window gives a sprite. We ship no bitmaps, so a sprite is drawn as a flat shape in its
/// image's colour; the shape keeps rings looking like rings and buttons like buttons.
/// </summary>
public enum SpriteShape
{
    Rectangle,
    RoundedRectangle,
    Circle,

    /// <summary>A circle with a hole of <see cref="Sprite.Thickness"/> of its radius taken out.</summary>
    Ring,

    /// <summary>A triangle pointing down: its apex at the middle of the bottom edge, its base along the top.</summary>
    Triangle,
}
