using Quorvel.Engine;
using Quorvel.Platform;
using Quorvel.Platform.RemoteTuning;

/// <summary>
/// Starts the analytics-and-remote-tuning SDK: when it starts it runs the SDK's dependency check
/// and tells its subscribers once whether the SDK is ready. Only the first one of a run counts.
/// </summary>
public class AnalyticsStartUp : Component
{
    public delegate void InitializedHandler(bool success);

    /// <summary>Raised once, when the start-up check has completed; a later subscriber is never called.</summary>
    public event InitializedHandler? onInitialized;

    public static AnalyticsStartUp? instance;

    private static AnalyticsStartUpStatus startUpStatus;

    public static AnalyticsStartUpStatus status => startUpStatus;

    protected override void Awake()
    {
        if (instance == null || instance.destroyed) instance = this;
        else Destroy(gameObject);
    }

    protected override void Start()
    {
        if (instance != this) return;
        // Without a configured source the check still answers, through the same queue and so
        // never before the tuning component has subscribed in this frame.
        var sdk = GamePlatform.tuning;
        if (sdk == null) Runtime.Post(() => OnChecked(DependencyStatus.Unavailable));
        else sdk.CheckDependenciesAsync(OnChecked);
    }

    private void OnChecked(DependencyStatus result)
    {
        startUpStatus = result == DependencyStatus.Available ? AnalyticsStartUpStatus.READY : AnalyticsStartUpStatus.FAILED;
        if (startUpStatus == AnalyticsStartUpStatus.FAILED)
            Log.Info("remote tuning: no source is configured; the game runs on its cached and built-in tuning");
        onInitialized?.Invoke(startUpStatus == AnalyticsStartUpStatus.READY);
    }
}
