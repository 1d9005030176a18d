namespace Marquee.Bench;

/// <summary>A stretch of frames: their mean time, the bytes of the steady ones and the largest steady frames that allocated.</summary>
internal sealed record FrameRun(int Frames, double MicrosPerFrame, double SteadyBytes, int SteadyAllocating, int GrowthFrames, long GrowthBytes,
    List<(double At, long Bytes)> Steady, string? Remark);
