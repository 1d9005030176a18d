using System.Text.Json.Nodes;
using Marquee.Content;
using Marquee.Game.Foundation;

namespace Marquee.Desktop.Tests;

/// <summary>
/// Level 1 with every worker hired, left alone for ten minutes: the program as a black box, started on a save
/// where every place a worker needs is open.
/// </summary>
public sealed class HiredCinemaRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("marquee-hired-").FullName;
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private int Run(params string[] args) => Program.Run(args, options => GameContent.Start(options), _out, _err);

    private string PrefsPath => Path.Combine(_folder, "prefs.json");

    private static Helper Cipher => new(BuildSettings.SavePassPhrase);

    private SaveState ReadSave()
    {
        var prefs = JsonNode.Parse(File.ReadAllText(PrefsPath))!.AsObject();
        return Helper.Deserialize<SaveState>(Cipher.Decrypt((string)prefs[SaveManager.SaveKey]!["value"]!));
    }

    private void WriteSave(SaveState state)
    {
        var prefs = JsonNode.Parse(File.ReadAllText(PrefsPath))!.AsObject();
        prefs[SaveManager.SaveKey]!["value"] = Cipher.Encrypt(Helper.Serialize(state));
        File.WriteAllText(PrefsPath, prefs.ToJsonString());
    }

    /// <summary>
    /// A player past the tutorial with every level-1 place open: the seat places, the popcorn stand, the toilet
    /// room, Saloon2 and all six worker places. Built on the game's own first save, so that the level order and the
    /// rest of the state are what the game writes. The first-cleaning milestone is left unset: the save then tells
    /// whether a room was cleaned during the run.
    /// </summary>
    private void WriteHiredCinemaSave(int balance)
    {
        Assert.Equal(0, Run("--headless", "--seconds", "1", "--data-dir", _folder));
        var state = ReadSave();
        state.isTutorialPassed = true;
        state.tutorialIndex = 2;
        state.isIntroPassed = true;
        state.isFirstFilmUsed = true;
        state.currentCurrencyAmount = balance;
        var level1 = state.inLevelSaveList![0];
        level1.levelStarted = true;
        level1.experienceLevel = 4;
        level1.gameFlowEntry = new GameFlowEntry { ticketSold = true, rollTaken = true, rollPlaced = true, saloonCleaned = false };
        foreach (var (type, guid) in FixtureSaves.Level1OpenPlaces)
            level1.unlockTypeUnlockStatusEntry.Add(new UnlockTypeUnlockStatusEntry { unlockType = type, guid = guid, unlockStatus = 1 });
        WriteSave(state);
        _out.GetStringBuilder().Clear();
    }

    private static int Count(string text, string line)
    {
        var count = 0;
        foreach (var printed in text.Split('\n'))
        {
            if (printed.TrimEnd('\r').EndsWith(line, StringComparison.Ordinal))
                count++;
        }

        return count;
    }

    [Fact]
    public void With_every_worker_hired_ten_minutes_alone_complete_shows_clean_the_rooms_and_raise_the_balance()
    {
        const int startBalance = 500;
        WriteHiredCinemaSave(startBalance);

        Assert.Equal(0, Run("--headless", "--seconds", "600", "--data-dir", _folder));

        var log = _out.ToString();
        var save = ReadSave();
        var level1 = save.inLevelSaveList![0];

        // A show starts when a strip reaches the projector and ends when the strip comes back to its stand.
        var started = Count(log, "Attach to AttachNode</color>");
        var ended = Count(log, "Attach to null</color>");
        Assert.InRange(ended, started - 2, started);

        // A watched show leaves its saloon dirty, and a dirty saloon shows nothing until it is clean: without the
        // cleaner the two saloons would stop after one show each.
        Assert.True(ended >= 6, $"{ended} shows completed in ten minutes");
        Assert.True(level1.gameFlowEntry.saloonCleaned, "a room was cleaned");

        Assert.True(save.currentCurrencyAmount > startBalance, $"the balance went from {startBalance} to {save.currentCurrencyAmount}");
        Assert.All(FixtureSaves.Level1OpenPlaces, place => Assert.Contains(level1.unlockTypeUnlockStatusEntry,
            e => e.unlockType == place.Type && e.guid == place.Guid && e.unlockStatus == 1));
        Assert.DoesNotContain("Warning: ", log, StringComparison.Ordinal);
        Assert.DoesNotContain("Error: ", log, StringComparison.Ordinal);
        Assert.Empty(_err.ToString());
    }
}
