namespace Marquee.Desktop.Tests;

public sealed class FrameTimesTests
{
    [Fact]
    public void The_figures_leave_out_the_first_second_and_rank_the_rest()
    {
        var times = new FrameTimes(FrameTimes.WarmUpFrames + 100);
        for (var i = 0; i < FrameTimes.WarmUpFrames; i++)
            times.Add(1000);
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
        for (var i = 0; i < FrameTimes.WarmUpFrames + 5; i++)
            over.Add(i);
        Assert.Equal(FrameTimes.WarmUpFrames + 1.0, over.Figures().Max);
    }
}
