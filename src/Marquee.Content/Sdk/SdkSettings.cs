using Quor.Pelmo.Runtime.Core;

namespace Marquee.Content;

/// <summary>
/// The SDK settings asset. It holds placeholders only: no vendor key, token or secret belongs in the repository,
/// and the stand-in vendors need none. Only the first-launch token and the mediation app key are read at run
/// time (and the attribution debug flag); every other setting stays empty.
/// </summary>
public static class SdkSettings
{
    public const string FirstLaunchEventToken = "standin-first-launch";
    public const string MediationAppKey = "standin-app-key";

    /// <summary>The attribution vendor's app token, on its own object in the start-up scene.</summary>
    public const string AttributionAppToken = "standin-app-token";

    public static PelmoConfigObject Create() => new()
    {
        attribution_firstLaunchEventToken = FirstLaunchEventToken,
        mediation_appKeyAndroid = MediationAppKey,
        attribution_debugMode = false,
        consent_debugMode = false,
        mediation_enablePartnerNetwork = false,
    };
}
