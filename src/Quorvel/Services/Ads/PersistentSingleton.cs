using Quorvel.Engine;

namespace TSDK.Ads;

/// <summary>
/// A component that exists once and outlives every scene change. The first to wake is kept; a
/// later one destroys its own object. <see cref="Instance"/> finds or makes one on demand.
/// </summary>
public abstract class PersistentSingleton<T> : Component
    where T : PersistentSingleton<T>, new()
{
    protected static T? _instance;

    public static T Instance
    {
        get
        {
            if (IsLive(_instance)) return _instance!;
            _instance = GameObject.FindObjectOfType<T>();
            if (_instance != null) return _instance;
            var created = new GameObject("[PersistentSingleton-" + typeof(T).Name + "]").AddComponent<T>();
            // Made inside a build scope, it wakes later; it is the instance all the same.
            _instance ??= created;
            return _instance;
        }
    }

    /// <summary>Registration: kept when it is the first, gone when another is registered.</summary>
    protected override void Awake()
    {
        if (!IsLive(_instance) || ReferenceEquals(_instance, this))
        {
            _instance = (T)this;
            DontDestroyOnLoad(gameObject);
            return;
        }
        Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    protected bool isRegistered => ReferenceEquals(_instance, this);

    private static bool IsLive(T? candidate) => candidate != null && !candidate.destroyed;
}
