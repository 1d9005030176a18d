namespace QuorGames.PelmoSdkManager.Settings;

/// <summary>The SDK manager's settings asset, read only by the authoring tools: nothing in the game reads its key.</summary>
public sealed class PelmoSettings
{
    public string SdkKey { get; set; } = string.Empty;

    // The key is the publisher's: it is never printed where a log could keep it.
    public override string ToString() => nameof(PelmoSettings) + " { SdkKey = " + (SdkKey.Length == 0 ? "(empty)" : "(set)") + " }";
}
