namespace Quorvel.Platform.Analytics;

/// <summary>The attribution analytics SDK: an event with a text-to-text parameter map, or none.</summary>
public interface IAttributionService
{
    void SendEvent(string name, IReadOnlyDictionary<string, string>? parameters);
}
