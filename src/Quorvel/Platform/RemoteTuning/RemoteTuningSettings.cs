namespace Quorvel.Platform.RemoteTuning;

/// <summary>
/// Settings of a <see cref="RemoteTuningClient"/>. Change one with <c>with</c> and apply the
/// result, so every other setting stays as read.
/// </summary>
public sealed record RemoteTuningSettings
{
    public static readonly RemoteTuningSettings Default = new();

    /// <summary>
    /// While the latest fetch succeeded less than this time ago, a new fetch does not reach the
    /// source: it completes as a success with the values fetched then. Zero fetches every time.
    /// </summary>
    public TimeSpan MinimumFetchInterval { get; init; } = TimeSpan.FromHours(12);

    /// <summary>
    /// How long one fetch may take, whatever the source: a source that ignores its cancellation
    /// (a local file that never ends, say a pipe nobody writes to) is given up on after it.
    /// </summary>
    public TimeSpan FetchTimeout { get; init; } = TimeSpan.FromSeconds(3);
}
