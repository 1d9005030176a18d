namespace Marquee.Engine.Scenes;

/// <summary>
/// The build list, the loaded scenes and the objects kept across loads. A load asked for during a frame takes
/// effect in the load phase at the end of that frame, never inside the call.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly List<SceneDefinition?> _build = new();
    private readonly List<Scene> _loaded = new();
    private readonly Scene _kept = new(-1, "Kept");
    private readonly List<SceneObject> _pendingRoots = new();
    private int _authoring;
    private (int Index, LoadTicket? Ticket)? _request;
    private bool _inLoadPhase;
    private (int Index, LoadTicket? Ticket)? _nextFrameRequest;

    internal SceneManager(Runtime runtime) => _runtime = runtime;

    public int Count => _build.Count;

    /// <summary>The scene loaded last; run-time objects without a parent join it.</summary>
    public Scene? Active => _loaded.Count > 0 ? _loaded[^1] : null;

    public IReadOnlyList<Scene> Loaded => _loaded;

    public Scene KeptObjects => _kept;

    /// <summary>Raised after a scene has been built and its objects created (index).</summary>
    public event Action<int>? SceneLoaded;

    public int LoadsApplied { get; private set; }

    public bool IsLoadPending => _request is not null;

    public void Register(int index, SceneDefinition definition)
    {
        while (_build.Count <= index)
            _build.Add(null);
        _build[index] = definition;
    }

    /// <summary>Asks for the scene to replace all loaded scenes at the end of this frame.</summary>
    public void Load(int index) => Request(index, null);

    public LoadTicket LoadAsync(int index)
    {
        var ticket = new LoadTicket(index);
        Request(index, ticket);
        return ticket;
    }

    /// <summary>Creates an empty, active object at the root of the active scene.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(_runtime, name, _runtime.NextObjectId());
        if (_authoring > 0)
        {
            obj.Pending = true;
            _pendingRoots.Add(obj);
        }

        if (parent is not null)
            obj.SetParent(parent, keepWorldPose: false);
        else
            AddRoot(obj);
        _runtime.Lifecycle.OnSwitchChanged(obj);
        return obj;
    }

    /// <summary>
    /// Copies a template. The copy keeps its authored active state; when active, its creation and enable hooks
    /// run inside the call. A parented copy keeps its local pose.
    /// </summary>
    public SceneObject Make(Template template, SceneObject? parent = null, System.Numerics.Vector3? position = null,
        System.Numerics.Quaternion? rotation = null)
    {
        SceneObject root;
        var mark = _pendingRoots.Count;
        _authoring++;
        try
        {
            root = template.Build(this);
        }
        finally
        {
            _authoring--;
        }

        if (parent is not null)
            root.SetParent(parent, keepWorldPose: false);
        if (position is { } p)
            root.Position = p;
        if (rotation is { } r)
            root.Rotation = r;
        if (_authoring == 0)
            ReleasePending(mark);
        return root;
    }

    /// <summary>The first component of the type on an active object: kept objects first, then scenes in load order, each in pre-order.</summary>
    public T? FindFirst<T>()
        where T : class
    {
        var found = FindIn<T>(_kept);
        if (found is not null)
            return found;
        foreach (var scene in _loaded)
        {
            found = FindIn<T>(scene);
            if (found is not null)
                return found;
        }

        return null;
    }

    public List<T> FindAll<T>()
        where T : class
    {
        var list = new List<T>();
        ForEachActive(o =>
        {
            foreach (var c in o.ComponentList)
            {
                if (c is T t && !c.RemovedInternal)
                    list.Add(t);
            }
        });
        return list;
    }

    /// <summary>Active objects with the tag, in lookup order.</summary>
    public List<SceneObject> FindTagged(string tag)
    {
        var list = new List<SceneObject>();
        ForEachActive(o =>
        {
            if (string.Equals(o.Tag, tag, StringComparison.Ordinal))
                list.Add(o);
        });
        return list;
    }

    /// <summary>Every living object (active or not) in lookup order.</summary>
    public void ForEachObject(Action<SceneObject> visit)
    {
        foreach (var root in _kept.Roots.ToArray())
            Walk(root, visit, activeOnly: false);
        foreach (var scene in _loaded.ToArray())
        {
            foreach (var root in scene.Roots.ToArray())
                Walk(root, visit, activeOnly: false);
        }
    }

    internal void ForEachActive(Action<SceneObject> visit)
    {
        foreach (var root in _kept.Roots)
            Walk(root, visit, activeOnly: true);
        foreach (var scene in _loaded)
        {
            foreach (var root in scene.Roots)
                Walk(root, visit, activeOnly: true);
        }
    }

    internal void AddRoot(SceneObject obj)
    {
        var scene = obj.Kept ? _kept : Active ?? EnsureScratchScene();
        obj.SceneInternal = scene;
        scene.Roots.Add(obj);
    }

    internal void Keep(SceneObject root)
    {
        root.Kept = true;
        root.SceneInternal?.Roots.Remove(root);
        root.SceneInternal = _kept;
        _kept.Roots.Add(root);
    }

    internal void RemoveRoot(SceneObject obj)
    {
        obj.SceneInternal?.Roots.Remove(obj);
        obj.SceneInternal = null;
    }

    /// <summary>Builds and starts a scene at once; used to boot the runtime outside a frame.</summary>
    internal void LoadNow(int index, LoadTicket? ticket)
    {
        var definition = index >= 0 && index < _build.Count ? _build[index] : null;
        if (definition is null)
            throw new ArgumentOutOfRangeException(nameof(index), index, "No scene is registered at this build index");

        foreach (var scene in _loaded)
        {
            foreach (var root in scene.Roots.ToArray())
                _runtime.Lifecycle.Unload(root);
        }

        _loaded.Clear();
        var fresh = new Scene(index, definition.Name);
        _loaded.Add(fresh);

        var mark = _pendingRoots.Count;
        _authoring++;
        try
        {
            definition.Build(this);
        }
        finally
        {
            _authoring--;
        }

        ReleasePending(mark);
        LoadsApplied++;
        ticket?.Complete();
        SceneLoaded?.Invoke(index);
    }

    internal void RunLoadPhase()
    {
        if (_nextFrameRequest is not null && _request is null)
        {
            _request = _nextFrameRequest;
            _nextFrameRequest = null;
            return;
        }

        if (_request is not { } request)
            return;
        _request = null;
        _inLoadPhase = true;
        try
        {
            LoadNow(request.Index, request.Ticket);
        }
        finally
        {
            _inLoadPhase = false;
        }

        if (_nextFrameRequest is not null)
        {
            _request = _nextFrameRequest;
            _nextFrameRequest = null;
        }
    }

    private void Request(int index, LoadTicket? ticket)
    {
        if (index < 0 || index >= _build.Count || _build[index] is null)
            throw new ArgumentOutOfRangeException(nameof(index), index, "No scene is registered at this build index");
        if (_inLoadPhase)
        {
            _nextFrameRequest = (index, ticket);
            return;
        }

        if (_request is not null)
            _runtime.Log.Warning($"Scene load of {_request.Value.Index} replaced by a load of {index} in the same frame");
        _request = (index, ticket);
    }

    private void ReleasePending(int mark)
    {
        if (_pendingRoots.Count <= mark)
            return;
        var batch = _pendingRoots.GetRange(mark, _pendingRoots.Count - mark);
        _pendingRoots.RemoveRange(mark, _pendingRoots.Count - mark);
        foreach (var o in batch)
            o.Pending = false;
        // Every object of the batch is active and findable before any hook runs; hooks then run in creation order.
        _runtime.Lifecycle.ActivateBatch(batch);
    }

    private Scene EnsureScratchScene()
    {
        var scratch = new Scene(-2, "Untitled");
        _loaded.Add(scratch);
        return scratch;
    }

    private static T? FindIn<T>(Scene scene)
        where T : class
    {
        foreach (var root in scene.Roots)
        {
            var found = FindActive<T>(root);
            if (found is not null)
                return found;
        }

        return null;
    }

    private static T? FindActive<T>(SceneObject o)
        where T : class
    {
        if (!o.ActiveInHierarchy || o.DestroyRequested)
            return null;
        foreach (var c in o.ComponentList)
        {
            if (c is T t && !c.RemovedInternal)
                return t;
        }

        foreach (var child in o.ChildList)
        {
            var found = FindActive<T>(child);
            if (found is not null)
                return found;
        }

        return null;
    }

    private static void Walk(SceneObject o, Action<SceneObject> visit, bool activeOnly)
    {
        if (o.DestroyRequested || o.Dead)
            return;
        if (activeOnly && !o.ActiveInHierarchy)
            return;
        visit(o);
        foreach (var child in o.ChildList.ToArray())
            Walk(child, visit, activeOnly);
    }
}
