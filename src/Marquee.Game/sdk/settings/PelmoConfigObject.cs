namespace Quor.Pelmo.Runtime.Core;

/// <summary>
/// The SDK settings asset: the vendors' keys and identifiers. The repository holds placeholders only (the
/// content's <c>SdkSettings</c>); only the first-launch token, the debug flag of attribution and the mediation app
/// key are read at run time. The two debug flags are remote-config holders keyed by their setting's name.
/// </summary>
public sealed class PelmoConfigObject
{
    private string? _consent_settingsId;
    private readonly PelmoRemoteConfigBool _consent_debugMode = new(nameof(consent_debugMode), false);
    private string? _attribution_appToken;
    private string? _attribution_firstLaunchEventToken;
    private readonly PelmoRemoteConfigBool _attribution_debugMode = new(nameof(attribution_debugMode), false);
    private string? _mediation_appKeyAndroid;
    private string? _mediation_appKeyIos;
    private bool _mediation_enablePartnerNetwork;
    private string? _mediation_partnerAppIdAndroid;
    private string? _mediation_partnerAppIdIos;
    private string? _appAnalytics_servicesJson;
    private string? _appAnalytics_servicesPlist;
    private string? _playAnalytics_androidSecretKey;
    private string? _playAnalytics_androidGameKey;
    private string? _playAnalytics_iosSecretKey;
    private string? _playAnalytics_iosGameKey;
    private string? _altMediation_adUnitIosRewarded;
    private string? _altMediation_adUnitIosInterstitial;
    private string? _altMediation_adUnitIosBanner;
    private string? _altMediation_adUnitAndroidRewarded;
    private string? _altMediation_adUnitAndroidInterstitial;
    private string? _altMediation_adUnitAndroidBanner;
    private string? _altMediation_sdkKey;
    private string? _social_appName;
    private string? _social_clientToken;
    private string? _social_appId;

    public string? consent_settingsId
    {
        get => _consent_settingsId;
        set => _consent_settingsId = value;
    }

    public bool consent_debugMode
    {
        get => _consent_debugMode.Value;
        set => _consent_debugMode.Value = value;
    }

    public string? attribution_appToken
    {
        get => _attribution_appToken;
        set => _attribution_appToken = value;
    }

    public string? attribution_firstLaunchEventToken
    {
        get => _attribution_firstLaunchEventToken;
        set => _attribution_firstLaunchEventToken = value;
    }

    public bool attribution_debugMode
    {
        get => _attribution_debugMode.Value;
        set => _attribution_debugMode.Value = value;
    }

    public string? mediation_appKeyAndroid
    {
        get => _mediation_appKeyAndroid;
        set => _mediation_appKeyAndroid = value;
    }

    public string? mediation_appKeyIos
    {
        get => _mediation_appKeyIos;
        set => _mediation_appKeyIos = value;
    }

    public bool mediation_enablePartnerNetwork
    {
        get => _mediation_enablePartnerNetwork;
        set => _mediation_enablePartnerNetwork = value;
    }

    public string? mediation_partnerAppIdAndroid
    {
        get => _mediation_partnerAppIdAndroid;
        set => _mediation_partnerAppIdAndroid = value;
    }

    public string? mediation_partnerAppIdIos
    {
        get => _mediation_partnerAppIdIos;
        set => _mediation_partnerAppIdIos = value;
    }

    public string? appAnalytics_servicesJson
    {
        get => _appAnalytics_servicesJson;
        set => _appAnalytics_servicesJson = value;
    }

    public string? appAnalytics_servicesPlist
    {
        get => _appAnalytics_servicesPlist;
        set => _appAnalytics_servicesPlist = value;
    }

    public string? playAnalytics_androidSecretKey
    {
        get => _playAnalytics_androidSecretKey;
        set => _playAnalytics_androidSecretKey = value;
    }

    public string? playAnalytics_androidGameKey
    {
        get => _playAnalytics_androidGameKey;
        set => _playAnalytics_androidGameKey = value;
    }

    public string? playAnalytics_iosSecretKey
    {
        get => _playAnalytics_iosSecretKey;
        set => _playAnalytics_iosSecretKey = value;
    }

    public string? playAnalytics_iosGameKey
    {
        get => _playAnalytics_iosGameKey;
        set => _playAnalytics_iosGameKey = value;
    }

    public string? altMediation_adUnitIosRewarded
    {
        get => _altMediation_adUnitIosRewarded;
        set => _altMediation_adUnitIosRewarded = value;
    }

    public string? altMediation_adUnitIosInterstitial
    {
        get => _altMediation_adUnitIosInterstitial;
        set => _altMediation_adUnitIosInterstitial = value;
    }

    public string? altMediation_adUnitIosBanner
    {
        get => _altMediation_adUnitIosBanner;
        set => _altMediation_adUnitIosBanner = value;
    }

    public string? altMediation_adUnitAndroidRewarded
    {
        get => _altMediation_adUnitAndroidRewarded;
        set => _altMediation_adUnitAndroidRewarded = value;
    }

    public string? altMediation_adUnitAndroidInterstitial
    {
        get => _altMediation_adUnitAndroidInterstitial;
        set => _altMediation_adUnitAndroidInterstitial = value;
    }

    public string? altMediation_adUnitAndroidBanner
    {
        get => _altMediation_adUnitAndroidBanner;
        set => _altMediation_adUnitAndroidBanner = value;
    }

    public string? altMediation_sdkKey
    {
        get => _altMediation_sdkKey;
        set => _altMediation_sdkKey = value;
    }

    public string? social_appName
    {
        get => _social_appName;
        set => _social_appName = value;
    }

    public string? social_clientToken
    {
        get => _social_clientToken;
        set => _social_clientToken = value;
    }

    public string? social_appId
    {
        get => _social_appId;
        set => _social_appId = value;
    }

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
        consent_settingsId = config.consent_settingsId;
        attribution_appToken = config.attribution_appToken;
        attribution_firstLaunchEventToken = config.attribution_firstLaunchEventToken;
        mediation_appKeyAndroid = config.mediation_appKeyAndroid;
        mediation_appKeyIos = config.mediation_appKeyIos;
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
        consent_settingsId = null;
        attribution_appToken = null;
        attribution_firstLaunchEventToken = null;
        mediation_appKeyAndroid = null;
        mediation_appKeyIos = null;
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
        social_appId = null;
    }
}
