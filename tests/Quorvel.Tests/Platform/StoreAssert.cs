using Quorvel.Platform.Storage;

namespace Quorvel.Tests.Platform;

/// <summary>Compares a store with expected entries, floats by their bits.</summary>
public static class StoreAssert
{
    public static void Holds(IKeyValueStore store, IReadOnlyDictionary<string, StoreValue> expected, params string[] absent)
    {
        foreach (var (key, value) in expected)
            Assert.True(Read(store, key) == value, $"\"{key}\": expected {value}, found {Read(store, key)?.ToString() ?? "nothing"}");
        foreach (string key in absent)
            Assert.False(store.HasKey(key), $"\"{key}\" should be absent");
    }

    public static StoreValue? Read(IKeyValueStore store, string key) => store.TypeOf(key) switch
    {
        StoreValueType.Int when store.TryGetInt(key, out int i) => StoreValue.Of(i),
        StoreValueType.Float when store.TryGetFloat(key, out float f) => StoreValue.Of(f),
        StoreValueType.String when store.TryGetString(key, out string? s) => StoreValue.Of(s),
        _ => null,
    };

    public static void Write(IKeyValueStore store, IReadOnlyDictionary<string, StoreValue> entries)
    {
        foreach (var (key, value) in entries)
        {
            switch (value.Type)
            {
                case StoreValueType.Int:
                    store.SetInt(key, value.IntValue);
                    break;
                case StoreValueType.Float:
                    store.SetFloat(key, value.FloatValue);
                    break;
                default:
                    store.SetString(key, value.StringValue);
                    break;
            }
        }
    }
}
