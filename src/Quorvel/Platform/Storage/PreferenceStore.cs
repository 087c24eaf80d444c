using Quorvel.Engine;

namespace Quorvel.Platform.Storage;

/// <summary>
/// The saved values of the whole game. A read names the default for an absent key; a write takes
/// effect at once and reaches the disk at the end of the frame that made it.
/// </summary>
public static class PreferenceStore
{
    private static readonly HashSet<string> mismatchLogged = new(StringComparer.Ordinal);
    private static IKeyValueStore store = new MemoryKeyValueStore();
    private static bool wroteThisFrame;

    /// <summary>The store behind the facade.</summary>
    public static IKeyValueStore Store => store;

    /// <summary>Puts <paramref name="next"/> behind the facade; the host does it once at start.</summary>
    public static void Use(IKeyValueStore next)
    {
        store = next ?? throw new ArgumentNullException(nameof(next));
        mismatchLogged.Clear();
        wroteThisFrame = false;
    }

    /// <summary>Back to a fresh in-memory store; the test harness calls it between tests.</summary>
    public static void Reset() => Use(new MemoryKeyValueStore());

    public static int GetInt(string key, int defaultValue = 0)
    {
        if (store.TryGetInt(key, out int value)) return value;
        NoteMismatch(key, StoreValueType.Int);
        return defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        if (store.TryGetFloat(key, out float value)) return value;
        NoteMismatch(key, StoreValueType.Float);
        return defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        if (store.TryGetString(key, out string? value)) return value;
        NoteMismatch(key, StoreValueType.String);
        return defaultValue;
    }

    public static void SetInt(string key, int value)
    {
        store.SetInt(key, value);
        wroteThisFrame = true;
    }

    public static void SetFloat(string key, float value)
    {
        store.SetFloat(key, value);
        wroteThisFrame = true;
    }

    public static void SetString(string key, string value)
    {
        store.SetString(key, value);
        wroteThisFrame = true;
    }

    public static bool HasKey(string key) => store.HasKey(key);

    public static void DeleteKey(string key)
    {
        store.DeleteKey(key);
        wroteThisFrame = true;
    }

    public static void DeleteAll()
    {
        store.DeleteAll();
        wroteThisFrame = true;
    }

    /// <summary>Flushes now: after the remote cache is written, and when the game quits.</summary>
    public static void Save()
    {
        wroteThisFrame = false;
        store.Flush();
    }

    /// <summary>
    /// The runtime calls this once per frame. Only a frame that wrote flushes, so a disk that keeps
    /// failing is tried again at the next change, not sixty times a second.
    /// </summary>
    public static void EndOfFrame()
    {
        if (!wroteThisFrame) return;
        wroteThisFrame = false;
        store.Flush();
    }

    private static void NoteMismatch(string key, StoreValueType wanted)
    {
        if (store.TypeOf(key) is not { } held) return;
        if (mismatchLogged.Add(key))
            Log.Warning($"Saved key \"{key}\" holds a {Name(held)}, not a {Name(wanted)}; reading the default.");
    }

    private static string Name(StoreValueType type) => type switch
    {
        StoreValueType.Int => "integer",
        StoreValueType.Float => "float",
        _ => "string",
    };
}
