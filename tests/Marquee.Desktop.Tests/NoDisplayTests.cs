/*
 * Tests what happens when no window can open, at three depths: DisplayCheck alone with a faked
 * environment and probe, WindowLibraryLog alone with sample log lines, and the real program as a
 * child process. The process tests build their command with Launch, adjust the child's
 * environment, and judge the exit code and error text that RunAsync returns. They cover a missing
 * display, a virtual screen without OpenGL, and a display that serves one connection and then goes
 * away. On systems without the needed tools they return early and pass.
 */
using System.Diagnostics;
using System.Net.Sockets;

namespace Marquee.Desktop.Tests;

/// <summary>A window run where no window can open says so and exits, instead of dying inside the window library.</summary>
public sealed class NoDisplayTests : IDisposable
{
    /// <summary>
    /// Given to each launched program as its data folder. xUnit makes a new instance of the class
    /// per test case, so no case sees another's files.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("marquee-nodisplay-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(null, null, DisplayProbe.Ready, "DISPLAY and WAYLAND_DISPLAY are not set")]
    [InlineData("", "", DisplayProbe.Ready, "DISPLAY and WAYLAND_DISPLAY are not set")]
    [InlineData(null, "wayland-0", DisplayProbe.Ready, "needs an X11 display")]
    [InlineData(":0", null, DisplayProbe.NoConnection, "cannot connect to the display ':0'")]
    [InlineData(":0", null, DisplayProbe.NoX11Library, "libX11.so.6")]
    [InlineData(":0", null, DisplayProbe.NoGlLibrary, "libGL.so.1")]
    [InlineData(":0", null, DisplayProbe.NoGlx, "the display ':0' has no OpenGL (its X server lacks the GLX extension)")]
    [InlineData(":0", null, DisplayProbe.NoGlFormat, "the display ':0' offers no OpenGL window format")]
    [InlineData(":0", null, DisplayProbe.NoGlContext, "the display ':0' refused an OpenGL context")]
    [InlineData(":0", null, DisplayProbe.Ready, null)]
    public void The_display_and_its_OpenGL_are_tried_before_the_window(string? display, string? wayland, DisplayProbe found, string? reason)
    {
        // Records whether the probe was called, which must happen exactly when DISPLAY holds
        // something. In the row with only "wayland-0" the probe would answer Ready, yet a reason
        // is still expected, because the answer is settled before asking.
        var asked = false;
        var why = DisplayCheck.WhyNoX11Window(
            name => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null },
            () =>
            {
                asked = true;
                return found;
            });

        if (reason is null)
            Assert.Null(why);
        else
            Assert.Contains(reason, why, StringComparison.Ordinal);
        Assert.Equal(!string.IsNullOrEmpty(display), asked);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":4711")]
    public async Task The_program_without_a_display_exits_with_a_message(string? display)
    {
        if (!OperatingSystem.IsLinux())
            return;
        var start = Launch(Dotnet);
        // The child inherits the test's environment, so a developer's own Wayland session would
        // otherwise reach it and change the case under test.
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null)
            start.Environment.Remove("DISPLAY");
        else
            start.Environment["DISPLAY"] = display;

        var (code, errors) = await RunAsync(start);

        // 139 is a segmentation fault.
        Assert.Equal(1, code);
        Assert.StartsWith("Marquee: ", errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// A virtual screen without OpenGL: the connection succeeds, the window library's OpenGL window cannot be
    /// made, and the window library would go on with the window it does not have.
    /// </summary>
    [Fact]
    public async Task A_display_that_connects_but_has_no_OpenGL_exits_with_a_message_not_a_crash()
    {
        const string VirtualScreen = "/usr/bin/xvfb-run";
        if (!OperatingSystem.IsLinux() || !File.Exists(VirtualScreen))
            return;
        // The arguments after -s go to the virtual server as one string. Launch puts all of these
        // before the program's own, so xvfb-run ends up running dotnet with Marquee.dll.
        var start = Launch(VirtualScreen, "-a", "-s", "-screen 0 640x480x24 -extension GLX", Dotnet);
        start.Environment.Remove("WAYLAND_DISPLAY");

        var (code, errors) = await RunAsync(start);
        // xvfb-run -a can lose the race for a display number to a virtual screen starting beside it: try once more.
        for (var tries = 0; tries < 2 && errors.Contains("xvfb-run: error", StringComparison.Ordinal); tries++)
            (code, errors) = await RunAsync(start);

        Assert.Equal(1, code);
        // The display number is matched loosely because xvfb-run picks it.
        Assert.Matches("^Marquee: the display ':[0-9]+' has no OpenGL \\(its X server lacks the GLX extension\\); use --headless --seconds S", errors);
    }

    /// <summary>
    /// The display lets the check in and is gone when the window comes (a relay that passes one connection on to a
    /// virtual screen of its own, then shuts): the window library would go on without its window and die.
    /// </summary>
    [Fact]
    public async Task A_display_that_goes_away_between_the_check_and_the_window_exits_with_a_message_not_a_crash()
    {
        const string Server = "/usr/bin/Xvfb";
        if (!OperatingSystem.IsLinux() || !File.Exists(Server))
            return;
        // Starts the search at 300, well above the low numbers that desktop sessions usually take.
        var screen = FreeDisplay(300);
        using var xvfb = Process.Start(new ProcessStartInfo(Server) { ArgumentList = { $":{screen}", "-nolisten", "tcp", "-screen", "0", "640x480x24" }, RedirectStandardError = true })!;
        try
        {
            var upstream = $"/tmp/.X11-unix/X{screen}";
            // The socket's appearance is the sign that the server is up. 200 waits of 50 ms allow
            // it about ten seconds.
            for (var waited = 0; !File.Exists(upstream) && waited < 200; waited++)
                await Task.Delay(50);
            Assert.True(File.Exists(upstream), "the virtual screen did not start");

            // With the virtual screen on 300, the search for the relay's number begins at 301, so
            // the two cannot share one.
            var relayed = FreeDisplay(screen + 1);
            var path = $"/tmp/.X11-unix/X{relayed}";
            using var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            listener.Bind(new UnixDomainSocketEndPoint(path));
            listener.Listen(1);
            // Started, not awaited: the accept must already be pending when the program makes its
            // first connection. The task is awaited during cleanup.
            var relay = RelayOnce(listener, upstream);
            try
            {
                var start = Launch(Dotnet);
                start.Environment.Remove("WAYLAND_DISPLAY");
                // The virtual screen is started without an authority file, so the child is not
                // pointed at the session's own.
                start.Environment.Remove("XAUTHORITY");
                start.Environment["DISPLAY"] = $":{relayed}";

                var (code, errors) = await RunAsync(start);

                Assert.Equal(1, code);
                Assert.Matches("^Marquee: the window did not open \\(.*\\): the display went away or refused it; use --headless --seconds S", errors);
            }
            finally
            {
                // The order matters. If the program never connected, the relay is still waiting in
                // its accept, and closing the listener is what ends that wait; awaiting the relay
                // first would hang. Closing a second time, after the relay has done so itself,
                // does no harm.
                listener.Close();
                File.Delete(path);
                await relay;
            }
        }
        finally
        {
            // Disposing a Process only releases the handle, so the server has to be killed
            // explicitly, also when an assertion failed.
            xvfb.Kill();
            await xvfb.WaitForExitAsync();
        }
    }

    /// <summary>
    /// The first two rows are the lines that end the process: the reason quotes the last error when
    /// there is one, else the line itself. An error line alone, or a failure about another matter
    /// such as a font file, gives null.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW", "GLFW: Error: 65550 Description: X11: Failed to open display :9",
        "Marquee: the window did not open (GLFW: Error: 65550 Description: X11: Failed to open display :9): the display went away or refused it; use --headless --seconds S")]
    [InlineData("GLFW: Failed to initialize Window", null,
        "Marquee: the window did not open (GLFW: Failed to initialize Window): the display went away or refused it; use --headless --seconds S")]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :9", null, null)]
    [InlineData("FILEIO: [font.ttf] Failed to open file", null, null)]
    public void Only_the_window_systems_failure_to_start_ends_the_process(string line, string? lastError, string? why) =>
        Assert.Equal(why, WindowLibraryLog.WhyNoWindow(line, lastError));

    // A display number with neither a lock nor a socket, from the one given up.
    private static int FreeDisplay(int from)
    {
        // Either trace marks a number as taken: with a lock for 300 and nothing for 301, the
        // result is 301. The number is looked up, not reserved.
        var number = from;
        while (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
            number++;
        return number;
    }

    // Passes the first connection on to the virtual screen, then takes no other.
    private static async Task RelayOnce(Socket listener, string upstream)
    {
        Socket client;
        try
        {
            client = await listener.AcceptAsync();
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // The listener was closed before anyone connected, which is how the test's cleanup
            // ends an unused relay.
            return;
        }

        // Closed before any data is passed on, so the display is already gone for a second
        // connection while the first is still being served.
        listener.Close();
        using (client)
        using (var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
        {
            await server.ConnectAsync(new UnixDomainSocketEndPoint(upstream));
            using var a = new NetworkStream(client);
            using var b = new NetworkStream(server);
            // When either direction ends, both sockets are disposed, which also ends the copy
            // still running the other way.
            await Task.WhenAny(a.CopyToAsync(b), b.CopyToAsync(a));
        }
    }

    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    /// <summary>
    /// Anything in before precedes Marquee.dll, which suits both dotnet itself and a wrapper that
    /// runs it. No --headless is passed, so the program takes the path that opens a window.
    /// </summary>
    private ProcessStartInfo Launch(string file, params string[] before)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in before)
            start.ArgumentList.Add(arg);
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Marquee.dll"), "--seconds", "1", "--data-dir", _folder })
            start.ArgumentList.Add(arg);
        return start;
    }

    private static async Task<(int Code, string Errors)> RunAsync(ProcessStartInfo start)
    {
        using var process = Process.Start(start)!;
        // Both pipes are read from the start, since a child that fills an unread pipe would block
        // and never exit. A run longer than 60 seconds cancels the wait, and the exception fails
        // the test.
        var errors = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(patience.Token);
        return (process.ExitCode, await errors);
    }
}
