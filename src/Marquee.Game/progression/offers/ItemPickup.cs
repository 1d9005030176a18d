using Marquee.Engine.Physics;

namespace Marquee.Game.Progression;

/// <summary>A pickup whose visible part (its first child) and trigger go away once its offer is taken, while its effect runs.</summary>
public abstract class ItemPickup : OfferPickup
{
    protected SceneObject? _items;
    protected Collider? _collider;

    protected override void OnCreated()
    {
        _items = Owner.ChildCount > 0 ? Owner.Child(0) : null;
        _collider = Owner.Get<Collider>();
        if (_items is null)
            Log.Warning($"{GetType().Name} {Owner.Name}: no visible part as its first child");
        base.OnCreated();
    }

    protected override void Shown() => ShowItems(true);

    protected void ShowItems(bool shown)
    {
        _items?.Activate(shown);
        if (_collider is not null)
            _collider.Enabled = shown;
    }
}
