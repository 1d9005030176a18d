using Marquee.Game.Foundation;
using Marquee.Game.Progression;

namespace Marquee.Game.World;

/// <summary>
/// A group of trash piles under one owner (a saloon's or a toilet room's cleaning): it opens random closed piles
/// when its room gets dirty, tells its owner when the last open pile has been cleaned and hands the cleaner worker
/// the list of open piles.
/// </summary>
public sealed class TrashSpawner : Component
{
    /// <summary>Every pile of the group.</summary>
    public List<Trash> trashList { get; set; } = new();

    /// <summary>The owner's callback for a group cleaned completely (one slot).</summary>
    public Action? SaloonCleanedAction { get; set; }

    /// <summary>The cleaner worker's callback, given the open piles (one slot: the last cleaner set up wins).</summary>
    public Action<List<Trash>>? CleanerCallerAction { get; set; }

    /// <summary>The open piles, in the order they were opened.</summary>
    public IReadOnlyList<Trash> ActiveTrashList => _activeTrashList;

    private readonly List<Trash> _activeTrashList = new();
    private readonly List<Trash> _closed = new();

    /// <summary>Opens <paramref name="trashAmount"/> distinct piles, drawn from the closed ones.</summary>
    public void OpenRandomTrashes(int trashAmount)
    {
        if (trashList.Count == 0)
        {
            Log.Warning("There is no trash in trashList");
            SaloonCleanedAction?.Invoke();
            return;
        }

        // A pile that is open already is not drawn again: listed twice, it would have to be cleaned twice and the
        // owner would never hear that its room is clean.
        _closed.Clear();
        foreach (var pile in trashList)
        {
            if (pile.IsAlive() && !_activeTrashList.Contains(pile))
                _closed.Add(pile);
        }

        for (var i = 0; i < trashAmount && _closed.Count > 0; i++)
        {
            var index = Random.Int(0, _closed.Count);
            var pile = _closed[index];
            _closed.RemoveAt(index);
            pile.Owner.Activate(true);
            pile.cleaningTimer = pile.cleaningTime;
            _activeTrashList.Add(pile);
        }

        if (_activeTrashList.Count == 0)
        {
            Log.Warning($"TrashSpawner {Owner.Name}: asked for {trashAmount.ToString(System.Globalization.CultureInfo.InvariantCulture)} piles, none opened; the room is clean at once");
            SaloonCleanedAction?.Invoke();
            return;
        }

        CleanerCallerAction?.Invoke(_activeTrashList);
    }

    /// <summary>A pile has been cleaned; the last open one tells the owner. A pile that is not open changes nothing.</summary>
    public void CleanedTrash(Trash trash)
    {
        if (!_activeTrashList.Remove(trash) || _activeTrashList.Count > 0)
            return;
        SaloonCleanedAction?.Invoke();

        // The first room cleaned is a milestone of the first level's tutorial, whichever room it was.
        var save = Singleton<SaveManager>.Instance;
        if (save is null || save.state.lastLevelID > 2 || save.GetGameFlowEntryBySaloonCleaned())
            return;
        MonoSingleton<GameFlow>.Instance?.MoveOnTutorialFlow();
        save.SetGameFlowEntryBySaloonCleaned(true);
    }

    /// <summary>Whether a pile is open; an idle cleaner is handed the open piles again.</summary>
    public bool IsTrashActive()
    {
        CleanerCallerAction?.Invoke(_activeTrashList);
        return _activeTrashList.Count > 0;
    }
}
