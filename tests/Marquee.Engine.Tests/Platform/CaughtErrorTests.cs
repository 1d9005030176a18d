/*
 * Checks what the log keeps of a caught exception. A Thrower component runs a given fault from its
 * OnFrame hook, one Step lets the engine catch it, and OnlyError fetches the resulting entry,
 * whose Text is the headline and whose Detail is the list of trace lines. Two tests write to the
 * log directly, to see an entry without detail and how raw detail is split, escaped and cut.
 */
using System.Runtime.CompilerServices;

namespace Marquee.Engine.Tests.Platform;

/// <summary>
/// An exception that escapes a hook, a routine or a contact is logged as it would be on a device: its type and
/// message as the entry's line, which stays as it always was, and under it the stack trace from the throw to the
/// engine frame that caught it, so the line says where the fault is.
/// </summary>
public sealed class CaughtErrorTests
{
    /// <summary>
    /// This policy keeps the exception from leaving Step, so the test can go on and read the log.
    /// </summary>
    private readonly TestWorld _world = new(new RuntimeOptions { ExceptionPolicy = ExceptionPolicy.LogAndContinue });

    /// <summary>
    /// Fails on two errors as well as on none, so a test must cause exactly one. Thrower faults in
    /// every OnFrame, hence the single Step.
    /// </summary>
    private LogEntry OnlyError() => Assert.Single(_world.Log.Entries, e => e.Level == LogLevel.Error);

    [Fact]
    public void A_hook_that_throws_logs_its_line_and_the_trace_from_the_throw_to_the_engine()
    {
        _world.Scenes.CreateObject("Faulty").Add(new Thrower(() => Fail.Deep("boom")));
        _world.Step();

        var error = OnlyError();
        Assert.Equal("InvalidOperationException: boom", error.Text);
        var trace = Assert.IsAssignableFrom<IReadOnlyList<string>>(error.Detail);
        Assert.StartsWith("   at ", trace[0], StringComparison.Ordinal);
        // Frames run from the throw outwards: Deeper, Deep, the lambda, Thrower.OnFrame, then the
        // engine frame that caught it, which comes last.
        Assert.Contains(nameof(Fail.Deeper), trace[0], StringComparison.Ordinal);
        Assert.Contains(trace, l => l.Contains(nameof(Fail.Deep), StringComparison.Ordinal));
        Assert.Contains(trace, l => l.Contains(nameof(Thrower) + ".OnFrame", StringComparison.Ordinal));
        Assert.StartsWith("   at Marquee.Engine.", trace[^1], StringComparison.Ordinal);
        Assert.All(trace, l => Assert.DoesNotContain(l, c => char.IsControl(c)));
    }

    [Fact]
    public void The_exceptions_inside_it_follow_with_their_own_traces()
    {
        _world.Scenes.CreateObject("Faulty").Add(new Thrower(Fail.Wrapped));
        _world.Step();

        var error = OnlyError();
        Assert.Equal("InvalidOperationException: outer", error.Text);
        var trace = error.Detail!;
        var inner = trace.ToList().IndexOf(" ---> FormatException: inner");
        // IndexOf gives -1 when the heading is missing, and 0 would mean that no outer trace
        // stands before it. Both fail here.
        Assert.True(inner > 0, "the inner exception is headed under the outer trace");
        // The heading splits the list: lines before it belong to the outer exception, thrown in
        // Wrapped, and lines after it to the inner one, thrown in Parse.
        Assert.Contains(trace.Take(inner), l => l.Contains(nameof(Fail.Wrapped), StringComparison.Ordinal));
        Assert.Contains(trace.Skip(inner), l => l.Contains(nameof(Fail.Parse), StringComparison.Ordinal));
    }

    [Fact]
    public void A_line_the_game_writes_itself_carries_no_detail()
    {
        _world.Log.Error("SaveManager: plain");

        Assert.Null(OnlyError().Detail);
    }

    [Fact]
    public void Detail_lines_are_escaped_one_by_one_without_blank_ones_and_bounded_in_number()
    {
        var lines = Enumerable.Range(0, Log.MaxDetailLines + 5).Select(i => "   at Frame" + i).ToList();
        lines[1] = "   at Forged\u001B[2J\tline";
        // The insert pushes "Frame2" from index 2 to 3. It is expected back at index 2 of the
        // detail, because blank lines are dropped.
        lines.Insert(2, "   ");
        _world.Log.Error("Boom: x", string.Join("\r\n", lines) + "\n\n");

        var detail = OnlyError().Detail!;
        // Without blanks, MaxDetailLines + 5 lines remain. The first MaxDetailLines are kept and
        // one closing line counts the other 5, which makes MaxDetailLines + 1.
        Assert.Equal(Log.MaxDetailLines + 1, detail.Count);
        Assert.Equal("   at Frame0", detail[0]);
        Assert.Equal("   at Forged\\u001B[2J\\tline", detail[1]);
        Assert.Equal("   at Frame2", detail[2]);
        Assert.Equal("   ... (5 more lines)", detail[^1]);
    }

    private sealed class Thrower(Action fault) : Component
    {
        protected override void OnFrame() => fault();
    }

    private static class Fail
    {
        /// <summary>
        /// Without NoInlining the JIT could merge these small methods into their callers, and the
        /// frames the tests look for by name would vanish from the trace.
        /// </summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static void Deep(string message) => Deeper(message);

        [MethodImpl(MethodImplOptions.NoInlining)]
        public static void Deeper(string message) => throw new InvalidOperationException(message);

        [MethodImpl(MethodImplOptions.NoInlining)]
        public static void Parse() => throw new FormatException("inner");

        [MethodImpl(MethodImplOptions.NoInlining)]
        public static void Wrapped()
        {
            try
            {
                Parse();
            }
            catch (FormatException e)
            {
                // Passing e on keeps the first exception and its trace inside the new one, which
                // is where the second part of the detail comes from.
                throw new InvalidOperationException("outer", e);
            }
        }
    }
}
