/*
 * Supplies the storage hooks through which LevelManagerBase reads and changes progress, each going
 * straight to the state held by SaveManager. The base decides which level comes next; this class
 * keeps the lists free of duplicates and asks for a save only in SaveData. The hooks need a
 * SaveManager that can be found, since State dereferences it unchecked.
 */
namespace Marquee.Game.Foundation;

/// <summary>The level sequencer on the saved state of <see cref="SaveManager"/>. The first one stays for the run.</summary>
public sealed class LevelManager : LevelManagerBase
{
    private static readonly RuntimeStatic<LevelManager> Current = new();

    public static LevelManager? Instance => Current.Value;

    private static SaveState State => Singleton<SaveManager>.Instance!.state;

    protected override void OnCreated()
    {
        base.OnCreated();
        // A second sequencer, for example from a manager scene loaded again, removes its own
        // object, so the living first one keeps its current level.
        if (Current.Value.IsAlive() && !ReferenceEquals(Current.Value, this))
        {
            Owner.Destroy();
            return;
        }

        Current.Value = this;
    }

    protected override void AddNewOrOrderChangedLevels(List<int> ids)
    {
        foreach (var id in ids)
        {
            // The base may offer ids that are already pending, so only missing ones are appended
            // and the order of the earlier ones holds.
            if (!State.newOrOrderChangedLevels.Contains(id))
                State.newOrOrderChangedLevels.Add(id);
        }
    }

    /// <summary>
    /// Stores a copy: sharing the sequencer's own list would let later edits reach the saved order,
    /// and the comparison at start would then see no change.
    /// </summary>
    protected override void SetLevelOrder(List<LevelOrderIndex> order) => State.levelOrder = new List<LevelOrderIndex>(order);

    protected override void SetLastLevelID(int id) => State.lastLevelID = id;

    protected override void SetPreviousLevelID(int id) => State.previousLevelID = id;

    protected override void SetLastRandomLevelID(int id) => State.lastRandomLevelID = id;

    protected override bool IsFirstPlay() => State.isFirstPlay;

    protected override void SetIsFirstPlay() => State.isFirstPlay = false;

    protected override List<LevelOrderIndex>? GetLevelOrderFromSaveData() => State.levelOrder;

    protected override int GetLastRandomLevelID() => State.lastRandomLevelID;

    protected override int GetLastLevelID() => State.lastLevelID;

    protected override int GetPreviousLevelID() => State.previousLevelID;

    protected override List<int> GetNewOrOrderChangedLevels() => State.newOrOrderChangedLevels;

    protected override int GetLevelCounter() => State.levelCounter;

    protected override void IncreaseLevelCounter() => State.levelCounter = Saturating.Add(State.levelCounter, 1);

    protected override bool IsLevelCompleted(int id) => State.completedLevels.Contains(id);

    protected override void AddLevelToCompletedLevels(int id)
    {
        // Levels are replayed once the order is finished, so the same id can arrive many times.
        if (!State.completedLevels.Contains(id))
            State.completedLevels.Add(id);
    }

    protected override void ClearNewOrOrderChangedLevelsFromSaveData() => State.newOrOrderChangedLevels.Clear();

    protected override void RemoveLevelFromNewOrOrderChangedLevels(int id) => State.newOrOrderChangedLevels.Remove(id);

    protected override void SaveData() => Singleton<SaveManager>.Instance!.Save();
}
