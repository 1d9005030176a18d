using Marquee.Game.Foundation;

namespace Marquee.Testing;

/// <summary>
/// A headless level: the tuning values and a save manager over a preference store, with level 1's save slot
/// current. A second world over the same store is the next start of the game.
/// </summary>
public sealed class CoreLoopWorld
{
    /// <summary>A pass phrase of the build's length; tests never use the build's own.</summary>
    public const string PassPhrase = "core-loop-phrase1";

    public const int Level1Scene = 2;

    public CoreLoopWorld(Preferences? prefs = null, int startMoney = 0, bool haptics = true)
    {
        Prefs = prefs ?? Preferences.InMemory();
        World = new TestWorld(new RuntimeOptions { Preferences = Prefs, RandomSeed = 1234, ExceptionPolicy = ExceptionPolicy.Rethrow });
        World.Runtime.MakeCurrent();
        World.Scenes.CreateObject("Data").Add(new GameDataManager { PlayerStartMoney = startMoney });
        Save = World.Scenes.CreateObject("Save").Add(new SaveManager { PassPhrase = PassPhrase });
        if (Save.state.lastLevelID != Level1Scene)
            Save.SetLastLevelID(Level1Scene);
        if (Save.state.isHapticOn != haptics)
            Save.SetHaptic(haptics);
    }

    public TestWorld World { get; }

    public Runtime Runtime => World.Runtime;

    public SceneManager Scenes => World.Scenes;

    public Preferences Prefs { get; }

    public SaveManager Save { get; }

    public int Money => Save.state.currentCurrencyAmount;

    /// <summary>The game started again over the same preference store.</summary>
    public CoreLoopWorld Restart() => new(Prefs);

    /// <summary>The state as it sits in the store, read back through the cipher.</summary>
    public SaveState Stored() => Helper.Deserialize<SaveState>(new Helper(PassPhrase).Decrypt(Prefs.ReadText(SaveManager.SaveKey)));

    public void Step(int frames = 1) => World.Step(frames);

    public void RunFor(float seconds) => World.RunFor(seconds);
}
