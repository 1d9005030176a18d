using System.Diagnostics;

namespace Marquee.Desktop.Tests;

/// <summary>A window run where no window can open says so and exits, instead of dying inside the window library.</summary>
public sealed class NoDisplayTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("marquee-nodisplay-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(null, null, true, "DISPLAY and WAYLAND_DISPLAY are not set")]
    [InlineData("", "", true, "DISPLAY and WAYLAND_DISPLAY are not set")]
    [InlineData(null, "wayland-0", true, "needs an X11 display")]
    [InlineData(":0", null, false, "cannot connect to the display ':0'")]
    [InlineData(":0", null, null, "libX11.so.6")]
    [InlineData(":0", null, true, null)]
    public void The_display_is_tried_before_the_window(string? display, string? wayland, bool? connects, string? reason)
    {
        var asked = false;
        var why = DisplayCheck.WhyNoX11Window(
            name => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null },
            () =>
            {
                asked = true;
                return connects;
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
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Marquee.dll"), "--seconds", "1", "--data-dir", _folder })
            start.ArgumentList.Add(arg);
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null)
            start.Environment.Remove("DISPLAY");
        else
            start.Environment["DISPLAY"] = display;

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(patience.Token);

        // 139 is a segmentation fault.
        Assert.Equal(1, process.ExitCode);
        Assert.StartsWith("Marquee: ", await errors, StringComparison.Ordinal);
    }
}
