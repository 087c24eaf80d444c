namespace Quorvel.Platform.RemoteTuning;

/// <summary>
/// A tuning document already read: the file a designer hands to the balance simulator, or the
/// document a recording kept. There is nothing to wait for, so the client takes its values on the
/// main thread in the very frame it asks, and a seeded game or a replay gets them in the same
/// frame every time.
/// </summary>
public sealed class InMemoryTuningSource : IRemoteTuningSource
{
    public InMemoryTuningSource(IReadOnlyDictionary<string, RemoteValue> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        Values = values;
    }

    /// <summary>The document, in the order it wrote its keys.</summary>
    public IReadOnlyDictionary<string, RemoteValue> Values { get; }

    /// <summary>Reads a document as a server or a file would deliver it; a bad one throws <see cref="RemoteTuningException"/>.</summary>
    public static InMemoryTuningSource Parse(ReadOnlyMemory<byte> utf8, string origin) =>
        new(RemoteTuningDocument.Parse(utf8, origin));

    public Task<IReadOnlyDictionary<string, RemoteValue>> FetchAsync(CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        return Task.FromResult(Values);
    }
}
