using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Quorvel.Engine;

/// <summary>
/// The loop. Each <see cref="Tick"/> runs, in this order: the main-thread queue, a pending scene
/// load, interface layout and pointer events, pending starts, the physics steps owed (0.02 s each,
/// from an accumulator), the per-frame updates, the timed routines, the animators, the late
/// updates, the tweens, then the end of the frame (deferred destroys and the frame-end hooks such
/// as the save flush). Within a phase components run in the order they were made.
/// </summary>
public static class Runtime
{
    private static readonly List<GameObject> objects = new();
    private static readonly List<Component> components = new();
    private static readonly List<Component> updaters = new();
    private static readonly List<Component> fixedUpdaters = new();
    private static readonly List<Component> lateUpdaters = new();
    private static readonly List<Component> pendingStart = new();
    private static readonly List<Component> startBatch = new();
    private static readonly List<Component> pendingAwake = new();
    private static readonly List<Component> awakeBatch = new();
    private static readonly List<GameObject> pendingDestroy = new();
    private static readonly List<Component> pendingDestroyComponents = new();
    private static readonly ConcurrentQueue<Action> mainThread = new();
    private static readonly Dictionary<Type, (bool update, bool fixedUpdate, bool lateUpdate)> overrides = new();
    private static readonly Predicate<Component> isDestroyedComponent = c => c.destroyed;
    private static readonly Predicate<GameObject> isDestroyedObject = g => g.destroyed;
    private static long nextOrder;
    private static int buildDepth;
    private static double fixedAccumulator;
    private static bool anyDestroyed;

    /// <summary>Called once at the end of every frame; the save flush hangs here.</summary>
    public static event Action? endOfFrame;

    /// <summary>
    /// Where exceptions of components and routines go. Unset (tests), they propagate: a programming
    /// fault fails loudly. The host logs them and keeps the game running.
    /// </summary>
    public static Action<Exception, Component?>? exceptionHandler { get; set; }

    public static int objectCount => objects.Count;

    /// <summary>Whether the host has said the application is paused (a minimised window).</summary>
    public static bool applicationPaused { get; private set; }

    public static int componentCount => components.Count;

    /// <summary>Runs one frame of <paramref name="frameSeconds"/>, played at <see cref="Time.timeScale"/>.</summary>
    public static void Tick(float frameSeconds)
    {
        if (frameSeconds < 0 || float.IsNaN(frameSeconds)) frameSeconds = 0;
        Time.unscaledDeltaTime = frameSeconds;
        Time.unscaledTimeAsDouble += frameSeconds;
        frameSeconds *= Time.timeScale;
        Time.frameCount++;
        Time.frameDeltaTime = frameSeconds;
        Time.deltaTime = frameSeconds;
        Time.timeAsDouble += frameSeconds;
        Input.BeginFrame();

        DrainMainThread();
        SceneManager.ProcessPending();
        UISystem.BeginFrame();
        RunPendingStarts();

        fixedAccumulator = Math.Min(fixedAccumulator + frameSeconds, Time.maximumDeltaTime);
        while (fixedAccumulator >= Time.fixedDeltaTime - 1e-7)
        {
            fixedAccumulator -= Time.fixedDeltaTime;
            Time.inFixedTimeStep = true;
            Time.deltaTime = Time.fixedDeltaTime;
            RunFixedUpdate();
            Time.fixedTimeAsDouble += Time.fixedDeltaTime;
            Time.inFixedTimeStep = false;
            Time.deltaTime = frameSeconds;
            RunPendingStarts();
        }

        RunPendingStarts();
        RunUpdate();
        Coroutines.ResumeAll();
        Animator.UpdateAll(frameSeconds);
        RunLateUpdate();
        Tweens.UpdateAll(frameSeconds);
        EndFrame();
    }

    /// <summary>
    /// The host says the application was paused or resumed: every live component on an active
    /// object that listens (<see cref="IApplicationPauseReceiver"/>) hears it, in the order made.
    /// Saying the same twice is heard once.
    /// </summary>
    public static void SetApplicationPaused(bool paused)
    {
        if (paused == applicationPaused) return;
        applicationPaused = paused;
        int n = components.Count;
        for (int i = 0; i < n && i < components.Count; i++)
        {
            var c = components[i];
            if (c is not IApplicationPauseReceiver receiver || c.destroyed || !c.gameObject.activeInHierarchy) continue;
            try
            {
                receiver.OnApplicationPause(paused);
            }
            catch (Exception e)
            {
                HandleException(e, c);
            }
        }
    }

    /// <summary>Queues work for the main thread; safe from any thread. It runs at the start of the next frame.</summary>
    public static void Post(Action action) => mainThread.Enqueue(action);

    /// <summary>Opens a build scope: objects made inside wake together when the outermost scope closes.</summary>
    public static BuildScope BeginBuild()
    {
        buildDepth++;
        return default;
    }

    internal static void EndBuild()
    {
        if (buildDepth == 0) throw new InvalidOperationException("no build scope is open");
        if (--buildDepth > 0) return;
        while (pendingAwake.Count > 0)
        {
            awakeBatch.Clear();
            awakeBatch.AddRange(pendingAwake);
            pendingAwake.Clear();
            foreach (var c in awakeBatch) Activate(c);
        }
        awakeBatch.Clear();
    }

    internal static void HandleException(Exception e, Component? source)
    {
        if (exceptionHandler == null) throw new ComponentException(source, e);
        exceptionHandler(e, source);
    }

    internal static void RegisterObject(GameObject go)
    {
        go.order = nextOrder++;
        go.sceneValue = SceneManager.activeScene;
        SceneManager.activeScene.roots.Add(go);
        objects.Add(go);
        go.RefreshActiveOnCreate();
    }

    internal static void RegisterComponent(Component c)
    {
        c.order = nextOrder++;
        components.Add(c);
        var type = c.GetType();
        if (!overrides.TryGetValue(type, out var o))
        {
            o = (Overrides(type, "Update"), Overrides(type, "FixedUpdate"),
                Overrides(type, "LateUpdate"));
            overrides[type] = o;
        }
        if (o.update) updaters.Add(c);
        if (o.fixedUpdate) fixedUpdaters.Add(c);
        if (o.lateUpdate) lateUpdaters.Add(c);
    }

    private static bool Overrides(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type, string method)
    {
        // The lifecycle methods are protected, and so is every override of them.
        var m = type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic, null, Type.EmptyTypes, null);
        return m != null && m.DeclaringType != typeof(Component);
    }

    /// <summary>The component's object is (now) active, or the component was enabled or added.</summary>
    internal static void Activate(Component c)
    {
        if (c.destroyed || !c.gameObject.activeInHierarchy) return;
        if (buildDepth > 0)
        {
            pendingAwake.Add(c);
            return;
        }
        if (!c.awoken)
        {
            c.awoken = true;
            try
            {
                c.CallAwake();
            }
            catch (Exception e)
            {
                HandleException(e, c);
            }
            if (c.destroyed || !c.gameObject.activeInHierarchy) return;
        }
        if (c.enabled && !c.enableCalled)
        {
            c.enableCalled = true;
            try
            {
                c.CallOnEnable();
            }
            catch (Exception e)
            {
                HandleException(e, c);
            }
        }
        if (c.enabled && !c.started && !c.startQueued && !c.destroyed)
        {
            c.startQueued = true;
            pendingStart.Add(c);
        }
    }

    /// <summary>The component's object stopped being active: disable it and stop its routines.</summary>
    internal static void Deactivate(Component c)
    {
        Disable(c);
        Coroutines.StopAll(c);
    }

    internal static void Disable(Component c)
    {
        if (!c.enableCalled) return;
        c.enableCalled = false;
        try
        {
            c.CallOnDisable();
        }
        catch (Exception e)
        {
            HandleException(e, c);
        }
    }

    private static void RunPendingStarts()
    {
        for (int round = 0; round < 8 && pendingStart.Count > 0; round++)
        {
            startBatch.Clear();
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            bool any = false;
            foreach (var c in startBatch)
            {
                if (c.destroyed) continue;
                if (!c.enableCalled)
                {
                    pendingStart.Add(c);
                    continue;
                }
                c.started = true;
                c.startQueued = false;
                any = true;
                try
                {
                    c.CallStart();
                }
                catch (Exception e)
                {
                    HandleException(e, c);
                }
            }
            if (!any) break;
        }
        startBatch.Clear();
    }

    private static void RunFixedUpdate()
    {
        int n = fixedUpdaters.Count;
        for (int i = 0; i < n; i++)
        {
            var c = fixedUpdaters[i];
            if (!c.started || !c.enableCalled || c.destroyed) continue;
            try
            {
                c.CallFixedUpdate();
            }
            catch (Exception e)
            {
                HandleException(e, c);
            }
        }
    }

    private static void RunUpdate()
    {
        int n = updaters.Count;
        for (int i = 0; i < n; i++)
        {
            var c = updaters[i];
            if (!c.started || !c.enableCalled || c.destroyed) continue;
            try
            {
                c.CallUpdate();
            }
            catch (Exception e)
            {
                HandleException(e, c);
            }
        }
    }

    private static void RunLateUpdate()
    {
        int n = lateUpdaters.Count;
        for (int i = 0; i < n; i++)
        {
            var c = lateUpdaters[i];
            if (!c.started || !c.enableCalled || c.destroyed) continue;
            try
            {
                c.CallLateUpdate();
            }
            catch (Exception e)
            {
                HandleException(e, c);
            }
        }
    }

    private static void DrainMainThread()
    {
        // Only what was queued before this frame began: work that queues more waits a frame.
        int n = mainThread.Count;
        for (int i = 0; i < n && mainThread.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                HandleException(e, null);
            }
        }
    }

    private static void EndFrame()
    {
        FlushDestroys();
        try
        {
            endOfFrame?.Invoke();
        }
        catch (Exception e)
        {
            HandleException(e, null);
        }
    }

    /// <summary>Destroys the object and everything below it at the end of this frame.</summary>
    public static void Destroy(GameObject go)
    {
        if (go.destroyed || pendingDestroy.Contains(go)) return;
        pendingDestroy.Add(go);
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public static void Destroy(Component c)
    {
        if (c.destroyed || pendingDestroyComponents.Contains(c)) return;
        pendingDestroyComponents.Add(c);
    }

    /// <summary>Destroys at once; for scene unloads and tests.</summary>
    public static void DestroyImmediate(GameObject go)
    {
        if (go.destroyed) return;
        go.transform.parent?.children.Remove(go.transform);
        DestroyTree(go);
        if (go.transform.parent == null) go.sceneValue?.roots.Remove(go);
        anyDestroyed = true;
    }

    private static void DestroyTree(GameObject go)
    {
        // Disable the whole tree first, so OnDisable never sees a destroyed sibling.
        bool wasActive = go.activeInHierarchy;
        go.destroyed = true;
        if (wasActive) go.RefreshActive();
        for (int i = 0; i < go.components.Count; i++)
        {
            var c = go.components[i];
            Coroutines.StopAll(c);
            if (c.awoken && !c.destroyed)
            {
                try
                {
                    c.CallOnDestroy();
                }
                catch (Exception e)
                {
                    HandleException(e, c);
                }
            }
            c.destroyed = true;
        }
        Tweens.KillTarget(go.transform);
        var kids = go.transform.children.ToArray();
        foreach (var child in kids) DestroyTree(child.gameObject);
    }

    private static void FlushDestroys()
    {
        if (pendingDestroyComponents.Count > 0)
        {
            var list = pendingDestroyComponents.ToArray();
            pendingDestroyComponents.Clear();
            foreach (var c in list)
            {
                if (c.destroyed) continue;
                Disable(c);
                Coroutines.StopAll(c);
                if (c.awoken)
                {
                    try
                    {
                        c.CallOnDestroy();
                    }
                    catch (Exception e)
                    {
                        HandleException(e, c);
                    }
                }
                c.destroyed = true;
                c.gameObject.components.Remove(c);
                anyDestroyed = true;
            }
        }
        if (pendingDestroy.Count > 0)
        {
            var list = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            foreach (var go in list) DestroyImmediate(go);
        }
        if (!anyDestroyed) return;
        anyDestroyed = false;
        objects.RemoveAll(isDestroyedObject);
        components.RemoveAll(isDestroyedComponent);
        updaters.RemoveAll(isDestroyedComponent);
        fixedUpdaters.RemoveAll(isDestroyedComponent);
        lateUpdaters.RemoveAll(isDestroyedComponent);
        pendingStart.RemoveAll(isDestroyedComponent);
    }

    internal static void UnloadScene(Scene scene)
    {
        var roots = scene.roots.ToArray();
        foreach (var go in roots) DestroyImmediate(go);
        scene.roots.Clear();
        FlushDestroys();
    }

    /// <summary>Keeps the object (its whole tree) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        var rootObject = go.transform.root.gameObject;
        if (rootObject.sceneValue == SceneManager.persistentScene) return;
        rootObject.sceneValue?.roots.Remove(rootObject);
        SceneManager.persistentScene.roots.Add(rootObject);
        rootObject.SetSceneRecursive(SceneManager.persistentScene);
    }

    internal static int RootIndex(GameObject go) => go.sceneValue?.roots.IndexOf(go) ?? -1;

    internal static void SetRootIndex(GameObject go, int index)
    {
        var roots = go.sceneValue?.roots;
        if (roots == null) return;
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    internal static GameObject? FindObject(string name, bool includeInactive)
    {
        foreach (var go in objects)
            if (!go.destroyed && go.name == name && (includeInactive || go.activeInHierarchy)) return go;
        return null;
    }

    /// <summary>The first object with this name, including inactive ones; tests use it to reach into a scene.</summary>
    public static GameObject? FindObjectIncludingInactive(string name) => FindObject(name, true);

    internal static T? FindObjectOfType<T>()
        where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed && c.gameObject.activeInHierarchy) return t;
        return null;
    }

    /// <summary>Every live object in the order made; the host walks it to draw.</summary>
    public static IReadOnlyList<GameObject> allObjects => objects;

    /// <summary>Every live component in the order made.</summary>
    public static IReadOnlyList<Component> allComponents => components;

    /// <summary>Forgets every object, component, routine, tween and registration: a fresh runtime.</summary>
    public static void Reset()
    {
        objects.Clear();
        components.Clear();
        updaters.Clear();
        fixedUpdaters.Clear();
        lateUpdaters.Clear();
        pendingStart.Clear();
        pendingAwake.Clear();
        pendingDestroy.Clear();
        pendingDestroyComponents.Clear();
        while (mainThread.TryDequeue(out _))
        {
        }
        endOfFrame = null;
        exceptionHandler = null;
        buildDepth = 0;
        fixedAccumulator = 0;
        anyDestroyed = false;
        applicationPaused = false;
        Time.Reset();
        Input.Reset();
        Screen.Reset();
        Coroutines.Reset();
        Tweens.Reset();
        Animator.ResetAll();
        Physics.Reset();
        Camera.ResetAll();
        UISystem.Reset();
        Resources.Reset();
        SceneManager.Reset();
        Audio.Reset();
        Rng.Seed(1);
    }
}
