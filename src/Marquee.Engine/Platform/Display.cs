namespace Marquee.Engine.Platform;

/// <summary>A rectangle in pixels with a bottom-left origin.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height);

/// <summary>The screen as the game sees it. Only the window applies the frame-rate settings.</summary>
public sealed class Display
{
    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public PixelRect SafeRect => new(0, 0, Width, Height);

    public int TargetFrameRate { get; set; } = -1;

    /// <summary>The vertical-sync count; 0 is off.</summary>
    public int VSync { get; set; } = 1;

    /// <summary>Set by the window (or a test); takes effect at once.</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
