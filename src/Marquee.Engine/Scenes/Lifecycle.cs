namespace Marquee.Engine.Scenes;

/// <summary>
/// Runs the components' lifecycle: activation and enable/disable inside the calls that cause them, the start
/// pass, the per-frame hook lists in creation order, and deferred destruction.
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
        Contacts = new HookList();
        Tapped = new HookList();
        Focus = new HookList();
        Pause = new HookList();
        Quitting = new HookList();
        Gui = new HookList();
    }

    public HookList Frame { get; }
    public HookList Physics { get; }
    public HookList Late { get; }
    public HookList Contacts { get; }
    public HookList Tapped { get; }
    public HookList Focus { get; }
    public HookList Pause { get; }
    public HookList Quitting { get; }
    public HookList Gui { get; }

    /// <summary>Components created so far.</summary>
    public long CreatedCount { get; private set; }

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
            Register(c);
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

    private void Register(Component c)
    {
        var h = c.HookMask;
        if ((h & Hooks.Frame) != 0) Frame.Add(c);
        if ((h & Hooks.PhysicsStep) != 0) Physics.Add(c);
        if ((h & Hooks.LateFrame) != 0) Late.Add(c);
        if ((h & Hooks.Contacts) != 0) Contacts.Add(c);
        if ((h & Hooks.Tapped) != 0) Tapped.Add(c);
        if ((h & Hooks.Focus) != 0) Focus.Add(c);
        if ((h & Hooks.Pause) != 0) Pause.Add(c);
        if ((h & Hooks.Quitting) != 0) Quitting.Add(c);
        if ((h & Hooks.Gui) != 0) Gui.Add(c);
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
/// Components with one hook, in creation order. A phase iterates a snapshot (the count at its start) and skips
/// entries that are no longer live; removed entries are compacted after the phase.
/// </summary>
internal sealed class HookList
{
    private readonly List<Component> _items = new();
    private int _removed;

    public int Count => _items.Count;

    public Component this[int index] => _items[index];

    public void Add(Component c) => _items.Add(c);

    public void Compact()
    {
        var removed = 0;
        foreach (var c in _items)
        {
            if (c.RemovedInternal)
                removed++;
        }

        if (removed == 0)
            return;
        _items.RemoveAll(static c => c.RemovedInternal);
        _removed = 0;
    }

    public int RemovedCount => _removed;
}
