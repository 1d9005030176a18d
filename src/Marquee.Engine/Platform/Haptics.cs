namespace Marquee.Engine.Platform;

public enum HapticPreset
{
    Medium,
    Heavy,
}

public readonly record struct HapticPlay(HapticPreset Preset, long Frame);

/// <summary>The haptic facility. On the desktop it only records what was played.</summary>
public sealed class Haptics
{
    private readonly List<HapticPlay> _plays = new();
    private readonly Time _time;

    internal Haptics(Time time) => _time = time;

    public IReadOnlyList<HapticPlay> Plays => _plays;

    /// <summary>Raised for every play, so the window can show it.</summary>
    public event Action<HapticPlay>? Played;

    public void Play(HapticPreset preset)
    {
        var play = new HapticPlay(preset, _time.Frame);
        if (_plays.Count < 100_000)
            _plays.Add(play);
        Played?.Invoke(play);
    }
}
