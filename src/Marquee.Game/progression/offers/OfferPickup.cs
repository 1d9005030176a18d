using Marquee.Engine.Physics;
using Marquee.Game.Foundation;
using Marquee.Game.UI;
using Marquee.Game.World;

namespace Marquee.Game.Progression;

/// <summary>
/// What the three pickups share: they lie on the floor for a while and then go, unless the player stands still on
/// one, which opens its panel and keeps it until the offer is accepted or declined.
/// </summary>
public abstract class OfferPickup : UpgradableObject, IOfferable
{
    /// <summary>A stick deflection up to this counts as standing still.</summary>
    public const float StillDeflection = 0.1f;

    /// <summary>Whether the player opened this pickup's panel.</summary>
    public bool IsShowed => _isShowed;

    /// <summary>Whether the pickup will leave by itself.</summary>
    public bool IsRemovalPending => _removeTween is { IsRunning: true };

    public abstract Enums.OfferType OfferKind { get; }

    protected abstract Panel.Type PanelType { get; }

    /// <summary>How long the pickup lies on the floor untouched, seconds.</summary>
    protected abstract float LifeSeconds { get; }

    protected bool _isShowed;
    private TweenHandle? _removeTween;
    private Action? _removeSelf;
    private PlayerJoystickMovement? _movement;

    protected override void OnCreated()
    {
        _removeSelf = RemoveWithRespawn;
        if (Owner.Get<Collider>() is null)
            Log.Error($"{GetType().Name} {Owner.Name}: no trigger collider; the player can never open it");
        if (upgradeList.Count == 0)
            Log.Error($"{GetType().Name} {Owner.Name}: no offer upgrade; its panel cannot open");
    }

    protected override void OnEnabled()
    {
        // Handed out again, perhaps in another level: the player it met before may be gone with its level.
        _movement = null;
        _isShowed = false;
        Shown();
        _removeTween = Runtime.Tweens.After(this, LifeSeconds, _removeSelf!);
    }

    protected override void OnDisabled()
    {
        _removeTween?.Cancel();
        _removeTween = null;
    }

    protected override void OnContactStaying(Collider other)
    {
        if (_isShowed || !other.HasTag(Tags.Player))
            return;
        if (!_movement.IsAlive() || !ReferenceEquals(_movement.Owner, other.Owner))
            _movement = other.Owner.Get<PlayerJoystickMovement>();
        if (_movement is not null && _movement._playerMoveSpeedMagnitude > StillDeflection)
            return;
        _isShowed = true;
        _removeTween?.Cancel();
        MonoSingleton<UpgradeManager>.Instance?.SetOffer(this, PanelType);
    }

    public virtual void AddOfferList()
    {
    }

    public virtual void RemoveOfferList()
    {
    }

    /// <summary>The offer guy's action: the panel opens wherever the player is, and the pickup stays until answered.</summary>
    public void Offer()
    {
        _removeTween?.Cancel();
        MonoSingleton<UpgradeManager>.Instance?.SetOffer(this, PanelType);
    }

    public override void UpgradeDeclined() => RemoveWithRespawn();

    /// <summary>Taken from the pool: show the pickup for a new offer.</summary>
    protected abstract void Shown();

    protected void RemoveWithRespawn() => MonoSingleton<OfferManager>.Instance?.RemoveOffer(OfferKind, true);
}
