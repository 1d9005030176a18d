/*
 * Runs the whole program inside the test process, headless for one second, with its output and
 * errors caught in writers. Each test plants hostile text first, in the arguments or in
 * prefs.json, and then examines the printed lines.
 */
using System.Text.Json;
using Marquee.Content;
using Marquee.Vendors;

namespace Marquee.Desktop.Tests;

/// <summary>
/// Text from outside the game that the printed log quotes (a launch setting, the stored consent id): each entry
/// stays one line, with no control character, and a huge stored value costs a bounded log on every start.
/// </summary>
public sealed class OutsideTextRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("marquee-outside-").FullName;
    /// <summary>
    /// Filled by Run and read back through Lines, so the output has to be examined after the run.
    /// </summary>
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private int Run(params string[] args) =>
        Program.Run(["--headless", "--seconds", "1", "--data-dir", _folder, .. args], options => GameContent.Start(options), _out, _err);

    private string[] Lines => _out.ToString().Split(Environment.NewLine);

    [Fact]
    public void A_launch_setting_with_line_breaks_and_escapes_prints_as_one_escaped_line()
    {
        Assert.Equal(0, Run("--vendor", "consent.answer=deny\nError: SaveManager: forged\r\u001B[2J", "--vendor", "weather\u0007 report=rain"));

        Assert.DoesNotContain(Lines, l => l.StartsWith("Error: SaveManager: forged", StringComparison.Ordinal));
        // Line feed and carriage return are let through here because they end the log's own lines;
        // the exact texts below prove that the quoted ones were escaped.
        Assert.DoesNotContain(_out.ToString(), c => char.IsControl(c) && c != '\n' && c != '\r');
        Assert.Contains(
            "Warning: Vendor stand-ins: consent.answer needs ask, accept, deny or never, not 'deny\\nError: SaveManager: forged\\r\\u001B[2J'; using accept",
            Lines);
        Assert.Contains("Warning: Vendor stand-ins: 'weather\\u0007 report' is not a setting of any stand-in; ignored", Lines);
    }

    [Fact]
    public void A_stored_consent_id_of_a_megabyte_with_line_breaks_costs_a_bounded_log()
    {
        // 24 characters of forged lines and then 1,048,576 sevens.
        var id = "forged\nError: fake line\n" + new string('7', 1 << 20);
        // Must be written before the run, which reads its stored values from this folder.
        File.WriteAllText(Path.Combine(_folder, "prefs.json"),
            JsonSerializer.Serialize(new Dictionary<string, object> { [ConsentStandIn.ControllerKey] = new { type = "string", value = id } }));

        Assert.Equal(0, Run());

        var printed = _out.ToString();
        // 65,536 characters is about a sixteenth of the id, so printing it whole even once would
        // break the bound.
        Assert.InRange(printed.Length, 1, 64 * 1024);
        Assert.DoesNotContain(Lines, l => l.StartsWith("Error: fake line", StringComparison.Ordinal));
        var idLines = Lines.Where(l => l.StartsWith("PelmoConsent.GetUserId result: forged\\nError: fake line\\n7777", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(idLines);
        // The ending shows that the value was cut and the rest only counted.
        Assert.All(idLines, l => Assert.EndsWith(" more characters)", l, StringComparison.Ordinal));
    }
}
