/*
 * Copies a save state field by field into a second one that the caller keeps. Into handles the
 * top-level values and hands lists to CopyInts and CopyList; CopyList goes through the level slots
 * and calls CopySlot for each, which in turn uses CopyList for its own entries. Entries are filled
 * in place rather than shared, so later changes to an entry in one state don't reach the other.
 * The count of things made travels up through the ref parameter and the return values. A field
 * added to a saved type has to be added here by hand, or the target keeps its old value.
 */
namespace Marquee.Game.Foundation;

/// <summary>
/// Copies every saved value of a state into another, reusing its lists and entries, so copying the same state again
/// allocates nothing; missing lists and entries stay missing. Returns how many things it had to make (a list, an
/// entry, room in a list): after the first copy, one per entry the state gained.
/// </summary>
public static class SaveCopy
{
    public static int Into(SaveState from, SaveState into)
    {
        var made = 0;
        into.isFirstPlay = from.isFirstPlay;
        into.isStarVersionPlayed = from.isStarVersionPlayed;
        into.isFirstFilmUsed = from.isFirstFilmUsed;
        into.lastLevelID = from.lastLevelID;
        into.previousLevelID = from.previousLevelID;
        into.lastRandomLevelID = from.lastRandomLevelID;
        into.levelCounter = from.levelCounter;
        into.sessionCounter = from.sessionCounter;
        into.totalPlayTime = from.totalPlayTime;
        into.newOrOrderChangedLevels = CopyInts(from.newOrOrderChangedLevels, into.newOrOrderChangedLevels, ref made)!;
        // The callback returns 0 because filling an existing entry makes nothing; CopyList itself
        // counts a new entry.
        into.levelOrder = CopyList(from.levelOrder, into.levelOrder, static (f, i) =>
        {
            i.LevelID = f.LevelID;
            i.LevelName = f.LevelName;
            return 0;
        }, ref made)!;
        into.completedLevels = CopyInts(from.completedLevels, into.completedLevels, ref made)!;
        into.levelOrderText = from.levelOrderText;
        // CopySlot has nested lists, so unlike the small callbacks it returns a count of its own,
        // which CopyList adds to the total.
        into.inLevelSaveList = CopyList(from.inLevelSaveList, into.inLevelSaveList, CopySlot, ref made);
        into.isElevatorUsable = from.isElevatorUsable;
        into.isTutorialPassed = from.isTutorialPassed;
        into.tutorialIndex = from.tutorialIndex;
        into.introIndex = from.introIndex;
        into.isIntroPassed = from.isIntroPassed;
        into.currentCurrencyAmount = from.currentCurrencyAmount;
        into.reachedLevel = from.reachedLevel;
        into.isHapticOn = from.isHapticOn;
        return made;
    }

    private static int CopySlot(InLevelSaves from, InLevelSaves into)
    {
        var made = 0;
        into.stageCounter = from.stageCounter;
        into.flowStep = from.flowStep;
        into.tutorialFlowStep = from.tutorialFlowStep;
        into.experienceLevel = from.experienceLevel;
        into.starAmount = from.starAmount;
        into.levelStarted = from.levelStarted;
        into.moneyPileShown = from.moneyPileShown;
        into.moneyPileAccepted = from.moneyPileAccepted;
        into.moneyPileRejected = from.moneyPileRejected;
        into.hoverboardShown = from.hoverboardShown;
        into.hoverboardAccepted = from.hoverboardAccepted;
        into.hoverboardRejected = from.hoverboardRejected;
        into.premiereShown = from.premiereShown;
        into.premiereAccepted = from.premiereAccepted;
        into.premiereRejected = from.premiereRejected;
        into.unlockTypeUnlockStatusEntry = CopyList(from.unlockTypeUnlockStatusEntry, into.unlockTypeUnlockStatusEntry, static (f, i) =>
        {
            i.unlockType = f.unlockType;
            i.guid = f.guid;
            i.unlockStatus = f.unlockStatus;
            i.cost = f.cost;
            return 0;
        }, ref made)!;
        into.upgradeTypeUpgradeLevelEntries = CopyList(from.upgradeTypeUpgradeLevelEntries, into.upgradeTypeUpgradeLevelEntries, static (f, i) =>
        {
            i.upgradeType = f.upgradeType;
            i.guid = f.guid;
            i.upgradeLevel = f.upgradeLevel;
            i.cost = f.cost;
            return 0;
        }, ref made)!;
        // A missing flow entry is mirrored as missing, despite the non-nullable declaration. This
        // branch returns early, so any value copied below it would be skipped in that case.
        if (from.gameFlowEntry is not { } flow)
        {
            into.gameFlowEntry = null!;
            return made;
        }

        var to = into.gameFlowEntry;
        if (to is null)
        {
            to = new GameFlowEntry();
            made++;
        }

        to.saloonCleaned = flow.saloonCleaned;
        to.ticketSold = flow.ticketSold;
        to.rollTaken = flow.rollTaken;
        to.rollPlaced = flow.rollPlaced;
        into.gameFlowEntry = to;
        return made;
    }

    private static List<int>? CopyInts(List<int>? from, List<int>? into, ref int made)
    {
        if (from is null)
            return null;
        // Counts one for a new list or a grown buffer, and must run before the list is created and
        // filled, while the old capacity can still be seen.
        if (into is null || into.Capacity < from.Count)
            made++;
        // The source and target must be different lists: Clear would otherwise empty the source
        // before AddRange reads it.
        into ??= new List<int>(from.Count);
        into.Clear();
        into.AddRange(from);
        return into;
    }

    // Entries are copied into the ones already in place; a missing entry stays missing.
    private static List<T>? CopyList<T>(List<T>? from, List<T>? into, Func<T, T, int> copy, ref int made)
        where T : class, new()
    {
        if (from is null)
            return null;
        if (into is null)
        {
            into = new List<T>(from.Count);
            made++;
        }

        for (var i = 0; i < from.Count; i++)
        {
            var source = from[i];
            // Past the target's end there is nothing to reuse, so null leads to a new entry below.
            var target = i < into.Count ? into[i] : null;
            if (source is null)
            {
                // Drops the target's old entry too, so a later copy with a value at this index
                // makes a new one.
                target = null;
            }
            else
            {
                if (target is null)
                {
                    target = new T();
                    made++;
                }

                made += copy(source, target);
            }

            if (i < into.Count)
            {
                into[i] = target!;
                continue;
            }

            // Checked before Add, which grows a full list. With two entries in a target of
            // capacity 2 and three in the source, the third counts twice: once for the entry, once
            // for the room.
            if (into.Count == into.Capacity)
                made++;
            into.Add(target!);
        }

        // Cuts entries left from a longer earlier copy. Capacity stays, so growing back needs new
        // entries but no new room.
        if (into.Count > from.Count)
            into.RemoveRange(from.Count, into.Count - from.Count);
        return into;
    }
}
