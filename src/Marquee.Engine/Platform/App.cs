namespace Marquee.Engine.Platform;

/// <summary>
/// Application facts and notifications. Focus, pause and links queued here reach components in the next
/// input phase, in creation order.
/// </summary>
public sealed class App
{
    private readonly List<string> _openedUrls = new();
    internal readonly Queue<(AppSignal Signal, bool Value, string? Url)> Pending = new();

    internal App(string launchLink, bool isTestHost)
    {
        LaunchLink = launchLink;
        IsTestHost = isTestHost;
    }

    /// <summary>The link the application was started with, or "" when none.</summary>
    public string LaunchLink { get; }

    /// <summary>True on a development host that reaches no vendor SDK. Constant for the run.</summary>
    public bool IsTestHost { get; }

    public bool HasFocus { get; private set; } = true;

    public bool IsPaused { get; private set; }

    public bool IsQuitting { get; internal set; }

    /// <summary>A deep link that arrived while the application runs; raised in the input phase.</summary>
    public event Action<string>? LinkOpened;

    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>Records the address; the window opens it only when it is an http(s) address.</summary>
    public void OpenUrl(string url) => _openedUrls.Add(url);

    public void SetFocus(bool focused) => Pending.Enqueue((AppSignal.Focus, focused, null));

    public void SetPaused(bool paused) => Pending.Enqueue((AppSignal.Pause, paused, null));

    public void OpenLink(string url) => Pending.Enqueue((AppSignal.Link, false, url));

    internal void Apply(AppSignal signal, bool value)
    {
        if (signal == AppSignal.Focus)
            HasFocus = value;
        else if (signal == AppSignal.Pause)
            IsPaused = value;
    }

    internal void RaiseLink(string url) => LinkOpened?.Invoke(url);
}

internal enum AppSignal
{
    Focus,
    Pause,
    Link,
}
