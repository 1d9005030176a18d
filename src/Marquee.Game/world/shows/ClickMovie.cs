using Marquee.Engine.Physics;
using Marquee.Game.AdsAnalytics;
using Marquee.Game.Foundation;

namespace Marquee.Game.World;

/// <summary>The tap target over a screen: while a commercial plays, a tap opens the advertised product's store page.</summary>
public sealed class ClickMovie : Component
{
    public const string DefaultStoreUrl = "https://store.invalid/app";

    /// <summary>The advertised product's store page.</summary>
    public string storeUrl { get; set; } = DefaultStoreUrl;

    private Collider? _collider;

    // Switched off as soon as it exists rather than at start, so no tap can reach it before a commercial plays.
    protected override void OnCreated()
    {
        _collider = Owner.Get<Collider>();
        if (_collider is null)
            Log.Error($"ClickMovie {Owner.Name}: no collider on its object; commercials cannot be tapped");
        else
            _collider.Enabled = false;
    }

    public void SetClickable(bool state)
    {
        if (_collider is not null)
            _collider.Enabled = state;
    }

    protected override void OnTapped()
    {
        Runtime.App.OpenUrl(storeUrl);
        MonoSingleton<GameEventManager>.Instance?.AdOnMovieClicked();
    }
}
