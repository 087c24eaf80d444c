using Quorvel.Platform.Storage;

namespace Quorvel.Headless.Replays;

/// <summary>Every entry of a store the game runs on, ordered by key.</summary>
public static class StoreEntries
{
    public static IReadOnlyList<KeyValuePair<string, StoreValue>> Of(IKeyValueStore store) => store switch
    {
        MemoryKeyValueStore memory => memory.Snapshot(),
        JsonFileStore file => file.Snapshot(),
        _ => throw new ArgumentException($"a {store.GetType().Name} cannot list its entries", nameof(store)),
    };
}
