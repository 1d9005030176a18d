/*
 * Times repeated calls and writes the benchmark's aligned console lines. A caller hands its work
 * to Calls, then passes a cold and a warm Cost to Print, with AtMost's verdict as the goal text.
 * Nothing is kept between calls.
 */
using System.Diagnostics;
using System.Globalization;

namespace Marquee.Bench;

/// <summary>Measuring calls and printing a figure's cold and warm values beside its goal.</summary>
internal static class Figure
{
    public static Cost Calls(int calls, Action call)
    {
        // Collects earlier garbage first, so its collection is less likely to land in the timed
        // loop.
        GC.Collect();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < calls; i++)
            call();
        watch.Stop();
        // Dividing as double keeps fractions: 300 bytes over 600 calls give 0.5, not 0.
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)calls;
        return new Cost(watch.Elapsed.TotalMilliseconds * 1000 / calls, bytes);
    }

    public static void Heading(string text) => Console.WriteLine(text);

    public static void Print(string name, Cost cold, Cost warm, string goal = "") =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {name,-58} cold {cold.Micros,8:F1} us {cold.Bytes,8:F0} B   warm {warm.Micros,8:F1} us {warm.Bytes,8:F0} B{Goal(goal)}"));

    public static void Note(string text) => Console.WriteLine("      " + text);

    /// <summary>"goal ...: met" or "missed", for a value that must stay at or under its limit.</summary>
    public static string AtMost(string what, double cold, double warm, double limit)
    {
        // Reaching the limit exactly passes; 3.2 cold and 2.9 warm against 3 give "met warm only".
        var verdict = (cold <= limit, warm <= limit) switch
        {
            (true, true) => "met",
            (false, true) => "met warm only",
            (true, false) => "met cold only",
            _ => "missed",
        };
        return string.Create(CultureInfo.InvariantCulture, $"{what} <= {limit:G}: {verdict}");
    }

    private static string Goal(string goal) => goal.Length == 0 ? string.Empty : "   goal " + goal;
}
