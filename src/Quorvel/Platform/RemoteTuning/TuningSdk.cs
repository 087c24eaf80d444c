namespace Quorvel.Platform.RemoteTuning;

/// <summary>
/// The analytics-and-remote-tuning SDK as the game sees it: a start-up check and the default
/// remote tuning client. Every completion is handed to <c>postToMainThread</c> (the runtime's
/// main-thread queue) and so runs on the main thread, never inside the call that started it and
/// never on a worker. Use it from the main thread only; it holds no lock.
/// </summary>
public sealed class TuningSdk
{
    private readonly IRemoteTuningSource? source;
    private readonly Action<Action> postToMainThread;

    /// <param name="source">Where the tuning comes from; null when the deployment configured none.</param>
    /// <param name="postToMainThread">Queues an action for the main thread; it is called from worker threads too.</param>
    /// <param name="time">The clock of the fetch time-out and of the minimum fetch interval.</param>
    public TuningSdk(IRemoteTuningSource? source, Action<Action> postToMainThread, TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(postToMainThread);
        ArgumentNullException.ThrowIfNull(time);
        this.source = source;
        this.postToMainThread = postToMainThread;
        DefaultClient = new RemoteTuningClient(source, postToMainThread, time);
    }

    /// <summary>The one client of this SDK; it exists whatever the start-up check says.</summary>
    public RemoteTuningClient DefaultClient { get; }

    /// <summary>
    /// The start-up dependency check: <see cref="DependencyStatus.Available"/> when a source is
    /// configured, else <see cref="DependencyStatus.Unavailable"/>. It does not touch the network;
    /// whether the source answers shows in the fetch.
    /// </summary>
    public void CheckDependenciesAsync(Action<DependencyStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        DependencyStatus status = source is null ? DependencyStatus.Unavailable : DependencyStatus.Available;
        postToMainThread(() => onComplete(status));
    }
}
