using Marquee.Game.AdsAnalytics;
using Marquee.Game.Progression;
using Marquee.Game.World;
using Quor.Pelmo.Runtime.Core;

namespace Marquee.Game.Foundation;

/// <summary>
/// The game's entries of the debug console: each public operation without parameters is one button, under the
/// heading of its category (the last ones under none).
/// </summary>
public sealed class ConsoleOptions(Runtime runtime)
{
    public const int CheatMoney = 500_000;

    /// <summary>The scene that the restart loads: the SDK start-up, which goes straight on to the manager scene.</summary>
    public const int StartupSceneIndex = 0;

    public const string SdkPanelObjectName = "PelmoDemoScript";

    private SceneObject? _sdkPanel;

    private Log Log => runtime.Log;

    [Category("Utils")]
    public void DisableAds() => SwitchAdvertsOff(nameof(DisableAds));

    // Switches adverts off as well: both entries leave the availability checks answering at once.
    [Category("Utils")]
    public void EnableAds() => SwitchAdvertsOff(nameof(EnableAds));

    /// <summary>Deletes every stored entry (the save and the first-launch marker); what the game holds in memory stays.</summary>
    [Category("Utils")]
    public void ClearPreferences()
    {
        Log.Info("ConsoleOptions.ClearPreferences: clearing every entry of the preference store");
        runtime.Prefs.Clear();
        runtime.Prefs.Flush();
    }

    [Category("Utils")]
    public void GameSpeed05() => runtime.Time.Scale = 0.5f;

    [Category("Utils")]
    public void GameSpeed1() => runtime.Time.Scale = 1f;

    [Category("Utils")]
    public void GameSpeed2() => runtime.Time.Scale = 2f;

    [Category("Utils")]
    public void GameSpeed4() => runtime.Time.Scale = 4f;

    [Category("Utils")]
    public void GameSpeed8() => runtime.Time.Scale = 8f;

    [Category("Utils")]
    public void GameSpeed16() => runtime.Time.Scale = 16f;

    [Category("Cheats")]
    public void AddMoney() => PlayerMoneyController.TakeMoneyOnce(CheatMoney);

    public void OfferGuy()
    {
        var guys = MonoSingleton<OfferManager_GuySystem>.Instance;
        if (guys is null)
        {
            Log.Warning("ConsoleOptions.OfferGuy: this level has no offer guy system");
            return;
        }

        guys.OfferManually();
    }

    /// <summary>
    /// Back to the start-up scene, which goes straight on to the manager scene (the SDK layer starts once per run and
    /// keeps the adapters it started with); from there the level starts again. The pooled copies go home first, so
    /// none is lost with the level.
    /// </summary>
    public void Restart()
    {
        MonoSingleton<PoolManager>.Instance?.DeSpawnAllTypes();
        runtime.Scenes.Load(StartupSceneIndex);
    }

    /// <summary>Shows or hides the SDK test panel, which drives the facade's advert operations by hand.</summary>
    public void SdkTestPanel()
    {
        if (_sdkPanel.IsAlive())
        {
            _sdkPanel.Activate(!_sdkPanel.IsActive);
            return;
        }

        _sdkPanel = runtime.Scenes.CreateObject(SdkPanelObjectName);
        _sdkPanel.Add(new PelmoDemoScript());
        _sdkPanel.KeepAcrossLoads();
    }

    private void SwitchAdvertsOff(string entry)
    {
        var adverts = Singleton<GameAdvertisementManager>.Instance;
        if (adverts is null)
        {
            Log.Warning("ConsoleOptions." + entry + ": no GameAdvertisementManager is running; adverts stay as they are");
            return;
        }

        adverts.CanShowAdvertisement = false;
    }
}
