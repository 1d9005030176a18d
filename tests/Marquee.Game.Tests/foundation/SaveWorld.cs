using Marquee.Testing;
using Marquee.Game.Foundation;

namespace Marquee.Game.Tests.Foundation;

/// <summary>A headless world holding the tuning values and a save manager over a preference store the test prepares.</summary>
internal static class SaveWorld
{
    /// <summary>A pass phrase of the build's length; tests never use the build's own.</summary>
    public const string PassPhrase = "test-pass-phrase1";

    private static readonly Helper Cipher = new(PassPhrase);

    public static TestWorld NewWorld(Preferences prefs) =>
        new(new RuntimeOptions { Preferences = prefs, RandomSeed = 1234, ExceptionPolicy = ExceptionPolicy.Rethrow });

    /// <summary>Adds the tuning values and the save manager to the world's scene; the save loads inside the call.</summary>
    public static SaveManager AddSave(TestWorld world, int startMoney = 0)
    {
        world.Runtime.MakeCurrent();
        world.Scenes.CreateObject("Data").Add(new GameDataManager { PlayerStartMoney = startMoney });
        return world.Scenes.CreateObject("Save").Add(new SaveManager { PassPhrase = PassPhrase });
    }

    public static (TestWorld World, SaveManager Save) Start(Preferences prefs, int startMoney = 0)
    {
        var world = NewWorld(prefs);
        return (world, AddSave(world, startMoney));
    }

    /// <summary>A store holding <paramref name="state"/> as an earlier run would have written it.</summary>
    public static Preferences Holding(SaveState state)
    {
        var prefs = Preferences.InMemory();
        prefs.WriteText(SaveManager.SaveKey, Cipher.Encrypt(Helper.Serialize(state)));
        return prefs;
    }

    public static Preferences HoldingText(string stored)
    {
        var prefs = Preferences.InMemory();
        prefs.WriteText(SaveManager.SaveKey, stored);
        return prefs;
    }

    public static string Encrypt(string text) => Cipher.Encrypt(text);

    /// <summary>The state as it sits in the store.</summary>
    public static SaveState Stored(Preferences prefs) =>
        Helper.Deserialize<SaveState>(Cipher.Decrypt(prefs.ReadText(SaveManager.SaveKey)));
}
