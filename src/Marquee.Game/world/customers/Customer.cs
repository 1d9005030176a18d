using Marquee.Engine.Animation;
using Marquee.Engine.Navigation;

namespace Marquee.Game.World;

/// <summary>
/// The base of every part of a pooled customer. Each part finds its companions on the same object when it is
/// created, and the navigation agent and the animator (below the model, child 0).
/// </summary>
public abstract class Customer : Component
{
    public CustomerBehavior customerBehavior { get; private set; } = null!;

    public CustomerMoney CustomerMoney { get; private set; } = null!;

    public CustomerEmoji CustomerEmoji { get; private set; } = null!;

    public CustomerPopcorn CustomerPopcorn { get; private set; } = null!;

    public CustomerCloth CustomerCloth { get; private set; } = null!;

    protected NavAgent? Agent { get; private set; }

    protected Animator? Animator { get; private set; }

    /// <summary>The model, which moves when the customer sits while the object stays on its move point.</summary>
    protected SceneObject? Model { get; private set; }

    protected override void OnCreated()
    {
        var owner = Owner;
        customerBehavior = Require<CustomerBehavior>(owner);
        CustomerMoney = Require<CustomerMoney>(owner);
        CustomerEmoji = Require<CustomerEmoji>(owner);
        CustomerPopcorn = Require<CustomerPopcorn>(owner);
        CustomerCloth = Require<CustomerCloth>(owner);
        Agent = owner.Get<NavAgent>();
        Model = owner.ChildCount > 0 ? owner.Child(0) : null;
        Animator = owner.FindBelow<Animator>(includeInactive: true);
    }

    private T Require<T>(SceneObject owner)
        where T : Customer
    {
        var part = owner.Get<T>();

        // Said once per customer, by its first part.
        if (part is null && ReferenceEquals(owner.Get<Customer>(), this))
            Log.Error($"Customer {owner.Name}: the {typeof(T).Name} part is missing from the template");
        return part!;
    }
}
