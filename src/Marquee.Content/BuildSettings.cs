namespace Marquee.Content;

/// <summary>Settings supplied with the build.</summary>
public static class BuildSettings
{
    /// <summary>
    /// The save cipher's pass phrase. It must stay the value existing saves were written with, or they no longer
    /// read. Never log or show it.
    /// </summary>
    public const string SavePassPhrase = "MarqueeSave#2026!";
}
