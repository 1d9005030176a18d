namespace Marquee.Game.Foundation;

/// <summary>
/// Makes copies of a template for each pooled kind once, hands out inactive copies and takes them back. The
/// containers (and every copy under them) survive scene loads; a level change returns what sits in them.
/// </summary>
public sealed class PoolManager : MonoSingleton<PoolManager>
{
    public List<ObjectPool> pools { get; init; } = new();

    protected override void OnCreated()
    {
        // A reload of the manager scene brings a second manager: the run's containers are built and kept already,
        // and a second set would stay for the rest of the run beside them.
        var run = Instance;
        if (run is not null && !ReferenceEquals(run, this))
        {
            Log.Info("PoolManager: the run's pools are built already; this one builds none");
            return;
        }

        foreach (var pool in pools)
            pool.InitializePool(Scenes, Log);
    }

    public SceneObject? Spawn(Pools.Types poolType, Vector3? position = null, Quaternion? rotation = null, SceneObject? parent = null)
    {
        var pool = GetObjectPool(poolType);
        if (pool is null)
            return null;
        var copy = pool.GetNextObject();
        if (!copy.IsAlive())
            return null;
        if (parent is not null)
            copy.SetParent(parent, keepWorldPose: true);
        if (position is { } p)
            copy.Position = p;
        if (rotation is { } r)
            copy.Rotation = r;
        copy.Activate(true);
        return copy;
    }

    public SceneObject? Spawn(Pools.Types poolType, SceneObject? parent) => Spawn(poolType, null, null, parent);

    public void Despawn(Pools.Types poolType, SceneObject obj)
    {
        var pool = GetObjectPool(poolType);
        if (pool?.pool is null || !obj.IsAlive())
            return;
        obj.SetParent(pool.pool, keepWorldPose: true);
        pool.passiveObjectsDictionary.TryAdd(obj.Id, obj);
        obj.Activate(false);
    }

    public void DeSpawnAllTypes()
    {
        foreach (var pool in pools)
        {
            var container = pool.pool;
            if (!container.IsAlive())
                continue;
            for (var i = 0; i < container.ChildCount; i++)
                Despawn(pool.PoolType, container.Child(i));
        }
    }

    public ObjectPool? GetObjectPool(Pools.Types poolType)
    {
        foreach (var pool in pools)
        {
            if (pool.PoolType == poolType)
                return pool;
        }

        return null;
    }

    /// <summary>One pooled kind: its template, how many copies to make at start, and the copies at rest.</summary>
    public sealed class ObjectPool
    {
        public Template? objectToPool { get; init; }

        public int maximumInstances { get; init; }

        public Pools.Types poolType { get; set; }

        public Dictionary<int, SceneObject> passiveObjectsDictionary { get; } = new();

        public SceneObject? pool { get; private set; }

        public SceneObject? tempObject { get; private set; }

        public int MaximumInstances => maximumInstances;

        public Pools.Types PoolType
        {
            get => poolType;
            set => poolType = value;
        }

        private SceneManager? _scenes;
        private Log? _log;

        internal void InitializePool(SceneManager scenes, Log log)
        {
            _scenes = scenes;
            _log = log;
            passiveObjectsDictionary.Clear();
            pool = scenes.CreateObject("[" + Pools.GetTypeStr(poolType) + "]");
            pool.KeepAcrossLoads();
            for (var i = 0; i < maximumInstances; i++)
                MakeCopy();
        }

        /// <summary>Takes one copy at rest (not yet active); makes one more when none is left.</summary>
        public SceneObject? GetNextObject()
        {
            if (passiveObjectsDictionary.Count == 0)
            {
                _log?.Info($"PoolManager: {Pools.GetTypeStr(poolType)} - passiveObjectsDictionary is empty. Instantiating new one.");
                MakeCopy();
            }

            tempObject = null;
            foreach (var (key, value) in passiveObjectsDictionary)
            {
                passiveObjectsDictionary.Remove(key);
                tempObject = value;
                break;
            }

            return tempObject;
        }

        private void MakeCopy()
        {
            if (objectToPool is null || _scenes is null || pool is null)
                return;
            var copy = _scenes.Make(objectToPool);
            copy.Activate(false);
            copy.SetParent(pool, keepWorldPose: true);
            passiveObjectsDictionary[copy.Id] = copy;
        }
    }
}
