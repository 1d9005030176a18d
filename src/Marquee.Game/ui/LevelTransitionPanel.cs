namespace Marquee.Game.UI;

/// <summary>The full-screen fade of a level change.</summary>
public sealed class LevelTransitionPanel : Panel
{
    public void FadeIn(float duration, Action? fadeInCompleted)
    {
        Owner.Activate(true);
        fadeInCompleted?.Invoke();
    }

    public void FadeOut(float duration, Action? fadeOutCompleted)
    {
        fadeOutCompleted?.Invoke();
        Owner.Activate(false);
    }
}
