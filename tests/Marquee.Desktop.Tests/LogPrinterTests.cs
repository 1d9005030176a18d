namespace Marquee.Desktop.Tests;

/// <summary>
/// The printed log of an engine error: its line as it always was, then the stack trace a line per frame, readable
/// as it is, while a line that quotes outside text stays one escaped line.
/// </summary>
public sealed class LogPrinterTests
{
    [Fact]
    public void An_engine_error_prints_its_line_and_then_its_trace_a_line_per_frame()
    {
        var world = new TestWorld(new RuntimeOptions { ExceptionPolicy = ExceptionPolicy.LogAndContinue });
        var output = new StringWriter();
        using var printer = new LogPrinter(world.Log, output);

        world.Scenes.CreateObject("Faulty").Add(new Thrower());
        world.Step();
        world.Log.Warning("forged\nError: fake");

        var lines = output.ToString().Split(Environment.NewLine);
        var at = Array.IndexOf(lines, "Error: InvalidOperationException: thrown\\ttoo");
        Assert.True(at >= 0, output.ToString());
        var trace = lines.Skip(at + 1).TakeWhile(l => l.StartsWith("   at ", StringComparison.Ordinal)).ToList();
        Assert.Contains(nameof(Thrower) + ".OnFrame", trace[0], StringComparison.Ordinal);
        Assert.StartsWith("   at Marquee.Engine.", trace[^1], StringComparison.Ordinal);
        Assert.DoesNotContain("\\n", string.Join(string.Empty, trace), StringComparison.Ordinal);
        Assert.Equal("Warning: forged\\nError: fake", lines[at + 1 + trace.Count]);
    }

    private sealed class Thrower : Component
    {
        protected override void OnFrame() => throw new InvalidOperationException("thrown\ttoo");
    }
}
