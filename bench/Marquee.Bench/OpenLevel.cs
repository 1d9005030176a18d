using Marquee.Content;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Game.World;

namespace Marquee.Bench;

/// <summary>
/// A save that stands in a later level with everything in it open: every pay-in place of the level unlocked (its
/// saloons, seats, stands, shelves, toilets and workers), every saloon at its last level in its premium style, the
/// level's flow through to its end. Written with the game's own save on its own first start: the places are
/// found in the level as the game builds it, so a new place is open too. Left to play with no input, its sellers,
/// connectors, carriers and cleaners keep every saloon filling: the crowded level the drawn-frame bench draws.
/// </summary>
public static class OpenLevel
{
    public const int Balance = 50000;

    private const float Frame = 1f / 60f;

    /// <summary>Writes the save into <paramref name="folder"/> (its prefs.json) for the level of <paramref name="sceneIndex"/>.</summary>
    public static void WriteSave(string folder, int sceneIndex)
    {
        // First start: the game's own first save, moved into the level and past the first level's tutorial.
        var first = Start(folder);
        var save = GameStart.StepUntilSave(first);
        for (var i = 0; i < 60; i++)
            first.Step(Frame);
        var state = save.state;
        state.lastLevelID = sceneIndex;
        state.reachedLevel = sceneIndex - SceneIndex.Level1;
        state.isTutorialPassed = true;
        state.tutorialIndex = 2;
        state.isIntroPassed = true;
        state.isFirstFilmUsed = true;
        state.isElevatorUsable = true;
        state.currentCurrencyAmount = Balance;
        save.Save();
        first.Quit();

        // Second start, in the level: what it holds, found as the game built it.
        var second = Start(folder);
        save = GameStart.StepUntilSave(second);
        var flow = StepUntilStarted<GameFlow>(second);
        var places = new List<(Enums.UnlockType Type, string Guid)>();
        var saloons = new List<(string Order, int Levels)>();
        var scenes = second.Scenes.Loaded;
        for (var i = 0; i < scenes.Count; i++)
        {
            foreach (var root in scenes[i].RootObjects)
                Collect(root, places, saloons);
        }

        state = save.state;
        var level = state.inLevelSaveList![sceneIndex - SceneIndex.Level1];
        level.levelStarted = true;
        level.experienceLevel = flow.FlowStructList.Count;
        // Short of the step that brings the offers: a pickup under the player would open its panel over the view.
        level.flowStep = GameFlow.OffersFlowStep - 1;
        level.tutorialFlowStep = flow.tutorialStructList.Count;
        level.gameFlowEntry = new GameFlowEntry { ticketSold = true, rollTaken = true, rollPlaced = true, saloonCleaned = true };
        level.unlockTypeUnlockStatusEntry.Clear();
        foreach (var (type, guid) in places)
            level.unlockTypeUnlockStatusEntry.Add(new UnlockTypeUnlockStatusEntry { unlockType = type, guid = guid, unlockStatus = 1 });
        level.upgradeTypeUpgradeLevelEntries.Clear();
        foreach (var (order, levels) in saloons)
        {
            level.upgradeTypeUpgradeLevelEntries.Add(new UpgradeTypeUpgradeLevelEntry
            {
                upgradeType = Enums.UpgradeType.SaloonLevel, guid = order, upgradeLevel = Math.Max(0, levels - 1),
            });
            level.upgradeTypeUpgradeLevelEntries.Add(new UpgradeTypeUpgradeLevelEntry
            {
                upgradeType = Enums.UpgradeType.SaloonStyle, guid = order, upgradeLevel = SaloonUpgradeV2.PremiumStyle,
            });
        }

        save.Save();
        second.Quit();
        Console.WriteLine($"level {sceneIndex - SceneIndex.Level1 + 1}: {places.Count} places open, {saloons.Count} saloons at their last level");
    }

    // Every place, active or not: most of a level's places wait behind its flow.
    private static void Collect(SceneObject obj, List<(Enums.UnlockType, string)> places, List<(string, int)> saloons)
    {
        foreach (var component in obj.Components)
        {
            switch (component)
            {
                case UnlockPlace { isInitialUnlock: false, guidGenerator: { } guid } place:
                    places.Add((place.unlockType, guid.Guid));
                    break;
                case CinemaSaloon saloon:
                    saloons.Add((saloon.saloonOrder.ToString(), obj.Get<SaloonUpgradeV2>()?.saloonLevelStructList.Count ?? 0));
                    break;
            }
        }

        foreach (var child in obj.Children)
            Collect(child, places, saloons);
    }

    private static Runtime Start(string folder)
    {
        var runtime = GameContent.Start(new RuntimeOptions { Preferences = Preferences.InFolder(folder) });
        runtime.Log.KeepEntries = false;
        return runtime;
    }

    private static T StepUntilStarted<T>(Runtime runtime) where T : MonoSingleton<T>
    {
        for (var i = 0; i < 600; i++)
        {
            runtime.Step(Frame);
            runtime.MakeCurrent();
            if (MonoSingleton<T>.Instance is { } found)
            {
                // The places read the save a moment after they start.
                for (var j = 0; j < 60; j++)
                    runtime.Step(Frame);
                return found;
            }
        }

        throw new InvalidOperationException($"no {typeof(T).Name} in the level after 10 s");
    }
}
