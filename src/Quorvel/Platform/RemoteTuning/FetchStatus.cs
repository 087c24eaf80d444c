namespace Quorvel.Platform.RemoteTuning;

/// <summary>The outcome of the latest fetch of a <see cref="RemoteTuningClient"/>.</summary>
public enum FetchStatus
{
    /// <summary>Fetched; the values wait for activation.</summary>
    Success = 0,

    /// <summary>The fetch failed; <see cref="RemoteTuningClient.LastFetchFailureReason"/> says why.</summary>
    Failure = 1,

    /// <summary>No fetch has completed yet, or the latest one is still running.</summary>
    Pending = 2,
}
