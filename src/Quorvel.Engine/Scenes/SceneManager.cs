namespace Quorvel.Engine;

/// <summary>
/// Scenes are builders registered by name. Loading one replaces the active scene: every object of
/// the old scene that is not kept across loads is destroyed, the builder makes the new objects,
/// they wake, and <see cref="sceneLoaded"/> is raised before any of them starts.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action> builders = new();
    private static (string name, AsyncOperation op)? pending;

    internal static Scene persistentScene { get; private set; } = new("DontDestroyOnLoad") { isLoaded = true };

    public static Scene activeScene { get; private set; } = new("Untitled") { isLoaded = true };

    public static event Action<Scene, LoadSceneMode>? sceneLoaded;

    public static void Register(string name, Action builder) => builders[name] = builder;

    public static bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Loads a scene at the start of the next frame.</summary>
    public static AsyncOperation LoadSceneAsync(string name)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"no scene named '{name}' is registered", nameof(name));
        var op = new AsyncOperation();
        pending = (name, op);
        return op;
    }

    /// <summary>Loads a scene now.</summary>
    public static void LoadScene(string name)
    {
        if (!builders.TryGetValue(name, out var builder)) throw new ArgumentException($"no scene named '{name}' is registered", nameof(name));
        Load(name, builder);
    }

    internal static void ProcessPending()
    {
        if (pending is not { } p) return;
        pending = null;
        Load(p.name, builders[p.name]);
        p.op.isDone = true;
    }

    private static void Load(string name, Action builder)
    {
        var old = activeScene;
        Runtime.UnloadScene(old);
        old.isLoaded = false;
        var scene = new Scene(name);
        activeScene = scene;
        using (Runtime.BeginBuild())
        {
            builder();
        }
        scene.isLoaded = true;
        Log.Info($"scene '{name}' loaded");
        sceneLoaded?.Invoke(scene, LoadSceneMode.Single);
    }

    internal static void Reset()
    {
        builders.Clear();
        pending = null;
        sceneLoaded = null;
        persistentScene = new Scene("DontDestroyOnLoad") { isLoaded = true };
        activeScene = new Scene("Untitled") { isLoaded = true };
    }
}
