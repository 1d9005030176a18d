using System.Runtime.InteropServices;

namespace Marquee.Desktop.Drawing;

/// <summary>
/// Which OpenGL renderer the window got. On a software rasteriser (a virtual screen, a machine without a graphics
/// driver) four-sample anti-aliasing costs more than the whole scene: resolving the samples alone takes about a
/// third of a 60 Hz frame at 1280 × 720, so the window opens again without it there.
/// </summary>
public static class GraphicsCheck
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;

    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "gdi generic", "basic render"];

    /// <summary>The current context's renderer string, or none when the GL library or its entry point is not found.</summary>
    public static string? Renderer() => GlString(GlRenderer);

    /// <summary>
    /// The current context's OpenGL version, or none when no context is current (a window whose context never came
    /// up), or the GL library or its entry point is not found.
    /// </summary>
    public static string? Version() => GlString(GlVersion);

    private static unsafe string? GlString(uint name)
    {
        if (!NativeLibrary.TryLoad(LibraryName(), out var library))
            return null;
        if (!NativeLibrary.TryGetExport(library, "glGetString", out var entry))
            return null;
        var text = ((delegate* unmanaged<uint, byte*>)entry)(name);
        return text is null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
    }

    /// <summary>Whether a renderer string names a rasteriser that runs on the processor.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer))
            return false;
        foreach (var name in SoftwareNames)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
                return true;
        }

        return false;
    }

    private static string LibraryName() =>
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";
}
