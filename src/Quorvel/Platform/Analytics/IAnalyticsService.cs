namespace Quorvel.Platform.Analytics;

/// <summary>The product analytics SDK: an event with named 64-bit integer parameters (the level event).</summary>
public interface IAnalyticsService
{
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, long>> parameters);
}
