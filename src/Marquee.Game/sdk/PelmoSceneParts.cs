using Marquee.Game.Sdk;
using Marquee.Vendors;

namespace Quor.Pelmo.Runtime.Core;

/// <summary>
/// Builds the start-up scene's SDK objects for the content, which knows no vendor: the initializer with its
/// adapter children in their registration order, and the vendors' own objects that the adapters refer to.
/// </summary>
public static class PelmoSceneParts
{
    public static PelmoInitializer Build(SceneManager scenes, PelmoConfigObject settings, string attributionAppToken, int managerSceneIndex)
    {
        var root = scenes.CreateObject("PelmoInitializer");
        var initializer = root.Add(new PelmoInitializer { pelmoConfigObject = settings, managerSceneIndex = managerSceneIndex });

        var attributionSdk = scenes.CreateObject("AttributionSdk");
        attributionSdk.Add(new AttributionSdk { AppToken = attributionAppToken });
        scenes.CreateObject("PlayAnalyticsSettings").Add(new PlayAnalyticsSettings());

        scenes.CreateObject("PelmoConsent", root).Add(new PelmoConsent());
        scenes.CreateObject("PelmoAttribution", root).Add(new PelmoAttribution { attributionSdkObject = attributionSdk });
        scenes.CreateObject("PelmoSocialSDK", root).Add(new PelmoSocialSDK());
        scenes.CreateObject("PelmoMediation", root).Add(new PelmoMediation());
        scenes.CreateObject("PelmoPlayAnalytics", root).Add(new PelmoPlayAnalytics());
        scenes.CreateObject("PelmoAppAnalytics", root).Add(new PelmoAppAnalytics());
        return initializer;
    }
}
