using Marquee.Engine.Rendering;
using Marquee.Engine.Scenes;

namespace Marquee.Engine.Video;

/// <summary>
/// A video player. It runs on real time in the video phase of each frame.
/// <list type="bullet">
/// <item><see cref="Prepare"/> completes in the video phase <see cref="PrepareFrames"/> frames after the call (0: the
/// same frame's, when called before it). Setting <see cref="Clip"/>, even to the same clip, un-prepares the player,
/// stops it and puts its time back to 0; setting it to none also never raises <see cref="ClipEnded"/>.</item>
/// <item><see cref="IsPlaying"/> is true from <see cref="Play"/> (which prepares first when needed) until the clip
/// ends and no handler started another, <see cref="Clip"/> is set, or <see cref="Stop"/>; it is false while the
/// player only prepares. A clip switched and played inside a <see cref="ClipEnded"/> handler keeps it true.</item>
/// <item>Time starts counting in the frame after play begins (or after the preparation completes). When it reaches
/// the clip's length, <see cref="ClipEnded"/> is raised once, from the video phase, never inside <see cref="Play"/>,
/// even for a zero-length clip. Handlers run on the list as it was when the raise began; overshoot is dropped.</item>
/// <item>Disabling the player stops it.</item>
/// </list>
/// </summary>
public sealed class VideoScreen : Component
{
    private VideoAsset? _clip;
    private Action<VideoScreen>? _clipEnded;
    private bool _playing;
    private bool _prepared;
    private bool _preparing;
    private long _preparedInFrame;
    private long _countsFromFrame;
    private int _playSerial;
    private double _time;

    /// <summary>How many frames a preparation takes.</summary>
    public int PrepareFrames { get; set; } = 1;

    /// <summary>The view the clip plays onto; any view, a sprite view included.</summary>
    public View? Target { get; set; }

    public VideoAsset? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            _prepared = false;
            _preparing = false;
            _playing = false;
            _time = 0;
        }
    }

    public bool IsPlaying => _playing;

    public bool IsPrepared => _prepared;

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime => (float)_time;

    /// <summary>How far the clip has played, 0..1 (1 for a zero-length clip that has ended).</summary>
    public float Progress => _clip is null ? 0f : _clip.Length <= 0f ? (_time > 0 ? 1f : 0f) : (float)Math.Clamp(_time / _clip.Length, 0, 1);

    /// <summary>How many handlers listen to <see cref="ClipEnded"/> (a test's way to see a handler added twice).</summary>
    public int ClipEndedHandlerCount => _clipEnded?.GetInvocationList().Length ?? 0;

    /// <summary>Raised once when the playing clip reaches its end, from the video phase.</summary>
    public event Action<VideoScreen>? ClipEnded
    {
        add => _clipEnded += value;
        remove => _clipEnded -= value;
    }

    protected internal override void OnEnabled() => VideoSystem.Of(Runtime).Register(this);

    protected internal override void OnDisabled()
    {
        VideoSystem.Of(Runtime).Unregister(this);
        _playing = false;
        _preparing = false;
    }

    /// <summary>Starts preparing the clip; nothing when there is none or it is prepared or preparing already.</summary>
    public void Prepare()
    {
        if (_clip is null || _prepared || _preparing)
            return;
        _preparing = true;
        _preparedInFrame = Time.Frame + Math.Max(0, PrepareFrames);
    }

    /// <summary>Back to the first frame.</summary>
    public void SeekToStart() => _time = 0;

    /// <summary>Plays the clip, preparing it first when needed; nothing when it already plays or there is none.</summary>
    public void Play()
    {
        if (_clip is null || _playing)
            return;
        if (_time >= _clip.Length && _time > 0)
            _time = 0;
        _playing = true;
        _playSerial++;
        if (_prepared)
            _countsFromFrame = Time.Frame + 1;
        else
            Prepare();
    }

    /// <summary>Stops and goes back to the first frame; the clip stays prepared.</summary>
    public void Stop()
    {
        _playing = false;
        _time = 0;
    }

    internal void Advance(long frame, float dt)
    {
        if (_preparing && frame >= _preparedInFrame)
        {
            _preparing = false;
            _prepared = true;
            _countsFromFrame = frame + 1;
            return;
        }

        if (!_playing || !_prepared || frame < _countsFromFrame || _clip is null)
            return;
        _time += dt;
        if (_time < _clip.Length - 1e-6)
            return;
        _time = _clip.Length;
        RaiseEnded();
    }

    private void RaiseEnded()
    {
        var serial = _playSerial;
        var handlers = _clipEnded;
        if (handlers is not null)
        {
            // Walked in place: the list as it was when the raise began, with no array per clip end.
            foreach (var handler in Delegate.EnumerateInvocationList(handlers))
            {
                try
                {
                    handler(this);
                }
                catch (Exception e) when (Runtime.Catch(e))
                {
                }
            }
        }

        // Unless a handler started a clip, the player stops at the end.
        if (serial == _playSerial)
            _playing = false;
    }
}
