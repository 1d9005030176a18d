using System.Numerics;

namespace Marquee.Engine.Scenes;

/// <summary>
/// An object of a scene: a name, a tag, an active switch, a place in the hierarchy, a pose and components.
/// Once destroyed it reads as none: <see cref="Liveness.IsAlive(SceneObject?)"/> is false and every other member
/// throws <see cref="DestroyedObjectException"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private string _tag = string.Empty;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private SceneObject? _parent;
    private bool _switchedOn = true;
    internal bool ActiveInHierarchy;
    internal bool DestroyRequested;
    internal bool Dead;
    internal Scene? SceneInternal;
    internal bool Kept;
    internal bool Pending;

    internal SceneObject(Runtime runtime, string name, int id)
    {
        Runtime = runtime;
        Name = name;
        Id = id;
    }

    public Runtime Runtime { get; }

    /// <summary>Safe to read from any thread, even after destruction.</summary>
    public string Name { get; }

    public int Id { get; }

    public string Tag
    {
        get
        {
            Check();
            return _tag;
        }
        set
        {
            Check();
            _tag = value;
        }
    }

    internal bool AliveInternal => !Dead && !DestroyRequested;

    /// <summary>The object's own switch.</summary>
    public bool IsSwitchedOn
    {
        get
        {
            Check();
            return _switchedOn;
        }
    }

    /// <summary>Active in the hierarchy: switched on, with every ancestor switched on, and not destroyed.</summary>
    public bool IsActive
    {
        get
        {
            Check();
            return ActiveInHierarchy && !DestroyRequested;
        }
    }

    public SceneObject? Parent
    {
        get
        {
            Check();
            return _parent;
        }
    }

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o._parent is not null)
                o = o._parent;
            return o;
        }
    }

    public IReadOnlyList<SceneObject> Children
    {
        get
        {
            Check();
            return _children;
        }
    }

    public int ChildCount => _children.Count;

    /// <summary>
    /// Makes room for <paramref name="count"/> children in all, so that a parent known to fill up (a pile of
    /// bills) never grows its list in play.
    /// </summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);

    public SceneObject Child(int index)
    {
        Check();
        return _children[index];
    }

    public int ChildIndex => _parent?._children.IndexOf(this) ?? SceneInternal?.Roots.IndexOf(this) ?? 0;

    public IReadOnlyList<Component> Components => _components;

    public Scene? Scene => SceneInternal;

    /// <summary>Switches the object on or off; enable and disable hooks run inside the call.</summary>
    public void Activate(bool on)
    {
        Check();
        if (_switchedOn == on)
            return;
        _switchedOn = on;
        Runtime.Lifecycle.OnSwitchChanged(this);
    }

    internal bool ParentActive => _parent is null ? !Pending : _parent.ActiveInHierarchy;

    internal bool SwitchedOnInternal => _switchedOn;

    internal List<SceneObject> ChildList => _children;

    internal List<Component> ComponentList => _components;

    /// <summary>
    /// Moves the object under <paramref name="parent"/> (null: the scene root), appended as the last child.
    /// Re-parenting to the current parent changes nothing.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        Check();
        if (ReferenceEquals(parent, _parent))
            return;
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        if (_parent is not null)
            _parent._children.Remove(this);
        else
            SceneInternal?.Roots.Remove(this);

        _parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            SceneInternal = null;
        }
        else
        {
            Runtime.Scenes.AddRoot(this);
        }

        if (keepWorldPose)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = _parent?.LossyScale ?? Vector3.One;
            _localScale = SafeDivide(worldScale, ps);
        }

        Runtime.Lifecycle.OnSwitchChanged(this);
    }

    /// <summary>Keeps the object's root, and everything under it, across scene loads.</summary>
    public void KeepAcrossLoads()
    {
        Check();
        var root = Root;
        if (root.Kept)
            return;
        Runtime.Scenes.Keep(root);
    }

    /// <summary>True when the object's root is kept across loads.</summary>
    public bool IsKept => Root.Kept;

    /// <summary>Asks for the object and its subtree to be destroyed at the end of the frame.</summary>
    public void Destroy()
    {
        if (Dead || DestroyRequested)
            return;
        Runtime.Lifecycle.RequestDestroy(this);
    }

    public T Add<T>()
        where T : Component, new() => Add(new T());

    /// <summary>Adds a component built by the caller (settings already set); on an active object it is created and enabled inside the call.</summary>
    public T Add<T>(T component)
        where T : Component
    {
        Check();
        component.Attach(this, Runtime.NextSeq());
        _components.Add(component);
        Runtime.Lifecycle.OnComponentAdded(component);
        return component;
    }

    /// <summary>The first component of the type (interfaces allowed), in component order.</summary>
    public T? Get<T>()
        where T : class
    {
        Check();
        foreach (var c in _components)
        {
            if (c is T t && !c.RemovedInternal)
                return t;
        }

        return null;
    }

    public bool TryGet<T>(out T component)
        where T : class
    {
        component = Get<T>()!;
        return component is not null;
    }

    public List<T> GetAll<T>()
        where T : class
    {
        Check();
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.RemovedInternal)
                list.Add(t);
        }

        return list;
    }

    /// <summary>Searches this object, then its descendants in pre-order.</summary>
    public T? FindBelow<T>(bool includeInactive = false)
        where T : class
    {
        Check();
        return FindBelowCore<T>(this, includeInactive);
    }

    public List<T> FindAllBelow<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectBelow(this, includeInactive, list);
        return list;
    }

    /// <summary>Searches this object, then its ancestors.</summary>
    public T? FindAbove<T>()
        where T : class
    {
        Check();
        for (var o = this; o is not null; o = o._parent)
        {
            var c = o.Get<T>();
            if (c is not null)
                return c;
        }

        return null;
    }

    private static T? FindBelowCore<T>(SceneObject o, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !o.ActiveInHierarchy)
            return null;
        var own = o.Get<T>();
        if (own is not null)
            return own;
        foreach (var child in o._children)
        {
            var found = FindBelowCore<T>(child, includeInactive);
            if (found is not null)
                return found;
        }

        return null;
    }

    private static void CollectBelow<T>(SceneObject o, bool includeInactive, List<T> into)
        where T : class
    {
        if (!includeInactive && !o.ActiveInHierarchy)
            return;
        foreach (var c in o._components)
        {
            if (c is T t && !c.RemovedInternal)
                into.Add(t);
        }

        foreach (var child in o._children)
            CollectBelow(child, includeInactive, into);
    }

    public Vector3 LocalPosition
    {
        get
        {
            Check();
            return _localPosition;
        }
        set
        {
            Check();
            _localPosition = value;
        }
    }

    public Quaternion LocalRotation
    {
        get
        {
            Check();
            return _localRotation;
        }
        set
        {
            Check();
            _localRotation = Quaternion.Normalize(value);
        }
    }

    public Vector3 LocalScale
    {
        get
        {
            Check();
            return _localScale;
        }
        set
        {
            Check();
            _localScale = value;
        }
    }

    /// <summary>Local rotation as Euler degrees (applied z, then x, then y), each in [0, 360).</summary>
    public Vector3 LocalEuler
    {
        get => Pose.ToEuler(LocalRotation);
        set => LocalRotation = Pose.FromEuler(value);
    }

    public Vector3 Position
    {
        get
        {
            Check();
            return _parent is null ? _localPosition : _parent.TransformPoint(_localPosition);
        }
        set
        {
            Check();
            _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Check();
            return _parent is null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        set
        {
            Check();
            _localRotation = _parent is null
                ? Quaternion.Normalize(value)
                : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
        }
    }

    public Vector3 Euler
    {
        get => Pose.ToEuler(Rotation);
        set => Rotation = Pose.FromEuler(value);
    }

    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world) =>
        SafeDivide(Vector3.Transform(world - Position, Quaternion.Inverse(Rotation)), LossyScale);

    /// <summary>Turns the object so that its forward points at <paramref name="point"/>.</summary>
    public void TurnToward(Vector3 point) => FaceAlong(point - Position, Vector3.UnitY);

    /// <summary>Turns the object so that its forward points along <paramref name="direction"/>.</summary>
    public void FaceAlong(Vector3 direction, Vector3 up)
    {
        if (direction.LengthSquared() < 1e-12f)
            return;
        Rotation = Pose.LookRotation(direction, up);
    }

    internal void Check()
    {
        if (Dead)
            throw new DestroyedObjectException(Name);
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? 0 : a.X / b.X, b.Y == 0 ? 0 : a.Y / b.Y, b.Z == 0 ? 0 : a.Z / b.Z);

    public override string ToString() => Name;
}
