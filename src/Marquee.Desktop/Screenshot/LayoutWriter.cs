using System.Globalization;
using System.Numerics;
using System.Text;
using Marquee.Desktop.Drawing;

namespace Marquee.Desktop.Screenshot;

/// <summary>
/// Beside a screenshot, the boxes of what was laid out over the scene in that frame, one a line in top-left
/// window pixels: "row H" (the heads-up row's height), "line", "arrow", "kept" (what labels keep clear of) and
/// "label x0 y0 x1 y1". Checks of the picture read it to judge the layout without guessing it from pixels.
/// </summary>
public static class LayoutWriter
{
    public const string Suffix = ".layout.txt";

    public static bool Write(string screenshotPath, float headsUpRow, GuideRenderer guides, TextQueue texts, TextWriter errors)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"row {headsUpRow:F1}\n");
        Box(text, "line", guides.LineBox);
        Box(text, "arrow", guides.ArrowBox);
        foreach (var box in texts.KeptClear)
            Box(text, "kept", box);
        foreach (var box in texts.Drawn)
            Box(text, "label", box);
        try
        {
            File.WriteAllText(screenshotPath + Suffix, text.ToString());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"Could not write the layout beside the screenshot: {e.Message}");
            return false;
        }
    }

    private static void Box(StringBuilder text, string kind, (Vector2 Min, Vector2 Max) box)
    {
        if (box.Max.X <= box.Min.X || box.Max.Y <= box.Min.Y)
            return;
        text.Append(CultureInfo.InvariantCulture, $"{kind} {box.Min.X:F1} {box.Min.Y:F1} {box.Max.X:F1} {box.Max.Y:F1}\n");
    }
}
