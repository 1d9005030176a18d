using System.Globalization;
using Marquee.Game.Foundation;
using QuorEventSystem;

namespace Marquee.Game.World;

/// <summary>
/// A watched show leaves the saloon dirty: trash opens and no new customer comes until it is cleaned. It hears
/// the end of the show before the seated customers stand up (it subscribes when the level starts, they when they
/// are spawned), so it counts them while they still watch.
/// </summary>
public sealed class SaloonCleaning : Component
{
    /// <summary>How many trash piles open when a level slot has no amount of its own.</summary>
    public const int FallbackTrashAmount = 1;

    /// <summary>Shown while the room is dirty.</summary>
    public SceneObject? warningSign { get; set; }

    public TrashSpawner? trashSpawner { get; set; }

    private CinemaSaloon? _cinemaSaloon;
    private Action? _saloonCleaned;

    protected override void OnCreated()
    {
        _cinemaSaloon = Owner.FindAbove<CinemaSaloon>();
        if (_cinemaSaloon is null)
            Log.Error($"SaloonCleaning {Owner.Name}: no CinemaSaloon among its parents; the room never gets dirty");
        else
            _cinemaSaloon.SaloonCleaning = this;
        if (trashSpawner is null)
            Log.Error($"SaloonCleaning {Owner.Name}: no trash spawner; a watched show leaves the room clean");
    }

    protected override void OnEnabled() => EventManager.Get<MovieFinished>().AddListener(SaloonGetDirty);

    protected override void OnDisabled() => EventManager.Get<MovieFinished>().RemoveListener(SaloonGetDirty);

    /// <summary>The trash spawner's callback once the last open pile is cleaned.</summary>
    public void SaloonCleaned()
    {
        if (_cinemaSaloon is null)
            return;
        _cinemaSaloon.isSaloonReady = true;
        warningSign?.Activate(false);
        _cinemaSaloon.CustomerSpawner?.SaloonIsReady();
    }

    private void SaloonGetDirty(Enums.SaloonOrder order)
    {
        if (_cinemaSaloon is null || order != _cinemaSaloon.saloonOrder)
            return;
        var spawner = _cinemaSaloon.CustomerSpawner;
        if (spawner is not null && spawner.NumberOfCustomerSitting() > 0)
        {
            _cinemaSaloon.isSaloonReady = false;
            warningSign?.Activate(true);
            if (trashSpawner is null)
            {
                SaloonCleaned();
                return;
            }

            var slot = Singleton<SaveManager>.Instance?.GetCurrentScene() ?? -1;
            if (!GameDataManager.TryGetLevelValue(Singleton<GameDataManager>.Instance?.SpawnTrashAmountInSaloonList, slot, out var amount))
            {
                Log.Error($"SaloonCleaning {Owner.Name}: no trash amount for level slot {slot.ToString(CultureInfo.InvariantCulture)}; {FallbackTrashAmount.ToString(CultureInfo.InvariantCulture)} pile opens");
                amount = FallbackTrashAmount;
            }

            // One delegate for every show, not a new one each time the room gets dirty.
            trashSpawner.SaloonCleanedAction = _saloonCleaned ??= SaloonCleaned;
            trashSpawner.OpenRandomTrashes(amount);
            return;
        }

        // Nobody watched: the room is ready at once, unless trash of an earlier show still lies there.
        if (trashSpawner is null || !trashSpawner.IsTrashActive())
            spawner?.SaloonIsReady();
    }
}
