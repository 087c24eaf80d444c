namespace Quorvel.Platform.Analytics;

/// <summary>The product analytics SDK's local end: its events go to the analytics file as "analytics".</summary>
public sealed class LocalAnalyticsService : IAnalyticsService
{
    public const string SdkName = "analytics";

    private readonly AnalyticsFile file;

    public LocalAnalyticsService(AnalyticsFile file)
    {
        this.file = file;
    }

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, long>> parameters) =>
        file.Append(SdkName, name, json =>
        {
            foreach (var kv in parameters) json.WriteNumber(kv.Key, kv.Value);
        });
}
