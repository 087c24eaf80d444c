namespace Quorvel.Engine;

/// <summary>
/// A scene object: a name, an active flag, a layer, a transform and components. It belongs to the
/// scene that was active when it was made, unless it is kept across loads.
/// </summary>
public sealed class GameObject
{
    internal readonly List<Component> components = new();
    internal long order;
    internal Scene? sceneValue;

    /// <summary>The object's pool mark, told when the object switches itself off.</summary>
    internal PooledObject? poolMark;

    public GameObject(string name = "GameObject")
        : this(name, false)
    {
    }

    /// <summary>Makes an object; an interface object (<paramref name="ui"/>) gets a <see cref="RectTransform"/>.</summary>
    public GameObject(string name, bool ui)
    {
        this.name = name;
        transform = ui ? new RectTransform(this) : new Transform(this);
        activeSelf = true;
        Runtime.RegisterObject(this);
    }

    public string name;

    /// <summary>The physics layer, 0 to 31; ray casts filter on it by mask.</summary>
    public int layer;

    public string tag = "";

    public Transform transform { get; }

    public RectTransform rectTransform =>
        transform as RectTransform ?? throw new InvalidOperationException($"'{name}' is not an interface object");

    public bool activeSelf { get; private set; }

    public bool activeInHierarchy { get; private set; }

    public bool destroyed { get; internal set; }

    public Scene scene => sceneValue ?? throw new InvalidOperationException($"'{name}' belongs to no scene");

    /// <summary>Makes an interface object under <paramref name="parent"/>.</summary>
    public static GameObject CreateUI(string name, Transform? parent)
    {
        var go = new GameObject(name, true);
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        if (destroyed) throw new InvalidOperationException($"'{name}' is destroyed");
        var c = new T();
        c.gameObject = this;
        components.Add(c);
        Runtime.RegisterComponent(c);
        if (activeInHierarchy) Runtime.Activate(c);
        return c;
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
    }

    /// <summary>The first component of this kind on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(list);
        foreach (var child in transform.children) child.gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Activates or deactivates the object. Components of objects that become active wake (once)
    /// and are enabled; those that become inactive are disabled and their routines stop.
    /// </summary>
    public void SetActive(bool value)
    {
        if (destroyed || activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
        if (!value) poolMark?.NoteSwitchedOff();
    }

    internal void OnParentChanged()
    {
        if (transform.parent != null)
        {
            // A child belongs to its root's scene and is nobody's root: it must leave the root list
            // of the scene it was made in, or unloading that scene would destroy it.
            sceneValue?.roots.Remove(this);
            var rootScene = transform.root.gameObject.sceneValue;
            if (rootScene != null && rootScene != sceneValue) SetSceneRecursive(rootScene);
        }
        else if (sceneValue != null && !sceneValue.roots.Contains(this))
        {
            sceneValue.roots.Add(this);
        }
        RefreshActive();
    }

    internal void SetSceneRecursive(Scene s)
    {
        sceneValue = s;
        foreach (var c in transform.children) c.gameObject.SetSceneRecursive(s);
    }

    internal void RefreshActiveOnCreate() => activeInHierarchy = activeSelf;

    internal void RefreshActive()
    {
        bool parentActive = transform.parent == null || transform.parent.gameObject.activeInHierarchy;
        bool now = !destroyed && activeSelf && parentActive;
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        if (now)
        {
            for (int i = 0; i < components.Count; i++) Runtime.Activate(components[i]);
        }
        else
        {
            for (int i = 0; i < components.Count; i++) Runtime.Deactivate(components[i]);
        }
        for (int i = 0; i < transform.children.Count; i++) transform.children[i].gameObject.RefreshActive();
    }

    /// <summary>The first active object with this name, or none.</summary>
    public static GameObject? Find(string name) => Runtime.FindObject(name, false);

    public static void Destroy(GameObject go) => Runtime.Destroy(go);

    public static void DontDestroyOnLoad(GameObject go) => Runtime.DontDestroyOnLoad(go);

    public static T? FindObjectOfType<T>()
        where T : class => Runtime.FindObjectOfType<T>();

    public override string ToString() => $"GameObject({name})";
}
