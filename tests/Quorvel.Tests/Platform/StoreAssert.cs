/*
 * Fills and checks key-value stores for tests: Write sets each entry of a dictionary, and Holds
 * reads each one back and fails at the first that differs.
 */
using Quorvel.Platform.Storage;

namespace Quorvel.Tests.Platform;

/// <summary>Compares a store with expected entries, floats by their bits.</summary>
public static class StoreAssert
{
    public static void Holds(IKeyValueStore store, IReadOnlyDictionary<string, StoreValue> expected, params string[] absent)
    {
        foreach (var (key, value) in expected)
            Assert.True(Read(store, key) == value, $"\"{key}\": expected {value}, found {Read(store, key)?.ToString() ?? "nothing"}");
        // Keys in neither collection go unnoticed, so a key that must be gone has to be named
        // here.
        foreach (string key in absent)
            Assert.False(store.HasKey(key), $"\"{key}\" should be absent");
    }

    public static StoreValue? Read(IKeyValueStore store, string key) => store.Read(key);

    public static void Write(IKeyValueStore store, IReadOnlyDictionary<string, StoreValue> entries)
    {
        foreach (var (key, value) in entries) store.Set(key, value);
    }
}
