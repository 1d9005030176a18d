using Marquee.Engine.Animation;
using Marquee.Game.Foundation;

namespace Marquee.Game.World;

/// <summary>The popcorn in a customer's hand.</summary>
public sealed class CustomerPopcorn : Customer
{
    private static readonly AnimParam HoldId = AnimParams.Id(AnimatorParameters.Hold);

    public SceneObject? popcorn { get; set; }

    /// <summary>Served at the popcorn stand: the customer holds its popcorn and walks to its seat.</summary>
    public void TakePopcorn()
    {
        Animator?.SetFlag(HoldId, true);
        popcorn?.Activate(true);
        customerBehavior.GoToSeat();
    }

    /// <summary>Puts the popcorn away at the end of the show.</summary>
    public void LeavePopcorn()
    {
        Animator?.SetFlag(HoldId, false);
        popcorn?.Activate(false);
    }

    /// <summary>Whether the customer holds popcorn.</summary>
    public bool IsHolding => popcorn is not null && popcorn.IsSwitchedOn;
}
