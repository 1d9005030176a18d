/*
 * Fades one image between clear and opaque, using two copies of its colour taken at creation that
 * differ only in alpha. FadeIn activates the panel itself, and FadeOut ends in Finish, which hands
 * the screen back to the game panel.
 */
namespace Marquee.Game.UI;

/// <summary>
/// The full-screen fade of a level change. Its fades run on real time, so the 1 s fade-in always ends before
/// the level change's 2.5 s real-time call, whatever the game speed.
/// </summary>
public sealed class LevelTransitionPanel : Panel
{
    public Image? fadeImage { get; set; }

    private TweenHandle? _fadeTween;
    private Color _colorZeroAlpha;
    private Color _colorOneAlpha;

    protected override void OnCreated()
    {
        if (fadeImage is null)
        {
            Log.Error("LevelTransitionPanel: no fade image is set; level changes will not fade");
            return;
        }

        _colorZeroAlpha = fadeImage.Color.WithAlpha(0);
        _colorOneAlpha = fadeImage.Color.WithAlpha(1);
    }

    /// <summary>
    /// Drops a fade left from an earlier showing, so its completion cannot run during the new one.
    /// </summary>
    protected override void OnEnabled() => _fadeTween?.Cancel();

    public void FadeIn(float duration, Action? fadeInCompleted)
    {
        Owner.Activate(true);
        if (fadeImage is null)
        {
            // Without an image the callback still runs, at once, so a caller waiting on it goes
            // on.
            fadeInCompleted?.Invoke();
            return;
        }

        fadeImage.Color = _colorZeroAlpha;
        _fadeTween = fadeImage.FadeTo(1f, duration).Ease(Ease.InOutSine).Real().OnDone(() => fadeInCompleted?.Invoke());
    }

    public void FadeOut(float duration, Action? fadeOutCompleted)
    {
        if (fadeImage is null)
        {
            Finish(fadeOutCompleted);
            return;
        }

        fadeImage.Color = _colorOneAlpha;
        _fadeTween = fadeImage.FadeTo(0f, duration).Ease(Ease.InOutSine).Real().OnDone(() => Finish(fadeOutCompleted));
    }

    private void Finish(Action? fadeOutCompleted)
    {
        fadeOutCompleted?.Invoke();
        // ShowPanel hides only the manager's top panel, and FadeIn bypasses the manager, so this
        // panel deactivates itself afterwards.
        Foundation.Singleton<UIManager>.Instance?.ShowPanel(Type.GamePanel, false, false);
        Owner.Activate(false);
    }
}
