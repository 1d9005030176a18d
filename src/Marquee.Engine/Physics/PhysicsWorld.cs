using System.Numerics;
using System.Runtime.InteropServices;
using Marquee.Engine.Scenes;

namespace Marquee.Engine.Physics;

/// <summary>
/// The physics step. The runtime calls <see cref="Step"/> once per fixed step, after the components' step hooks:
/// bodies move and fall, dynamic ones are pushed out of the ground and of static solids, then contacts are
/// reported — every ended pair, then every began pair, then every staying pair, each group in the order the
/// colliders were made.
/// <list type="bullet">
/// <item>A pair needs a sensor on one side and a body on at least one; two colliders of one body never pair.</item>
/// <item>Began comes in the first step a pair overlaps, staying in every later step while it overlaps (not in
/// the began step), ended in the first step without overlap.</item>
/// <item>Disabling a collider or body, deactivating or destroying its object, or switching
/// <see cref="Collider.IsSensor"/> ends its pairs silently; if they still overlap they begin again next step.</item>
/// <item>Receivers are the enabled components on the collider's object, then on its body's object if that is
/// another, in component order; <c>other</c> is the collider on the far side.</item>
/// </list>
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Downward acceleration of dynamic bodies, m/s².</summary>
    public const float Gravity = -9.81f;

    // A step never carries a body further than this between push-outs, so walking speeds cannot tunnel through
    // a wall of ordinary thickness.
    private const float MaxTravelPerPass = 0.1f;
    private const int MaxPasses = 16;
    private const int ResolveRounds = 4;

    private readonly Runtime _runtime;
    private readonly List<Collider> _colliders = new();
    private readonly List<Body> _bodies = new();
    private readonly CellGrid _statics = new();
    private readonly CellGrid _moving = new();
    // Sized for a busy level (a worker beside a pile of bills, a full saloon), so that a new high of candidates or
    // contacts does not grow a list in the middle of play.
    private const int ContactRoom = 256;
    private readonly List<int> _candidates = new(ContactRoom);
    private readonly Dictionary<ContactKey, ContactState> _contacts = new(ContactRoom);
    private readonly List<ContactEvent> _ended = new(ContactRoom);
    private readonly List<ContactEvent> _began = new(ContactRoom);
    private readonly List<ContactEvent> _staying = new(ContactRoom);
    private readonly List<ContactKey> _dropped = new(ContactRoom);

    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;

    /// <summary>Number of fixed steps taken since the start.</summary>
    public long Steps { get; private set; }

    /// <summary>Pairs touching as of the last step.</summary>
    public int ContactCount => _contacts.Count;

    /// <summary>
    /// The nearest enabled collider on an active object along the ray, or null. A collider that holds the origin
    /// is not hit. Reads poses as they are now, not as of the last step.
    /// </summary>
    public Hit? CastRay(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, bool includeTriggers = true)
    {
        if (direction.LengthSquared() < 1e-12f)
            return null;
        direction = Vector3.Normalize(direction);
        Collider? best = null;
        var bestDistance = maxDistance;
        foreach (var c in _colliders)
        {
            if (!IsLive(c) || (c.IsSensor && !includeTriggers))
                continue;
            c.UpdateShape();
            if (ShapeMath.Ray(c.Volume, origin, direction, out var distance) && distance <= bestDistance && (best is null || distance < bestDistance))
            {
                best = c;
                bestDistance = distance;
            }
        }

        return best is null ? null : new Hit(best, origin + direction * bestDistance, bestDistance);
    }

    /// <summary>
    /// A tap along the ray: the nearest enabled collider, solid or trigger, gets <c>OnTapped</c> on its object's
    /// enabled components, in component order. Returns what was hit.
    /// </summary>
    public Hit? Tap(Vector3 origin, Vector3 direction)
    {
        var hit = CastRay(origin, direction);
        if (hit is not { } h)
            return null;
        var components = h.Collider.OwnerInternal.ComponentList;
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (!IsLive(c) || (c.HookMask & Hooks.Tapped) == 0)
                continue;
            try
            {
                c.OnTapped();
            }
            catch (Exception e) when (_runtime.Catch(e))
            {
            }
        }

        return hit;
    }

    internal void Step()
    {
        Steps++;
        var dt = _runtime.Time.PhysicsStep;
        Gather();
        for (var i = 0; i < _bodies.Count; i++)
        {
            if (IsLive(_bodies[i]))
                Move(_bodies[i], dt);
        }

        FindContacts();
        Report();
    }

    internal void Register(Collider collider) => InsertInOrder(_colliders, collider);

    internal void Unregister(Collider collider)
    {
        _colliders.Remove(collider);
        DropContacts(collider);
    }

    internal void Register(Body body) => InsertInOrder(_bodies, body);

    internal void Unregister(Body body)
    {
        _bodies.Remove(body);
        body.Colliders.Clear();
        _dropped.Clear();
        foreach (var (key, state) in _contacts)
        {
            if (ReferenceEquals(state.BodyA, body) || ReferenceEquals(state.BodyB, body))
                _dropped.Add(key);
        }

        foreach (var key in _dropped)
            _contacts.Remove(key);
    }

    /// <summary>Forgets the collider's pairs without telling anyone.</summary>
    internal void DropContacts(Collider collider)
    {
        _dropped.Clear();
        foreach (var key in _contacts.Keys)
        {
            if (ReferenceEquals(key.A, collider) || ReferenceEquals(key.B, collider))
                _dropped.Add(key);
        }

        foreach (var key in _dropped)
            _contacts.Remove(key);
    }

    private static bool IsLive(Component c) => c.Live && !c.OwnerInternal.DestroyRequested;

    private static void InsertInOrder<T>(List<T> list, T item)
        where T : Component
    {
        var at = list.Count;
        while (at > 0 && list[at - 1].Seq > item.Seq)
            at--;
        list.Insert(at, item);
    }

    /// <summary>Sorts the live colliders into static ones (in the grid) and each body's own.</summary>
    private void Gather()
    {
        foreach (var body in _bodies)
            body.Colliders.Clear();
        _statics.Clear();
        foreach (var c in _colliders)
        {
            c.BodyInStep = null;
            if (!IsLive(c))
                continue;
            var body = c.FindBody();
            c.BodyInStep = body;
            if (body is null)
            {
                c.UpdateShape();
                _statics.Add(c);
            }
            else
            {
                body.Colliders.Add(c);
            }
        }

        _statics.Build();
    }

    private void Move(Body body, float dt)
    {
        var obj = body.OwnerInternal;
        var velocity = body.Velocity;
        if (body.Kinematic)
        {
            if (velocity != Vector3.Zero)
                obj.Position += velocity * dt;
            return;
        }

        if (body.UsesGravity)
            velocity.Y += Gravity * dt;
        var passes = (int)Math.Clamp(MathF.Ceiling(velocity.Length() * dt / MaxTravelPerPass), 1, MaxPasses);
        var share = dt / passes;
        for (var p = 0; p < passes; p++)
        {
            obj.Position += velocity * share;
            velocity = Resolve(body, velocity);
        }

        body.Velocity = velocity;
    }

    /// <summary>Pushes a dynamic body out of the ground and the static solids; returns what is left of its velocity.</summary>
    private Vector3 Resolve(Body body, Vector3 velocity)
    {
        var obj = body.OwnerInternal;
        for (var round = 0; round < ResolveRounds; round++)
        {
            var pushed = false;
            var lowest = float.MaxValue;
            var hasSolid = false;
            foreach (var c in body.Colliders)
            {
                if (c.IsSensor)
                    continue;
                c.UpdateShape();
                hasSolid = true;
                lowest = MathF.Min(lowest, c.Volume.Min.Y);
            }

            if (!hasSolid)
                lowest = obj.Position.Y;
            if (lowest < 0)
            {
                obj.Position += new Vector3(0, -lowest, 0);
                if (velocity.Y < 0)
                    velocity.Y = 0;
                pushed = true;
            }

            foreach (var c in body.Colliders)
            {
                if (c.IsSensor)
                    continue;
                if (pushed)
                    c.UpdateShape();
                _candidates.Clear();
                _statics.Query(c.Volume, _candidates);
                foreach (var index in _candidates)
                {
                    var wall = _statics[index];
                    if (wall.IsSensor || !ShapeMath.Penetration(c.Volume, wall.Volume, out var normal, out var depth))
                        continue;
                    obj.Position += normal * depth;
                    var into = Vector3.Dot(velocity, normal);
                    if (into < 0)
                        velocity -= normal * into;
                    c.UpdateShape();
                    pushed = true;
                }
            }

            if (!pushed)
                break;
        }

        return velocity;
    }

    private void FindContacts()
    {
        _moving.Clear();
        foreach (var body in _bodies)
        {
            foreach (var c in body.Colliders)
            {
                c.UpdateShape();
                _moving.Add(c);
            }
        }

        _moving.Build();
        for (var i = 0; i < _moving.Count; i++)
        {
            var mine = _moving[i];
            _candidates.Clear();
            _statics.Query(mine.Volume, _candidates);
            foreach (var index in _candidates)
                Touch(mine, _statics[index]);

            _candidates.Clear();
            _moving.Query(mine.Volume, _candidates);
            foreach (var index in _candidates)
            {
                // Each pair of moving colliders is met from both ends; take it from the lower index only.
                if (index > i && !ReferenceEquals(_moving[index].BodyInStep, mine.BodyInStep))
                    Touch(mine, _moving[index]);
            }
        }
    }

    private void Touch(Collider x, Collider y)
    {
        if (!x.IsSensor && !y.IsSensor)
            return;
        if (!ShapeMath.Penetration(x.Volume, y.Volume, out _, out _))
            return;
        var key = ContactKey.Of(x, y);
        ref var state = ref CollectionsMarshal.GetValueRefOrAddDefault(_contacts, key, out var known);
        if (!known)
        {
            state.BeganStep = Steps;
            state.BodyA = key.A.BodyInStep;
            state.BodyB = key.B.BodyInStep;
        }

        state.SeenStep = Steps;
    }

    private void Report()
    {
        _ended.Clear();
        _began.Clear();
        _staying.Clear();
        foreach (var (key, state) in _contacts)
        {
            var e = new ContactEvent(key, state.BodyA, state.BodyB);
            if (state.SeenStep != Steps)
                _ended.Add(e);
            else if (state.BeganStep == Steps)
                _began.Add(e);
            else
                _staying.Add(e);
        }

        foreach (var e in _ended)
            _contacts.Remove(e.Key);
        _ended.Sort(ContactEvent.CreationOrder);
        _began.Sort(ContactEvent.CreationOrder);
        _staying.Sort(ContactEvent.CreationOrder);

        foreach (var e in _ended)
        {
            if (IsLive(e.Key.A) && IsLive(e.Key.B))
                Deliver(e.Key.A, e.BodyA, e.Key.B, ContactPhase.Ended);
            if (IsLive(e.Key.A) && IsLive(e.Key.B))
                Deliver(e.Key.B, e.BodyB, e.Key.A, ContactPhase.Ended);
        }

        DeliverTouching(_began, ContactPhase.Began);
        DeliverTouching(_staying, ContactPhase.Staying);
    }

    private void DeliverTouching(List<ContactEvent> events, ContactPhase phase)
    {
        foreach (var e in events)
        {
            if (StillTouching(e.Key))
                Deliver(e.Key.A, e.BodyA, e.Key.B, phase);
            if (StillTouching(e.Key))
                Deliver(e.Key.B, e.BodyB, e.Key.A, phase);
        }
    }

    /// <summary>False once an earlier callback of this step ended the pair (by disabling a side, say).</summary>
    private bool StillTouching(ContactKey key) =>
        _contacts.TryGetValue(key, out var state) && state.SeenStep == Steps && IsLive(key.A) && IsLive(key.B);

    private void Deliver(Collider self, Body? body, Collider other, ContactPhase phase)
    {
        var obj = self.OwnerInternal;
        DeliverTo(obj, other, phase);
        if (body is not null && !ReferenceEquals(body.OwnerInternal, obj))
            DeliverTo(body.OwnerInternal, other, phase);
    }

    private void DeliverTo(SceneObject obj, Collider other, ContactPhase phase)
    {
        var components = obj.ComponentList;
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (!IsLive(c) || (c.HookMask & Hooks.Contacts) == 0)
                continue;
            try
            {
                switch (phase)
                {
                    case ContactPhase.Began: c.OnContactBegan(other); break;
                    case ContactPhase.Staying: c.OnContactStaying(other); break;
                    case ContactPhase.Ended: c.OnContactEnded(other); break;
                    default: throw new ArgumentOutOfRangeException(nameof(phase), phase, null);
                }
            }
            catch (Exception e) when (_runtime.Catch(e))
            {
            }
        }
    }

    private enum ContactPhase
    {
        Began,
        Staying,
        Ended,
    }
}
