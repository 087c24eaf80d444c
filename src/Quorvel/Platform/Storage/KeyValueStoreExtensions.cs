namespace Quorvel.Platform.Storage;

/// <summary>Typed values in and out of any store, whatever the value's type.</summary>
public static class KeyValueStoreExtensions
{
    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> with its own type.</summary>
    public static void Set(this IKeyValueStore store, string key, StoreValue value)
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

    /// <summary>The value under <paramref name="key"/> with its type, or none when the key is absent.</summary>
    public static StoreValue? Read(this IKeyValueStore store, string key) => store.TypeOf(key) switch
    {
        StoreValueType.Int when store.TryGetInt(key, out int i) => StoreValue.Of(i),
        StoreValueType.Float when store.TryGetFloat(key, out float f) => StoreValue.Of(f),
        StoreValueType.String when store.TryGetString(key, out string? s) => StoreValue.Of(s),
        _ => null,
    };
}
