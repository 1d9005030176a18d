namespace Marquee.Engine.Rope;

/// <summary>
/// A rope's pin constraints, in groups. Changes to the groups act once they are marked for rebuilding
/// (<see cref="MarkDirty"/>), at the rope's next update.
/// </summary>
public sealed class RopePins
{
    private readonly List<PinGroup> _groups = new(4);

    public IReadOnlyList<PinGroup> Groups => _groups;

    /// <summary>True from <see cref="MarkDirty"/> until the rope has rebuilt its pins.</summary>
    public bool IsDirty { get; private set; }

    public void RemoveAllGroups() => _groups.Clear();

    public void AddGroup(PinGroup group) => _groups.Add(group);

    public void MarkDirty() => IsDirty = true;

    internal void Rebuilt() => IsDirty = false;
}
