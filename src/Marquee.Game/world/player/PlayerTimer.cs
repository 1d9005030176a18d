using Marquee.Game.Foundation;

namespace Marquee.Game.World;

/// <summary>
/// The radial ring above the player while a timed interaction runs. It sits on the ring's background image; the
/// ring is hidden by the background's alpha, not by deactivation, so a fill can start in the same call.
/// </summary>
public sealed class PlayerTimer : MonoSingleton<PlayerTimer>
{
    /// <summary>The radial fill image, set by the scene.</summary>
    public Image? timer { get; set; }

    private Image? _timerBackground;
    private TweenHandle? _timerSequence;
    private Color _color;
    private Image? _filling;
    private Action<float>? _setFill;

    protected override IEnumerable<Wait>? OnStarted()
    {
        _timerBackground = Owner.Get<Image>();
        if (_timerBackground is null)
            Log.Error($"PlayerTimer {Owner.Name}: no background image on its object; the ring is never shown");
        if (timer is null)
            Log.Error($"PlayerTimer {Owner.Name}: no fill image is set; the ring never fills");
        _color = (_timerBackground?.Color ?? Color.White).WithAlpha(0f);
        if (_timerBackground is not null)
            _timerBackground.Color = _color;
        return null;
    }

    /// <summary>Shows the ring and fills it from empty to full over <paramref name="waitTime"/>; a full ring stays until reset.</summary>
    public void TimerPlay(float waitTime)
    {
        if (_timerBackground is not null)
            _timerBackground.Color = _color.WithAlpha(1f);
        _color = _color.WithAlpha(0f);

        // The interaction that started the ring keeps its own time, so the tween calls nothing when it ends.
        // The handle replaced here is held nowhere else, so the runner may hand it out again once it has ended.
        _filling = timer;
        _setFill ??= value =>
        {
            if (_filling is not null)
                _filling.Fill = value;
        };
        _timerSequence?.Release();
        _timerSequence = Runtime.Tweens.Value(Owner, 0f, 1f, waitTime, _setFill);
    }

    /// <summary>Hides the ring, empties it and stops the fill.</summary>
    public void TimerReset()
    {
        if (_timerBackground is not null)
            _timerBackground.Color = _color.WithAlpha(0f);
        if (timer is not null)
            timer.Fill = 0f;
        _timerSequence?.Cancel();
    }
}
