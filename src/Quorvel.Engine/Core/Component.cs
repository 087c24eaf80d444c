using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Quorvel.Engine;

/// <summary>
/// Behaviour attached to a scene object. The runtime calls the lifecycle methods in a fixed
/// order: Awake once when the object first becomes active, OnEnable each time it becomes active
/// and enabled, Start before the first update, then FixedUpdate per physics step and Update and
/// LateUpdate per frame, OnDisable when it stops being active, OnDestroy when it is destroyed.
/// Among components the order is the order in which they were made.
/// </summary>
// The runtime looks up which lifecycle methods a component overrides, and the tuning sync reads a
// tuning component's public fields: the trimmer keeps both on every component type.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods | DynamicallyAccessedMemberTypes.PublicFields)]
public abstract class Component
{
    private bool enabledValue = true;
    internal bool awoken;
    internal bool started;
    internal bool enableCalled;
    internal bool startQueued;
    internal long order;
    internal List<RoutineRecord>? routines;

    public GameObject gameObject { get; internal set; } = null!;

    public Transform transform => gameObject.transform;

    public RectTransform rectTransform => gameObject.rectTransform;

    public string name => gameObject.name;

    public bool destroyed { get; internal set; }

    /// <summary>An enabled component updates while its object is active.</summary>
    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value) return;
            enabledValue = value;
            if (value) Runtime.Activate(this);
            else Runtime.Disable(this);
        }
    }

    public bool isActiveAndEnabled => enabledValue && !destroyed && gameObject.activeInHierarchy;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    /// <summary>
    /// Runs <paramref name="routine"/> at once up to its first wait, then resumes it once per frame
    /// after the updates. It stops when this object is deactivated or destroyed.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is { } r && r.owner == this) Coroutines.Stop(r);
    }

    /// <summary>
    /// Calls <paramref name="done"/> once, <paramref name="seconds"/> from now on the frame clock:
    /// at the point of the frame where a routine waiting as long would resume, and dropped like a
    /// routine when this object is deactivated or destroyed. A delegate kept in a field makes a
    /// timer that allocates nothing.
    /// </summary>
    public void StartTimer(float seconds, Action done) => Coroutines.StartTimer(this, seconds, done);

    public void StopAllCoroutines() => Coroutines.StopAll(this);

    public T? GetComponent<T>()
        where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => gameObject.GetComponentInParent<T>();

    protected static void Destroy(GameObject go) => Runtime.Destroy(go);

    protected static void Destroy(Component component) => Runtime.Destroy(component);

    protected static void DontDestroyOnLoad(GameObject go) => Runtime.DontDestroyOnLoad(go);

    protected static T? FindObjectOfType<T>()
        where T : class => Runtime.FindObjectOfType<T>();

    public override string ToString() => $"{GetType().Name}({(gameObject != null ? gameObject.name : "?")})";
}
