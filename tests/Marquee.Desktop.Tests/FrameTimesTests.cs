/*
 * Feeds known frame times and draw counts into a FrameTimes and checks the figures and the report
 * text it gives back. The capacity passed in includes the warm-up frames, so a test that wants n
 * frames measured asks for WarmUpFrames + n. Two of the tests give the warm-up huge values, which
 * would swamp the means and maxima if they leaked in.
 */
using Marquee.Desktop.Drawing;

namespace Marquee.Desktop.Tests;

public sealed class FrameTimesTests
{
    [Fact]
    public void The_figures_leave_out_the_first_second_and_rank_the_rest()
    {
        var times = new FrameTimes(FrameTimes.WarmUpFrames + 100);
        for (var i = 0; i < FrameTimes.WarmUpFrames; i++)
            times.Add(1000);
        // Added in falling order, so the ranks are right only if the times get sorted. The p50 is
        // the 50th of the 100 values, 50, not the interpolated 50.5.
        for (var ms = 100; ms >= 1; ms--)
            times.Add(ms);

        var (mean, p50, p99, max) = times.Figures();

        Assert.Equal(100, times.Count);
        Assert.Equal((50.5, 50.0, 99.0, 100.0), (mean, p50, p99, max));
        Assert.StartsWith("drawn frame (update + draw) over 100 frames after the first 60: mean 50.50 ms, p50 50.00 ms, p99 99.00 ms",
            times.Report(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_shorter_than_its_warm_up_reports_zeros_and_more_frames_than_planned_are_not_counted()
    {
        var shortRun = new FrameTimes(10);
        for (var i = 0; i < 10; i++)
            shortRun.Add(5);
        Assert.Equal((0.0, 0.0, 0.0, 0.0), shortRun.Figures());

        var over = new FrameTimes(FrameTimes.WarmUpFrames + 2);
        // Room for 62 frames gets 65, numbered 0 to 64: 60 and 61 are measured, 62 to 64 are
        // dropped, so the maximum is 61.
        for (var i = 0; i < FrameTimes.WarmUpFrames + 5; i++)
            over.Add(i);
        Assert.Equal(FrameTimes.WarmUpFrames + 1.0, over.Figures().Max);
    }

    [Fact]
    public void What_the_frames_sent_is_averaged_with_its_largest_kept_leaving_out_the_warm_up()
    {
        var times = new FrameTimes(FrameTimes.WarmUpFrames + 4);
        for (var i = 0; i < FrameTimes.WarmUpFrames; i++)
            times.Add(1, new DrawCounts { DrawCalls = 1000, Vertices = 1_000_000, Bytes = 1L << 30 });
        foreach (var (calls, vertices, bytes) in new[] { (10, 100, 1024L), (20, 300, 3072L), (30, 200, 2048L), (40, 400, 4096L) })
            times.Add(1, new DrawCounts { DrawCalls = calls, Vertices = vertices, Bytes = bytes });

        Assert.Equal((25.0, 40, 250.0, 400, 2560.0, 4096L), times.Sent());
        // The 10 ms are shared among the 4 measured frames, not all 64, hence 2.50 ms.
        var report = times.Report(TimeSpan.FromMilliseconds(10));
        Assert.Contains("sent per frame (mean / max): 25 / 40 draw calls, 250 / 400 vertices, 2.5 / 4.0 KB uploaded", report, StringComparison.Ordinal);
        Assert.EndsWith("processor time per frame, all threads: 2.50 ms", report, StringComparison.Ordinal);
    }
}
