using System.Globalization;
using Marquee.Game.Progression;

namespace Marquee.Game.Foundation;

/// <summary>
/// Owns the run's one <see cref="SaveState"/>: loads or creates it when the manager scene starts, and stores the
/// whole state under "save" after every change. A save keeps a copy of the state's values as the stored text; the
/// text itself is made once per write of the preference file (<see cref="SaveText"/>), off the frame. A change of the
/// balance is announced by <see cref="BalanceChanged"/>.
/// </summary>
public sealed class SaveManager : Singleton<SaveManager>
{
    public const string SaveKey = "save";

    /// <summary>Where the first entry that could not be read is kept (later ones take the next numbers), so nothing saved is lost.</summary>
    public const string CorruptSaveKey = "save.corrupt-1";

    /// <summary>One slot per level of the game (scenes 2 to 4).</summary>
    public const int LevelSlotCount = 3;

    /// <summary>The save cipher's pass phrase, a build setting handed over by the scene.</summary>
    public string PassPhrase { get; init; } = string.Empty;

    public bool preventSaving;

    public SaveState state = new();

    /// <summary>
    /// Raised with the new balance each time <see cref="AddMoney"/>, <see cref="SaveMoney"/> or
    /// <see cref="DecreaseCurrentCurrencyAmount"/> has changed it, before the state is written. The heads-up
    /// display follows it; the save manager knows nothing of who shows the balance.
    /// </summary>
    public event Action<int>? BalanceChanged;

    private Helper? _helper;
    private SaveText? _text;

    private Helper Cipher => _helper ??= new Helper(PassPhrase);

    /// <summary>The stored save's text: what the last save kept, made when the preference file is written.</summary>
    public SaveText StoredText => _text ??= new SaveText(PassPhrase);

    // Registration is left to the first Instance use, as for the panel manager. A manager scene loaded again (the
    // debug console's restart) brings a second save manager while the first still holds the run's state: the
    // second reads nothing and writes nothing of its own, or a cleared store would give it a fresh save to write
    // and show over the balance the game goes on with. It only has the first store what it holds.
    protected override void OnCreated()
    {
        if (RegisteredInstance is { } first && !ReferenceEquals(first, this))
        {
            first.Save();
            return;
        }

        Load();
    }

    public void Save()
    {
        if (preventSaving)
            return;
        var text = StoredText;
        text.Keep(state);
        var prefs = Runtime.Prefs;
        prefs.WriteDeferred(SaveKey, text);
        prefs.Flush();
    }

    public void Load()
    {
        var prefs = Runtime.Prefs;
        if (!prefs.Contains(SaveKey))
        {
            CreateNewSave();
            state.isStarVersionPlayed = true;
            state.sessionCounter = Saturating.Add(state.sessionCounter, 1);
            Save();
            return;
        }

        SaveState? read;
        try
        {
            // An entry of the wrong type reads as "", which no cipher text is.
            read = Helper.Deserialize<SaveState>(Cipher.Decrypt(prefs.ReadText(SaveKey)));
        }
        catch (Exception e) when (e is FormatException or System.Security.Cryptography.CryptographicException
                                       or InvalidOperationException or InvalidDataException)
        {
            read = null;
            // A save that cannot be read must not stop every start: keep the entry aside exactly as stored and begin anew.
            var kept = prefs.KeepAside(SaveKey);
            Log.Error($"SaveManager: the stored save could not be read ({e.GetType().Name}); it was kept as {kept} and a new save was started");
        }

        if (read is null)
        {
            CreateNewSave();
            state.isStarVersionPlayed = true;
            state.sessionCounter = Saturating.Add(state.sessionCounter, 1);
            Save();
            return;
        }

        state = read;
        // Play never takes the balance below zero, so a stored one below it was broken outside the game: it starts
        // at zero rather than staying in debt for good.
        if (state.currentCurrencyAmount < 0)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"SaveManager: the stored balance {state.currentCurrencyAmount} was below 0; it was set to 0"));
            state.currentCurrencyAmount = 0;
        }

        // Every level of the game needs its slot: with fewer, each write in a later level would be dropped. An
        // added slot starts as a new save's does.
        state.inLevelSaveList ??= new List<InLevelSaves>();
        while (state.inLevelSaveList.Count < LevelSlotCount)
            state.inLevelSaveList.Add(NewSlot());

        if (!state.isStarVersionPlayed)
        {
            CreateNewSave();
            state.isStarVersionPlayed = true;
            return;
        }

        state.isFirstPlay = false;
        state.sessionCounter = Saturating.Add(state.sessionCounter, 1);
        Save();
    }

    private void CreateNewSave()
    {
        state = new SaveState
        {
            isHapticOn = true,
            isFirstPlay = true,
            isElevatorUsable = true,
            lastRandomLevelID = -1,
            levelCounter = 1,
        };
        SaveMoney(Singleton<GameDataManager>.Instance?.PlayerStartMoney ?? 0);
        state.inLevelSaveList = new List<InLevelSaves>(LevelSlotCount);
        for (var i = 0; i < LevelSlotCount; i++)
            state.inLevelSaveList.Add(NewSlot());
        Save();
        Log.Info("No save file found, creating a new one!");
    }

    private static InLevelSaves NewSlot() => new() { experienceLevel = 1 };

    public void AddMoney(int money) => SetBalance(Saturating.Add(state.currentCurrencyAmount, money));

    public void SaveMoney(int money) => SetBalance(money);

    public void DecreaseCurrentCurrencyAmount(int amount) => SetBalance(Saturating.Subtract(state.currentCurrencyAmount, amount));

    // Every change of the balance is told and saved.
    private void SetBalance(int amount)
    {
        state.currentCurrencyAmount = amount;
        BalanceChanged?.Invoke(amount);
        Save();
    }

    public int GetCurrentScene() => state.lastLevelID - 2;

    public InLevelSaves? GetCurrentLevelSaves()
    {
        var slot = state.lastLevelID - 2;
        var slots = state.inLevelSaveList;
        if (slots is not null && slot >= 0 && slot < slots.Count)
            return slots[slot];
        Log.Error("Wrong Current Level: " + slot.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return null;
    }

    public int GetFlowStep() => GetCurrentLevelSaves()?.flowStep ?? 0;

    public void SetFlowStep(int flowStep)
    {
        if (GetCurrentLevelSaves() is not { } slot)
            return;
        slot.flowStep = flowStep;
        Save();
    }

    public int GetTutorialFlowStep() => GetCurrentLevelSaves()?.tutorialFlowStep ?? 0;

    public void SetTutorialFlowStep(int tutorialFlowStep)
    {
        if (GetCurrentLevelSaves() is not { } slot)
            return;
        slot.tutorialFlowStep = tutorialFlowStep;
        Save();
    }

    public void SetReachedLevel()
    {
        if (state.lastLevelID - 2 < state.reachedLevel)
            return;
        state.reachedLevel = state.lastLevelID - 1;
        Save();
    }

    public void UnlockPlaceByUnlockType(Enums.UnlockType unlockType, string id)
    {
        if (GetCurrentLevelSaves() is not { } slot)
            return;
        var entry = FindUnlock(slot, unlockType, id);
        if (entry is null)
            slot.unlockTypeUnlockStatusEntry.Add(new UnlockTypeUnlockStatusEntry { unlockType = unlockType, guid = id, unlockStatus = 1 });
        else
            entry.unlockStatus = 1;
        Save();
    }

    public int GetUnlockPlaceStatusByGuid(Enums.UnlockType unlockType, string guid) =>
        GetCurrentLevelSaves() is { } slot ? FindUnlock(slot, unlockType, guid)?.unlockStatus ?? 0 : 0;

    public int GetUnlockPlaceCostByGuid(Enums.UnlockType unlockType, string guid) =>
        GetCurrentLevelSaves() is { } slot ? FindUnlock(slot, unlockType, guid)?.cost ?? 0 : 0;

    public void SetUnlockCost(Enums.UnlockType unlockType, string guid, int cost)
    {
        if (GetCurrentLevelSaves() is not { } slot)
            return;
        var entry = FindUnlock(slot, unlockType, guid);
        if (entry is null)
            slot.unlockTypeUnlockStatusEntry.Add(new UnlockTypeUnlockStatusEntry { unlockType = unlockType, guid = guid, cost = cost });
        else
            entry.cost = cost;
        Save();
    }

    public void SetUnlockStatus(Enums.UnlockType unlockType, string guid, int status)
    {
        if (GetCurrentLevelSaves() is not { } slot)
            return;
        var entry = FindUnlock(slot, unlockType, guid);
        if (entry is null)
            slot.unlockTypeUnlockStatusEntry.Add(new UnlockTypeUnlockStatusEntry { unlockType = unlockType, guid = guid, unlockStatus = status });
        else
            entry.unlockStatus = status;
        Save();
    }

    public void IncreaseUpgradeLevelByUpgradeType(Enums.UpgradeType upgradeType, string id, int amount = 1)
    {
        if (GetCurrentLevelSaves() is not { } slot)
            return;
        var entry = FindUpgrade(slot, upgradeType, id);
        if (entry is null)
            slot.upgradeTypeUpgradeLevelEntries.Add(new UpgradeTypeUpgradeLevelEntry { upgradeType = upgradeType, guid = id, upgradeLevel = amount });
        else
            entry.upgradeLevel = Saturating.Add(entry.upgradeLevel, amount);
        Save();
    }

    public void SetUpgradeLevelByUpgradeType(Enums.UpgradeType upgradeType, string id, int value)
    {
        if (GetCurrentLevelSaves() is not { } slot)
            return;
        var entry = FindUpgrade(slot, upgradeType, id);
        if (entry is null)
            slot.upgradeTypeUpgradeLevelEntries.Add(new UpgradeTypeUpgradeLevelEntry { upgradeType = upgradeType, guid = id, upgradeLevel = value });
        else
            entry.upgradeLevel = value;
        Save();
    }

    public void SetUpgradeCostByUpgradeType(Enums.UpgradeType upgradeType, string id, int cost)
    {
        if (GetCurrentLevelSaves() is not { } slot)
            return;
        var entry = FindUpgrade(slot, upgradeType, id);
        if (entry is null)
            slot.upgradeTypeUpgradeLevelEntries.Add(new UpgradeTypeUpgradeLevelEntry { upgradeType = upgradeType, guid = id, cost = cost });
        else
            entry.cost = cost;
        Save();
    }

    public int GetUpgradeLevelByUpgradeType(Enums.UpgradeType upgradeType, string id) =>
        GetCurrentLevelSaves() is { } slot ? FindUpgrade(slot, upgradeType, id)?.upgradeLevel ?? 0 : 0;

    public int GetUpgradeCostByUpgradeType(Enums.UpgradeType upgradeType, string id) =>
        GetCurrentLevelSaves() is { } slot ? FindUpgrade(slot, upgradeType, id)?.cost ?? -1 : 0;

    /// <summary>Sets an existing entry back to the starting level of the level's first upgrade of that type.</summary>
    public void ResetUpgradeLevelByUpgradeType(Enums.UpgradeType upgradeType, string id)
    {
        if (GetCurrentLevelSaves() is not { } slot || FindUpgrade(slot, upgradeType, id) is not { } entry)
            return;
        if (GameUpgradesManager.Instance?.GetUpgradeByUpgradeType(upgradeType) is not { } upgrade)
        {
            Log.Error("SaveManager: the level has no " + upgradeType.ToString() + " upgrade to reset " + id + " to; its level stays");
            return;
        }

        entry.upgradeLevel = upgrade.startingLevel;
        Save();
    }

    public void SetGameFlowEntryByRollTaken(bool status) => SetMilestone(e => e.rollTaken = status);

    public void SetGameFlowEntryByRollPlaced(bool status) => SetMilestone(e => e.rollPlaced = status);

    public void SetGameFlowEntryByTicketSold(bool status) => SetMilestone(e => e.ticketSold = status);

    public void SetGameFlowEntryBySaloonCleaned(bool status) => SetMilestone(e => e.saloonCleaned = status);

    // The roll and cleaning milestones belong to the first level only; later levels read them as done.
    public bool GetGameFlowEntryByRollTaken() => state.lastLevelID >= 3 || (GetCurrentLevelSaves()?.gameFlowEntry.rollTaken ?? false);

    public bool GetGameFlowEntryByRollPlaced() => state.lastLevelID >= 3 || (GetCurrentLevelSaves()?.gameFlowEntry.rollPlaced ?? false);

    public bool GetGameFlowEntryBySaloonCleaned() => state.lastLevelID >= 3 || (GetCurrentLevelSaves()?.gameFlowEntry.saloonCleaned ?? false);

    public bool GetGameFlowEntryByTicketSold() => GetCurrentLevelSaves()?.gameFlowEntry.ticketSold ?? false;

    public void SetHaptic(bool isChecked)
    {
        state.isHapticOn = isChecked;
        Save();
    }

    public void SaveSettings() => Save();

    // Level bookkeeping that nothing calls: the sequencer works on the fields directly.
    public void SetLastLevelID(int id)
    {
        state.lastLevelID = id;
        Save();
    }

    public int GetLastLevelID() => state.lastLevelID;

    public void SetPreviousLevelID(int id)
    {
        state.previousLevelID = id;
        Save();
    }

    public int GetPreviousLevelID() => state.previousLevelID;

    public void SetLastRandomLevelID(int id)
    {
        state.lastRandomLevelID = id;
        Save();
    }

    public int GetLastRandomLevelID() => state.lastRandomLevelID;

    public void IncreaseLevelCounter()
    {
        state.levelCounter = Saturating.Add(state.levelCounter, 1);
        Save();
    }

    public int GetLevelCounter() => state.levelCounter;

    public bool IsFirstPlay() => state.isFirstPlay;

    public void SetIsFirstPlay() => state.isFirstPlay = false;

    public void SetIsStarVersionPlay() => state.isStarVersionPlayed = true;

    public void IncreaseSessionCounter()
    {
        state.sessionCounter = Saturating.Add(state.sessionCounter, 1);
        Save();
    }

    public void IncreaseReachedLevel()
    {
        state.reachedLevel = Saturating.Add(state.reachedLevel, 1);
        Save();
    }

    public List<int> GetNewOrOrderChangedLevels() => state.newOrOrderChangedLevels;

    public void AddLevelsToNewOrOrderChangedLevels(List<int> levels)
    {
        foreach (var id in levels)
        {
            if (!state.newOrOrderChangedLevels.Contains(id))
                state.newOrOrderChangedLevels.Add(id);
        }

        Save();
    }

    public void RemoveLevelFromNewOrOrderChangedLevels(int id)
    {
        if (state.newOrOrderChangedLevels.Remove(id))
            Save();
    }

    public void ClearNewOrOrderChangedLevels()
    {
        if (state.newOrOrderChangedLevels.Count == 0)
            return;
        state.newOrOrderChangedLevels.Clear();
        Save();
    }

    public List<LevelOrderIndex> GetLevelOrder() => state.levelOrder;

    public void SetNewLevelOrder(List<LevelOrderIndex> order)
    {
        state.levelOrder.Clear();
        state.levelOrder.AddRange(order);
        Save();
    }

    public bool IsLevelCompleted(int id) => state.completedLevels.Contains(id);

    public void AddLevelToCompletedLevels(int id)
    {
        if (state.completedLevels.Contains(id))
            return;
        state.completedLevels.Add(id);
        Save();
    }

    public void ResetSave() => Runtime.Prefs.Remove(SaveKey);

    public void SavePreCreatedData()
    {
        state.isHapticOn = true;
        state.isFirstPlay = true;
        state.isElevatorUsable = true;
        state.lastRandomLevelID = -1;
        state.levelCounter = 1;
        Save();
    }

    private void SetMilestone(Action<GameFlowEntry> set)
    {
        if (GetCurrentLevelSaves() is not { } slot)
            return;
        set(slot.gameFlowEntry);
        Save();
    }

    private static UnlockTypeUnlockStatusEntry? FindUnlock(InLevelSaves slot, Enums.UnlockType type, string guid)
    {
        foreach (var e in slot.unlockTypeUnlockStatusEntry)
        {
            if (e.unlockType == type && string.Equals(e.guid, guid, StringComparison.Ordinal))
                return e;
        }

        return null;
    }

    private static UpgradeTypeUpgradeLevelEntry? FindUpgrade(InLevelSaves slot, Enums.UpgradeType type, string guid)
    {
        foreach (var e in slot.upgradeTypeUpgradeLevelEntries)
        {
            if (e.upgradeType == type && string.Equals(e.guid, guid, StringComparison.Ordinal))
                return e;
        }

        return null;
    }
}
