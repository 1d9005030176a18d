using System.Globalization;
using System.Text.RegularExpressions;
using Marquee.Content;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Game.World;

namespace Marquee.Desktop.Tests;

/// <summary>
/// The whole game, replayed headless from an empty data folder by the script tools/Marquee.ScriptBot wrote: the
/// consent dialog answered, the three levels played through. Two replays run side by side; both must end with
/// the same preference file, and the save must hold what the play-through did in every level: every place bought
/// (every worker hired among them), each saloon at its top level with a style, upgrade levels bought, an offer
/// taken through a rewarded advert, each level scene started once.
/// </summary>
public sealed partial class WholeGameRunTests : IDisposable
{
    private static readonly Enums.UpgradeType[] UpgradeLevels =
    {
        Enums.UpgradeType.WorkerSpeed, Enums.UpgradeType.CleaningSpeed, Enums.UpgradeType.TicketSpeed, Enums.UpgradeType.PopcornSpeed,
        Enums.UpgradeType.MovieLevel, Enums.UpgradeType.MovieAd, Enums.UpgradeType.ProjectorRopeCapacity,
    };

    private readonly string _folder = Directory.CreateTempSubdirectory("marquee-whole-game-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static string ScriptPath => Path.Combine(AppContext.BaseDirectory, "Scripts", "whole-game.txt");

    [GeneratedRegex("--headless (?<args>.*) --data-dir <folder> --input <this file>$", RegexOptions.Multiline)]
    private static partial Regex ReplayLine();

    /// <summary>The launch arguments the script's header names: its run's seconds and the consent scenario.</summary>
    private static string[] HeaderArguments()
    {
        var match = ReplayLine().Match(File.ReadAllText(ScriptPath));
        Assert.True(match.Success, "the script's header names how it is replayed");
        return match.Groups["args"].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
    }

    private sealed record Replay(int Code, string Log, string Errors, byte[] Prefs, string Folder);

    private Replay Run(string name)
    {
        var data = Path.Combine(_folder, name);
        var output = new StringWriter();
        var errors = new StringWriter();
        string[] args = ["--headless", .. HeaderArguments(), "--data-dir", data, "--input", ScriptPath];
        var code = Program.Run(args, options => GameContent.Start(options), output, errors);
        return new Replay(code, output.ToString(), errors.ToString(), File.ReadAllBytes(Path.Combine(data, "prefs.json")), data);
    }

    [Fact]
    public async Task Two_replays_of_the_whole_game_play_the_three_levels_through_and_write_the_same_preference_file()
    {
        // Side by side: each replay is a runtime of its own, and together they take the time of one.
        var replays = await Task.WhenAll(Task.Run(() => Run("first")), Task.Run(() => Run("second")));
        var (first, second) = (replays[0], replays[1]);

        Assert.Equal(0, first.Code);
        Assert.Empty(first.Errors);
        Assert.DoesNotContain("Error: ", first.Log, StringComparison.Ordinal);
        Assert.True(first.Prefs.AsSpan().SequenceEqual(second.Prefs), "the two replays wrote different preference files");

        var save = UpgradesRunTests.ReadSave(first.Folder);
        Assert.Equal(SceneIndex.Level3, save.lastLevelID);
        Assert.Equal(2, save.reachedLevel);
        Assert.True(save.isTutorialPassed, "the tutorial passed");

        // Each level scene started once: level 1 at the start, levels 2 and 3 at the end of their rides.
        Assert.Equal(3, first.Log.Split('\n').Count(l => l.Contains(".ANALYTICS_LevelStart start", StringComparison.Ordinal)));

        var upgradeLevels = 0;
        var premiereNights = 0;
        foreach (var scene in new[] { SceneIndex.Level1, SceneIndex.Level2, SceneIndex.Level3 })
        {
            var slot = save.inLevelSaveList![scene - SceneIndex.Level1];
            var content = LevelContent.Of(scene);
            Assert.True(slot.levelStarted, $"scene {scene} was started");

            // Every place of the level bought, so every worker hired.
            var bought = slot.unlockTypeUnlockStatusEntry.Where(e => e.unlockStatus == 1).Select(e => (e.unlockType, e.guid!)).ToHashSet();
            Assert.DoesNotContain(content.Places, p => !bought.Contains(p));
            Assert.Contains(content.Places, p => p.Type == Enums.UnlockType.RollCarrierWorker);

            // Every saloon at its top level with a style taken.
            foreach (var order in content.Saloons)
            {
                Assert.Contains(slot.upgradeTypeUpgradeLevelEntries, e => e.upgradeType == Enums.UpgradeType.SaloonLevel && e.guid == order && e.upgradeLevel == 2);
                Assert.Contains(slot.upgradeTypeUpgradeLevelEntries, e => e.upgradeType == Enums.UpgradeType.SaloonStyle && e.guid == order);
            }

            upgradeLevels += slot.upgradeTypeUpgradeLevelEntries.Where(e => UpgradeLevels.Contains(e.upgradeType)).Sum(e => e.upgradeLevel);
            premiereNights += slot.premiereAccepted ? 1 : 0;
        }

        Assert.True(upgradeLevels >= 2, $"{upgradeLevels} upgrade levels bought");
        Assert.True(premiereNights >= 1, "a premiere night was taken");
        Assert.Contains("UpgradeAppliedWithRewarded:MovieLevel", first.Log, StringComparison.Ordinal);
        Assert.Contains("UpgradeApplied:MovieAd", first.Log, StringComparison.Ordinal);
    }

    /// <summary>What a level holds to buy, read from the level as the game builds it.</summary>
    private sealed record LevelContent(List<(Enums.UnlockType Type, string Guid)> Places, List<string> Saloons)
    {
        public static LevelContent Of(int scene)
        {
            var prefs = Preferences.InMemory();
            var first = GameContent.Start(new RuntimeOptions { Preferences = prefs, IsTestHost = true });
            Step(first, 0.5f);
            first.Quit();
            var cipher = new Helper(BuildSettings.SavePassPhrase);
            var state = Helper.Deserialize<SaveState>(cipher.Decrypt(prefs.ReadText(SaveManager.SaveKey)));
            state.lastLevelID = scene;
            state.reachedLevel = scene - SceneIndex.Level1;
            state.isTutorialPassed = true;
            prefs.WriteText(SaveManager.SaveKey, cipher.Encrypt(Helper.Serialize(state)));

            var game = GameContent.Start(new RuntimeOptions { Preferences = prefs, IsTestHost = true });
            Step(game, 1f);
            Assert.Equal(scene, game.Scenes.Active!.Index);
            var places = new List<(Enums.UnlockType, string)>();
            var saloons = new List<string>();
            game.Scenes.ForEachObject(o =>
            {
                foreach (var component in o.Components)
                {
                    if (component is UnlockPlace { isInitialUnlock: false, guidGenerator: { } guid } place)
                        places.Add((place.unlockType, guid.Guid));
                    else if (component is CinemaSaloon saloon)
                        saloons.Add(saloon.saloonOrder.ToString());
                }
            });
            game.Quit();
            return new LevelContent(places, saloons);
        }

        private static void Step(Runtime game, float seconds)
        {
            for (var t = 0f; t < seconds; t += HeadlessHost.FrameSeconds)
                game.Step(HeadlessHost.FrameSeconds);
        }
    }

    [Fact]
    public void The_scripts_header_names_its_run_and_the_times_the_levels_opened()
    {
        var text = File.ReadAllText(ScriptPath);
        var args = HeaderArguments();
        Assert.Contains("consent.answer=ask", args);
        var seconds = float.Parse(args[Array.IndexOf(args, "--seconds") + 1], CultureInfo.InvariantCulture);
        Assert.InRange(seconds, 60f, LaunchOptions.MaxSeconds);
        foreach (var milestone in new[] { "level 2 opened", "level 3 opened", "level 1: every place bought", "level 2: every place bought", "level 3: every place bought" })
            Assert.Matches($"(?m)^# at [0-9:]+ \\([0-9]+ s\\): {Regex.Escape(milestone)}", text);
    }
}
