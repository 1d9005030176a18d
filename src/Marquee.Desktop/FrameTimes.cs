using System.Globalization;
using Marquee.Desktop.Drawing;

namespace Marquee.Desktop;

/// <summary>
/// The frame times of a bench run, kept in an array made before the run so that timing adds nothing to the frames
/// it times, with what each frame sent to the graphics card. The first frames (start-up, first draws) are left out of
/// the figures.
/// </summary>
public sealed class FrameTimes
{
    public const int WarmUpFrames = 60;

    private readonly double[] _milliseconds;
    private readonly DrawCounts[] _counts;
    private int _frames;

    public FrameTimes(int frames)
    {
        _milliseconds = new double[Math.Max(0, frames)];
        _counts = new DrawCounts[_milliseconds.Length];
    }

    public int Count => Math.Max(0, _frames - WarmUpFrames);

    /// <summary>The frames added, the warm-up ones included.</summary>
    public int Recorded => _frames;

    public void Add(double milliseconds, DrawCounts counts = default)
    {
        if (_frames < _milliseconds.Length)
        {
            _milliseconds[_frames] = milliseconds;
            _counts[_frames] = counts;
        }

        _frames++;
    }

    /// <summary>The mean and the largest per frame of the draw calls, the vertices through the batch and the bytes uploaded.</summary>
    public (double DrawCalls, int MaxDrawCalls, double Vertices, int MaxVertices, double Bytes, long MaxBytes) Sent()
    {
        var kept = Math.Min(_frames, _milliseconds.Length) - WarmUpFrames;
        if (kept <= 0)
            return default;
        double calls = 0, vertices = 0, bytes = 0;
        int maxCalls = 0, maxVertices = 0;
        long maxBytes = 0;
        for (var i = WarmUpFrames; i < WarmUpFrames + kept; i++)
        {
            var c = _counts[i];
            calls += c.DrawCalls;
            vertices += c.Vertices;
            bytes += c.Bytes;
            maxCalls = Math.Max(maxCalls, c.DrawCalls);
            maxVertices = Math.Max(maxVertices, c.Vertices);
            maxBytes = Math.Max(maxBytes, c.Bytes);
        }

        return (calls / kept, maxCalls, vertices / kept, maxVertices, bytes / kept, maxBytes);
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

    /// <summary>
    /// The figures as text; with <paramref name="processor"/>, the processor time the whole process (the software
    /// rasteriser's threads too) spent over the timed frames, which a busy machine disturbs less than the clock.
    /// </summary>
    public string Report(TimeSpan? processor = null)
    {
        var (mean, p50, p99, max) = Figures();
        var sent = Sent();
        var report = string.Create(CultureInfo.InvariantCulture,
            $"drawn frame (update + draw) over {Count} frames after the first {WarmUpFrames}: mean {mean:F2} ms, p50 {p50:F2} ms, p99 {p99:F2} ms, max {max:F2} ms\n") +
            string.Create(CultureInfo.InvariantCulture,
            $"sent per frame (mean / max): {sent.DrawCalls:F0} / {sent.MaxDrawCalls} draw calls, {sent.Vertices:F0} / {sent.MaxVertices} vertices, {sent.Bytes / 1024:F1} / {sent.MaxBytes / 1024.0:F1} KB uploaded");
        if (processor is { } cpu && Count > 0)
            report += string.Create(CultureInfo.InvariantCulture, $"\nprocessor time per frame, all threads: {cpu.TotalMilliseconds / Count:F2} ms");
        return report;
    }

    private static double Rank(double[] sorted, double quantile)
    {
        var rank = (int)Math.Ceiling(quantile * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
