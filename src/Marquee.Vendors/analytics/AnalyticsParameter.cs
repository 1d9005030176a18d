namespace Marquee.Vendors;

/// <summary>One named value of an event: a text, a 64-bit integer or a double.</summary>
public sealed class AnalyticsParameter
{
    public AnalyticsParameter(string name, string value)
    {
        Name = name;
        Value = value;
    }

    public AnalyticsParameter(string name, long value)
    {
        Name = name;
        Value = value;
    }

    public AnalyticsParameter(string name, double value)
    {
        Name = name;
        Value = value;
    }

    public string Name { get; }

    /// <summary>A string, a long or a double.</summary>
    public object Value { get; }

    public override string ToString() => Value switch
    {
        string s => Name + "=\"" + s + "\"",
        long l => Name + "=" + l.ToString(System.Globalization.CultureInfo.InvariantCulture),
        double d => Name + "=" + d.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => Name,
    };
}
