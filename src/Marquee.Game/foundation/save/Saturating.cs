namespace Marquee.Game.Foundation;

/// <summary>
/// Sums of saved counters and money that stop at the ends of the integer range: a balance near the largest integer
/// plus income stays the largest integer rather than turning negative (and a counter never wraps to a lower value).
/// </summary>
public static class Saturating
{
    public static int Add(int a, int b) => Clamp((long)a + b);

    public static int Subtract(int a, int b) => Clamp((long)a - b);

    public static int Multiply(int a, int b) => Clamp((long)a * b);

    private static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
