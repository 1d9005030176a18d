namespace Marquee.Vendors;

/// <summary>The second analytics service's default application instance.</summary>
public sealed record AppAnalyticsApp(string Name);
