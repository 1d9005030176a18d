using Marquee.Content;
using Marquee.Game.Foundation;

namespace Marquee.Bench;

/// <summary>
/// Level 1 with every place open and every worker hired, left to run with no input: the sellers serve, the film
/// connectors bring the strips, the roll carrier brings rolls and the saloons' money, the cleaner cleans. The save
/// is the one the hired-cinema run test starts from, made by a first short start in the same folder.
/// </summary>
public static class HiredLevel1
{
    public const double From = 240;
    public const double To = 600;

    private static readonly (Enums.UnlockType Type, string Guid)[] OpenPlaces =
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

    public static void Report(string dataFolder)
    {
        var folder = Directory.CreateDirectory(Path.Combine(dataFolder, "hired")).FullName;
        WriteHiredSave(folder);

        var runtime = GameContent.Start(new RuntimeOptions { Preferences = Preferences.InFolder(folder) });
        runtime.Log.KeepEntries = false;
        var save = StepUntilSave(runtime);
        save.preventSaving = true;
        while (runtime.Time.RealNow < From)
            runtime.Step(ScriptedLevel1.FrameSeconds);
        SteadyFrames.Measure($"level 1 with every worker hired, {From:F0} s to {To:F0} s alone", runtime, () => runtime.Time.RealNow < To,
            () => runtime.Step(ScriptedLevel1.FrameSeconds), () => runtime.Time.RealNow);
    }

    // A player past the tutorial with every level-1 place open, on the game's own first save.
    private static void WriteHiredSave(string folder)
    {
        var first = GameContent.Start(new RuntimeOptions { Preferences = Preferences.InFolder(folder) });
        first.Log.KeepEntries = false;
        var save = StepUntilSave(first);
        for (var i = 0; i < 60; i++)
            first.Step(ScriptedLevel1.FrameSeconds);
        var state = save.state;
        state.isTutorialPassed = true;
        state.tutorialIndex = 2;
        state.isIntroPassed = true;
        state.isFirstFilmUsed = true;
        state.currentCurrencyAmount = 500;
        var level1 = state.inLevelSaveList![0];
        level1.levelStarted = true;
        level1.experienceLevel = 4;
        level1.gameFlowEntry = new GameFlowEntry { ticketSold = true, rollTaken = true, rollPlaced = true, saloonCleaned = false };
        foreach (var (type, guid) in OpenPlaces)
            level1.unlockTypeUnlockStatusEntry.Add(new UnlockTypeUnlockStatusEntry { unlockType = type, guid = guid, unlockStatus = 1 });
        save.Save();
        first.Quit();
    }

    private static SaveManager StepUntilSave(Runtime runtime)
    {
        while (true)
        {
            runtime.Step(ScriptedLevel1.FrameSeconds);
            runtime.MakeCurrent();
            if (Singleton<SaveManager>.Instance is { } save)
                return save;
        }
    }
}
