using System.Diagnostics.CodeAnalysis;

namespace Quorvel.Platform.Storage;

/// <summary>
/// Typed saved values by key. Writes take effect at once in memory; <see cref="Flush"/> puts them
/// on permanent storage. Used from the main thread only.
/// </summary>
public interface IKeyValueStore
{
    /// <summary>True when something changed since the last successful flush.</summary>
    bool IsDirty { get; }

    /// <summary>
    /// Why progress cannot reach permanent storage now (a full disk, a folder that refuses
    /// writes), in words for the player; null while saving works.
    /// </summary>
    string? SaveProblem { get; }

    /// <summary>False when the key is absent or holds another type.</summary>
    bool TryGetInt(string key, out int value);

    bool TryGetFloat(string key, out float value);

    bool TryGetString(string key, [MaybeNullWhen(false)] out string value);

    /// <summary>The type the key holds, or null when it is absent.</summary>
    StoreValueType? TypeOf(string key);

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>
    /// Writes to permanent storage now if anything changed. Never throws for a storage failure:
    /// the store stays dirty and the next flush writes everything again.
    /// </summary>
    void Flush();
}
