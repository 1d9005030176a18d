/*
 * Pins down the input script format by parsing short texts and comparing the events and errors
 * that come out. A script has one event per line, a time followed by a kind and its arguments,
 * with # starting a comment. Parsing does not stop at a bad line: good lines still become events,
 * and each error carries its line number, counted from 1 with blank and comment lines included.
 */
using Marquee.Desktop.Input;

namespace Marquee.Desktop.Tests.Input;

public sealed class InputScriptParserTests
{
    /// <summary>
    /// Key names match in any case but come out in one spelling, so "escape" gives "Escape" and "w"
    /// gives "W". Event kinds are case-sensitive, as the "Key" case among the bad lines shows.
    /// </summary>
    [Theory]
    [InlineData("0 axis 0 1", 0.0, InputEventKind.Axis, 0f, 1f, null)]
    [InlineData("  1.5   axis  -0.5 0.25  ", 1.5, InputEventKind.Axis, -0.5f, 0.25f, null)]
    [InlineData("2 release", 2.0, InputEventKind.Release, 0f, 0f, null)]
    [InlineData("2.25 click 640 100", 2.25, InputEventKind.Click, 640f, 100f, null)]
    [InlineData("3 key Escape", 3.0, InputEventKind.Key, 0f, 0f, "Escape")]
    [InlineData("3 key escape # names in any case", 3.0, InputEventKind.Key, 0f, 0f, "Escape")]
    [InlineData("3 key w", 3.0, InputEventKind.Key, 0f, 0f, "W")]
    [InlineData("4 key F1", 4.0, InputEventKind.Key, 0f, 0f, "F1")]
    public void Reads_each_kind_of_line(string line, double time, InputEventKind kind, float a, float b, string? key)
    {
        var script = InputScriptParser.Parse(line);

        Assert.Empty(script.Errors);
        var e = Assert.Single(script.Events);
        Assert.Equal(new InputEvent(time, kind, a, b, key, 1), e);
    }

    [Fact]
    public void Skips_comments_and_blank_lines_and_keeps_line_numbers()
    {
        var script = InputScriptParser.Parse("# warm up\n\n0 axis 1 0   # walk right\r\n   \n1 release\n");

        Assert.True(script.IsValid);
        Assert.Equal(new[] { 3, 5 }, script.Events.Select(e => e.Line));
    }

    /// <summary>
    /// Columns count from 1, and control characters are refused even inside a comment: "0 release #
    /// " is 12 characters long, so the escape after it is at column 13.
    /// </summary>
    [Theory]
    [InlineData("axis 0 1", "not a time")]
    [InlineData("-1 release", "not a time")]
    [InlineData("1,5 release", "not a time")]
    [InlineData("NaN release", "not a time")]
    [InlineData("0", "expected")]
    [InlineData("0 jump", "unknown event 'jump'")]
    [InlineData("0 axis 1", "expected \"T axis H V\"")]
    [InlineData("0 axis up 1", "must be numbers")]
    [InlineData("0 axis 0 Infinity", "must be numbers")]
    [InlineData("0 release now", "nothing after it")]
    [InlineData("0 click 10", "expected \"T click X Y\"")]
    [InlineData("0 click -1 10", "0 or more")]
    [InlineData("0 key", "expected \"T key NAME\"")]
    [InlineData("0 key Hyper", "unknown key 'Hyper'")]
    [InlineData("0 Key W", "unknown event 'Key'")]
    [InlineData("0 rel\0ease", "control character U+0000 at column 6")]
    [InlineData("0 re\rlease", "control character U+000D at column 5")]
    [InlineData("0 release # \u001b[2J", "control character U+001B at column 13")]
    [InlineData("0 release\u007f", "control character U+007F at column 10")]
    public void Reports_a_bad_line_with_its_number(string bad, string reason)
    {
        var script = InputScriptParser.Parse("0 axis 0 1\n# fine so far\n" + bad + "\n5 release");

        var error = Assert.Single(script.Errors);
        Assert.Equal(3, error.Line);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        Assert.Equal(new[] { 1, 4 }, script.Events.Select(e => e.Line));
    }

    [Fact]
    public void Tabs_and_a_carriage_return_before_the_line_end_are_plain_spacing()
    {
        // A carriage return counts as spacing only right before the line feed; in the middle of a
        // word it is an error.
        var script = InputScriptParser.Parse("\t0\taxis\t0 1\r\n1 release\r\n");

        Assert.True(script.IsValid);
        Assert.Equal(2, script.Events.Count);
    }

    [Fact]
    public void Reports_every_bad_line_including_time_going_back()
    {
        var script = InputScriptParser.Parse("1 axis 0 1\n0.5 release\n2 hop\n2 release\n1.9 key A");

        Assert.False(script.IsValid);
        Assert.Equal(new[] { 2, 3, 5 }, script.Errors.Select(e => e.Line));
        Assert.Contains("before the previous", script.Errors[0].Message, StringComparison.Ordinal);
    }
}
