using Marquee.Engine.Canvas;
using Marquee.Engine.Platform;
using Marquee.Engine.Scenes;
using Marquee.Engine.Tweening;

namespace Marquee.Desktop.Demo;

/// <summary>Answers the platform's back request (Esc) with a log line and a short toast.</summary>
public sealed class DemoBack : Component
{
    public Label? Toast { get; set; }

    protected override void OnFrame()
    {
        if (!Input.KeyPressed(Keys.Escape))
            return;
        Log.Info("Back requested");
        if (Toast is null)
            return;
        Runtime.Tweens.CancelAll(Toast);
        Toast.Color = Toast.Color.WithAlpha(1f);
        Toast.FadeTo(0f, 0.8f).Delay(0.8f);
    }
}
