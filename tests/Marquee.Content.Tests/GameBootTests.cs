/*
 * Boots the whole game on in-memory preferences, steps it at sixty frames a second and then
 * decrypts the save to see what was stored. The first test looks at a fresh start; the second
 * starts twice on the same preferences, quitting in between, so that the second run picks up the
 * first one's save.
 */
using Marquee.Game.Foundation;
using Marquee.Game.UI;

namespace Marquee.Content.Tests;

public sealed class GameBootTests
{
    private static Runtime Start(Preferences prefs) =>
        GameContent.Start(new RuntimeOptions { Preferences = prefs, ExceptionPolicy = ExceptionPolicy.Rethrow });

    private static void RunFor(Runtime runtime, float seconds)
    {
        // Time advances by fixed steps without waiting on the clock, so one second is about sixty
        // steps; float rounding of the sum may add or drop one.
        for (var t = 0f; t < seconds; t += 1f / 60f)
            runtime.Step(1f / 60f);
    }

    /// <summary>
    /// Undoes the stored form in reverse order: decrypt with the build's pass phrase, then
    /// deserialize.
    /// </summary>
    private static SaveState ReadSave(Preferences prefs) =>
        Helper.Deserialize<SaveState>(new Helper(BuildSettings.SavePassPhrase).Decrypt(prefs.ReadText(SaveManager.SaveKey)));

    [Fact]
    public void A_first_start_opens_level_1_and_saves_three_level_slots()
    {
        var prefs = Preferences.InMemory();
        var runtime = Start(prefs);
        RunFor(runtime, 1);

        Assert.Equal(SceneIndex.Level1, runtime.Scenes.Active!.Index);
        var save = ReadSave(prefs);
        Assert.Equal(3, save.inLevelSaveList!.Count);
        Assert.Equal(1, save.sessionCounter);
        // The level is stored as its scene's build index, and level 1 is scene 2.
        Assert.Equal(2, save.lastLevelID);
        Assert.False(save.isFirstPlay);
        Assert.Contains(runtime.Log.Entries, e => e.Text == "Is First Play!");
        Assert.Equal(Panel.Type.GamePanel, Singleton<UIManager>.Instance!.GetTopPanelOrPopupType());
        Assert.Equal(60, runtime.Display.TargetFrameRate);
        Assert.Equal(0, runtime.Display.VSync);
    }

    [Fact]
    public void A_second_start_counts_the_session_and_keeps_the_play_time()
    {
        var prefs = Preferences.InMemory();
        var first = Start(prefs);
        RunFor(first, 5);
        // The first run must end before the second starts, since both write to the same
        // preferences.
        first.Quit();

        var second = Start(prefs);
        RunFor(second, 5);
        second.Quit();

        var save = ReadSave(prefs);
        // Two runs of 5 s, less 13 frames each (26/60, about 0.43 s), give about 9.57 s, which the
        // range below allows for with some slack.
        Assert.Equal(2, save.sessionCounter);
        // Each run spends its first 13 frames (the consent and analytics polls of 0.1 s) in the SDK start-up.
        Assert.InRange(save.totalPlayTime, 9.4f, 10.2f);
    }
}
