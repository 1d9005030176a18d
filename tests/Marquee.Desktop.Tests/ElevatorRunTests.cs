using Marquee.Content;
using Marquee.Engine.Canvas;
using Marquee.Game.Foundation;

namespace Marquee.Desktop.Tests;

/// <summary>
/// The elevator as a player rides it, replayed by a script against the program as a black box: from a save with
/// level 1's elevator hall paid for and level 2 opened, a premiere night taken through its advert, the elevator to
/// level 2, tickets sold there and their money collected, and the ride back once the cool-down has run out. The
/// save must keep both levels' progress and the one balance they share.
/// </summary>
public sealed class ElevatorRunTests : IDisposable
{
    public const int StartBalance = 3000;
    public const string HallGuid = "Area1";
    public static readonly int Level2SellerCost = Prices.Scaled(PlaceTuning.TicketSellerCost, Level2Layout.PriceScale);

    private readonly string _folder = Directory.CreateTempSubdirectory("marquee-elevator-").FullName;
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static string ScriptPath => Path.Combine(AppContext.BaseDirectory, "Scripts", "level1-elevator.txt");

    /// <summary>
    /// A player at level 1's last flow step (so the offers come up) and experience level, with the elevator hall
    /// paid for and level 2 reached. Built on the game's own first save.
    /// </summary>
    internal static void WriteFixture(string folder)
    {
        var quiet = new StringWriter();
        Assert.Equal(0, Program.Run(["--headless", "--seconds", "1", "--data-dir", folder], options => GameContent.Start(options), quiet, quiet));
        var state = UpgradesRunTests.ReadSave(folder);
        state.isTutorialPassed = true;
        state.tutorialIndex = 2;
        state.isIntroPassed = true;
        state.isFirstFilmUsed = true;
        state.currentCurrencyAmount = StartBalance;
        state.reachedLevel = 1;
        var level1 = state.inLevelSaveList![0];
        level1.levelStarted = true;
        level1.experienceLevel = 6;
        level1.flowStep = 6;
        level1.gameFlowEntry = new GameFlowEntry { ticketSold = true, rollTaken = true, rollPlaced = true, saloonCleaned = true };
        level1.unlockTypeUnlockStatusEntry.Add(new UnlockTypeUnlockStatusEntry { unlockType = Enums.UnlockType.Area, guid = HallGuid, unlockStatus = 1 });
        UpgradesRunTests.WriteSave(folder, state);
    }

    private int Run(params string[] args) => Program.Run(args, options => GameContent.Start(options), _out, _err);

    [Fact]
    public void A_scripted_ride_to_level_2_and_back_keeps_both_levels_and_the_shared_balance_and_takes_a_premiere_night()
    {
        WriteFixture(_folder);

        Assert.Equal(0, Run("--headless", "--seconds", "56", "--data-dir", _folder, "--input", ScriptPath));

        var log = _out.ToString();
        var save = UpgradesRunTests.ReadSave(_folder);
        Assert.Equal(SceneIndex.Level1, save.lastLevelID);

        // Three level scenes started: level 1, level 2, level 1 again after the ride back.
        Assert.Equal(3, log.Split('\n').Count(l => l.Contains(".ANALYTICS_LevelStart start", StringComparison.Ordinal)));

        // Level 1 keeps what it had and the night it took.
        var level1 = save.inLevelSaveList![0];
        Assert.Equal(6, level1.experienceLevel);
        Assert.Equal(6, level1.flowStep);
        Assert.Contains(level1.unlockTypeUnlockStatusEntry, e => e.unlockType == Enums.UnlockType.Area && e.guid == HallGuid && e.unlockStatus == 1);
        Assert.True(level1.premiereAccepted, "the premiere night was accepted");

        // Level 2 was started and its ticket seller hired with level 1's money; its tickets paid into the same balance.
        var level2 = save.inLevelSaveList[1];
        Assert.True(level2.levelStarted, "level 2 was started");
        Assert.Contains(level2.unlockTypeUnlockStatusEntry, e => e.unlockType == Enums.UnlockType.TicketWorker && e.unlockStatus == 1);

        // The seller's stars count on level 2's own bar, loaded behind the fade: they raise its first level.
        Assert.Equal((2, 0), (level2.experienceLevel, level2.starAmount));
        Assert.InRange(save.currentCurrencyAmount, StartBalance - Level2SellerCost + 1, StartBalance - 1);
        Assert.False(save.isElevatorUsable, "the ride back starts level 1's cool-down");

        // The premiere night was accepted through a watched advert.
        Assert.Contains("Rewarded Ad Shown!", log, StringComparison.Ordinal);
        Assert.Contains("UpgradeAppliedWithRewardedUnique:PremiereNight:PremiereNight:1:Accepted", log, StringComparison.Ordinal);
        Assert.Contains("UpgradeAppliedWithRewarded:PremiereNight", File.ReadAllText(Path.Combine(_folder, "analytics.jsonl")), StringComparison.Ordinal);

        Assert.DoesNotContain("Warning: ", log, StringComparison.Ordinal);
        Assert.DoesNotContain("Error: ", log, StringComparison.Ordinal);
        Assert.Empty(_err.ToString());
    }

    /// <summary>The script's clicks, in order, against the buttons they are for, found in the canvas as the game builds it.</summary>
    [Fact]
    public void The_scripts_clicks_land_on_the_buttons_they_are_for() =>
        ScriptClicks.AssertEachLandsOn(ScriptPath, ui => ui.elevatorPanel is not null,
            ui => new (string, Button)[]
            {
                ("the premiere night's advert", ui.premiereNightPanel!.upgradeControllers[0].upgradeRwBtn!),
                ("the elevator's level 2", ui.elevatorPanel!.saloonButtonList[1]),
                ("the elevator's level 1", ui.elevatorPanel.saloonButtonList[0]),
            });
}
