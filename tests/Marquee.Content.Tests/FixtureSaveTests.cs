/*
 * Checks the save fixtures in two ways. For each named fixture, a state is built and written both
 * by the save's own writer and by the general serializer, and the bytes, then the encrypted texts,
 * must agree. A second test reads the save of a game played through and checks each level slot's
 * unlocks and upgrades. Both draw on one lazily made set of played-through preferences.
 */
using System.Text;
using Marquee.Game.Foundation;
using Marquee.Testing;

namespace Marquee.Content.Tests;

/// <summary>
/// The saves the tests and the benchmark start from, as the game writes them: the save's own writer gives the
/// general serializer's bytes for each, and the full save of a game played through all three levels holds every level.
/// </summary>
public sealed class FixtureSaveTests
{
    /// <summary>
    /// Made on first use and then shared, so the playthrough is run once for all the tests of this
    /// class that need it.
    /// </summary>
    private static readonly Lazy<Preferences> PlayedThrough = new(() => FixtureSaves.PlayedThrough());

    /// <summary>
    /// Each name must have a case in Fixture, which throws for a name it does not know.
    /// </summary>
    public static TheoryData<string> Fixtures => new() { "first", "hired", "level 2", "level 3", "played through" };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void Each_fixture_save_is_written_with_the_general_serializers_bytes_and_stored_as_its_text(string fixture)
    {
        var state = Fixture(fixture);

        // The comparison is byte for byte, so a difference in spacing, element order or encoding
        // fails as surely as a wrong value.
        Assert.Equal(Encoding.UTF8.GetBytes(Helper.Serialize(state)), new SaveXml().Write(state).ToArray());

        var text = new SaveText(BuildSettings.SavePassPhrase);
        text.Keep(state);
        // Comparing encrypted texts works only while equal input and pass phrase encrypt to equal
        // output.
        Assert.Equal(new Helper(BuildSettings.SavePassPhrase).Encrypt(Helper.Serialize(state)), text.MakeNow());
    }

    [Fact]
    public void The_save_of_a_game_played_through_holds_every_level_bought_out()
    {
        var state = FixtureSaves.Read(PlayedThrough.Value);

        Assert.Equal(SaveManager.LevelSlotCount, state.inLevelSaveList!.Count);
        foreach (var slot in state.inLevelSaveList)
        {
            Assert.True(slot.unlockTypeUnlockStatusEntry.Count >= 10, $"{slot.unlockTypeUnlockStatusEntry.Count} unlocks in a level");
            // A status of 1 is required of each entry, so a single place left unbought fails the
            // test.
            Assert.All(slot.unlockTypeUnlockStatusEntry, e => Assert.Equal(1, e.unlockStatus));
            Assert.Contains(slot.upgradeTypeUpgradeLevelEntries, e => e.upgradeType == Enums.UpgradeType.SaloonLevel && e.upgradeLevel > 0);
            Assert.True(slot.upgradeTypeUpgradeLevelEntries.Count >= 10, $"{slot.upgradeTypeUpgradeLevelEntries.Count} upgrades in a level");
        }

        Assert.Equal(new[] { SceneIndex.Level1, SceneIndex.Level2, SceneIndex.Level3 }, state.completedLevels);
    }

    private static SaveState Fixture(string name)
    {
        switch (name)
        {
            case "first":
                return FixtureSaves.Read(FixtureSaves.First());
            case "hired":
                // The first save is read again for each case that edits it, so the changes made
                // here stay out of the other fixtures.
                var hired = FixtureSaves.Read(FixtureSaves.First());
                FixtureSaves.HireEveryone(hired);
                return hired;
            case "level 2":
            case "level 3":
                var level = FixtureSaves.Read(FixtureSaves.First());
                // The two case labels let only these names in, so anything that is not "level 2"
                // is "level 3" here.
                level.lastLevelID = name == "level 2" ? SceneIndex.Level2 : SceneIndex.Level3;
                level.isTutorialPassed = true;
                return level;
            case "played through":
                return FixtureSaves.Read(PlayedThrough.Value);
            default:
                throw new ArgumentOutOfRangeException(nameof(name), name, null);
        }
    }
}
