using Marquee.Engine.Scenes;

namespace Marquee.Vendors;

/// <summary>The first analytics service's settings object in the start-up scene: its three automatic reports.</summary>
public sealed class PlayAnalyticsSettings : Component
{
    public bool SubmitErrors { get; set; } = true;

    public bool SubmitFpsAverage { get; set; } = true;

    public bool SubmitFpsCritical { get; set; } = true;
}
