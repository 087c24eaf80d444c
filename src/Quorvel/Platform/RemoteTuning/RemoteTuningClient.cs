using System.Collections.ObjectModel;
using System.Globalization;
using Quorvel.Engine;

namespace Quorvel.Platform.RemoteTuning;

/// <summary>
/// The remote tuning client: fetch from the source, activate what was fetched, read the active
/// keys and values. Fetched values stay apart until activated, so a fetch never changes what the
/// game reads mid-way. State changes only on the main thread: the source runs on the thread pool
/// and its result is handed back through the main-thread queue before anything is recorded.
/// Time comes from the <see cref="TimeProvider"/> it is given, so a test can move it.
/// </summary>
public sealed class RemoteTuningClient
{
    private static readonly ReadOnlyCollection<string> noKeys = Array.AsReadOnly(Array.Empty<string>());

    private readonly IRemoteTuningSource? source;
    private readonly Action<Action> postToMainThread;
    private readonly TimeProvider time;

    private FetchedConfiguration? fetched;
    private FetchedConfiguration? active;
    private int fetchGeneration;
    private long lastSuccessTimestamp;

    internal RemoteTuningClient(IRemoteTuningSource? source, Action<Action> postToMainThread, TimeProvider time)
    {
        this.source = source;
        this.postToMainThread = postToMainThread;
        this.time = time;
    }

    /// <summary>The settings in force (read at once).</summary>
    public RemoteTuningSettings Settings { get; private set; } = RemoteTuningSettings.Default;

    /// <summary>Pending until a fetch has completed, and while the latest fetch runs.</summary>
    public FetchStatus LastFetchStatus { get; private set; } = FetchStatus.Pending;

    /// <summary>Why the latest fetch failed, in one line; null unless the status is Failure.</summary>
    public string? LastFetchFailureReason { get; private set; }

    /// <summary>The keys of the active configuration, in the order of the fetched document.</summary>
    public IReadOnlyList<string> Keys => active?.Keys ?? noKeys;

    /// <summary>The active value of a key; an absent key reads <see cref="RemoteValue.Empty"/>.</summary>
    public RemoteValue GetValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return active is not null && active.Values.TryGetValue(key, out RemoteValue? value) ? value : RemoteValue.Empty;
    }

    /// <summary>Applies new settings; they are in force when <paramref name="onComplete"/> runs.</summary>
    public void SetSettingsAsync(RemoteTuningSettings settings, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(onComplete);
        ArgumentOutOfRangeException.ThrowIfLessThan(settings.MinimumFetchInterval, TimeSpan.Zero, nameof(settings));
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(settings.FetchTimeout, TimeSpan.Zero, nameof(settings));
        postToMainThread(() =>
        {
            Settings = settings;
            onComplete();
        });
    }

    /// <summary>
    /// Fetches from the source on the thread pool and returns at once. When the fetch ends, on
    /// the main thread: the status becomes Success (the values wait for activation) or Failure
    /// (one warning line names the reason; nothing else changes), then <paramref name="onComplete"/>
    /// runs. Only the latest fetch counts: one overtaken by a newer fetch records nothing. A fetch
    /// still running after <see cref="RemoteTuningSettings.FetchTimeout"/> fails then: the source
    /// is told to stop, and whatever it does afterwards is ignored.
    /// </summary>
    public void FetchAsync(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        int generation = ++fetchGeneration;

        if (fetched is not null && LastFetchStatus == FetchStatus.Success
            && time.GetElapsedTime(lastSuccessTimestamp) < Settings.MinimumFetchInterval)
        {
            postToMainThread(onComplete);
            return;
        }

        LastFetchStatus = FetchStatus.Pending;
        LastFetchFailureReason = null;

        if (source is null)
        {
            postToMainThread(() =>
            {
                RecordFailure(generation, "no remote tuning source is configured");
                onComplete();
            });
            return;
        }

        if (source is InMemoryTuningSource held)
        {
            // Nothing to wait for: the values arrive on the main thread, in a frame that a seed replays.
            var values = FetchedConfiguration.Of(held.Values);
            postToMainThread(() =>
            {
                RecordSuccess(generation, values);
                onComplete();
            });
            return;
        }

        IRemoteTuningSource from = source;
        TimeSpan timeout = Settings.FetchTimeout;
        var stop = new CancellationTokenSource(timeout, time);
        Task<FetchedConfiguration> work = Task.Run(
            async () => FetchedConfiguration.Of(await from.FetchAsync(stop.Token).ConfigureAwait(false)), stop.Token);
        // The wait ends on time even when the source never looks at its token.
        work.WaitAsync(timeout, time).ContinueWith(
            done =>
            {
                bool timedOut = stop.IsCancellationRequested || done.Exception?.InnerException is TimeoutException;
                postToMainThread(() =>
                {
                    if (done.IsCompletedSuccessfully) RecordSuccess(generation, done.Result);
                    else RecordFailure(generation, timedOut ? TimedOut(from, timeout) : Reason(done));
                    onComplete();
                });
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        // Only once the source has let go of the token; one that never returns keeps it.
        work.ContinueWith(_ => stop.Dispose(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>
    /// Makes the fetched values the active ones. The result is true when newly fetched values
    /// became active, false when there was nothing new (no successful fetch since the last
    /// activation); the active values then stay as they were.
    /// </summary>
    public void ActivateAsync(Action<bool> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        postToMainThread(() =>
        {
            bool changed = fetched is not null && !ReferenceEquals(fetched, active);
            if (changed) active = fetched;
            onComplete(changed);
        });
    }

    private void RecordSuccess(int generation, FetchedConfiguration values)
    {
        if (generation != fetchGeneration) return;
        fetched = values;
        lastSuccessTimestamp = time.GetTimestamp();
        LastFetchStatus = FetchStatus.Success;
        LastFetchFailureReason = null;
    }

    private void RecordFailure(int generation, string reason)
    {
        // Every failed fetch leaves its one line, also one overtaken by a newer fetch.
        Log.Warning($"Remote tuning fetch failed: {reason}");
        if (generation != fetchGeneration) return;
        LastFetchStatus = FetchStatus.Failure;
        LastFetchFailureReason = reason;
    }

    private static string TimedOut(IRemoteTuningSource source, TimeSpan timeout) => string.Create(CultureInfo.InvariantCulture,
        $"{source} gave no complete answer within {timeout.TotalSeconds:0.###} s");

    private static string Reason(Task task)
    {
        Exception? ex = task.Exception?.InnerException;
        return ex switch
        {
            RemoteTuningException => ex.Message,
            OperationCanceledException or null => "the fetch was cancelled",
            // A source that broke its contract: its type says more than a bare message.
            _ => $"{ex.GetType().Name}: {ex.Message}",
        };
    }
}
