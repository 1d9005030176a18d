using Marquee.Engine;
using Raylib_cs;

namespace Marquee.Desktop;

/// <summary>
/// Turns window events into the engine's application signals: focus follows the window, minimising pauses and
/// restoring resumes. Nothing is raised at start-up. Also applies what the game asks of the window: the target
/// frame rate and opening http(s) addresses.
/// </summary>
public sealed class WindowSignals
{
    private readonly Runtime _runtime;
    private readonly bool _reportFocus;
    private bool _focused = true;
    private bool _minimised;
    private int _urlsSeen;
    private int _frameRate = -1;

    public WindowSignals(Runtime runtime, bool reportFocus)
    {
        _runtime = runtime;
        // A screenshot run under a virtual display may never get focus; it must not look like a lost focus.
        _reportFocus = reportFocus;
        _focused = !reportFocus || Raylib.IsWindowFocused();
        _minimised = Raylib.IsWindowMinimized();
        _urlsSeen = runtime.App.OpenedUrls.Count;
    }

    public void Poll()
    {
        if (!_reportFocus)
            return;
        var focused = (bool)Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            _runtime.App.SetFocus(focused);
        }

        var minimised = (bool)Raylib.IsWindowMinimized();
        if (minimised != _minimised)
        {
            _minimised = minimised;
            _runtime.App.SetPaused(minimised);
        }
    }

    /// <summary>After a frame: a fixed-step run keeps its own pace and opens nothing.</summary>
    public void Apply(bool fixedStep)
    {
        if (fixedStep)
            return;
        var wanted = _runtime.Display.TargetFrameRate;
        if (wanted != _frameRate)
        {
            _frameRate = wanted;
            Raylib.SetTargetFPS(wanted > 0 ? wanted : 60);
        }

        var urls = _runtime.App.OpenedUrls;
        for (; _urlsSeen < urls.Count; _urlsSeen++)
        {
            var url = urls[_urlsSeen];
            if (url.StartsWith("https://", StringComparison.OrdinalIgnoreCase) || url.StartsWith("http://", StringComparison.OrdinalIgnoreCase))
                Raylib.OpenURL(url);
        }
    }
}
