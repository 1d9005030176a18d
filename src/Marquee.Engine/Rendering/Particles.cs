using Marquee.Engine.Scenes;

namespace Marquee.Engine.Rendering;

/// <summary>
/// A particle effect's switch; the window draws the effect (its wobble from the engine's random stream) while
/// it plays. <see cref="Play"/> does nothing unless the component is enabled on an active object, and
/// deactivating the object stops the effect. A one-shot effect (a <see cref="Duration"/> above 0) stops by
/// itself once that much scaled time has passed.
/// </summary>
public sealed class Particles : Component
{
    private float _duration;
    private bool _playing;

    // Only a timed play has anything to do in a frame: a customer's bubbles sit still until one is shown.
    public Particles() => RestsFromFrames = true;

    /// <summary>Starts playing whenever the component becomes enabled on an active object.</summary>
    public bool PlaysOnEnable { get; set; }

    /// <summary>Seconds of scaled time a play lasts; 0 plays until stopped.</summary>
    public float Duration
    {
        get => _duration;
        set
        {
            _duration = value;
            RestsFromFrames = !(_playing && _duration > 0);
        }
    }

    public bool IsPlaying
    {
        get => _playing;
        private set
        {
            _playing = value;
            RestsFromFrames = !(_playing && _duration > 0);
        }
    }

    public bool IsPaused { get; private set; }

    /// <summary>How many plays have started: a test's way to see a one-frame burst.</summary>
    public int Plays { get; private set; }

    /// <summary>Scaled seconds played since the last start.</summary>
    public float Elapsed { get; private set; }

    protected internal override void OnEnabled()
    {
        if (PlaysOnEnable)
            Play();
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnFrame()
    {
        if (!IsPlaying || Duration <= 0)
            return;
        Elapsed += Time.Delta;
        if (Elapsed >= Duration - 1e-6f)
            IsPlaying = false;
    }

    /// <summary>Starts from the beginning, or goes on from a pause.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
            return;
        if (!IsPaused)
        {
            Elapsed = 0;
            Plays++;
        }

        IsPlaying = true;
        IsPaused = false;
    }

    /// <summary>Stops and clears the effect.</summary>
    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
    }

    /// <summary>Freezes a playing effect where it is; <see cref="Play"/> goes on from there.</summary>
    public void Pause()
    {
        if (!IsPlaying)
            return;
        IsPlaying = false;
        IsPaused = true;
    }
}
