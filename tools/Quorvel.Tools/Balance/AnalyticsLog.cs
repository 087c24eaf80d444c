using System.Text.Json;
using Quorvel.Platform.FileSystem;

namespace Quorvel.Tools.Balance;

/// <summary>
/// One player's analytics file as the game writes it (one JSON object a line: time, sdk, name,
/// params), read into what the report needs: the levels laid out, in order, and each
/// advertisement shown or watched with the level it belongs to.
/// </summary>
public sealed class AnalyticsLog
{
    /// <summary>The saved level index of every layout, in order: each one is a try at that level.</summary>
    public List<int> layouts { get; } = new();

    /// <summary>Interstitials shown, by saved level index.</summary>
    public Dictionary<int, int> interstitials { get; } = new();

    /// <summary>Rewarded advertisements watched to the end, by saved level index.</summary>
    public Dictionary<int, int> rewarded { get; } = new();

    /// <summary>Lines that are not analytics events (damaged, or another file): counted, not read.</summary>
    public int unreadable { get; private set; }

    /// <summary>The file at <paramref name="path"/>, read as a plain file only: a FIFO in its place is refused, not waited on.</summary>
    public static AnalyticsLog Read(string path)
    {
        using var reader = new StreamReader(RegularFile.Open(path, FileMode.Open, FileAccess.Read));
        return Parse(Lines(reader));
    }

    private static IEnumerable<string> Lines(TextReader reader)
    {
        while (reader.ReadLine() is { } line) yield return line;
    }

    /// <summary>The lines of such a file, one event a line.</summary>
    public static AnalyticsLog Parse(IEnumerable<string> lines)
    {
        var log = new AnalyticsLog();
        foreach (var line in lines)
        {
            if (line.Length == 0) continue;
            try
            {
                using var doc = JsonDocument.Parse(line);
                log.Add(doc.RootElement);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException or OverflowException)
            {
                log.unreadable++;
            }
        }
        return log;
    }

    private void Add(JsonElement e)
    {
        string name = e.GetProperty("name").GetString() ?? "";
        var p = e.TryGetProperty("params", out var ps) && ps.ValueKind == JsonValueKind.Object ? ps : default;
        // The level event: "lv_" and the level index, bucketed by tens from 30; the parameter keeps the index itself.
        if (name.StartsWith("lv_", StringComparison.Ordinal) && p.ValueKind == JsonValueKind.Object && p.TryGetProperty("level_in_game", out var n))
        {
            layouts.Add(n.GetInt32());
            return;
        }
        int current = layouts.Count > 0 ? layouts[^1] : 0;
        // The show event carries the level shown to the player (index + 1); the interstitial counts when shown.
        if (name == "torvin_game_ad_show" && p.ValueKind == JsonValueKind.Object && p.GetProperty("af_type").GetString() == "interstitial")
        {
            int level = int.Parse(p.GetProperty("af_level").GetString() ?? "1", System.Globalization.CultureInfo.InvariantCulture) - 1;
            interstitials[level] = interstitials.GetValueOrDefault(level) + 1;
        }
        // A rewarded one counts when watched to the end, at the level being played then.
        else if (name == "af_rewarded_ad_completed")
        {
            rewarded[current] = rewarded.GetValueOrDefault(current) + 1;
        }
    }

    /// <summary>
    /// Tries at each level up to its first win; a level counts as won when the next layout is of a
    /// higher level. The file's last layout is a try whose end is not known yet (the player may
    /// still be at it), so it is not counted.
    /// </summary>
    public Dictionary<int, (int tries, bool passed)> Progress()
    {
        var progress = new Dictionary<int, (int tries, bool passed)>();
        for (int i = 0; i + 1 < layouts.Count; i++)
        {
            int level = layouts[i];
            var (tries, passed) = progress.GetValueOrDefault(level);
            if (passed) continue;
            progress[level] = (tries + 1, layouts[i + 1] > level);
        }
        return progress;
    }
}
