using Marquee.Content;
using Marquee.Game.AdsAnalytics;
using Marquee.Game.Foundation;

namespace Marquee.Testing;

/// <summary>
/// A headless level: the tuning values, a save manager over a preference store with level 1's save slot
/// current, the money pool and the advert rules (switched off, so that every advert check says yes at once). A
/// second world over the same store is the next start of the game.
/// </summary>
public sealed class CoreLoopWorld
{
    /// <summary>A pass phrase of the build's length; tests never use the build's own.</summary>
    public const string PassPhrase = "core-loop-phrase1";

    public const int Level1Scene = 2;
    public const int BillCopies = 40;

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
        World.Scenes.CreateObject("Pool").Add(new PoolManager
        {
            pools = { new PoolManager.ObjectPool { objectToPool = PoolTemplates.Money, maximumInstances = BillCopies, poolType = Pools.Types.Money } },
        });
        Adverts = World.Scenes.CreateObject("Adverts").Add(new GameAdvertisementManager { canShowAdvertisement = false });
    }

    public TestWorld World { get; }

    public Runtime Runtime => World.Runtime;

    public SceneManager Scenes => World.Scenes;

    public Preferences Prefs { get; }

    public SaveManager Save { get; }

    public GameAdvertisementManager Adverts { get; }

    public int Money => Save.state.currentCurrencyAmount;

    public IReadOnlyList<HapticPlay> Haptics => Runtime.Haptics.Plays;

    /// <summary>The game started again over the same preference store.</summary>
    public CoreLoopWorld Restart() => new(Prefs, haptics: Save.state.isHapticOn);

    /// <summary>The state as it sits in the store, read back through the cipher.</summary>
    public SaveState Stored() => Helper.Deserialize<SaveState>(new Helper(PassPhrase).Decrypt(Prefs.ReadText(SaveManager.SaveKey)));

    public void Step(int frames = 1) => World.Step(frames);

    public void RunFor(float seconds) => World.RunFor(seconds);
}
