/*
 * Decides which level is current and opens it, either by switching level objects on and off, by
 * loading the scene whose index is the level's id, or both. CheckLevelChangesAndChangeLevel makes
 * the choice at start and ChangeToNextLevel after a finished level; both record it through the
 * hooks and leave it in _currentLevelID, which OpenCurrentLevel reads. A last random id of zero or
 * more marks that play has gone past the first run through the order. Derived classes decide where
 * progress is stored.
 */
using System.Globalization;
using System.Text;

namespace Marquee.Game.Foundation;

/// <summary>
/// Maps levels to scenes and chooses the level to open at start: the start level, the first level on a first
/// play, the last level while the order is unchanged, and otherwise the counter-based or random rules. The saved
/// state is reached only through the abstract hooks.
/// </summary>
public abstract class LevelManagerBase : Component
{
    public SceneObject? levelsContainer { get; set; }

    public int startLevelID { get; set; }

    public bool startWithStartLevel { get; set; }

    /// <summary>
    /// When set, a level's id doubles as its scene index, and the object is kept across loads.
    /// </summary>
    public bool useWithScenes { get; set; }

    /// <summary>
    /// Chooses what follows the last level: true goes round the order again, false draws random
    /// levels.
    /// </summary>
    public bool returnToStartWhenGameFinished { get; set; }

    /// <summary>
    /// Applies to random draws, wrapped choices and the pending list; an ordinary step to the
    /// following level in ChangeToNextLevel does not consult it.
    /// </summary>
    public List<int> excludedLevelIDsAfterGameFinished { get; set; } = new();

    public List<LevelOrderIndex> levelOrder { get; set; } = new();

    private readonly List<Level> _levels = new();
    /// <summary>
    /// Scratch list refilled by CheckNewlyAddedOrNotPlayedLevelsAndSave; its first entry is the
    /// level to offer next, so read it only right after that call.
    /// </summary>
    private readonly List<int> _tempLevelOrderForNewlyAddedOrNotPlayedLevels = new();
    private readonly List<int> _tempLevelOrderForSelectingRandomLevel = new();
    /// <summary>
    /// The level that OpenCurrentLevel opens. During ChangeToNextLevel it still holds the finished
    /// level until the choice is made, and the random draw relies on that.
    /// </summary>
    private int _currentLevelID;
    private string _levelOrderText = string.Empty;

    public int CurrentLevelID => _currentLevelID;

    public string LevelOrderText => _levelOrderText;

    public IReadOnlyList<Level> Levels => _levels;

    public List<LevelOrderIndex> LevelOrder => levelOrder;

    protected override void OnCreated()
    {
        levelsContainer ??= Owner;
        // Inactive objects are included because OpenCurrentLevel switches off the levels that are
        // not current.
        SetLevels(levelsContainer.FindAllBelow<Level>(includeInactive: true));
        CreateLevelOrderText();
        if (useWithScenes)
            Owner.KeepAcrossLoads();
    }

    public void SetLevels(List<Level> levels)
    {
        _levels.Clear();
        _levels.AddRange(levels);
    }

    /// <summary>
    /// Tries the cases in turn: forced start level, first play, unchanged order, changed order.
    /// With openLevelImmediately false the chosen id is only made current, and ChangeLevel or
    /// OpenCurrentLevel opens it later.
    /// </summary>
    public void CheckLevelChangesAndChangeLevel(bool openLevelImmediately = true)
    {
        if (startWithStartLevel)
        {
            // The first-play mark is left alone here, so a save that still has it takes the
            // first-play branch once the forced start is switched off.
            SetLastLevelID(startLevelID);
            SetPreviousLevelID(startLevelID);
            SetLevelOrder(levelOrder);
            SaveData();
            Open(startLevelID, true);
            return;
        }

        if (IsFirstPlay())
        {
            SetIsFirstPlay();
            var first = levelOrder.Count > 0 ? levelOrder[0].LevelID : 0;
            if (levelOrder.Count == 0)
                Log.Error("LevelManager: the level order is empty; no level can be opened");
            SetLastLevelID(first);
            SetPreviousLevelID(first);
            // Stores the order as the baseline that later starts compare with.
            SetLevelOrder(levelOrder);
            SaveData();
            if (levelOrder.Count > 0)
                Open(first, openLevelImmediately);
            Log.Info("Is First Play!");
            return;
        }

        // Read before the new order replaces it at the end; both the position check and the
        // counter rule below need the old one.
        var saved = GetLevelOrderFromSaveData();
        ClearNewOrOrderChangedLevelsFromSaveData();

        // Only ids and their positions count, so renaming a level does not make the order a
        // changed one.
        if (AreLevelOrdersEqual(levelOrder, saved))
        {
            SaveData();
            Open(GetLastLevelID(), openLevelImmediately);
            return;
        }

        Log.Info("Level Orders Not Same!");
        if (levelOrder.Count == 0)
        {
            Log.Error("LevelManager: the level order is empty; no level can be opened");
            return;
        }

        // Zero or more means the order was already played through; a negative value means the
        // first run is still going on.
        var r = GetLastRandomLevelID();
        // This test also opens the level when it succeeds, so the branch has only the pending list
        // left to rebuild.
        if (OpenLastLevelIfPossible(openLevelImmediately, saved))
        {
            if (!returnToStartWhenGameFinished)
                CheckNewlyAddedOrNotPlayedLevelsAndSave(-1);
        }
        else if (r >= 0)
        {
            int x;
            if (!returnToStartWhenGameFinished)
            {
                // After the first run, an unplayed level comes first, then the last random level
                // if the order still has it, and only then a new draw.
                CheckNewlyAddedOrNotPlayedLevelsAndSave(-1);
                if (_tempLevelOrderForNewlyAddedOrNotPlayedLevels.Count > 0)
                    x = _tempLevelOrderForNewlyAddedOrNotPlayedLevels[0];
                else if (IndexOf(levelOrder, r) >= 0)
                    x = r;
                else
                {
                    x = levelOrder[Random.Int(0, levelOrder.Count)].LevelID;
                    if (excludedLevelIDsAfterGameFinished.Count > 0)
                        x = GetRandomLevelID();
                }
            }
            else if (saved is { Count: > 0 } && levelOrder.Count >= saved.Count)
            {
                // The old length is used so the player keeps the place held in the old round. With
                // 5 saved levels, counter 7 gives 2 and so index 1; counter 10 gives 0, which
                // becomes 5 and so index 4. The new order is at least as long, so the index is in
                // range.
                var k = GetLevelCounter() % saved.Count;
                if (k <= 0)
                    k = saved.Count;
                x = levelOrder[k - 1].LevelID;
                if (IsExcluded(x))
                    x = GetFirstNonExcludedLevelID(k - 1);
            }
            else
            {
                // Reached when the order got shorter or none was saved. A counter beyond the new
                // length goes round by remainder; a smaller one is used as the position.
                x = levelOrder.Count < GetLevelCounter() ? CalculateLevelIDByModeOperation() : GetLevelIDByLevelCounter();
            }

            SetLastRandomLevelID(x);
            Open(x, openLevelImmediately);
        }
        else if (!returnToStartWhenGameFinished)
        {
            var last = GetLastLevelID();
            var position = IndexOf(levelOrder, last);
            if (position >= 0)
            {
                // The last level has moved. Unplayed levels now standing before it become pending,
                // and it is reopened. Going from 3,4,5 to 3,6,4,5 with 3 completed and 4 last
                // leaves 6 pending, and ChangeToNextLevel offers it after 4.
                CheckNewlyAddedOrNotPlayedLevelsAndSave(position);
                Open(last, openLevelImmediately);
            }
            else
            {
                // The last level is gone from the order, so the whole order is searched for
                // something unplayed.
                CheckNewlyAddedOrNotPlayedLevelsAndSave(-1);
                if (_tempLevelOrderForNewlyAddedOrNotPlayedLevels.Count > 0)
                {
                    var next = _tempLevelOrderForNewlyAddedOrNotPlayedLevels[0];
                    SetLastLevelID(next);
                    Open(next, openLevelImmediately);
                }
                else
                {
                    var x = GetRandomLevelID();
                    // Nothing unplayed is left; storing a random id moves the save into the phase
                    // after the first run.
                    SetLastRandomLevelID(x);
                    Open(x, openLevelImmediately);
                }
            }
        }
        else
        {
            var x = levelOrder.Count < GetLevelCounter() ? CalculateLevelIDByModeOperation() : GetLevelIDByLevelCounter();
            Open(x, openLevelImmediately);
        }

        // Stored only after the choice, so the next start finds the orders equal and skips this
        // whole path.
        SetLevelOrder(levelOrder);
        SaveData();
    }

    /// <summary>
    /// Records the current level as completed, then picks its follower: by the rules for a finished
    /// order if a random id is stored, else a pending level, else the wrap or draw after the last
    /// level, else the next one in the order. The choice is saved even when it is not opened yet.
    /// </summary>
    public void ChangeToNextLevel(bool changeLevelImmediately)
    {
        if (levelOrder.Count == 0)
        {
            Log.Error("LevelManager: the level order is empty; no next level");
            return;
        }

        var cur = _currentLevelID;
        IncreaseLevelCounter();
        AddLevelToCompletedLevels(cur);
        // Must happen before the pending list is read below, or the level just finished could be
        // offered again as its first entry.
        RemoveLevelFromNewOrOrderChangedLevels(cur);
        SaveData();

        var r = GetLastRandomLevelID();
        // Taken before the hook below overwrites it with the finished level, so a random draw can
        // avoid both that level and the one before it.
        var p = GetPreviousLevelID();
        var n = GetNewOrOrderChangedLevels();
        var lastId = levelOrder[^1].LevelID;
        int next;

        if (r >= 0)
        {
            SetPreviousLevelID(cur);
            if (returnToStartWhenGameFinished)
            {
                if (cur == lastId)
                    next = excludedLevelIDsAfterGameFinished.Count > 0 ? GetFirstNonExcludedLevelID(0) : levelOrder[0].LevelID;
                else
                {
                    // A level missing from the order gives -1, so the search starts at index 0,
                    // the first level.
                    var i = IndexOf(levelOrder, cur);
                    next = excludedLevelIDsAfterGameFinished.Count > 0
                        ? GetFirstNonExcludedLevelID(i + 1)
                        : levelOrder[Math.Min(i + 1, levelOrder.Count - 1)].LevelID;
                }
            }
            else
            {
                // Pending levels go before random ones even after the order is finished.
                next = n.Count > 0 ? n[0] : GetRandomLevelID(cur);
            }

            SetLastLevelID(next);
            // Keeps the stored random id at zero or above, so the next call stays in this phase.
            SetLastRandomLevelID(next);
        }
        else if (n.Count > 0)
        {
            SetPreviousLevelID(cur);
            next = n[0];
            // The random id is left negative here: a pending level is a detour within the first
            // run.
            SetLastLevelID(next);
        }
        else if (cur == lastId)
        {
            SetPreviousLevelID(cur);
            if (returnToStartWhenGameFinished)
            {
                next = excludedLevelIDsAfterGameFinished.Count > 0 ? GetFirstNonExcludedLevelID(0) : levelOrder[0].LevelID;
                SetLastLevelID(next);
                // Storing the id here marks the first run as over, although the level was not
                // drawn at random.
                SetLastRandomLevelID(next);
            }
            else
            {
                next = GetRandomLevelID(p);
                SetLastRandomLevelID(next);
            }
        }
        else
        {
            var i = IndexOf(levelOrder, cur);
            if (returnToStartWhenGameFinished)
            {
                SetPreviousLevelID(cur);
                // Cannot run past the end: the finished level is not the last one, so either it
                // has a follower or it was not found and the index is 0.
                next = levelOrder[i + 1].LevelID;
                SetLastLevelID(next);
            }
            else
            {
                next = -1;
                // Looks forward only and skips completed levels. In 3,4,5,6 with 4 just finished
                // and 5 completed earlier, 6 is next; if 6 is completed too, a random level
                // follows.
                for (var j = i + 1; j < levelOrder.Count; j++)
                {
                    if (!IsLevelCompleted(levelOrder[j].LevelID))
                    {
                        next = levelOrder[j].LevelID;
                        break;
                    }
                }

                SetPreviousLevelID(cur);
                if (next >= 0)
                {
                    SetLastLevelID(next);
                }
                else
                {
                    next = GetRandomLevelID(p);
                    SetLastLevelID(next);
                    SetLastRandomLevelID(next);
                }
            }
        }

        // Set after the choice because GetRandomLevelID leaves out the level this field still
        // names.
        _currentLevelID = next;
        SaveData();
        if (changeLevelImmediately)
            OpenCurrentLevel();
    }

    /// <summary>
    /// Changes the ids without saving or opening anything; ChangeLevel does both.
    /// </summary>
    public void ChangeLevelID(int targetLevel)
    {
        SetLastLevelID(targetLevel + 2);
        _currentLevelID = targetLevel + 2;
    }

    public void ChangeLevel()
    {
        SaveData();
        OpenCurrentLevel();
    }

    public virtual void OpenCurrentLevel()
    {
        if (_levels.Count > 0)
        {
            // All are switched off first so that only one level is ever active; an id that matches
            // none leaves them all off.
            foreach (var level in _levels)
                level.Owner.Activate(false);
            foreach (var level in _levels)
            {
                if (level.levelID == _currentLevelID)
                {
                    level.Owner.Activate(true);
                    break;
                }
            }
        }

        if (useWithScenes)
            OpenCurrentLevelScene();
    }

    public virtual void OpenCurrentLevelScene()
    {
        // An id outside the scene list is only logged, and the running scene stays.
        if (_currentLevelID >= 0 && _currentLevelID < Scenes.Count)
            Scenes.Load(_currentLevelID);
        else
            Log.Info("Current Level Is Not In The Build Settings! LevelID => " + _currentLevelID.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Writes the order as "id" or "id_name" joined by commas, such as "3_Hall,4". It also removes
    /// repeated entries from levelOrder itself, keeping the first of each, so call it after the
    /// order changes.
    /// </summary>
    public virtual string CreateLevelOrderText()
    {
        var distinct = new List<LevelOrderIndex>();
        foreach (var entry in levelOrder)
        {
            if (!distinct.Contains(entry))
                distinct.Add(entry);
        }

        // Refilled in place, so anyone holding the list from LevelOrder sees the same cleaned
        // entries.
        levelOrder.Clear();
        levelOrder.AddRange(distinct);

        var text = new StringBuilder();
        var lastId = levelOrder.Count > 0 ? levelOrder[^1].LevelID : 0;
        foreach (var entry in levelOrder)
        {
            text.Append(entry.LevelID.ToString(CultureInfo.InvariantCulture));
            if (!string.IsNullOrEmpty(entry.LevelName))
                text.Append('_').Append(entry.LevelName);
            if (entry.LevelID != lastId)
                text.Append(',');
        }

        _levelOrderText = text.ToString();
        return _levelOrderText;
    }

    /// <summary>
    /// Rebuilds the order from the text form. Parts without a readable number are dropped, and an
    /// empty text leaves the order as it was.
    /// </summary>
    public virtual void UpdateLevelOrderFromLevelOrderText()
    {
        if (string.IsNullOrEmpty(_levelOrderText))
            return;
        levelOrder.Clear();
        foreach (var part in _levelOrderText.Split(','))
        {
            // Split at the first underscore only, so "3_Big_Hall" gives id 3 and the name
            // "Big_Hall".
            var pieces = part.Split('_', 2);
            if (!int.TryParse(pieces[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
                continue;
            // Ids are checked against level objects only when there are some; a game that uses
            // scenes alone accepts every number.
            if (_levels.Count > 0 && !_levels.Exists(l => l.levelID == id))
                continue;
            levelOrder.Add(new LevelOrderIndex(id, pieces.Length > 1 ? pieces[1] : null));
        }
    }

    /// <summary>
    /// Leaves levelOrder unchanged until UpdateLevelOrderFromLevelOrderText runs.
    /// </summary>
    public void UpdateLevelOrderText(string text) => _levelOrderText = text;

    /// <summary>
    /// Takes effect at the next CheckLevelChangesAndChangeLevel.
    /// </summary>
    public void SetStartWithStartLevel(bool flag, int startId)
    {
        startWithStartLevel = flag;
        startLevelID = startId;
    }

    public void SetReturnToStartWhenGameFinished(bool flag) => returnToStartWhenGameFinished = flag;

    public void SetExcludedLevelIDs(List<int> ids)
    {
        excludedLevelIDsAfterGameFinished.Clear();
        // Copied, so the caller's list can change later without changing the exclusions.
        excludedLevelIDsAfterGameFinished.AddRange(ids);
    }

    /// <summary>
    /// A missing list equals nothing, not even another missing one, so a save without an order is
    /// handled as a changed order.
    /// </summary>
    public static bool AreLevelOrdersEqual(List<LevelOrderIndex>? levelOrder1, List<LevelOrderIndex>? levelOrder2)
    {
        if (levelOrder1 is null || levelOrder2 is null || levelOrder1.Count != levelOrder2.Count)
            return false;
        for (var i = 0; i < levelOrder1.Count; i++)
        {
            if (levelOrder1[i].LevelID != levelOrder2[i].LevelID)
                return false;
        }

        return true;
    }

    /// <summary>
    /// Reopens the last level only if it has the same index in both orders. From 3,4,5 to 3,4,6,5,
    /// level 4 stays at index 1 and reopens, while level 5 moves from 2 to 3 and gives false.
    /// </summary>
    public bool OpenLastLevelIfPossible(bool openLevelImmediately, List<LevelOrderIndex>? previousLevelOrder)
    {
        if (previousLevelOrder is null || previousLevelOrder.Count == 0)
            return false;
        var last = GetLastLevelID();
        var here = IndexOf(levelOrder, last);
        if (here < 0 || here != IndexOf(previousLevelOrder, last))
            return false;
        Open(last, openLevelImmediately);
        return true;
    }

    /// <summary>
    /// Collects the levels before toIndex that are neither excluded nor completed and hands them on
    /// as pending. A negative index takes the whole order; 0 takes none.
    /// </summary>
    public void CheckNewlyAddedOrNotPlayedLevelsAndSave(int toIndex)
    {
        _tempLevelOrderForNewlyAddedOrNotPlayedLevels.Clear();
        var end = toIndex < 0 ? levelOrder.Count : Math.Min(toIndex, levelOrder.Count);
        for (var i = 0; i < end; i++)
        {
            var id = levelOrder[i].LevelID;
            if (!IsExcluded(id) && !IsLevelCompleted(id))
                _tempLevelOrderForNewlyAddedOrNotPlayedLevels.Add(id);
        }

        AddNewOrOrderChangedLevels(_tempLevelOrderForNewlyAddedOrNotPlayedLevels);
    }

    /// <summary>
    /// The order must not be empty. When every level is excluded, the exclusions are ignored and
    /// any level may come.
    /// </summary>
    public int GetRandomLevelID()
    {
        _tempLevelOrderForSelectingRandomLevel.Clear();
        foreach (var entry in levelOrder)
        {
            if (!IsExcluded(entry.LevelID))
                _tempLevelOrderForSelectingRandomLevel.Add(entry.LevelID);
        }

        if (_tempLevelOrderForSelectingRandomLevel.Count > 0)
            return _tempLevelOrderForSelectingRandomLevel[Random.Int(0, _tempLevelOrderForSelectingRandomLevel.Count)];
        return levelOrder[Random.Int(0, levelOrder.Count)].LevelID;
    }

    /// <summary>
    /// Avoids the given level and the current one: with 3,4,5, previous 3 and current 4, only 5 is
    /// left. If nothing is left, the whole order is drawn from when there are no exclusions;
    /// otherwise the given level comes back.
    /// </summary>
    public int GetRandomLevelID(int previousLevelID)
    {
        _tempLevelOrderForSelectingRandomLevel.Clear();
        foreach (var entry in levelOrder)
        {
            var id = entry.LevelID;
            if (id != previousLevelID && id != _currentLevelID && !IsExcluded(id))
                _tempLevelOrderForSelectingRandomLevel.Add(id);
        }

        if (_tempLevelOrderForSelectingRandomLevel.Count > 0)
            return _tempLevelOrderForSelectingRandomLevel[Random.Int(0, _tempLevelOrderForSelectingRandomLevel.Count)];
        if (excludedLevelIDsAfterGameFinished.Count == 0)
            return levelOrder[Random.Int(0, levelOrder.Count)].LevelID;
        return previousLevelID;
    }

    /// <summary>
    /// Searches from startIndex to the end, then from the beginning up to it: in 3,4,5 with 5
    /// excluded, index 2 gives 3. An index equal to the length just wraps. If all are excluded, the
    /// first level is given.
    /// </summary>
    public int GetFirstNonExcludedLevelID(int startIndex)
    {
        for (var i = Math.Max(0, startIndex); i < levelOrder.Count; i++)
        {
            if (!IsExcluded(levelOrder[i].LevelID))
                return levelOrder[i].LevelID;
        }

        for (var i = 0; i < Math.Min(startIndex, levelOrder.Count); i++)
        {
            if (!IsExcluded(levelOrder[i].LevelID))
                return levelOrder[i].LevelID;
        }

        return levelOrder[0].LevelID;
    }

    /// <summary>
    /// The counter counts from one, so 1 means index 0; with 5 levels, 0 also gives index 0 and 9
    /// stays at index 4. The order must not be empty, since the clamp would throw.
    /// </summary>
    public int GetLevelIDByLevelCounter()
    {
        var c = GetLevelCounter();
        var index = Math.Clamp(c - 1, 0, levelOrder.Count - 1);
        var id = levelOrder[index].LevelID;
        return IsExcluded(id) ? GetFirstNonExcludedLevelID(index) : id;
    }

    /// <summary>
    /// Goes round the order by the counter: with 5 levels, counter 5 gives the last and 6 the first
    /// again. An empty order would divide by zero.
    /// </summary>
    public int CalculateLevelIDByModeOperation()
    {
        var k = GetLevelCounter() % levelOrder.Count;
        if (k <= 0)
            k = levelOrder.Count;
        var id = levelOrder[k - 1].LevelID;
        return IsExcluded(id) ? GetFirstNonExcludedLevelID(k - 1) : id;
    }

    /// <summary>
    /// Receives the reused scratch list, so an implementation must copy the ids and not keep the
    /// list.
    /// </summary>
    protected abstract void AddNewOrOrderChangedLevels(List<int> ids);

    protected abstract void SetLevelOrder(List<LevelOrderIndex> order);

    protected abstract void SetLastLevelID(int id);

    protected abstract void SetPreviousLevelID(int id);

    protected abstract void SetLastRandomLevelID(int id);

    protected abstract bool IsFirstPlay();

    protected abstract void SetIsFirstPlay();

    protected abstract List<LevelOrderIndex>? GetLevelOrderFromSaveData();

    /// <summary>
    /// Must be negative until a value is stored after the first run, or the sequencer takes the
    /// order as already finished.
    /// </summary>
    protected abstract int GetLastRandomLevelID();

    protected abstract int GetLastLevelID();

    protected abstract int GetPreviousLevelID();

    /// <summary>
    /// Must not be null; the first entry is the next to be played.
    /// </summary>
    protected abstract List<int> GetNewOrOrderChangedLevels();

    protected abstract int GetLevelCounter();

    protected abstract void IncreaseLevelCounter();

    protected abstract bool IsLevelCompleted(int id);

    protected abstract void AddLevelToCompletedLevels(int id);

    protected abstract void ClearNewOrOrderChangedLevelsFromSaveData();

    protected abstract void RemoveLevelFromNewOrOrderChangedLevels(int id);

    /// <summary>
    /// Does nothing by default, so a derived class without lasting storage need not override it.
    /// </summary>
    protected virtual void SaveData()
    {
    }

    private void Open(int id, bool openLevelImmediately)
    {
        _currentLevelID = id;
        if (openLevelImmediately)
            OpenCurrentLevel();
    }

    private bool IsExcluded(int id) => excludedLevelIDsAfterGameFinished.Contains(id);

    /// <summary>
    /// Gives the first match, or -1; callers rely on -1 + 1 being index 0.
    /// </summary>
    private static int IndexOf(List<LevelOrderIndex> order, int id)
    {
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i].LevelID == id)
                return i;
        }

        return -1;
    }
}
