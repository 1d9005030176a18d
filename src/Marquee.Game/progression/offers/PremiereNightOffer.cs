using Marquee.Game.Foundation;
using Marquee.Game.UI;
using QuorEventSystem;

namespace Marquee.Game.Progression;

/// <summary>
/// The premiere-night pickup: accepted, a premiere night runs for a while (customers pay more); its end takes the
/// pickup away and then ends the night.
/// </summary>
public sealed class PremiereNightOffer : ItemPickup
{
    public const float Life = 30f;
    private const float FallbackNightSeconds = 15f;

    public override Enums.OfferType OfferKind => Enums.OfferType.PremiereNight;

    protected override Panel.Type PanelType => Panel.Type.PremiereNightPanel;

    protected override float LifeSeconds => Life;

    public override void CheckUpgrades(Upgrade upgrade) => Run(PremiereNightTime(), nameof(PremiereNightTime));

    public override void RemoveOfferList() => RemoveWithRespawn();

    private IEnumerable<Wait> PremiereNightTime()
    {
        ShowItems(false);
        EventManager.Get<PremiereNight>().Execute(true);
        yield return Wait.Seconds(Singleton<GameDataManager>.Instance?.PremiereNightTime ?? FallbackNightSeconds);

        // Removing the pickup ends this routine at its next wait, after the night's end below is raised.
        RemoveWithRespawn();
        EventManager.Get<PremiereNight>().Execute(false);
    }
}
