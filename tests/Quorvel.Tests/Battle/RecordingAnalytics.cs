/*
 * Implements the analytics service by appending each logged event to an in-memory list, in call
 * order, for tests to inspect.
 */
using Quorvel.Platform.Analytics;

namespace Quorvel.Tests.Battle;

/// <summary>Keeps every event the game sends.</summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    public List<(string name, IReadOnlyList<KeyValuePair<string, long>> parameters)> events { get; } = new();

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, long>> parameters) => events.Add((name, parameters));
}
