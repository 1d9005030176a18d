using Quor.Pelmo.Runtime.Core;

namespace Marquee.Content;

/// <summary>
/// Scene 0, the SDK start-up: the initializer with the six vendor adapters as its children (consent, attribution,
/// social, mediation, the two analytics, in that order, which is their registration order), and the vendors' own
/// objects. The manager scene loads when the start-up sequence ends.
/// </summary>
public static class StartupScene
{
    public static void Build(SceneManager scenes) =>
        PelmoSceneParts.Build(scenes, SdkSettings.Create(), SdkSettings.AttributionAppToken, SceneIndex.Managers);
}
