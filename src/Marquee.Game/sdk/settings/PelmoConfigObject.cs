/*
 * Stores the SDK's settings and converts them to and from the PelmoConfig record. ToPelmoConfig
 * makes a new record, FromPelmoConfig overwrites this object from one, and Clear returns the same
 * settings to null or false. The two debug flags live in their own holders and take no part in
 * these three methods. Each setting is therefore named in four places besides its property here:
 * the record, both conversions and Clear.
 */
namespace Quor.Pelmo.Runtime.Core;

/// <summary>
/// The SDK settings asset: the vendors' keys and identifiers. The repository holds placeholders only (the
/// content's <c>SdkSettings</c>); only the first-launch token, the debug flag of attribution and the mediation app
/// key are read at run time. The two debug flags are remote-config holders keyed by their setting's name.
/// </summary>
public sealed class PelmoConfigObject
{
    /// <summary>
    /// The key comes from nameof, so it is the text "consent_debugMode"; renaming the property
    /// changes the key as well.
    /// </summary>
    private readonly PelmoRemoteConfigBool _consent_debugMode = new(nameof(consent_debugMode), false);
    /// <summary>
    /// The holder is created once and never replaced; only its value changes, so its link to the
    /// setting's name stays as built.
    /// </summary>
    private readonly PelmoRemoteConfigBool _attribution_debugMode = new(nameof(attribution_debugMode), false);

    /// <summary>
    /// Null means not set, as for the other text settings. Nothing in this class checks or trims a
    /// value.
    /// </summary>
    public string? consent_settingsId { get; set; }

    public bool consent_debugMode
    {
        // Reads through to the holder each time, so a value changed in the holder is seen at once;
        // no second copy is kept here.
        get => _consent_debugMode.Value;
        set => _consent_debugMode.Value = value;
    }

    public string? attribution_appToken { get; set; }

    public string? attribution_firstLaunchEventToken { get; set; }

    public bool attribution_debugMode
    {
        get => _attribution_debugMode.Value;
        // Writes into the existing holder. FromPelmoConfig and Clear never reach this setter, so a
        // debug flag survives both loading a record and emptying the asset.
        set => _attribution_debugMode.Value = value;
    }

    /// <summary>
    /// The Android and iOS keys are stored side by side; this class does not choose between them,
    /// so the reader must pick the one for its platform.
    /// </summary>
    public string? mediation_appKeyAndroid { get; set; }

    public string? mediation_appKeyIos { get; set; }

    /// <summary>
    /// Not nullable, so an absent flag cannot be told from false once it is stored: a record
    /// holding null comes back from ToPelmoConfig holding false.
    /// </summary>
    public bool mediation_enablePartnerNetwork { get; set; }

    public string? mediation_partnerAppIdAndroid { get; set; }

    public string? mediation_partnerAppIdIos { get; set; }

    public string? appAnalytics_servicesJson { get; set; }

    public string? appAnalytics_servicesPlist { get; set; }

    public string? playAnalytics_androidSecretKey { get; set; }

    public string? playAnalytics_androidGameKey { get; set; }

    public string? playAnalytics_iosSecretKey { get; set; }

    public string? playAnalytics_iosGameKey { get; set; }

    /// <summary>
    /// The six ad-unit identifiers are one for each pair of platform and advert kind (rewarded,
    /// interstitial, banner). The matching names are easy to swap when editing the copy lists
    /// below, and since they share a type the compiler would not notice.
    /// </summary>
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

    /// <summary>The 24 settings without the debug flags, as the exchange record of the editor tools.</summary>
    public PelmoConfig ToPelmoConfig() =>
        new()
        {
            consent_settingsId = consent_settingsId,
            attribution_appToken = attribution_appToken,
            attribution_firstLaunchEventToken = attribution_firstLaunchEventToken,
            mediation_appKeyAndroid = mediation_appKeyAndroid,
            mediation_appKeyIos = mediation_appKeyIos,
            mediation_enablePartnerNetwork = mediation_enablePartnerNetwork,
            mediation_partnerAppIdAndroid = mediation_partnerAppIdAndroid,
            mediation_partnerAppIdIos = mediation_partnerAppIdIos,
            appAnalytics_servicesJson = appAnalytics_servicesJson,
            appAnalytics_servicesPlist = appAnalytics_servicesPlist,
            playAnalytics_androidSecretKey = playAnalytics_androidSecretKey,
            playAnalytics_androidGameKey = playAnalytics_androidGameKey,
            playAnalytics_iosSecretKey = playAnalytics_iosSecretKey,
            playAnalytics_iosGameKey = playAnalytics_iosGameKey,
            altMediation_adUnitIosRewarded = altMediation_adUnitIosRewarded,
            altMediation_adUnitIosInterstitial = altMediation_adUnitIosInterstitial,
            altMediation_adUnitIosBanner = altMediation_adUnitIosBanner,
            altMediation_adUnitAndroidRewarded = altMediation_adUnitAndroidRewarded,
            altMediation_adUnitAndroidInterstitial = altMediation_adUnitAndroidInterstitial,
            altMediation_adUnitAndroidBanner = altMediation_adUnitAndroidBanner,
            altMediation_sdkKey = altMediation_sdkKey,
            social_appName = social_appName,
            social_clientToken = social_clientToken,
            social_appId = social_appId,
        };

    /// <summary>Copies the 24 settings from <paramref name="config"/>; an absent partner-network flag becomes false.</summary>
    public void FromPelmoConfig(PelmoConfig config)
    {
        // This replaces rather than merges: a null in the record wipes the value held here. To
        // change one setting, start from ToPelmoConfig, edit that record and pass it back. A null
        // record throws on this first line, before anything has been changed.
        consent_settingsId = config.consent_settingsId;
        attribution_appToken = config.attribution_appToken;
        attribution_firstLaunchEventToken = config.attribution_firstLaunchEventToken;
        mediation_appKeyAndroid = config.mediation_appKeyAndroid;
        mediation_appKeyIos = config.mediation_appKeyIos;
        // The only setting that needs converting: null becomes false, while true and false pass
        // through unchanged.
        mediation_enablePartnerNetwork = config.mediation_enablePartnerNetwork ?? false;
        mediation_partnerAppIdAndroid = config.mediation_partnerAppIdAndroid;
        mediation_partnerAppIdIos = config.mediation_partnerAppIdIos;
        appAnalytics_servicesJson = config.appAnalytics_servicesJson;
        appAnalytics_servicesPlist = config.appAnalytics_servicesPlist;
        playAnalytics_androidSecretKey = config.playAnalytics_androidSecretKey;
        playAnalytics_androidGameKey = config.playAnalytics_androidGameKey;
        playAnalytics_iosSecretKey = config.playAnalytics_iosSecretKey;
        playAnalytics_iosGameKey = config.playAnalytics_iosGameKey;
        altMediation_adUnitIosRewarded = config.altMediation_adUnitIosRewarded;
        altMediation_adUnitIosInterstitial = config.altMediation_adUnitIosInterstitial;
        altMediation_adUnitIosBanner = config.altMediation_adUnitIosBanner;
        altMediation_adUnitAndroidRewarded = config.altMediation_adUnitAndroidRewarded;
        altMediation_adUnitAndroidInterstitial = config.altMediation_adUnitAndroidInterstitial;
        altMediation_adUnitAndroidBanner = config.altMediation_adUnitAndroidBanner;
        altMediation_sdkKey = config.altMediation_sdkKey;
        social_appName = config.social_appName;
        social_clientToken = config.social_clientToken;
        social_appId = config.social_appId;
    }

    /// <summary>Empties the 24 settings; the two debug flags stay as they are.</summary>
    public void Clear()
    {
        // The result equals loading a new, empty PelmoConfig: text settings become null, not empty
        // strings, so readers must be ready for null.
        consent_settingsId = null;
        attribution_appToken = null;
        attribution_firstLaunchEventToken = null;
        mediation_appKeyAndroid = null;
        mediation_appKeyIos = null;
        // A plain bool has no unset state, so false stands for cleared, matching what
        // FromPelmoConfig stores for an absent flag.
        mediation_enablePartnerNetwork = false;
        mediation_partnerAppIdAndroid = null;
        mediation_partnerAppIdIos = null;
        appAnalytics_servicesJson = null;
        appAnalytics_servicesPlist = null;
        playAnalytics_androidSecretKey = null;
        playAnalytics_androidGameKey = null;
        playAnalytics_iosSecretKey = null;
        playAnalytics_iosGameKey = null;
        altMediation_adUnitIosRewarded = null;
        altMediation_adUnitIosInterstitial = null;
        altMediation_adUnitIosBanner = null;
        altMediation_adUnitAndroidRewarded = null;
        altMediation_adUnitAndroidInterstitial = null;
        altMediation_adUnitAndroidBanner = null;
        altMediation_sdkKey = null;
        social_appName = null;
        social_clientToken = null;
        // A setting missing from this list would keep its old value after a Clear, so the list
        // must grow with the properties.
        social_appId = null;
    }
}
