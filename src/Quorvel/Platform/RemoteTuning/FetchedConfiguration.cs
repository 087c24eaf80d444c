using System.Collections.ObjectModel;

namespace Quorvel.Platform.RemoteTuning;

/// <summary>
/// A copy of one fetched document, taken on the worker: the source may reuse or change the
/// dictionary it returned, and the client must keep the document's key order.
/// </summary>
internal sealed class FetchedConfiguration
{
    private FetchedConfiguration(ReadOnlyCollection<string> keys, Dictionary<string, RemoteValue> values)
    {
        Keys = keys;
        Values = values;
    }

    public ReadOnlyCollection<string> Keys { get; }

    public Dictionary<string, RemoteValue> Values { get; }

    public static FetchedConfiguration Of(IReadOnlyDictionary<string, RemoteValue> document)
    {
        ArgumentNullException.ThrowIfNull(document);
        var keys = new List<string>(document.Count);
        var values = new Dictionary<string, RemoteValue>(document.Count, StringComparer.Ordinal);
        foreach (KeyValuePair<string, RemoteValue> pair in document)
        {
            // A null value from a scripted source means no value, as the JSON reader has it.
            if (pair.Value is null) continue;
            if (values.TryAdd(pair.Key, pair.Value)) keys.Add(pair.Key);
        }
        return new FetchedConfiguration(keys.AsReadOnly(), values);
    }
}
