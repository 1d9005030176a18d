using Marquee.Game.Foundation;
using QuorEventSystem;

namespace Marquee.Game.Progression;

/// <summary>
/// Sends the offer guy to the player on a timer once the tutorial is passed, each time with the next entry of its
/// offer list; the debug console can send him at once.
/// </summary>
public sealed class OfferManager_GuySystem : MonoSingleton<OfferManager_GuySystem>
{
    public const float FirstWait = 2f;
    public const float TurnAround = 180f;

    /// <summary>The offers the guy brings, in turn.</summary>
    public List<IOfferable> offerList { get; init; } = new();

    /// <summary>Whether the timer may send the guy now.</summary>
    public bool canOffer { get; set; }

    /// <summary>Where the guy comes in.</summary>
    public SceneObject? spawnPoint { get; set; }

    /// <summary>The guy sent last.</summary>
    public OfferGuyBehavior? OfferGuy => _offerGuyBehavior;

    private int _offerIndex;
    private float _offerTime = 60f;
    private bool _offeredManually;
    private OfferGuyBehavior? _offerGuyBehavior;
    private Routine? _timer;
    private Action? _onTutorialPassed;

    protected override void OnCreated()
    {
        _onTutorialPassed = StartOfferTimer;
        if (spawnPoint is null)
            Log.Error($"OfferManager_GuySystem {Owner.Name}: no spawn point; the offer guy never comes");
    }

    protected override void OnEnabled() => EventManager.Get<TutorialPassed>().AddListener(_onTutorialPassed!);

    protected override void OnDisabled() => EventManager.Get<TutorialPassed>().RemoveListener(_onTutorialPassed!);

    protected override IEnumerable<Wait>? OnStarted()
    {
        _offerTime = Singleton<GameDataManager>.Instance?.OfferTime ?? _offerTime;
        if (Singleton<SaveManager>.Instance?.state.isTutorialPassed == true)
            StartOfferTimer();
        return null;
    }

    /// <summary>Starts the offer timer; a timer already running goes on.</summary>
    public void StartOfferTimer()
    {
        if (_timer is { IsRunning: true })
            return;
        _timer = Run(OfferTimer(), nameof(OfferTimer));
    }

    /// <summary>Sends the guy now; the timer's next turn is skipped.</summary>
    public void OfferManually()
    {
        _offeredManually = true;
        SendGuy();
    }

    private IEnumerable<Wait> OfferTimer()
    {
        canOffer = true;
        yield return Wait.Seconds(FirstWait);
        yield return Wait.Seconds(_offerTime);
        while (true)
        {
            if (offerList.Count == 0 || !canOffer || _offeredManually)
            {
                _offeredManually = false;
                yield return Wait.EndOfFrame;
                yield return Wait.Seconds(_offerTime);
                continue;
            }

            SendGuy();
            yield return Wait.Seconds(_offerTime);
        }
    }

    private void SendGuy()
    {
        if (spawnPoint is null)
            return;
        var guy = MonoSingleton<PoolManager>.Instance?.Spawn(Pools.Types.OfferGuy, spawnPoint.Position, Pose.FromEuler(0, TurnAround, 0));
        _offerGuyBehavior = guy?.Get<OfferGuyBehavior>();
        if (_offerGuyBehavior is null)
        {
            Log.Error("OfferManager_GuySystem: the pool gave no offer guy");
            return;
        }

        // With nothing on the list the guy still comes, only with nothing to offer.
        if (offerList.Count == 0)
        {
            _offerGuyBehavior.action = null;
            return;
        }

        if (_offerIndex >= offerList.Count)
            _offerIndex = 0;
        var offer = offerList[_offerIndex];
        _offerIndex++;
        _offerGuyBehavior.action = offer.Offer;
    }
}
