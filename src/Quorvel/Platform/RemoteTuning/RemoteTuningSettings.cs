namespace Quorvel.Platform.RemoteTuning;

/// <summary>
/// Settings of a <see cref="RemoteTuningClient"/>. Change one with <c>with</c> and apply the
/// result, so every other setting stays as read.
/// </summary>
public sealed record RemoteTuningSettings
{
    public static readonly RemoteTuningSettings Default = new();

    /// <summary>
    /// A fetch started within this time of the last successful one does not reach the source: it
    /// completes as a success with the values fetched then. Zero fetches every time.
    /// </summary>
    public TimeSpan MinimumFetchInterval { get; init; } = TimeSpan.FromHours(12);
}
