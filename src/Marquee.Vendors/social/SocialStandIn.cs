using System.Globalization;

namespace Marquee.Vendors;

/// <summary>
/// The social-platform service: initialises after a short delay (or fails to), and may cover the game, telling
/// the caller through the hide callback.
/// <para>Scenario: <c>social.init</c> ok|fail, <c>social.delay</c> (0.2 s).</para>
/// </summary>
public sealed class SocialStandIn : StandIn
{
    private Action<bool>? _onHide;

    public SocialStandIn(VendorSuite suite)
        : base(suite, "Social SDK")
    {
    }

    public bool IsInitialized { get; private set; }

    public bool IsAppActivated { get; private set; }

    public bool? AutoLogAppEvents { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        Journal.Record("Init");
        _onHide = onHideUnity;
        Deliver(Scenario.Seconds("social.delay"), () =>
        {
            IsInitialized = Scenario.Choice("social.init") != "fail";
            onInitComplete();
        });
    }

    public void ActivateApp()
    {
        Journal.Record("ActivateApp");
        IsAppActivated = true;
    }

    public void SetDataProcessingOptions(string[] options, int country, int state) =>
        Journal.Record("SetDataProcessingOptions", string.Join(",", options) + " " + country.ToString(CultureInfo.InvariantCulture) + " " + state.ToString(CultureInfo.InvariantCulture));

    public void SetAutoLogAppEventsEnabled(bool enabled)
    {
        Journal.Record("SetAutoLogAppEventsEnabled", enabled.ToString(CultureInfo.InvariantCulture));
        AutoLogAppEvents = enabled;
    }

    /// <summary>The service covers the game (<paramref name="isGameShown"/> false) or gives it back.</summary>
    public void CoverGame(bool isGameShown)
    {
        Journal.Record("HideUnity", isGameShown.ToString(CultureInfo.InvariantCulture));
        _onHide?.Invoke(isGameShown);
    }
}
