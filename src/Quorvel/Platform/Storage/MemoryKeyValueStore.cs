using System.Diagnostics.CodeAnalysis;

namespace Quorvel.Platform.Storage;

/// <summary>
/// A store that lives as long as the process: for tests, and for a run whose data folder cannot
/// be written. A flush only marks it clean.
/// </summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, StoreValue> entries = new(StringComparer.Ordinal);

    public MemoryKeyValueStore()
    {
    }

    /// <summary>Starts with these entries, unchanged (not dirty).</summary>
    /// <param name="saveProblem">Why a run on this store keeps nothing, when it stands in for a folder that cannot be written.</param>
    public MemoryKeyValueStore(IEnumerable<KeyValuePair<string, StoreValue>> initial, string? saveProblem = null)
    {
        foreach (var (key, value) in initial)
            entries[key] = value;
        SaveProblem = saveProblem;
    }

    public bool IsDirty { get; private set; }

    public string? SaveProblem { get; }

    public int Count => entries.Count;

    /// <summary>A copy of every entry, ordered by key.</summary>
    public IReadOnlyList<KeyValuePair<string, StoreValue>> Snapshot() =>
        entries.OrderBy(e => e.Key, StringComparer.Ordinal).ToArray();

    public bool TryGetInt(string key, out int value)
    {
        if (Get(key) is { Type: StoreValueType.Int } v)
        {
            value = v.IntValue;
            return true;
        }

        value = 0;
        return false;
    }

    public bool TryGetFloat(string key, out float value)
    {
        if (Get(key) is { Type: StoreValueType.Float } v)
        {
            value = v.FloatValue;
            return true;
        }

        value = 0f;
        return false;
    }

    public bool TryGetString(string key, [MaybeNullWhen(false)] out string value)
    {
        if (Get(key) is { Type: StoreValueType.String } v)
        {
            value = v.StringValue;
            return true;
        }

        value = null;
        return false;
    }

    public StoreValueType? TypeOf(string key) => Get(key)?.Type;

    public void SetInt(string key, int value) => Set(key, StoreValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, StoreValue.Of(value));

    public void SetString(string key, string value) => Set(key, StoreValue.Of(value));

    public bool HasKey(string key) => entries.ContainsKey(key ?? throw new ArgumentNullException(nameof(key)));

    public void DeleteKey(string key)
    {
        if (entries.Remove(key ?? throw new ArgumentNullException(nameof(key))))
            IsDirty = true;
    }

    public void DeleteAll()
    {
        if (entries.Count == 0) return;
        entries.Clear();
        IsDirty = true;
    }

    public void Flush() => IsDirty = false;

    private StoreValue? Get(string key) =>
        entries.TryGetValue(key ?? throw new ArgumentNullException(nameof(key)), out var v) ? v : null;

    private void Set(string key, StoreValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Writing what is already there changes nothing on disk, so it costs no write either.
        if (entries.TryGetValue(key, out var old) && old == value) return;
        entries[key] = value;
        IsDirty = true;
    }
}
