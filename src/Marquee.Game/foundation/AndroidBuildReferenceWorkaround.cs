namespace Marquee.Game.Foundation;

/// <summary>Holds references to assets so that a build keeps them; no behaviour.</summary>
public sealed class AndroidBuildReferenceWorkaround : Component
{
    public object[] textAssets { get; init; } = Array.Empty<object>();

    public object[] textures { get; init; } = Array.Empty<object>();

    public object[] fonts { get; init; } = Array.Empty<object>();

    public object[] settingsAssets { get; init; } = Array.Empty<object>();

    public Template[] templates { get; init; } = Array.Empty<Template>();

    public object[] materials { get; init; } = Array.Empty<object>();
}
