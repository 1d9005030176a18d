namespace Marquee.Vendors;

/// <summary>Whether the attribution service may share data with its partners, with per-partner options.</summary>
public sealed class DataSharing
{
    private readonly List<(string Partner, string Key, string Value)> _options = new();

    public DataSharing(bool enabled) => Enabled = enabled;

    public bool Enabled { get; }

    public IReadOnlyList<(string Partner, string Key, string Value)> GranularOptions => _options;

    public void AddGranularOption(string partner, string key, string value) => _options.Add((partner, key, value));
}
