namespace Quorvel.Platform.Analytics;

/// <summary>The attribution SDK's local end: its events go to the analytics file as "attribution".</summary>
public sealed class LocalAttributionService : IAttributionService
{
    public const string SdkName = "attribution";

    private readonly AnalyticsFile file;

    public LocalAttributionService(AnalyticsFile file)
    {
        this.file = file;
    }

    public void SendEvent(string name, IReadOnlyDictionary<string, string>? parameters)
    {
        if (parameters == null)
        {
            file.Append(SdkName, name, null);
            return;
        }
        file.Append(SdkName, name, json =>
        {
            foreach (var kv in parameters) json.WriteString(kv.Key, kv.Value);
        });
    }
}
