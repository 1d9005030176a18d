namespace Marquee.Engine.Platform;

/// <summary>The entries of one write, filled on the frame thread: deferred ones with their copy. Used again once written.</summary>
internal sealed class PreferencesSnapshot
{
    public KeyValuePair<string, object>[] Entries { get; private set; } = [];

    public object?[] Copies { get; private set; } = [];

    public void Fill(Dictionary<string, object> entries)
    {
        if (Entries.Length != entries.Count)
        {
            Entries = new KeyValuePair<string, object>[entries.Count];
            Copies = new object?[entries.Count];
        }

        var i = 0;
        foreach (var entry in entries)
        {
            // A copy is taken into the one this slot held for the same maker, so that it is made once and refilled.
            Copies[i] = entry.Value is DeferredText maker
                ? maker.Copy(ReferenceEquals(Entries[i].Value, maker) ? Copies[i] : null)
                : null;
            Entries[i] = entry;
            i++;
        }
    }
}
