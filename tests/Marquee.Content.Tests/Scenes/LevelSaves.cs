using Marquee.Game.Foundation;

namespace Marquee.Content.Tests.Scenes;

/// <summary>Runs started on a save whose level points at a later level, as the elevator or a reload leaves it.</summary>
internal static class LevelSaves
{
    public const float Frame = 1f / 60f;

    public static Runtime Start(Preferences prefs) =>
        GameContent.Start(new RuntimeOptions { Preferences = prefs, ExceptionPolicy = ExceptionPolicy.Rethrow });

    public static void RunFor(Runtime runtime, float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
            runtime.Step(Frame);
    }

    /// <summary>
    /// Preferences holding the game's own first save, changed to stand in <paramref name="sceneIndex"/> with the
    /// levels up to it reached, past the first level's tutorial, with <paramref name="balance"/> coins; <paramref name="level"/>
    /// edits the level's own slot.
    /// </summary>
    public static Preferences SaveIn(int sceneIndex, int balance = 0, Action<InLevelSaves>? level = null)
    {
        var prefs = Preferences.InMemory();
        var first = Start(prefs);
        RunFor(first, 0.5f);
        first.Quit();

        var cipher = new Helper(BuildSettings.SavePassPhrase);
        var state = Helper.Deserialize<SaveState>(cipher.Decrypt(prefs.ReadText(SaveManager.SaveKey)));
        state.lastLevelID = sceneIndex;
        state.reachedLevel = sceneIndex - SceneIndex.Level1;
        state.isTutorialPassed = true;
        state.tutorialIndex = 2;
        state.isIntroPassed = true;
        state.isFirstFilmUsed = true;
        state.currentCurrencyAmount = balance;
        level?.Invoke(state.inLevelSaveList![sceneIndex - SceneIndex.Level1]);
        prefs.WriteText(SaveManager.SaveKey, cipher.Encrypt(Helper.Serialize(state)));
        return prefs;
    }
}
