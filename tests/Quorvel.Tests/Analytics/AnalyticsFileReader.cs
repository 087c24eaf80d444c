/*
 * Reads the analytics file back for the tests: each line is parsed as a JSON object of its own,
 * and Flat turns its parameters into one string that is easy to compare.
 */
using System.Text.Json;

namespace Quorvel.Tests.Analytics;

/// <summary>One line of the analytics file, read back.</summary>
internal sealed record AnalyticsLine(string time, string sdk, string name, IReadOnlyDictionary<string, string>? parameters)
{
    public static IReadOnlyList<AnalyticsLine> ReadAll(string path)
    {
        // A file that was never created counts as no events.
        if (!File.Exists(path)) return Array.Empty<AnalyticsLine>();
        return File.ReadAllLines(path).Select(Parse).ToList();
    }

    private static AnalyticsLine Parse(string line)
    {
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        var p = root.GetProperty("params");
        // Strings lose their quotes and other values keep their raw JSON text, so the number 3
        // reads "3". A JSON null stays null, while an empty object gives an empty dictionary.
        Dictionary<string, string>? parameters = p.ValueKind == JsonValueKind.Null
            ? null
            : p.EnumerateObject().ToDictionary(e => e.Name, e => e.Value.ValueKind == JsonValueKind.String ? e.Value.GetString()! : e.Value.GetRawText());
        return new AnalyticsLine(root.GetProperty("time").GetString()!, root.GetProperty("sdk").GetString()!, root.GetProperty("name").GetString()!,
            parameters);
    }

    /// <summary>"af_type=rewarded_video;af_where=home" in the order written, or null for no parameters.</summary>
    public string? Flat => parameters == null ? null : string.Join(";", parameters.Select(kv => kv.Key + "=" + kv.Value));
}
