namespace Marquee.Bench;

/// <summary>What a call or a frame cost: microseconds and bytes allocated on the calling thread, each a mean.</summary>
internal readonly record struct Cost(double Micros, double Bytes);
