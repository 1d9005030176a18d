using Marquee.Content;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Game.World;

namespace Marquee.Testing;

/// <summary>
/// Saves the tests and the benchmark start from, each made by the game itself: its first save, level 1 with every
/// place open and every worker hired, and a game played through all three levels, every place of each level bought
/// and every upgrade at its top level through the game's own places and save calls.
/// </summary>
public static class FixtureSaves
{
    public const float FrameSeconds = 1f / 60f;

    // Long enough for a level's places to read the save and show themselves.
    private const float SettleSeconds = 3f;
    private const int MostRounds = 5;

    /// <summary>The places of level 1 open in <see cref="HireEveryone"/>: every place and worker spot it has.</summary>
    public static readonly (Enums.UnlockType Type, string Guid)[] Level1OpenPlaces =
    {
        (Enums.UnlockType.Seat, "Saloon1Seat1"),
        (Enums.UnlockType.Seat, "Saloon1Seat2"),
        (Enums.UnlockType.Seat, "Saloon1Seat3"),
        (Enums.UnlockType.Seat, "Saloon1Seat4"),
        (Enums.UnlockType.PopcornStand, "Popcorn1"),
        (Enums.UnlockType.ToiletRoom, "ToiletRoom1"),
        (Enums.UnlockType.Saloon, "Saloon2Saloon1"),
        (Enums.UnlockType.TicketWorker, "WorkerPlace2"),
        (Enums.UnlockType.PopcornWorker, "WorkerPlace3"),
        (Enums.UnlockType.RollCarrierWorker, "WorkerPlace4"),
        (Enums.UnlockType.CleanerWorker, "WorkerPlace5"),
        (Enums.UnlockType.Worker, "Saloon1WorkerPlace1"),
        (Enums.UnlockType.Worker, "Saloon2WorkerPlace1"),
    };

    public static Runtime Start(Preferences prefs) =>
        GameContent.Start(new RuntimeOptions { Preferences = prefs, ExceptionPolicy = ExceptionPolicy.Rethrow });

    public static void RunFor(Runtime runtime, float seconds)
    {
        for (var t = 0f; t < seconds; t += FrameSeconds)
            runtime.Step(FrameSeconds);
    }

    /// <summary>The store of a first start: the game's own new save, half a second in.</summary>
    public static Preferences First()
    {
        var prefs = Preferences.InMemory();
        var first = Start(prefs);
        RunFor(first, 0.5f);
        first.Quit();
        return prefs;
    }

    public static SaveState Read(Preferences prefs) =>
        Helper.Deserialize<SaveState>(new Helper(BuildSettings.SavePassPhrase).Decrypt(prefs.ReadText(SaveManager.SaveKey)));

    public static void Store(Preferences prefs, SaveState state) =>
        prefs.WriteText(SaveManager.SaveKey, new Helper(BuildSettings.SavePassPhrase).Encrypt(Helper.Serialize(state)));

    /// <summary>A player past the tutorial with every level-1 place open and 500 in the bank.</summary>
    public static void HireEveryone(SaveState state)
    {
        PastTheTutorial(state);
        state.currentCurrencyAmount = 500;
        var level1 = state.inLevelSaveList![0];
        level1.levelStarted = true;
        level1.experienceLevel = 4;
        level1.gameFlowEntry = new GameFlowEntry { ticketSold = true, rollTaken = true, rollPlaced = true, saloonCleaned = false };
        foreach (var (type, guid) in Level1OpenPlaces)
            level1.unlockTypeUnlockStatusEntry.Add(new UnlockTypeUnlockStatusEntry { unlockType = type, guid = guid, unlockStatus = 1 });
    }

    /// <summary>
    /// A game played through all three levels: from the first save, each level in turn is started from the save and
    /// everything it sells is bought through the game's own calls (every pay-in place paid and opened, every upgrade
    /// of every upgradable object and every saloon level raised to the top, a style taken), its flow and offers
    /// run to their ends; then it is started again and the same is done for what that opened (the hired workers),
    /// until a round adds nothing; then the next level. Returns the store, holding the save as the game wrote it at quitting.
    /// </summary>
    public static Preferences PlayedThrough(int balance = 123_456)
    {
        var prefs = First();
        for (var scene = SceneIndex.Level1; scene <= SceneIndex.Level3; scene++)
        {
            var state = Read(prefs);
            PastTheTutorial(state);
            state.lastLevelID = scene;
            state.reachedLevel = Math.Max(state.reachedLevel, scene - SceneIndex.Level1);
            state.currentCurrencyAmount = balance;
            Store(prefs, state);

            // Again while a round adds entries: what one round opens (hired workers, a saloon's second room) has
            // upgrades of its own.
            var entries = -1;
            for (var round = 0; round < MostRounds; round++)
            {
                var runtime = Start(prefs);
                runtime.Log.KeepEntries = false;
                RunFor(runtime, SettleSeconds);
                runtime.MakeCurrent();
                var added = BuyEverything(runtime, scene);
                RunFor(runtime, 0.5f);
                runtime.Quit();
                if (added == entries)
                    break;
                entries = added;
            }
        }

        return prefs;
    }

    private static void PastTheTutorial(SaveState state)
    {
        state.isTutorialPassed = true;
        state.tutorialIndex = 2;
        state.isIntroPassed = true;
        state.isFirstFilmUsed = true;
    }

    // Returns how many entries the level's slot holds now.
    private static int BuyEverything(Runtime runtime, int scene)
    {
        var save = Singleton<SaveManager>.Instance ?? throw new InvalidOperationException("the level started without its save manager");
        var unlocks = new List<UnlockPlace>();
        var upgradable = new List<UpgradableObject>();
        var saloons = new List<SaloonUpgradeV2>();
        runtime.Scenes.ForEachObject(o =>
        {
            foreach (var c in o.Components)
            {
                switch (c)
                {
                    case UnlockPlace u when u.guidGenerator is not null && !u.isInitialUnlock:
                        unlocks.Add(u);
                        break;
                    case UpgradableObject u:
                        upgradable.Add(u);
                        break;
                    case SaloonUpgradeV2 s:
                        saloons.Add(s);
                        break;
                }
            }
        });

        foreach (var place in unlocks)
        {
            var guid = place.guidGenerator!.Guid;
            // Paid in over several visits, as a player pays: what is left is saved each time, then the unlock.
            save.SetUnlockCost(place.unlockType, guid, Math.Max(1, place.cost / 2));
            save.SetUnlockCost(place.unlockType, guid, 0);
            save.UnlockPlaceByUnlockType(place.unlockType, guid);
        }

        foreach (var obj in upgradable)
        {
            var guid = obj.UpgradeGuid;
            foreach (var upgrade in obj.upgradeList)
            {
                while (!upgrade.IsMaxLevelReached(guid))
                {
                    save.SetUpgradeCostByUpgradeType(upgrade.upgradeType, guid, upgrade.CalculateUpgradeCost(guid));
                    upgrade.Apply(guid);
                }
            }
        }

        foreach (var saloon in saloons)
        {
            var order = saloon.Owner.Get<CinemaSaloon>()?.saloonOrder.ToString() ?? saloon.Owner.Name;
            for (var level = 1; level < saloon.saloonLevelStructList.Count; level++)
            {
                save.SetUpgradeCostByUpgradeType(Enums.UpgradeType.SaloonLevel, order, saloon.saloonLevelStructList[level].cost);
                save.IncreaseUpgradeLevelByUpgradeType(Enums.UpgradeType.SaloonLevel, order);
            }

            save.SetUpgradeLevelByUpgradeType(Enums.UpgradeType.SaloonStyle, order, SaloonUpgradeV2.PremiumStyle);
        }

        if (save.GetCurrentLevelSaves() is { } slot)
        {
            var flow = GameFlow.Instance;
            slot.flowStep = flow?.FlowStructList.Count ?? 0;
            slot.tutorialFlowStep = flow?.tutorialStructList.Count ?? 0;
            slot.experienceLevel = Math.Max(slot.experienceLevel, 1) + 5;
            slot.starAmount = 17;
            slot.stageCounter = 3;
            slot.levelStarted = true;
            slot.moneyPileShown = slot.moneyPileAccepted = true;
            slot.hoverboardShown = slot.hoverboardRejected = true;
            slot.premiereShown = slot.premiereAccepted = true;
            slot.gameFlowEntry = new GameFlowEntry { saloonCleaned = true, ticketSold = true, rollTaken = true, rollPlaced = true };
        }

        save.AddLevelToCompletedLevels(scene);
        save.Save();
        var now = save.GetCurrentLevelSaves();
        return (now?.unlockTypeUnlockStatusEntry.Count ?? 0) + (now?.upgradeTypeUpgradeLevelEntries.Count ?? 0);
    }
}
