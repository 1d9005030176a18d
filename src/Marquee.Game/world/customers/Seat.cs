using QuorEventSystem;

namespace Marquee.Game.World;

/// <summary>One place of a saloon: where a customer walks to, where it sits, and whether it is taken.</summary>
public sealed class Seat : Component
{
    /// <summary>Where the customer walks to before it sits.</summary>
    public SceneObject? MovePos { get; set; }

    /// <summary>Where the customer's model sits.</summary>
    public SceneObject? SitPos { get; set; }

    private bool _isFull;
    private Customer? _customer;

    protected override void OnCreated()
    {
        if (MovePos is null || SitPos is null)
            Log.Error($"Seat {Owner.Name}: its move or sit point is not set; a customer given this seat stops where it stands");
    }

    protected override void OnEnabled() => EventManager.Get<UnlockSeat>().Execute(this);

    public void AddNewCustomer(Customer customer)
    {
        _customer = customer;
        _isFull = true;
    }

    public bool CanAddCustomer() => !_isFull;

    public void SeatReset()
    {
        _customer = null;
        _isFull = false;
    }

    public Customer? GetCustomerSat() => _customer;
}
