using Quor.Pelmo.Runtime.Core;

namespace Marquee.Testing;

/// <summary>
/// What the game hands the publisher facade for analytics, as an analytics adapter would receive it: custom events
/// as their keys (with their values) and level starts, in order. Registered on the current runtime.
/// </summary>
public sealed class AnalyticsRecord
{
    public AnalyticsRecord(Runtime runtime)
    {
        runtime.MakeCurrent();
        Pelmo.ActionsAnalyticsCustomEvent.Add((key, value) => Events.Add((key, value)));
        Pelmo.ActionsAnalyticsLevelStart.Add(level => LevelStarts.Add(level));
    }

    public List<(string Key, float Value)> Events { get; } = new();

    public List<int> LevelStarts { get; } = new();

    public IEnumerable<string> Keys => Events.Select(e => e.Key);

    public int Count(string prefix) => Events.Count(e => e.Key.StartsWith(prefix, StringComparison.Ordinal));

    public void Clear()
    {
        Events.Clear();
        LevelStarts.Clear();
    }
}
