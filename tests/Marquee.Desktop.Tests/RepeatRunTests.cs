using Marquee.Content;

namespace Marquee.Desktop.Tests;

/// <summary>
/// A scripted run repeats exactly: the program run twice with one script on an empty data folder (the same path
/// each time) writes the same preference file, byte for byte, and prints the same log, line for line.
/// </summary>
public sealed class RepeatRunTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("marquee-repeat-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Two_runs_of_the_first_loop_script_write_the_same_preference_file_and_log()
    {
        var script = Path.Combine(AppContext.BaseDirectory, "Scripts", "level1-first-loop.txt");

        var (firstPrefs, firstLog) = RunOnce(script, seconds: 108);
        var (secondPrefs, secondLog) = RunOnce(script, seconds: 108);

        Assert.Equal(firstLog, secondLog);
        Assert.Equal(firstPrefs, secondPrefs);
        // The store holds more than the save: the consent stand-in's installation id and choices among them.
        Assert.Contains("standin.consent.controller", System.Text.Encoding.UTF8.GetString(firstPrefs), StringComparison.Ordinal);
        Assert.Contains(firstLog, l => l.StartsWith("PelmoConsent.GetUserId result: ", StringComparison.Ordinal));
    }

    private (byte[] Prefs, string[] Log) RunOnce(string script, int seconds)
    {
        var folder = Path.Combine(_root, "data");
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var code = Program.Run(
            ["--headless", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", folder, "--input", script],
            options => GameContent.Start(options), stdout, stderr);

        Assert.Equal(0, code);
        Assert.Empty(stderr.ToString());
        return (File.ReadAllBytes(Path.Combine(folder, "prefs.json")), stdout.ToString().Split(Environment.NewLine));
    }
}
