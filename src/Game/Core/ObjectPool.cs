namespace Leapline.Game;

public enum StartupPoolMode
{
    /// <summary>Create the startup pools when the pool object is created.</summary>
    Awake = 0,
    /// <summary>Create them when it starts.</summary>
    Start = 1,
    /// <summary>Only on request.</summary>
    CallManually = 2,
}

/// <summary>A pool to create at start-up: the template and how many idle copies it begins with.</summary>
[Serializable]
public sealed class StartupPool
{
    public int size;
    public Template? prefab;
}

/// <summary>
/// Idle copies of templates kept for reuse, so lists of cells do not create and destroy objects as they
/// scroll. One pool per app; every operation is static and goes through <see cref="instance"/>.
/// </summary>
public sealed class ObjectPool : Behaviour
{
    private static readonly List<GameObject> tempList = [];
    private static ObjectPool? _instance;

    // By identity: a destroyed object compares equal to null, and so to every other destroyed one.
    private readonly Dictionary<Template, List<GameObject>> pooledObjects = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, Template> spawnedObjects = new(ReferenceEqualityComparer.Instance);
    private Transform? nursery;

    public StartupPoolMode startupPoolMode;
    public StartupPool[] startupPools = [];
    private bool startupPoolsCreated;

    /// <summary>The registered pool, else the one in the scene, else a new object "ObjectPool" holding one.</summary>
    public static ObjectPool instance
    {
        get
        {
            if (_instance != null) return _instance;
            _instance = FindObjectOfType<ObjectPool>();
            if (_instance != null) return _instance;
            var go = new GameObject("ObjectPool");
            _instance = go.AddComponent<ObjectPool>();
            return _instance;
        }
    }

    protected override void Awake()
    {
        _instance = this;
        if (startupPoolMode == StartupPoolMode.Awake) CreateStartupPools();
    }

    protected override void Start()
    {
        if (startupPoolMode == StartupPoolMode.Start) CreateStartupPools();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public static void CreateStartupPools()
    {
        var pool = instance;
        if (pool.startupPoolsCreated) return;
        pool.startupPoolsCreated = true;
        foreach (var entry in pool.startupPools)
            if (entry is not null) CreatePool(entry.prefab, entry.size);
    }

    /// <summary>
    /// Registers a pool for <paramref name="template"/> with <paramref name="initialPoolSize"/> idle copies.
    /// A template that already has a pool keeps it. Idle copies are made inactive, so they wake only when spawned.
    /// </summary>
    public static void CreatePool(Template? template, int initialPoolSize)
    {
        if (template is null) return;
        var pool = instance;
        if (pool.pooledObjects.ContainsKey(template)) return;
        var list = new List<GameObject>(Math.Max(0, initialPoolSize));
        pool.pooledObjects[template] = list;
        while (list.Count < initialPoolSize)
        {
            var copy = pool.MakeIdle(template);
            list.Add(copy);
        }
    }

    public static GameObject Spawn(Template template) => Spawn(template, null, Vector3.Zero, Quaternion.Identity);
    public static GameObject Spawn(Template template, Transform? parent) => Spawn(template, parent, Vector3.Zero, Quaternion.Identity);
    public static GameObject Spawn(Template template, Vector3 position) => Spawn(template, null, position, Quaternion.Identity);
    public static GameObject Spawn(Template template, Transform? parent, Vector3 position) => Spawn(template, parent, position, Quaternion.Identity);
    public static GameObject Spawn(Template template, Vector3 position, Quaternion rotation) => Spawn(template, null, position, rotation);

    /// <summary>
    /// An idle copy of <paramref name="template"/> (a new one when none is left) placed under
    /// <paramref name="parent"/> at a local position and rotation with unit scale, and activated.
    /// </summary>
    public static GameObject Spawn(Template template, Transform? parent, Vector3 position, Quaternion rotation)
    {
        var pool = instance;
        GameObject? copy = null;
        if (pool.pooledObjects.TryGetValue(template, out var list))
        {
            while (list.Count > 0 && copy == null)
            {
                copy = list[0];
                list.RemoveAt(0);
            }
            if (copy == null) copy = pool.MakeIdle(template);
            pool.spawnedObjects[copy] = template;
        }
        else
        {
            copy = pool.MakeIdle(template);
        }
        Place(copy, parent, position, rotation);
        copy.SetActive(true);
        return copy;
    }

    private static void Place(GameObject copy, Transform? parent, Vector3 position, Quaternion rotation)
    {
        var t = copy.transform;
        t.SetParent(parent, false);
        t.localPosition = position;
        t.localRotation = rotation;
        t.localScale = Vector3.One;
    }

    /// <summary>A copy made under an inactive holder and left inactive under the pool, so it has not woken yet.</summary>
    private GameObject MakeIdle(Template template)
    {
        if (nursery == null)
        {
            var holder = new GameObject("Nursery", transform);
            holder.SetActive(false);
            nursery = holder.transform;
        }
        var copy = template.Instantiate(nursery);
        copy.SetActive(false);
        copy.transform.SetParent(transform, false);
        return copy;
    }

    /// <summary>Returns a spawned copy to its pool; an object no pool spawned is destroyed.</summary>
    public static void Recycle(GameObject? obj)
    {
        if (obj is null) return;
        var pool = instance;
        if (obj.IsDestroyed)
        {
            // Destroyed while out of the pool: nothing to take back, only the record to forget.
            pool.spawnedObjects.Remove(obj);
            return;
        }
        if (pool.spawnedObjects.TryGetValue(obj, out var template)) Recycle(obj, template);
        else
        {
            obj.transform.SetParent(pool.transform, false);
            Destroy(obj);
        }
    }

    private static void Recycle(GameObject obj, Template template)
    {
        var pool = instance;
        if (!pool.pooledObjects.TryGetValue(template, out var list)) pool.pooledObjects[template] = list = [];
        list.Add(obj);
        pool.spawnedObjects.Remove(obj);
        obj.transform.SetParent(pool.transform, false);
        obj.SetActive(false);
    }

    public static void RecycleAll(Template template)
    {
        var pool = instance;
        tempList.Clear();
        foreach (var kv in pool.spawnedObjects)
            if (ReferenceEquals(kv.Value, template)) tempList.Add(kv.Key);
        for (int i = 0; i < tempList.Count; i++) Recycle(tempList[i]);
        tempList.Clear();
    }

    public static void RecycleAll()
    {
        var pool = instance;
        tempList.Clear();
        tempList.AddRange(pool.spawnedObjects.Keys);
        for (int i = 0; i < tempList.Count; i++) Recycle(tempList[i]);
        tempList.Clear();
    }

    public static bool IsSpawned(GameObject obj) => instance.spawnedObjects.ContainsKey(obj);

    public static int CountPooled(Template template)
        => instance.pooledObjects.TryGetValue(template, out var list) ? list.Count : 0;

    public static int CountSpawned(Template template)
    {
        int n = 0;
        foreach (var kv in instance.spawnedObjects)
            if (ReferenceEquals(kv.Value, template)) n++;
        return n;
    }

    public static int CountAllPooled()
    {
        int n = 0;
        foreach (var list in instance.pooledObjects.Values) n += list.Count;
        return n;
    }

    public static List<GameObject> GetPooled(Template template, List<GameObject>? list, bool appendList)
    {
        list ??= [];
        if (!appendList) list.Clear();
        if (instance.pooledObjects.TryGetValue(template, out var idle)) list.AddRange(idle);
        return list;
    }

    public static List<GameObject> GetSpawned(Template template, List<GameObject>? list, bool appendList)
    {
        list ??= [];
        if (!appendList) list.Clear();
        foreach (var kv in instance.spawnedObjects)
            if (ReferenceEquals(kv.Value, template)) list.Add(kv.Key);
        return list;
    }

    public static List<GameObject> GetAllPooled(List<GameObject>? list, bool appendList)
    {
        list ??= [];
        if (!appendList) list.Clear();
        foreach (var idle in instance.pooledObjects.Values) list.AddRange(idle);
        return list;
    }
}
