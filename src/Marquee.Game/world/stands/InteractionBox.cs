using Marquee.Engine.Physics;
using Marquee.Game.Foundation;

namespace Marquee.Game.World;

/// <summary>
/// The spot at a stand where the player or a worker serves: it reports a "Player" or "Worker" collider entering
/// (true), and the last of them leaving (false). It keeps count of who is inside, so a worker walking through while
/// the player serves does not switch serving off; one that goes without leaving (back into the pool, say) no longer
/// counts once it is gone.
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

    // Room for the player and a few workers at once; a contact list that grows later allocates in a frame.
    private const int ExpectedInside = 4;

    private readonly List<Collider> _inside = new(ExpectedInside);
    private Collider? _collider;

    /// <summary>How many "Player" or "Worker" colliders stand in the box now.</summary>
    public int InsideCount
    {
        get
        {
            ForgetGone();
            return _inside.Count;
        }
    }

    // Found at creation rather than at start: a worker may close the box in the level's first frame.
    protected override void OnCreated()
    {
        _collider = Owner.Get<Collider>();
        if (_collider is null)
            Log.Error($"InteractionBox {Owner.Name}: no trigger volume; nobody can serve at its stand");
    }

    protected override void OnContactBegan(Collider other)
    {
        if (!IsServer(other))
            return;
        if (!_inside.Contains(other))
            _inside.Add(other);
        InteractionAction?.Invoke(true);
    }

    protected override void OnContactEnded(Collider other)
    {
        if (!IsServer(other))
            return;
        _inside.Remove(other);
        ForgetGone();
        if (_inside.Count == 0)
            InteractionAction?.Invoke(false);
    }

    // The box is gone from the level's play (a level change disables it): nobody stands in it any more.
    protected override void OnDisabled() => _inside.Clear();

    // A collider switched off or sent back to its pool inside the box never reports leaving it.
    private void ForgetGone()
    {
        for (var i = _inside.Count - 1; i >= 0; i--)
        {
            var c = _inside[i];
            if (!c.IsAlive() || !c.IsActiveAndEnabled)
                _inside.RemoveAt(i);
        }
    }

    /// <summary>Switches the volume off for good: a worker has taken the stand over.</summary>
    public void CloseActiveness()
    {
        if (_collider is not null)
            _collider.Enabled = false;
        _inside.Clear();
    }

    private static bool IsServer(Collider other) => other.HasTag(Tags.Player) || other.HasTag(Tags.Worker);
}
