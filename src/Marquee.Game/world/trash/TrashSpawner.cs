namespace Marquee.Game.World;

/// <summary>
/// A group of trash piles. For now only a group without piles does anything: it reports its owner clean at once.
/// </summary>
public sealed class TrashSpawner : Component
{
    public List<Trash> trashList { get; set; } = new();

    /// <summary>The owner's callback for a group cleaned completely (one slot).</summary>
    public Action? SaloonCleanedAction { get; set; }

    /// <summary>Opens <paramref name="trashAmount"/> random piles.</summary>
    public void OpenRandomTrashes(int trashAmount)
    {
        if (trashList.Count == 0)
        {
            Log.Warning("There is no trash in trashList");
            SaloonCleanedAction?.Invoke();
        }
    }

    /// <summary>Whether any pile is open.</summary>
    public bool IsTrashActive() => false;
}
