/// <summary>The outcome of the SDK's start-up check.</summary>
public enum AnalyticsStartUpStatus
{
    INIT = 0,
    AVAILABLE = 1,
    READY = 2,
    FAILED = 3,
}
