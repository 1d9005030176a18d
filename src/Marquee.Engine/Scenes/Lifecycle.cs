namespace Marquee.Engine.Scenes;

/// <summary>
/// Runs the components' lifecycle: activation and enable/disable inside the calls that cause them, the start
/// pass, the per-frame hook lists (the live components, in creation order), and deferred destruction.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Runtime _runtime;
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<SceneObject> _changed = new();
    private static readonly Comparison<Component> BySeq = (a, b) => a.Seq.CompareTo(b.Seq);

    public Lifecycle(Runtime runtime)
    {
        _runtime = runtime;
        Frame = new HookList();
        Physics = new HookList();
        Late = new HookList();
        Focus = new HookList();
        Pause = new HookList();
        Quitting = new HookList();
        Gui = new HookList();
    }

    public HookList Frame { get; }
    public HookList Physics { get; }
    public HookList Late { get; }
    public HookList Focus { get; }
    public HookList Pause { get; }
    public HookList Quitting { get; }
    public HookList Gui { get; }

    /// <summary>Components created so far; also the hook order of the newest.</summary>
    public long CreatedCount { get; private set; }

    /// <summary>A walk over <paramref name="list"/> for a phase that begins now.</summary>
    public HookCursor Walk(HookList list) => new(list, CreatedCount);

    /// <summary>Components whose start hook has run so far (once each).</summary>
    public long StartedCount { get; private set; }

    public int PendingStarts => _startQueue.Count;

    public void OnComponentAdded(Component c)
    {
        var o = c.OwnerInternal;
        if (o.ActiveInHierarchy && !o.DestroyRequested)
            Bring(c);
    }

    /// <summary>The component's own switch changed.</summary>
    public void Refresh(Component c)
    {
        var o = c.OwnerInternal;
        if (!o.ActiveInHierarchy || o.DestroyRequested || !c.Created)
            return;
        SetLive(c, c.Enabled);
    }

    /// <summary>The object's switch or parent changed: apply the change of effective activity to its subtree.</summary>
    public void OnSwitchChanged(SceneObject obj)
    {
        if (obj.Pending)
            return;
        var start = _changed.Count;
        Collect(obj, obj.ParentActive, start);
        RunHooks(start);
    }

    public void ActivateBatch(List<SceneObject> batch)
    {
        var start = _changed.Count;
        foreach (var o in batch)
        {
            if (!o.AliveInternal)
                continue;
            // Only the tops of the batch: their subtrees are collected with them.
            if (o.Parent is { } p && p.AliveInternal && batch.Contains(p))
                continue;
            Collect(o, o.ParentActive, start);
        }

        RunHooks(start);
    }

    public void RequestDestroy(SceneObject obj)
    {
        MarkDestroyRequested(obj);
        _destroyQueue.Add(obj);
    }

    /// <summary>Takes an object that is not kept out of the world as its scene unloads.</summary>
    public void Unload(SceneObject root)
    {
        if (root.Dead)
            return;
        MarkDestroyRequested(root);
        Kill(root);
    }

    public void RunStartPass()
    {
        if (_startQueue.Count == 0)
            return;
        _startBatch.Clear();
        _startBatch.AddRange(_startQueue);
        _startQueue.Clear();
        if (_startBatch.Count > 1)
            _startBatch.Sort(BySeq);
        foreach (var c in _startBatch)
        {
            c.StartQueued = false;
            if (c.Started || !c.Acts)
                continue;
            c.Started = true;
            StartedCount++;
            IEnumerable<Routines.Wait>? routine = null;
            try
            {
                routine = c.OnStarted();
            }
            catch (Exception e) when (_runtime.Catch(e))
            {
            }

            if (routine is not null && c.Acts)
                c.Run(routine, c.GetType().Name + ".Start");
        }

        _startBatch.Clear();
    }

    public void RunDestroyPhase()
    {
        if (_destroyQueue.Count == 0)
            return;
        var batch = _destroyQueue.ToArray();
        _destroyQueue.Clear();
        foreach (var o in batch)
            Kill(o);
    }

    private void Collect(SceneObject o, bool parentActive, int start)
    {
        if (o.Dead)
            return;
        var want = parentActive && o.SwitchedOnInternal && !o.Pending && !o.DestroyRequested;
        if (want != o.ActiveInHierarchy)
        {
            o.ActiveInHierarchy = want;
            _changed.Add(o);
        }

        foreach (var child in o.ChildList)
            Collect(child, want, start);
    }

    private void RunHooks(int start)
    {
        // Copy out the changes so that hooks which activate other objects can reuse the list.
        var count = _changed.Count - start;
        if (count <= 0)
            return;
        // Rented rather than copied into a new list: bills and customers come and go from the pool all the time.
        var objects = System.Buffers.ArrayPool<SceneObject>.Shared.Rent(count);
        _changed.CopyTo(start, objects, 0, count);
        _changed.RemoveRange(start, count);
        try
        {
            for (var n = 0; n < count; n++)
            {
                var o = objects[n];
                if (o.Dead || o.DestroyRequested)
                    continue;
                if (o.ActiveInHierarchy)
                {
                    var comps = o.ComponentList;
                    for (var i = 0; i < comps.Count && o.ActiveInHierarchy; i++)
                        Bring(comps[i]);
                }
                else
                {
                    _runtime.Routines.StopHostedBy(o);
                    var comps = o.ComponentList;
                    for (var i = 0; i < comps.Count; i++)
                    {
                        if (comps[i].Live)
                            SetLive(comps[i], false);
                    }
                }
            }
        }
        finally
        {
            Array.Clear(objects, 0, count);
            System.Buffers.ArrayPool<SceneObject>.Shared.Return(objects);
        }
    }

    /// <summary>Creates (the first time) and enables a component on an active object.</summary>
    private void Bring(Component c)
    {
        if (c.RemovedInternal)
            return;
        if (!c.Created)
        {
            c.Created = true;
            CreatedCount++;
            // A component's place in every hook list is its place in the order of creation.
            c.HookOrder = CreatedCount;
            try
            {
                c.OnCreated();
            }
            catch (Exception e) when (_runtime.Catch(e))
            {
            }
        }

        var o = c.OwnerInternal;
        if (c.Enabled && o.ActiveInHierarchy && !o.DestroyRequested && !c.Live)
            SetLive(c, true);
    }

    private void SetLive(Component c, bool live)
    {
        if (c.Live == live)
            return;
        c.Live = live;
        if (live)
            JoinHooks(c);
        else
            LeaveHooks(c);
        try
        {
            if (live)
            {
                if (!c.Started && !c.StartQueued)
                {
                    c.StartQueued = true;
                    _startQueue.Add(c);
                }

                c.OnEnabled();
            }
            else
            {
                c.OnDisabled();
            }
        }
        catch (Exception e) when (_runtime.Catch(e))
        {
        }
    }

    private void JoinHooks(Component c)
    {
        // Contacts and taps are delivered to the components of the object touched or tapped, not from a list.
        var h = c.HookMask & ~(Hooks.Contacts | Hooks.Tapped);
        if (h == Hooks.None)
            return;
        if ((h & Hooks.Frame) != 0 && c.InFrameList) Frame.Join(c);
        if ((h & Hooks.PhysicsStep) != 0) Physics.Join(c);
        if ((h & Hooks.LateFrame) != 0) Late.Join(c);
        if ((h & Hooks.Focus) != 0) Focus.Join(c);
        if ((h & Hooks.Pause) != 0) Pause.Join(c);
        if ((h & Hooks.Quitting) != 0) Quitting.Join(c);
        if ((h & Hooks.Gui) != 0) Gui.Join(c);
    }

    /// <summary>A live component with an update hook asked to rest from it, or to be called again.</summary>
    public void FrameRestChanged(Component c)
    {
        if (c.InFrameList)
            Frame.Join(c);
        else
            Frame.Leave(c);
    }

    private void LeaveHooks(Component c)
    {
        // Contacts and taps are delivered to the components of the object touched or tapped, not from a list.
        var h = c.HookMask & ~(Hooks.Contacts | Hooks.Tapped);
        if (h == Hooks.None)
            return;
        if ((h & Hooks.Frame) != 0) Frame.Leave(c);
        if ((h & Hooks.PhysicsStep) != 0) Physics.Leave(c);
        if ((h & Hooks.LateFrame) != 0) Late.Leave(c);
        if ((h & Hooks.Focus) != 0) Focus.Leave(c);
        if ((h & Hooks.Pause) != 0) Pause.Leave(c);
        if ((h & Hooks.Quitting) != 0) Quitting.Leave(c);
        if ((h & Hooks.Gui) != 0) Gui.Leave(c);
    }

    private static void MarkDestroyRequested(SceneObject o)
    {
        o.DestroyRequested = true;
        foreach (var child in o.ChildList)
            MarkDestroyRequested(child);
    }

    private void Kill(SceneObject root)
    {
        if (root.Dead)
            return;
        var all = new List<SceneObject>();
        Gather(root, all);
        foreach (var o in all)
            _runtime.Routines.StopHostedBy(o);

        // Disable hooks first (for what was live), then destroy hooks.
        foreach (var o in all)
        {
            foreach (var c in o.ComponentList)
            {
                if (!c.Live)
                    continue;
                c.Live = false;
                LeaveHooks(c);
                try
                {
                    c.OnDisabled();
                }
                catch (Exception e) when (_runtime.Catch(e))
                {
                }
            }
        }

        foreach (var o in all)
        {
            foreach (var c in o.ComponentList)
            {
                if (!c.Created)
                    continue;
                try
                {
                    c.OnDestroyed();
                }
                catch (Exception e) when (_runtime.Catch(e))
                {
                }
            }
        }

        // Read before the objects are marked dead: a dead object's members throw.
        var parent = root.Parent;
        foreach (var o in all)
        {
            foreach (var c in o.ComponentList)
                c.RemovedInternal = true;
            o.ActiveInHierarchy = false;
            o.Dead = true;
        }

        if (parent is not null && !parent.Dead)
            parent.ChildList.Remove(root);
        else
            _runtime.Scenes.RemoveRoot(root);
    }

    private static void Gather(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var child in o.ChildList)
            Gather(child, into);
    }
}

/// <summary>
/// The live components with one hook, in creation order: a component joins when it goes live and leaves when it
/// stops, so a phase visits only what acts and nothing has to be scanned for the dead. A phase walks the list with
/// a <see cref="HookCursor"/>, which visits exactly what a walk over every created component would: those made
/// before the phase began, each if it is live when its turn comes.
/// </summary>
internal sealed class HookList
{
    private Component[] _items = new Component[16];
    private int _count;

    public int Count => _count;

    /// <summary>Changes with every join and leave, so a walk knows when to find its place again.</summary>
    public int Version { get; private set; }

    public Component this[int index] => _items[index];

    public void Join(Component c)
    {
        var at = IndexAfter(c.HookOrder);
        if (at > 0 && ReferenceEquals(_items[at - 1], c))
            return;
        if (_count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        Array.Copy(_items, at, _items, at + 1, _count - at);
        _items[at] = c;
        _count++;
        Version++;
    }

    public void Leave(Component c)
    {
        var at = IndexAfter(c.HookOrder) - 1;
        if (at < 0 || !ReferenceEquals(_items[at], c))
            return;
        _count--;
        Array.Copy(_items, at + 1, _items, at, _count - at);
        _items[_count] = null!;
        Version++;
    }

    /// <summary>The index of the first member created after the one of <paramref name="order"/>.</summary>
    public int IndexAfter(long order)
    {
        // Most joins are the newest component; look at the end first.
        if (_count == 0 || _items[_count - 1].HookOrder <= order)
            return _count;
        var low = 0;
        var high = _count - 1;
        while (low < high)
        {
            var mid = (low + high) >>> 1;
            if (_items[mid].HookOrder <= order)
                low = mid + 1;
            else
                high = mid;
        }

        return low;
    }
}

/// <summary>
/// One phase's walk over a <see cref="HookList"/>: the members made up to the phase's start, in creation order,
/// each taken when its turn comes if it is in the list then (hooks may switch others on and off as it goes).
/// </summary>
internal struct HookCursor
{
    private readonly HookList _list;
    private readonly long _last;
    private int _index;
    private int _version;
    private long _order;

    public HookCursor(HookList list, long lastOrder)
    {
        _list = list;
        _last = lastOrder;
        _index = -1;
        _version = list.Version;
        _order = 0;
    }

    public bool Next(out Component component)
    {
        _index = _list.Version == _version ? _index + 1 : _list.IndexAfter(_order);
        if (_index >= _list.Count || _list[_index].HookOrder > _last)
        {
            component = null!;
            _index = _list.Count;
            return false;
        }

        component = _list[_index];
        _order = component.HookOrder;
        _version = _list.Version;
        return true;
    }
}
