namespace Marquee.Game.Foundation;

/// <summary>
/// Listens for deep links for the whole run: the launch link and every later one. A link whose text between its
/// first "?" and the next "?" (or its end) is exactly <see cref="ConsoleToken"/> starts the debug console. A link is
/// outside input: one that does not read as a link is refused with a log line and changes nothing.
/// </summary>
public sealed class ProcessDeepLinkManager : Component
{
    public const string NoLink = "[none]";

    public const string ConsoleToken = "zvti";

    private static readonly RuntimeStatic<ProcessDeepLinkManager> First = new();

    /// <summary>The last link received, or "[none]".</summary>
    public string deeplinkURL = NoLink;

    public static ProcessDeepLinkManager? Instance
    {
        get
        {
            var first = First.Value;
            return first.IsAlive() ? first : null;
        }
    }

    protected override void OnCreated()
    {
        // A reloaded manager scene (the debug restart) brings another one; the run's first keeps listening.
        if (First.Value.IsAlive())
        {
            Owner.Destroy();
            return;
        }

        First.Value = this;
        Runtime.App.LinkOpened += OnDeepLinkActivated;
        var launch = Runtime.App.LaunchLink;
        if (launch.Length > 0)
            OnDeepLinkActivated(launch);
        else
            deeplinkURL = NoLink;
        Owner.KeepAcrossLoads();
    }

    protected override void OnDestroyed()
    {
        if (!ReferenceEquals(First.Value, this))
            return;
        Runtime.App.LinkOpened -= OnDeepLinkActivated;
        First.Value = null;
    }

    public void OnDeepLinkActivated(string url)
    {
        if (!DeepLink.TryParse(url, out var link, out var problem))
        {
            // The refused text is not echoed: it may be anything, of any length.
            Log.Warning("ProcessDeepLinkManager: a deep link was refused: " + problem);
            return;
        }

        deeplinkURL = url;
        Log.Info("ProcessDeepLinkManager.OnDeepLinkActivated url: " + url);
        if (string.Equals(link.FirstQueryPart, ConsoleToken, StringComparison.Ordinal))
            GameManager.StartDebugConsole(Runtime);
    }
}
