using Raylib_cs;

namespace Marquee.Desktop.Screenshot;

/// <summary>Saves what has been drawn this frame as a PNG.</summary>
public static class ScreenshotWriter
{
    /// <summary>Call after drawing and before the frame ends: it reads the frame being drawn, not the one shown.</summary>
    public static bool Write(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        // Drawing is batched; what is still queued would be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
