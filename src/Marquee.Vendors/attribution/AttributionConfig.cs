namespace Marquee.Vendors;

/// <summary>How the attribution service is started.</summary>
public sealed class AttributionConfig
{
    public AttributionConfig(string appToken, AttributionEnvironment environment)
    {
        AppToken = appToken;
        Environment = environment;
    }

    public string AppToken { get; }

    public AttributionEnvironment Environment { get; }

    public int LogLevel { get; set; } = AttributionSdk.LogLevelError;

    /// <summary>Where the service writes its own log lines.</summary>
    public Action<string>? LogOutput { get; set; }
}
