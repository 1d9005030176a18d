using System.Text.Json.Nodes;
using Marquee.Content;
using Marquee.Engine.Canvas;
using Marquee.Game.Foundation;

namespace Marquee.Desktop.Tests;

/// <summary>
/// Level 1's upgrades bought as a player buys them, replayed by a script against the program as a black box:
/// the film and projector panels opened by standing on their boxes and paid with clicks, a worker's level paid in
/// on its spot, Saloon1's second level paid in and its style picked with a click; then a restart on the same data
/// folder must find all of it in the save.
/// </summary>
public sealed class UpgradesRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("marquee-upgrades-").FullName;
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static Helper Cipher => new(BuildSettings.SavePassPhrase);

    private static string PrefsPath(string folder) => Path.Combine(folder, "prefs.json");

    internal static SaveState ReadSave(string folder)
    {
        var prefs = JsonNode.Parse(File.ReadAllText(PrefsPath(folder)))!.AsObject();
        return Helper.Deserialize<SaveState>(Cipher.Decrypt((string)prefs[SaveManager.SaveKey]!["value"]!));
    }

    internal static void WriteSave(string folder, SaveState state)
    {
        var prefs = JsonNode.Parse(File.ReadAllText(PrefsPath(folder)))!.AsObject();
        prefs[SaveManager.SaveKey]!["value"] = Cipher.Encrypt(Helper.Serialize(state));
        File.WriteAllText(PrefsPath(folder), prefs.ToJsonString());
    }

    public const int StartBalance = 3000;

    /// <summary>
    /// A player past the tutorial and the introduction with Saloon1's film connector hired (so its upgrade spot is
    /// live) and the balance for every purchase. Built on the game's own first save.
    /// </summary>
    internal static void WriteFixture(string folder)
    {
        var quiet = new StringWriter();
        Assert.Equal(0, Program.Run(["--headless", "--seconds", "1", "--data-dir", folder], options => GameContent.Start(options), quiet, quiet));
        var state = ReadSave(folder);
        state.isTutorialPassed = true;
        state.tutorialIndex = 2;
        state.isIntroPassed = true;
        state.isFirstFilmUsed = true;
        state.currentCurrencyAmount = StartBalance;
        var level1 = state.inLevelSaveList![0];
        level1.levelStarted = true;
        level1.experienceLevel = 2;
        level1.gameFlowEntry = new GameFlowEntry { ticketSold = true, rollTaken = true, rollPlaced = true, saloonCleaned = true };
        level1.unlockTypeUnlockStatusEntry.Add(new UnlockTypeUnlockStatusEntry { unlockType = Enums.UnlockType.Worker, guid = "Saloon1WorkerPlace1", unlockStatus = 1 });
        WriteSave(folder, state);
    }

    private int Run(params string[] args) => Program.Run(args, options => GameContent.Start(options), _out, _err);

    private static string ScriptPath => Path.Combine(AppContext.BaseDirectory, "Scripts", "level1-upgrades.txt");

    private static int Level(InLevelSaves level1, Enums.UpgradeType type, string guid) =>
        level1.upgradeTypeUpgradeLevelEntries.SingleOrDefault(e => e.upgradeType == type && e.guid == guid)?.upgradeLevel ?? 0;

    /// <summary>What the script buys: each upgrade type under the guid its opener saves it under, at level 1.</summary>
    private static readonly (Enums.UpgradeType Type, string Guid, int Level)[] Bought =
    {
        (Enums.UpgradeType.ProjectorRopeCapacity, "Saloon1Projector1", 1),
        (Enums.UpgradeType.MovieLevel, "Saloon1", 1),
        (Enums.UpgradeType.MovieAd, "Saloon1", 0),
        (Enums.UpgradeType.WorkerSpeed, "Worker1", 1),
        (Enums.UpgradeType.SaloonLevel, "Saloon1", 1),
        (Enums.UpgradeType.SaloonStyle, "Saloon1", 1),
    };

    private static readonly int Spent = UpgradeParts.RopeCapacityCosts[0] + UpgradeParts.MovieLevelCosts[0]
        + WorkerTemplates.WalkSpeedCosts[0] + CinemaTuning.Saloon1LevelCosts[1];

    [Fact]
    public void A_scripted_run_buys_the_projector_film_worker_and_saloon_upgrades_and_a_restart_keeps_them()
    {
        WriteFixture(_folder);

        Assert.Equal(0, Run("--headless", "--seconds", "17", "--data-dir", _folder, "--input", ScriptPath));

        var first = ReadSave(_folder);
        var level1 = first.inLevelSaveList![0];
        Assert.All(Bought, b => Assert.True(Level(level1, b.Type, b.Guid) == b.Level,
            $"{b.Type} under {b.Guid}: level {Level(level1, b.Type, b.Guid)}, expected {b.Level}"));

        // Every price paid once, and nothing else: no purchase refused, none made twice.
        Assert.Equal(StartBalance - Spent, first.currentCurrencyAmount);
        var log = _out.ToString();
        Assert.DoesNotContain("Warning: ", log, StringComparison.Ordinal);
        Assert.DoesNotContain("Error: ", log, StringComparison.Ordinal);
        Assert.Empty(_err.ToString());

        // The restart loads the save, applies it and writes it again.
        Assert.Equal(0, Run("--headless", "--seconds", "3", "--data-dir", _folder));

        var second = ReadSave(_folder);
        Assert.Equal(first.sessionCounter + 1, second.sessionCounter);
        Assert.Equal(first.currentCurrencyAmount, second.currentCurrencyAmount);
        var kept = second.inLevelSaveList![0];
        Assert.All(Bought, b => Assert.Equal(b.Level, Level(kept, b.Type, b.Guid)));
        Assert.Empty(_err.ToString());
    }

    /// <summary>
    /// The script's clicks, in order, and the buttons they are for, found in the canvas as the game builds it: a
    /// change to a panel's layout that moves a button off its click fails here, not as a mystery in the run above.
    /// </summary>
    [Fact]
    public void The_scripts_clicks_land_on_the_buttons_they_are_for() =>
        ScriptClicks.AssertEachLandsOn(ScriptPath, ui => ui.saloonUpgradePanel is not null,
            ui => new (string, Button)[]
            {
                ("the projector's rope level", ui.projectorUpgradePanel!.upgradeControllers[0].upgradeMoneyBtn!),
                ("the projector panel's close", ui.projectorUpgradePanel.closeButton!),
                ("the film's movie level", ui.movieUpgradePanel!.upgradeControllers[0].upgradeMoneyBtn!),
                ("the middle style's Get", ui.saloonUpgradePanel!.saloonStylePickControllerList[1].getBtn!),
            });
}
