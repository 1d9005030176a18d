/*
 * Draws four buttons for trying the advert facade by hand. The two Show buttons work in two steps:
 * a press asks whether an advert is ready, and only the "available" callback asks the facade to
 * show it, after which a further callback logs the outcome. The two banner buttons call the facade
 * directly and take no callbacks. OnCreated must run before a press, since it fills the callback
 * fields.
 */
namespace Quor.Pelmo.Runtime.Core;

/// <summary>
/// The SDK test panel: four buttons that drive the facade's advert operations by hand and log what came back. Its
/// callbacks are made once and serve every press.
/// </summary>
public sealed class PelmoDemoScript : Component
{
    /// <summary>
    /// A share of the screen's width: 1080 pixels give 37.8, which FontSizeFor cuts to 37.
    /// </summary>
    public const float FontSizeOfWidth = 0.035f;
    /// <summary>
    /// A share of the screen's height. The button rows start 0.10 apart, so 0.08 leaves a gap of
    /// 0.02; a value of 0.10 or more would make the rows touch or overlap.
    /// </summary>
    public const float ButtonHeightOfHeight = 0.08f;

    public const string ShowRewardedLabel = "Show Rewarded";
    public const string ShowInterstitialLabel = "Show Interstitial";
    public const string LoadBannerLabel = "Load Banner";
    public const string DestroyBannerLabel = "Destroy Banner";

    private static readonly Color PanelBlue = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// The "available" callbacks link the two steps: they are handed to the Has call and themselves
    /// make the Show call.
    /// </summary>
    private Action? _rewardedAvailable;
    private Action<string>? _rewardedNotAvailable;
    private Action? _rewardedShown;
    private Action<string>? _rewardedNotShown;
    private Action? _interstitialAvailable;
    private Action<string>? _interstitialNotAvailable;
    private Action? _interstitialShown;
    private Action<string>? _interstitialNotShown;

    /// <summary>The buttons' font size for a screen width: the fraction is dropped.</summary>
    public static int FontSizeFor(int screenWidth) => (int)(screenWidth * (double)FontSizeOfWidth);

    /// <summary>A button's rectangle: x, y and width are fractions of the screen's width, height and width.</summary>
    public static GuiRect ButtonRect(int screenWidth, int screenHeight, float x, float y, float width) =>
        new(screenWidth * x, screenHeight * y, screenWidth * width, screenHeight * ButtonHeightOfHeight);

    protected override void OnCreated()
    {
        _rewardedShown = () => Log.Info("PelmoDemoScript: the rewarded advert was available and shown");
        _rewardedNotShown = error => Log.Info("PelmoDemoScript: the rewarded advert was not available: " + error);
        // The lambda reads the two result fields when it runs, not when it is made, and it looks
        // up the facade instance at that time too.
        _rewardedAvailable = () => PelmoSingleton<Pelmo>.Instance.MEDIATION_ShowRewarded(_rewardedShown, _rewardedNotShown);
        _rewardedNotAvailable = error => Log.Info("PelmoDemoScript: no rewarded advert is available: " + error);
        _interstitialShown = () => Log.Info("PelmoDemoScript: the interstitial was available and shown");
        _interstitialNotShown = error => Log.Info("PelmoDemoScript: the interstitial was not available: " + error);
        _interstitialAvailable = () => PelmoSingleton<Pelmo>.Instance.MEDIATION_ShowInterstitial(_interstitialShown, _interstitialNotShown);
        _interstitialNotAvailable = error => Log.Info("PelmoDemoScript: no interstitial is available: " + error);
    }

    protected override void OnDrawGui(Gui gui)
    {
        // The size is read on each draw, so the layout follows a change of resolution or
        // orientation.
        var width = Runtime.Display.Width;
        var height = Runtime.Display.Height;
        gui.Background = PanelBlue;
        gui.FontSize = FontSizeFor(width);

        // Button answers true on a press, so the body runs once for that press and not on every
        // draw. On a 1000 by 2000 screen this rectangle starts at (100, 300) and is 800 wide and
        // 160 high.
        if (gui.Button(ButtonRect(width, height, 0.1f, 0.15f, 0.8f), ShowRewardedLabel))
        {
            Log.Info("PelmoDemoScript: Show Rewarded clicked");
            PelmoSingleton<Pelmo>.Instance.MEDIATION_HasRewarded(_rewardedAvailable, _rewardedNotAvailable);
        }

        if (gui.Button(ButtonRect(width, height, 0.1f, 0.25f, 0.8f), ShowInterstitialLabel))
        {
            Log.Info("PelmoDemoScript: Show Interstitial clicked");
            PelmoSingleton<Pelmo>.Instance.MEDIATION_HasInterstitial(_interstitialAvailable, _interstitialNotAvailable);
        }

        // The two banner buttons share a row: this one spans 0.10 to 0.45 of the width and the
        // next 0.55 to 0.90, so together they line up with the wide buttons above.
        if (gui.Button(ButtonRect(width, height, 0.1f, 0.35f, 0.35f), LoadBannerLabel))
        {
            Log.Info("PelmoDemoScript: Load Banner clicked");
            PelmoSingleton<Pelmo>.Instance.MEDIATION_ShowBanner();
        }

        if (gui.Button(ButtonRect(width, height, 0.55f, 0.35f, 0.35f), DestroyBannerLabel))
        {
            Log.Info("PelmoDemoScript: Destroy Banner clicked");
            PelmoSingleton<Pelmo>.Instance.MEDIATION_DestroyBanner();
        }
    }
}
