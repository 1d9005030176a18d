using System.Collections;

namespace Marquee.Engine.Platform;

public enum HapticPreset
{
    Medium,
    Heavy,
}

public readonly record struct HapticPlay(HapticPreset Preset, long Frame);

/// <summary>
/// The haptic facility. On the desktop it only records what was played: the latest <see cref="KeptPlays"/> plays,
/// oldest first, in a fixed ring, since every collected bill taps and the record must not grow in play.
/// </summary>
public sealed class Haptics
{
    public const int KeptPlays = 4096;

    private readonly PlayRecord _plays = new();
    private readonly Time _time;

    internal Haptics(Time time) => _time = time;

    public IReadOnlyList<HapticPlay> Plays => _plays;

    /// <summary>Raised for every play, so the window can show it.</summary>
    public event Action<HapticPlay>? Played;

    public void Play(HapticPreset preset)
    {
        var play = new HapticPlay(preset, _time.Frame);
        _plays.Add(play);
        Played?.Invoke(play);
    }

    private sealed class PlayRecord : IReadOnlyList<HapticPlay>
    {
        private readonly List<HapticPlay> _ring = new();
        private int _oldest;

        public int Count => _ring.Count;

        public HapticPlay this[int index]
        {
            get
            {
                ArgumentOutOfRangeException.ThrowIfNegative(index);
                ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _ring.Count);
                return _ring[(_oldest + index) % _ring.Count];
            }
        }

        public void Add(HapticPlay play)
        {
            if (_ring.Count < KeptPlays)
            {
                _ring.Add(play);
                return;
            }

            _ring[_oldest] = play;
            _oldest = (_oldest + 1) % KeptPlays;
        }

        public IEnumerator<HapticPlay> GetEnumerator()
        {
            for (var i = 0; i < _ring.Count; i++)
                yield return this[i];
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
