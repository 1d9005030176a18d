using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Marquee.Desktop.Drawing;

/// <summary>
/// The text font: a TrueType font from the system when one is installed (DejaVu Sans first), else the drawing
/// library's built-in one. Glyphs cover Latin-1 and Latin Extended-A, so texts like "Fazla para harcandı" show.
/// </summary>
public sealed class FontBook : ITextPen, IDisposable
{
    private const int AtlasSize = 64;

    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    ];

    private readonly bool _owned;

    private FontBook(Font font, bool owned, string source)
    {
        Font = font;
        _owned = owned;
        Source = source;
    }

    public Font Font { get; }

    /// <summary>The batch the glyphs go through, which makes room for them first; none before the window draws.</summary>
    public FrameBatch? Batch { get; set; }

    /// <summary>The file the font came from, or "built-in".</summary>
    public string Source { get; }

    public static FontBook Load()
    {
        var path = Find();
        if (path is not null)
        {
            var codepoints = Codepoints();
            var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new FontBook(font, owned: true, path);
            }
        }

        return new FontBook(Raylib.GetFontDefault(), owned: false, "built-in");
    }

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(Font, text, size, Spacing(size));

    /// <summary>Draws with <paramref name="origin"/> (in text pixels) placed at <paramref name="at"/> (top-left window pixels).</summary>
    public void Draw(string text, Vector2 at, Vector2 origin, float rotationDegrees, float size, RlColor color)
    {
        // Four vertices a glyph; a line longer than half the batch is sent on by the library itself.
        if (Batch is { } batch)
            batch.Reserve(Math.Min(text.Length * 4, batch.Capacity / 2));
        Raylib.DrawTextPro(Font, text, at, origin, rotationDegrees, size, Spacing(size), color);
    }

    /// <summary>Draws a line centred on a point.</summary>
    public void DrawCentred(string text, Vector2 at, float size, RlColor color)
    {
        var extent = Measure(text, size);
        Draw(text, at, extent / 2, 0, size, color);
    }

    public void DrawPlate(Vector2 min, Vector2 max, RlColor color)
    {
        var size = max - min;
        if (size.X <= 0f || size.Y <= 0f)
            return;
        Raylib.DrawRectangleRounded(new Rectangle(min, size), 0.45f, 4, color);
    }

    public void Dispose()
    {
        if (_owned)
            Raylib.UnloadFont(Font);
    }

    // The built-in font is a 10-pixel bitmap that needs letter spacing; a TrueType font carries its own.
    private float Spacing(float size) => _owned ? 0f : size / 10f;

    private static string? Find()
    {
        foreach (var candidate in Candidates)
        {
            if (File.Exists(candidate))
                return candidate;
        }

        const string fonts = "/usr/share/fonts";
        if (!Directory.Exists(fonts))
            return null;
        try
        {
            return Directory.EnumerateFiles(fonts, "DejaVuSans.ttf", SearchOption.AllDirectories).FirstOrDefault();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
            list.Add(c);
        for (var c = 160; c <= 383; c++)
            list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193]);
        return list.ToArray();
    }
}
