using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Marquee.Desktop;

/// <summary>
/// The drawing library's own log lines, printed as it prints them ("WARNING: ..." on standard output). When its
/// window system cannot start or make the window, the library goes on to set up OpenGL without one and dies of a
/// segmentation fault; the display check before it narrows that to a display that goes away or turns the window
/// away in the instant between the two. Its line saying so ends the process here instead, with one "Marquee: ..."
/// line on standard error and exit code 1: nothing of the game has started yet, so nothing is lost.
/// </summary>
public static unsafe class WindowLibraryLog
{
    private const string FailedStart = "GLFW: Failed to initialize";
    private const string WindowError = "GLFW: Error:";

    private static string? _lastError;

    /// <summary>Takes over the library's log lines; call before the window opens.</summary>
    public static void Install() => Raylib.SetTraceLogCallback(&OnLine);

    /// <summary>
    /// The line to end the process with for the library's log line <paramref name="line"/> (with the window
    /// system's last error before it, if any), or none when the library may go on.
    /// </summary>
    public static string? WhyNoWindow(string line, string? lastError)
    {
        if (!line.StartsWith(FailedStart, StringComparison.Ordinal))
            return null;
        return $"Marquee: the window did not open ({lastError ?? line}): the display went away or refused it; use --headless --seconds S";
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLine(int level, sbyte* text, sbyte* args)
    {
        // Nothing may escape into the library's frame.
        try
        {
            var line = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            Console.Out.WriteLine($"{Prefix(level)}{line}");
            if (line.StartsWith(WindowError, StringComparison.Ordinal))
                _lastError = line;
            if (WhyNoWindow(line, _lastError) is { } why)
            {
                Console.Out.Flush();
                Console.Error.WriteLine(why);
                Console.Error.Flush();
                Environment.Exit(1);
            }
        }
        catch (Exception)
        {
            // A line that cannot be read is left out.
        }
    }

    private static string Prefix(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Trace => "TRACE: ",
        TraceLogLevel.Debug => "DEBUG: ",
        TraceLogLevel.Info => "INFO: ",
        TraceLogLevel.Warning => "WARNING: ",
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Fatal => "FATAL: ",
        _ => string.Empty,
    };
}
