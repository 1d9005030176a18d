using Marquee.Engine.Scenes;

namespace Marquee.Vendors;

/// <summary>
/// The attribution service's own component on its object in the start-up scene: the app token, and the log level
/// (in the service's numbering: 2 debug, 5 error) and environment it is handed.
/// </summary>
public sealed class AttributionSdk : Component
{
    public const int LogLevelDebug = 2;
    public const int LogLevelError = 5;

    public string AppToken { get; set; } = string.Empty;

    public int LogLevel { get; set; } = LogLevelError;

    public AttributionEnvironment Environment { get; set; } = AttributionEnvironment.Production;
}
