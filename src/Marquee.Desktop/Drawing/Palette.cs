using Marquee.Engine;
using RlColor = Raylib_cs.Color;

namespace Marquee.Desktop.Drawing;

/// <summary>Engine colours (0..1 floats) to the drawing library's bytes, with the window's tints.</summary>
public static class Palette
{
    public static readonly RlColor Background = new(34, 30, 38, 255);

    /// <summary>The pavement around the building.</summary>
    public static readonly RlColor Street = new(74, 78, 86, 255);

    public static RlColor ToRl(Color c, float alpha = 1f) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alpha));

    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Darkens (below 1) or lightens (above 1) the colour channels, keeping alpha.</summary>
    public static Color Shade(Color c, float factor) => new(c.R * factor, c.G * factor, c.B * factor, c.A);

    private static byte Byte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
