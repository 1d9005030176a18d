using System.Runtime;

namespace Marquee.Bench;

/// <summary>
/// Cold and warm: the runtime first runs code as it compiled it quickly, then compiles again, optimised, what has run
/// a while. A cold figure is the first run of its stretch of play in a fresh process (the benchmark gives each
/// group of figures a process of its own); a warm one is the same stretch run again once the compiler has settled:
/// a run of the stretch compiled next to nothing new.
/// </summary>
internal static class Warmth
{
    // Time for the compiler's background thread to finish what a run queued.
    private const int PauseMilliseconds = 250;

    // A few methods are always being compiled somewhere (the writer thread's file calls, paths a run takes now and
    // then reaching the count that has them compiled again): a run that compiles no more than this, or than a tenth
    // of what the first run after the cold one compiled, is settled.
    private const int Stray = 16;
    private const int Tail = 10;

    /// <summary>Runs <paramref name="again"/> until a run compiles next to nothing (at least twice, at most <paramref name="most"/> times).</summary>
    public static string Settle(Action again, int most = 8)
    {
        var before = JitInfo.GetCompiledMethodCount();
        var runs = 0;
        var last = 0L;
        var first = 0L;
        while (runs < most)
        {
            again();
            runs++;
            Thread.Sleep(PauseMilliseconds);
            var now = JitInfo.GetCompiledMethodCount();
            last = now - before;
            first = runs == 1 ? last : first;
            before = now;
            if (runs >= 2 && last <= Math.Max(Stray, first / Tail))
                break;
        }

        // What still compiles after a few runs is the long tail of methods a run calls only now and then.
        return $"warm after {runs} more runs, the last of which compiled {last} methods";
    }
}
