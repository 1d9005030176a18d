using System.Globalization;

namespace Marquee.Engine.Platform;

/// <summary>The device's culture (the process culture unless a test sets one) and number text helpers.</summary>
public sealed class Culture
{
    internal Culture(CultureInfo? device) => Device = device ?? CultureInfo.CurrentCulture;

    public CultureInfo Device { get; set; }

    public static CultureInfo Invariant => CultureInfo.InvariantCulture;
}

public static class NumText
{
    /// <summary>Shortest round-trip text of a float; NaN reads "NaN" in every culture.</summary>
    public static string Float(float value, IFormatProvider culture) =>
        float.IsNaN(value) ? "NaN" : value.ToString(culture);
}
