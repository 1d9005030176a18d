using Marquee.Content;

namespace Marquee.Desktop.Tests;

/// <summary>
/// A scripted run repeats exactly: the program run twice with one script on the same data folder (empty, or holding
/// the same starting save) writes the same preference file, byte for byte, and prints the same log, line for line.
/// </summary>
public sealed class RepeatRunTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("marquee-repeat-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>Each kept script with the simulated seconds it is played for and the save it starts from, if any.</summary>
    [Theory]
    [InlineData("level1-first-loop.txt", 108, "")]
    [InlineData("level1-rounds.txt", 534, "")]
    [InlineData("level1-progression.txt", 754, "")]
    [InlineData("level1-upgrades.txt", 17, "upgrades")]
    [InlineData("level1-elevator.txt", 56, "elevator")]
    public void Two_runs_of_a_script_write_the_same_preference_file_and_log(string name, int seconds, string fixture)
    {
        var script = Path.Combine(AppContext.BaseDirectory, "Scripts", name);

        var (firstPrefs, firstLog) = RunOnce(script, seconds, fixture);
        var (secondPrefs, secondLog) = RunOnce(script, seconds, fixture);

        Assert.Equal(firstLog, secondLog);
        Assert.Equal(firstPrefs, secondPrefs);
        // The store holds more than the save: the consent stand-in's installation id and choices among them.
        Assert.Contains("standin.consent.controller", System.Text.Encoding.UTF8.GetString(firstPrefs), StringComparison.Ordinal);
        Assert.Contains(firstLog, l => l.StartsWith("PelmoConsent.GetUserId result: ", StringComparison.Ordinal));
    }

    private (byte[] Prefs, string[] Log) RunOnce(string script, int seconds, string fixture)
    {
        var folder = Path.Combine(_root, "data");
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        if (fixture == "upgrades")
            UpgradesRunTests.WriteFixture(folder);
        else if (fixture == "elevator")
            ElevatorRunTests.WriteFixture(folder);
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
