using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Marquee.Desktop;

/// <summary>What trying the display found.</summary>
public enum DisplayProbe
{
    /// <summary>It connects, and its OpenGL makes a context for a double-buffered window.</summary>
    Ready,

    NoConnection,

    NoX11Library,

    NoGlLibrary,

    /// <summary>The X server has no GLX extension (a virtual screen started without it).</summary>
    NoGlx,

    /// <summary>GLX older than 1.3, or no double-buffered RGBA window format.</summary>
    NoGlFormat,

    /// <summary>The server or driver refused an OpenGL context.</summary>
    NoGlContext,
}

/// <summary>
/// Whether a window can open here. On Linux, Raylib's window opening goes on after its X11 connection or its
/// OpenGL window failed and the process dies of a segmentation fault, so the display is tried first, the way
/// Raylib will use it: the connection, the GLX extension, a double-buffered window format and an OpenGL context.
/// </summary>
public static unsafe partial class DisplayCheck
{
    private const int GlxRgbaBit = 0x1;
    private const int GlxWindowBit = 0x1;
    private const int GlxDoubleBuffer = 5;
    private const int GlxDrawableType = 0x8010;
    private const int GlxRenderType = 0x8011;
    private const int GlxXRenderable = 0x8012;
    private const int GlxRgbaType = 0x8014;

    // Set by the X error handler while the probe makes its context: a refused context is an X error, which by
    // default ends the process.
    private static int _xErrors;

    /// <summary>Why no window can open, or none when one can. Only Linux is checked.</summary>
    public static string? WhyNoWindow() =>
        OperatingSystem.IsLinux() ? WhyNoX11Window(Environment.GetEnvironmentVariable, ProbeX11) : null;

    /// <summary>The rule, with the environment and the trial of the display handed in.</summary>
    public static string? WhyNoX11Window(Func<string, string?> environment, Func<DisplayProbe> probe)
    {
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "no display to open a window on (DISPLAY and WAYLAND_DISPLAY are not set); use --headless --seconds S"
                : "the window needs an X11 display and DISPLAY is not set (a Wayland session needs XWayland); use --headless --seconds S";
        }

        return probe() switch
        {
            DisplayProbe.Ready => null,
            DisplayProbe.NoConnection => $"cannot connect to the display '{display}'; use --headless --seconds S",
            DisplayProbe.NoX11Library => "cannot open a window: the X11 library (libX11.so.6) is missing; use --headless --seconds S",
            DisplayProbe.NoGlLibrary => "cannot open a window: the OpenGL library (libGL.so.1) is missing; use --headless --seconds S",
            DisplayProbe.NoGlx => $"the display '{display}' has no OpenGL (its X server lacks the GLX extension); use --headless --seconds S",
            DisplayProbe.NoGlFormat => $"the display '{display}' offers no OpenGL window format (GLX 1.3, double-buffered RGBA); use --headless --seconds S",
            DisplayProbe.NoGlContext => $"the display '{display}' refused an OpenGL context; use --headless --seconds S",
            var other => throw new ArgumentOutOfRangeException(nameof(probe), other, null),
        };
    }

    private static DisplayProbe ProbeX11()
    {
        IntPtr display;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return DisplayProbe.NoX11Library;
        }

        if (display == IntPtr.Zero)
            return DisplayProbe.NoConnection;
        try
        {
            return ProbeGl(display);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    /// <summary>
    /// The GLX steps the window library takes. The GL library stays loaded: the window loads it again at once.
    /// </summary>
    private static DisplayProbe ProbeGl(IntPtr display)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)
            || !NativeLibrary.TryGetExport(gl, "glXQueryExtension", out var queryExtension)
            || !NativeLibrary.TryGetExport(gl, "glXQueryVersion", out var queryVersion)
            || !NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out var chooseConfig)
            || !NativeLibrary.TryGetExport(gl, "glXCreateNewContext", out var createContext)
            || !NativeLibrary.TryGetExport(gl, "glXDestroyContext", out var destroyContext))
        {
            return DisplayProbe.NoGlLibrary;
        }

        int errorBase, eventBase;
        if (((delegate* unmanaged<IntPtr, int*, int*, int>)queryExtension)(display, &errorBase, &eventBase) == 0)
            return DisplayProbe.NoGlx;

        int major, minor;
        if (((delegate* unmanaged<IntPtr, int*, int*, int>)queryVersion)(display, &major, &minor) == 0 || major < 1 || (major == 1 && minor < 3))
            return DisplayProbe.NoGlFormat;

        var attributes = stackalloc int[]
        {
            GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0,
        };
        int count;
        var configs = ((delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*>)chooseConfig)(display, XDefaultScreen(display), attributes, &count);
        if (configs is null)
            return DisplayProbe.NoGlFormat;
        var config = count > 0 ? configs[0] : IntPtr.Zero;
        _ = XFree(configs);
        if (config == IntPtr.Zero)
            return DisplayProbe.NoGlFormat;

        Volatile.Write(ref _xErrors, 0);
        var previous = XSetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&OnXError);
        try
        {
            var context = ((delegate* unmanaged<IntPtr, IntPtr, int, IntPtr, int, IntPtr>)createContext)(display, config, GlxRgbaType, IntPtr.Zero, 1);
            _ = XSync(display, 0);
            if (context != IntPtr.Zero)
            {
                ((delegate* unmanaged<IntPtr, IntPtr, void>)destroyContext)(display, context);
                _ = XSync(display, 0);
            }

            return context == IntPtr.Zero || Volatile.Read(ref _xErrors) > 0 ? DisplayProbe.NoGlContext : DisplayProbe.Ready;
        }
        finally
        {
            _ = XSetErrorHandler(previous);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnXError(IntPtr display, IntPtr error)
    {
        Interlocked.Increment(ref _xErrors);
        return 0;
    }

    // A null name makes Xlib read DISPLAY itself, as GLFW does.
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(void* data);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);
}
