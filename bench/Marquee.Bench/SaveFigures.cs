using System.Globalization;
using Marquee.Content;
using Marquee.Game.Foundation;
using Marquee.Testing;

namespace Marquee.Bench;

/// <summary>
/// The save of a game played through all three levels (<see cref="FixtureSaves.PlayedThrough"/>, written once by
/// the benchmark into a folder), with the game started on it: what a save costs the frame (the state's copy, and the
/// frame end's hand-off of the entries to the preference writer), the work a write then does on the writer's thread
/// (the text: XML, cipher, Base64; the file write itself is not counted), the general serializer's cost for the same
/// text (what each save cost before), and a load's decipher and parse.
/// </summary>
internal static class SaveFigures
{
    public const string FolderName = "full-save";
    private const int Calls = 600;
    private const int Loads = 60;
    private const int BillsInAFrame = 10;

    /// <summary>Plays the three levels through and keeps the save in a folder's store of its own.</summary>
    public static void WriteFullSave(string dataFolder)
    {
        var played = FixtureSaves.PlayedThrough();
        var folder = Directory.CreateDirectory(Path.Combine(dataFolder, FolderName)).FullName;
        var store = Preferences.InFolder(folder);
        var runtime = new Runtime(new RuntimeOptions { Preferences = store });
        store.WriteText(SaveManager.SaveKey, played.ReadText(SaveManager.SaveKey));
        runtime.Quit();
    }

    public static void Run(string dataFolder)
    {
        var folder = GameStart.Folder(dataFolder, "save-run");
        File.Copy(Path.Combine(dataFolder, FolderName, Preferences.FileName), Path.Combine(folder, Preferences.FileName), overwrite: true);
        var runtime = GameContent.Start(new RuntimeOptions { Preferences = Preferences.InFolder(folder) });
        runtime.Log.KeepEntries = false;
        var save = GameStart.StepUntilSave(runtime);
        for (var i = 0; i < 120; i++)
            runtime.Step(ScriptedLevel1.FrameSeconds);
        runtime.MakeCurrent();

        var state = save.state;
        var xml = new SaveXml().Write(state).Length;
        var stored = save.StoredText.MakeNow();
        var unlocks = 0;
        var upgrades = 0;
        foreach (var slot in state.inLevelSaveList!)
        {
            unlocks += slot.unlockTypeUnlockStatusEntry.Count;
            upgrades += slot.upgradeTypeUpgradeLevelEntries.Count;
        }

        Figure.Heading(string.Create(CultureInfo.InvariantCulture,
            $"the save of a game played through all three levels: {xml / 1024.0:F1} KB of XML, {stored.Length / 1024.0:F1} K characters stored, {unlocks} unlocks, {upgrades} upgrade entries"));

        var cold = Measure(runtime, save, stored);
        var settled = Warmth.Settle(() => Measure(runtime, save, stored));
        var warm = Measure(runtime, save, stored);
        if (!runtime.Prefs.WaitForWrites())
            Figure.Note("the preference writer did not finish its writes");

        Figure.Print("a frame with a save (copy of the state + hand-off)", cold[0], warm[0],
            Figure.AtMost("us", cold[0].Micros, warm[0].Micros, 300) + "; " + Figure.AtMost("bytes", cold[0].Bytes, warm[0].Bytes, 8 * 1024));
        Figure.Print($"a frame with {BillsInAFrame} saves (bills landing), one hand-off", cold[1], warm[1],
            Figure.AtMost("us", cold[1].Micros, warm[1].Micros, 300) + "; " + Figure.AtMost("bytes", cold[1].Bytes, warm[1].Bytes, 8 * 1024));
        Figure.Print("its text made on the writer's thread (XML + cipher + Base64)", cold[2], warm[2]);
        Figure.Print("the same text by the general serializer (each save before)", cold[3], warm[3]);
        Figure.Print("a load of it (decipher + parse)", cold[4], warm[4]);
        Figure.Note($"cold: the first {Calls} calls in a fresh process ({Loads} loads); warm: as many again, {settled}");
        runtime.Quit();
    }

    private static Cost[] Measure(Runtime runtime, SaveManager save, string stored)
    {
        var prefs = runtime.Prefs;
        var state = save.state;
        var results = new Cost[5];
        // A save follows a change: a bill's worth more in the balance, as collecting money saves.
        results[0] = Figure.Calls(Calls, () =>
        {
            state.currentCurrencyAmount++;
            save.Save();
            prefs.WriteIfRequestedForBench();
        });
        results[1] = Figure.Calls(Calls, () =>
        {
            for (var bill = 0; bill < BillsInAFrame; bill++)
            {
                state.currentCurrencyAmount++;
                save.Save();
            }

            prefs.WriteIfRequestedForBench();
        });
        prefs.WaitForWrites();

        object? scratch = null;
        var text = save.StoredText;
        text.MakeWith(ref scratch);
        results[2] = Figure.Calls(Calls, () =>
        {
            state.currentCurrencyAmount++;
            text.Keep(state);
            text.MakeWith(ref scratch);
        });

        var cipher = new Helper(BuildSettings.SavePassPhrase);
        results[3] = Figure.Calls(Calls, () =>
        {
            state.currentCurrencyAmount++;
            cipher.Encrypt(Helper.Serialize(state));
        });
        results[4] = Figure.Calls(Loads, () => Helper.Deserialize<SaveState>(cipher.Decrypt(stored)));
        return results;
    }
}
