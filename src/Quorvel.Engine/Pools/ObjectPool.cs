using System.Numerics;

namespace Quorvel.Engine;

/// <summary>
/// Named pools of ready-made objects built from templates. <see cref="Get"/> hands out an inactive
/// object placed at the position and rotation asked for; the borrower activates it. An object that
/// is deactivated (by <see cref="Return"/> or by itself) is free again. A pool that runs dry
/// builds one more. The first free object in the order built is handed out; each pool keeps a
/// set of its free objects, told by the objects themselves when they switch off, so finding it
/// takes the same few steps however many are out.
/// </summary>
public sealed class ObjectPool : Component
{
    private readonly Dictionary<string, Pool> pools = new();

    public static ObjectPool? instance;

    private sealed class Pool
    {
        public Pool(Template template)
        {
            this.template = template;
            freed = m => free.Add(m.poolIndex);
        }

        public readonly Template template;
        public readonly List<GameObject> items = new();
        public readonly FreeSet free = new();
        public readonly Action<PooledObject> freed;
        public int grown;
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Registers a pool and builds <paramref name="prewarm"/> objects, inactive.</summary>
    public void CreatePool(string poolName, Template template, int prewarm)
    {
        var pool = new Pool(template);
        pools[poolName] = pool;
        for (int i = 0; i < prewarm; i++) Build(poolName, pool);
    }

    public bool HasPool(string poolName) => pools.ContainsKey(poolName);

    /// <summary>Objects built beyond the prewarmed ones; the benchmark reports it.</summary>
    public int GrownCount(string poolName) => pools.TryGetValue(poolName, out var p) ? p.grown : 0;

    public int Count(string poolName) => pools.TryGetValue(poolName, out var p) ? p.items.Count : 0;

    public GameObject Get(string poolName, Vector3 position, Quaternion rotation)
    {
        if (!pools.TryGetValue(poolName, out var pool)) throw new ArgumentException($"no pool named '{poolName}'", nameof(poolName));
        PooledObject? mark = null;
        while (pool.free.TryTakeLowest(out int i))
        {
            // Listed when it switched off; since then it may have been switched on again or destroyed.
            var candidate = pool.items[i];
            var m = candidate.poolMark;
            if (m == null || candidate.destroyed || m.destroyed || candidate.activeSelf || m.lent) continue;
            mark = m;
            break;
        }
        if (mark == null)
        {
            mark = Build(poolName, pool);
            pool.free.Remove(mark.poolIndex);
            pool.grown++;
        }
        mark.lent = true;
        var found = mark.gameObject;
        found.transform.position = position;
        found.transform.rotation = rotation;
        return found;
    }

    /// <summary>Deactivates the object, which makes it free again.</summary>
    public void Return(GameObject go)
    {
        var m = go.GetComponent<PooledObject>();
        if (m != null) m.lent = false;
        if (go.activeSelf)
        {
            go.SetActive(false);
            return;
        }
        // Taken and never switched on: it never switched off either, so it is listed here.
        m?.freed?.Invoke(m);
    }

    private PooledObject Build(string poolName, Pool pool)
    {
        var go = pool.template.Instantiate();
        go.SetActive(false);
        // Pooled objects stay at the root of the pool's own scene, so reading their position costs nothing.
        var mark = go.GetComponent<PooledObject>() ?? go.AddComponent<PooledObject>();
        mark.poolName = poolName;
        mark.freed = pool.freed;
        mark.poolIndex = pool.items.Count;
        go.poolMark = mark;
        pool.items.Add(go);
        pool.freed(mark);
        return mark;
    }
}
