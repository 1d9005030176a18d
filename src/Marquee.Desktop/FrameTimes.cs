using System.Globalization;

namespace Marquee.Desktop;

/// <summary>
/// The frame times of a bench run, kept in an array made before the run so that timing adds nothing to the frames
/// it times. The first frames (start-up, first draws) are left out of the figures.
/// </summary>
public sealed class FrameTimes
{
    public const int WarmUpFrames = 60;

    private readonly double[] _milliseconds;
    private int _frames;

    public FrameTimes(int frames) => _milliseconds = new double[Math.Max(0, frames)];

    public int Count => Math.Max(0, _frames - WarmUpFrames);

    public void Add(double milliseconds)
    {
        if (_frames < _milliseconds.Length)
            _milliseconds[_frames] = milliseconds;
        _frames++;
    }

    /// <summary>The mean, the median and the 99th percentile (nearest rank) in milliseconds, or zeros without frames.</summary>
    public (double Mean, double P50, double P99, double Max) Figures()
    {
        var kept = Math.Min(_frames, _milliseconds.Length) - WarmUpFrames;
        if (kept <= 0)
            return (0, 0, 0, 0);
        var sorted = new double[kept];
        Array.Copy(_milliseconds, WarmUpFrames, sorted, 0, kept);
        Array.Sort(sorted);
        var sum = 0.0;
        foreach (var ms in sorted)
            sum += ms;
        return (sum / kept, Rank(sorted, 0.50), Rank(sorted, 0.99), sorted[^1]);
    }

    public string Report()
    {
        var (mean, p50, p99, max) = Figures();
        return string.Create(CultureInfo.InvariantCulture,
            $"drawn frame (update + draw) over {Count} frames after the first {WarmUpFrames}: mean {mean:F2} ms, p50 {p50:F2} ms, p99 {p99:F2} ms, max {max:F2} ms");
    }

    private static double Rank(double[] sorted, double quantile)
    {
        var rank = (int)Math.Ceiling(quantile * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
