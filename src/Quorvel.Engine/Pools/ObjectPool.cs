using System.Numerics;

namespace Quorvel.Engine;

/// <summary>
/// Named pools of ready-made objects built from templates. <see cref="Get"/> hands out an inactive
/// object placed at the position and rotation asked for; the borrower activates it. An object that
/// is deactivated (by <see cref="Return"/> or by itself) is free again. A pool that runs dry
/// builds one more.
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
        }

        public readonly Template template;
        public readonly List<GameObject> items = new();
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
        GameObject? found = null;
        PooledObject? mark = null;
        for (int i = 0; i < pool.items.Count; i++)
        {
            var go = pool.items[i];
            if (go.destroyed || go.activeSelf) continue;
            var m = go.GetComponent<PooledObject>()!;
            if (m.lent) continue;
            found = go;
            mark = m;
            break;
        }
        if (found == null)
        {
            found = Build(poolName, pool);
            mark = found.GetComponent<PooledObject>()!;
            pool.grown++;
        }
        mark!.lent = true;
        found.transform.position = position;
        found.transform.rotation = rotation;
        return found;
    }

    /// <summary>Deactivates the object, which makes it free again.</summary>
    public void Return(GameObject go)
    {
        var m = go.GetComponent<PooledObject>();
        if (m != null) m.lent = false;
        go.SetActive(false);
    }

    private GameObject Build(string poolName, Pool pool)
    {
        var go = pool.template.Instantiate();
        go.SetActive(false);
        // Pooled objects stay at the root of the pool's own scene, so reading their position costs nothing.
        if (go.GetComponent<PooledObject>() == null) go.AddComponent<PooledObject>();
        go.GetComponent<PooledObject>()!.poolName = poolName;
        pool.items.Add(go);
        return go;
    }
}
