/*
 * Carries the settings as plain nullable values, with no defaults, checks or logic of its own.
 * PelmoConfigObject fills it in ToPelmoConfig and reads it back in FromPelmoConfig, so a setting
 * added here also needs a line in both, and a property and a Clear line there.
 */
namespace Quor.Pelmo.Runtime.Core;

/// <summary>The settings asset's 24 settings without its two debug flags: the form editor tools exchange.</summary>
public sealed class PelmoConfig
{
    public string? consent_settingsId { get; set; }

    public string? attribution_appToken { get; set; }

    public string? attribution_firstLaunchEventToken { get; set; }

    public string? mediation_appKeyAndroid { get; set; }

    public string? mediation_appKeyIos { get; set; }

    /// <summary>
    /// Nullable, unlike the asset's own flag, so a record can leave it out; FromPelmoConfig then
    /// stores false. ToPelmoConfig always writes true or false.
    /// </summary>
    public bool? mediation_enablePartnerNetwork { get; set; }

    public string? mediation_partnerAppIdAndroid { get; set; }

    public string? mediation_partnerAppIdIos { get; set; }

    public string? appAnalytics_servicesJson { get; set; }

    public string? appAnalytics_servicesPlist { get; set; }

    public string? playAnalytics_androidSecretKey { get; set; }

    public string? playAnalytics_androidGameKey { get; set; }

    public string? playAnalytics_iosSecretKey { get; set; }

    public string? playAnalytics_iosGameKey { get; set; }

    public string? altMediation_adUnitIosRewarded { get; set; }

    public string? altMediation_adUnitIosInterstitial { get; set; }

    public string? altMediation_adUnitIosBanner { get; set; }

    public string? altMediation_adUnitAndroidRewarded { get; set; }

    public string? altMediation_adUnitAndroidInterstitial { get; set; }

    public string? altMediation_adUnitAndroidBanner { get; set; }

    public string? altMediation_sdkKey { get; set; }

    public string? social_appName { get; set; }

    public string? social_clientToken { get; set; }

    public string? social_appId { get; set; }
}
