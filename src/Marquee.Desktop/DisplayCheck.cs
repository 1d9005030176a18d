using System.Runtime.InteropServices;

namespace Marquee.Desktop;

/// <summary>
/// Whether a window can open here. On Linux, Raylib's window opening goes on after its X11 connection failed and
/// the process dies of a segmentation fault, so the display is tried first, the way Raylib will try it.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>Why no window can open, or none when one can. Only Linux is checked.</summary>
    public static string? WhyNoWindow() =>
        OperatingSystem.IsLinux() ? WhyNoX11Window(Environment.GetEnvironmentVariable, TryX11) : null;

    /// <summary>The rule, with the environment and the X11 connection attempt handed in.</summary>
    public static string? WhyNoX11Window(Func<string, string?> environment, Func<bool?> canConnect)
    {
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "no display to open a window on (DISPLAY and WAYLAND_DISPLAY are not set); use --headless --seconds S"
                : "the window needs an X11 display and DISPLAY is not set (a Wayland session needs XWayland); use --headless --seconds S";
        }

        return canConnect() switch
        {
            true => null,
            false => $"cannot connect to the display '{display}'; use --headless --seconds S",
            null => "cannot open a window: the X11 library (libX11.so.6) is missing; use --headless --seconds S",
        };
    }

    private static bool? TryX11()
    {
        try
        {
            var connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero)
                return false;
            _ = XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    // A null name makes Xlib read DISPLAY itself, as GLFW does.
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
