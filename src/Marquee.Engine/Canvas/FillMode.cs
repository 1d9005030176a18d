namespace Marquee.Engine.Canvas;

/// <summary>How an image shows a partial <see cref="Image.Fill"/>.</summary>
public enum FillMode
{
    /// <summary>The left part of the rectangle, growing to the right.</summary>
    Horizontal,

    /// <summary>A sweep about the centre of <see cref="Image.Fill"/> × 360 degrees, clockwise from twelve o'clock.</summary>
    Radial360,
}
