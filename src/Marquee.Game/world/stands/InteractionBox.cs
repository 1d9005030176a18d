using Marquee.Engine.Physics;
using Marquee.Game.Foundation;

namespace Marquee.Game.World;

/// <summary>
/// The spot at a stand where the player or a worker serves: it reports a "Player" or "Worker" collider entering
/// (true) and leaving (false). It keeps no count, so with two inside, the first to leave turns serving off.
/// </summary>
public sealed class InteractionBox : Component
{
    /// <summary>The first interaction box among a stand's children (the stand's own object is not searched).</summary>
    public static InteractionBox? FindUnder(SceneObject stand)
    {
        foreach (var child in stand.Children)
        {
            var box = child.FindBelow<InteractionBox>();
            if (box is not null)
                return box;
        }

        return null;
    }

    /// <summary>The stand's serving switch; one slot, replaced by each assignment.</summary>
    public Action<bool>? InteractionAction { get; set; }

    private Collider? _collider;

    // Found at creation rather than at start: a worker may close the box in the level's first frame.
    protected override void OnCreated()
    {
        _collider = Owner.Get<Collider>();
        if (_collider is null)
            Log.Error($"InteractionBox {Owner.Name}: no trigger volume; nobody can serve at its stand");
    }

    protected override void OnContactBegan(Collider other)
    {
        if (IsServer(other))
            InteractionAction?.Invoke(true);
    }

    protected override void OnContactEnded(Collider other)
    {
        if (IsServer(other))
            InteractionAction?.Invoke(false);
    }

    /// <summary>Switches the volume off for good: a worker has taken the stand over.</summary>
    public void CloseActiveness()
    {
        if (_collider is not null)
            _collider.Enabled = false;
    }

    private static bool IsServer(Collider other) => other.HasTag(Tags.Player) || other.HasTag(Tags.Worker);
}
