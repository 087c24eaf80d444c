namespace Quorvel.Platform.RemoteTuning;

/// <summary>
/// Where the remote tuning comes from: one JSON object of key to value. Its <c>ToString</c> names
/// it for the log without any secret (a server by its origin, a file by its path).
/// </summary>
public interface IRemoteTuningSource
{
    /// <summary>
    /// Reads the whole document. The keys enumerate in the order the document wrote them.
    /// Any failure (unreachable, too slow, too big, not one JSON object) throws a
    /// <see cref="RemoteTuningException"/>; a cancelled <paramref name="cancellationToken"/>
    /// throws <see cref="OperationCanceledException"/>.
    /// </summary>
    Task<IReadOnlyDictionary<string, RemoteValue>> FetchAsync(CancellationToken cancellationToken);
}
