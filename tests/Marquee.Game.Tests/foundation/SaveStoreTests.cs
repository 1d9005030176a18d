/*
 * Runs the save manager over preferences in a real folder and compares the file with what the
 * state should give. A save changes the preference store at once, but the file follows only after
 * world.Step ends the frame and WaitForWrites has seen the write through, so each test does both
 * before it calls StoredInFile.
 */
using System.Text.Json.Nodes;
using Marquee.Game.Foundation;

namespace Marquee.Game.Tests.Foundation;

/// <summary>
/// The save as it reaches the preference file: the text of the state as the last save of a frame saw it, the general
/// serializer's text enciphered, made once for the frame's write however many saves the frame held, and a text
/// that cannot be made leaves the last good file in place.
/// </summary>
public sealed class SaveStoreTests : IDisposable
{
    /// <summary>
    /// Each test gets its own folder, because xUnit builds a new instance per test and disposes it
    /// afterwards.
    /// </summary>
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("marquee-save-store-");

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void Many_saves_in_a_frame_store_the_state_the_last_one_saw_and_make_its_text_once()
    {
        var (world, save) = SaveWorld.Start(Preferences.InFolder(_folder.FullName));
        world.Step();
        Assert.True(world.Runtime.Prefs.WaitForWrites());
        // The start's own saves are already flushed here, so the difference taken later counts the
        // texts of the one frame under test.
        var made = save.StoredText.TextsMade;

        for (var bill = 0; bill < 25; bill++)
            save.AddMoney(5);
        // Taken right after the last save, as the reference for what the file must hold.
        var saved = Helper.Serialize(save.state);
        // Changed after the last save: a later save stores it, this frame's write must not.
        save.state.isElevatorUsable = !save.state.isElevatorUsable;
        world.Step();
        Assert.True(world.Runtime.Prefs.WaitForWrites());

        Assert.Equal(1, save.StoredText.TextsMade - made);
        // Enciphered texts can be compared directly because the same text and pass phrase give the
        // same result each time.
        Assert.Equal(SaveWorld.Encrypt(saved), StoredInFile());
        Assert.Equal(saved, Helper.Serialize(SaveWorld.Stored(world.Runtime.Prefs)));
    }

    [Fact]
    public void The_stored_text_is_the_general_serializers_text_enciphered_in_the_store_and_in_the_file()
    {
        var (world, save) = SaveWorld.Start(Preferences.InFolder(_folder.FullName));
        var state = save.state;
        // Letters beyond ASCII and markup characters would reveal a difference in encoding or
        // escaping between the two serializers.
        state.levelOrderText = "Kış & <salon>";
        state.inLevelSaveList![1].unlockTypeUnlockStatusEntry.Add(new UnlockTypeUnlockStatusEntry { unlockType = Enums.UnlockType.Saloon, guid = "Saloon2Saloon1", unlockStatus = 1 });
        save.AddMoney(1_000_000);

        var expected = new Helper(SaveWorld.PassPhrase).Encrypt(Helper.Serialize(state));
        // Read before the frame ends: the store must already hand out the new text although the
        // file has not been written.
        Assert.Equal(expected, world.Runtime.Prefs.ReadText(SaveManager.SaveKey));
        world.Step();
        Assert.True(world.Runtime.Prefs.WaitForWrites());
        Assert.Equal(expected, StoredInFile());
    }

    [Fact]
    public void A_save_whose_text_cannot_be_made_keeps_the_last_good_file_is_reported_once_and_the_next_good_save_is_written()
    {
        var (world, save) = SaveWorld.Start(Preferences.InFolder(_folder.FullName));
        save.AddMoney(7);
        world.Step();
        Assert.True(world.Runtime.Prefs.WaitForWrites());
        var good = StoredInFile();
        var slot = save.state.inLevelSaveList![0];

        // 999 has no name in the enum, so the save's writer refuses the state and no text can be
        // made.
        slot.upgradeTypeUpgradeLevelEntries.Add(new UpgradeTypeUpgradeLevelEntry { upgradeType = (Enums.UpgradeType)999, guid = "Broken" });
        for (var frame = 0; frame < 3; frame++)
        {
            save.AddMoney(1);
            world.Step();
            Assert.True(world.Runtime.Prefs.WaitForWrites());
        }

        Assert.Equal(good, StoredInFile());
        // Three frames failed in a row but only the first is logged, so a lasting fault does not
        // fill the log.
        var error = Assert.Single(world.LogLines(LogLevel.Error));
        Assert.Contains("could not be written", error, StringComparison.Ordinal);
        Assert.Contains("999", error, StringComparison.Ordinal);

        // Removing the entry does not save by itself; the AddMoney that follows triggers the write
        // that must succeed again.
        slot.upgradeTypeUpgradeLevelEntries.RemoveAt(slot.upgradeTypeUpgradeLevelEntries.Count - 1);
        save.AddMoney(1);
        world.Step();
        Assert.True(world.Runtime.Prefs.WaitForWrites());
        Assert.Equal(SaveWorld.Encrypt(Helper.Serialize(save.state)), StoredInFile());
    }

    /// <summary>
    /// The file is a JSON object with one member per preference key, whose "value" holds the text.
    /// Call it after WaitForWrites, or it may read an older file.
    /// </summary>
    private string StoredInFile()
    {
        var json = JsonNode.Parse(File.ReadAllText(Path.Combine(_folder.FullName, Preferences.FileName)))!;
        return (string)json[SaveManager.SaveKey]!["value"]!;
    }
}
