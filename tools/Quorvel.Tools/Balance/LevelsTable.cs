/*
 * Flattens a run's per-level figures into one row for each level and group, and carries those rows
 * to and from disk. Of builds the document from the computed figures, Write stores it as CSV and
 * JSON, and Read loads only the JSON back. Levels are zero-based in the figures and one-based in
 * the document, and Of is the single place that shifts them. Write and Read share the same
 * serializer options, so values the writer can express are ones the reader accepts.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvel.Tools.Balance;

/// <summary>
/// A run's figures level by level, for other programs and for <c>compare</c>: levels.csv (one row a
/// level and group) and levels.json (the same rows, with the groups and the flags). Only what the
/// players did goes in, never how long the run took, so two runs of the same inputs write the same bytes.
/// </summary>
public static class LevelsTable
{
    public const string CsvFile = "levels.csv";
    public const string JsonFile = "levels.json";

    private static readonly CultureInfo inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Rates are NaN where nobody played or passed a level, and coins can be infinite. Without the
    /// named literals the serializer throws on such values; with them they are written as strings
    /// such as "NaN" and read back as numbers.
    /// </summary>
    public static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>
    /// The header of the CSV. Nothing ties it to the values but their position, so a column added,
    /// removed or moved here needs the same change in the array that Write joins.
    /// </summary>
    private static readonly string[] columns =
    {
        "level", "group", "players", "reached", "firstTryWins", "firstTryWinRate", "firstTryWinLow95", "firstTryWinHigh95", "passed",
        "triesToPass", "withinThreeRate", "gaveUp", "rewardedPerPlayer", "interstitialsPerPlayer", "coinsAtLayout", "coins", "coinsAtLimit", "dinoPrice",
        "charPrice", "allyPower", "enemyPower", "battleSeconds", "stopped", "flags",
    };

    /// <summary>The rows of the figures, levels as numbered on screen.</summary>
    public static LevelsDocument Of(BalanceFigures figures, IReadOnlyList<LevelFlag> flags)
    {
        var rows = new List<LevelRow>();
        // Both ends are included: first 0 and last 9 give the rows of levels 1 to 10, ordered by
        // level and then by group.
        for (int level = figures.first; level <= figures.last; level++)
        {
            // Flags belong to a level, not to a group, so each group's row of the level repeats
            // the same text. The semicolon keeps the joined kinds from needing CSV quotes by
            // themselves.
            string flagged = string.Join("; ", flags.Where(f => f.level == level).Select(f => f.kind));
            foreach (var g in figures.groups)
            {
                // At throws when the group has no figures for the level, so each group has to
                // cover the whole range from first to last.
                var f = g.At(level);
                // With 8 first-try wins of 10 known tries this gives about 0.49 to 0.94; with no
                // known try both ends are NaN.
                var (low, high) = f.firstTryWinInterval;
                rows.Add(new LevelRow
                {
                    level = level + 1,
                    group = g.name,
                    players = g.players,
                    reached = f.reached,
                    firstTryWins = f.firstTryWins,
                    firstTryWinRate = f.firstTryWinRate,
                    firstTryWinLow95 = low,
                    firstTryWinHigh95 = high,
                    passed = f.passed,
                    triesToPass = f.triesToPass,
                    withinThreeRate = f.withinThreeRate,
                    gaveUp = f.gaveUp,
                    rewardedPerPlayer = f.rewardedPerPlayer,
                    interstitialsPerPlayer = f.interstitialsPerPlayer,
                    coinsAtLayout = f.coinsAtLayout,
                    coins = f.coins,
                    coinsAtLimit = f.coinsAtLimit,
                    dinoPrice = f.dinoPrice,
                    charPrice = f.charPrice,
                    allyPower = f.allyPower,
                    enemyPower = f.enemyPower,
                    battleSeconds = f.battleSeconds,
                    stopped = f.stopped,
                    flags = flagged,
                });
            }
        }
        // The flags are copied with their level raised by one as well, so that they match the
        // numbering of the rows.
        return new LevelsDocument
        {
            first = figures.first + 1,
            last = figures.last + 1,
            groups = figures.groups.Select(g => new GroupSize(g.name, g.players)).ToList(),
            flags = flags.Select(f => new LevelFlag(f.level + 1, f.kind, f.why)).ToList(),
            levels = rows,
        };
    }

    /// <summary>Writes levels.csv and levels.json into the folder.</summary>
    public static void Write(LevelsDocument doc, string folder)
    {
        var csv = new StringBuilder();
        // Lines end in a plain \n instead of the platform's line ending, which keeps the CSV the
        // same on every system.
        csv.Append(string.Join(",", columns)).Append('\n');
        foreach (var r in doc.levels)
        {
            csv.Append(string.Join(",", new[]
            {
                Whole(r.level), Text(r.group), Whole(r.players), Whole(r.reached), Whole(r.firstTryWins), Number(r.firstTryWinRate),
                Number(r.firstTryWinLow95), Number(r.firstTryWinHigh95), Whole(r.passed), Number(r.triesToPass), Number(r.withinThreeRate), Whole(r.gaveUp),
                Number(r.rewardedPerPlayer), Number(r.interstitialsPerPlayer), Number(r.coinsAtLayout), Number(r.coins), Whole(r.coinsAtLimit),
                Number(r.dinoPrice), Number(r.charPrice), Number(r.allyPower), Number(r.enemyPower), Number(r.battleSeconds), Whole(r.stopped), Text(r.flags),
            })).Append('\n');
        }
        File.WriteAllText(Path.Combine(folder, CsvFile), csv.ToString());
        File.WriteAllText(Path.Combine(folder, JsonFile), JsonSerializer.Serialize(doc, Json) + "\n");
    }

    /// <summary>Reads a run's levels.json; a message when the folder holds none or it cannot be read.</summary>
    public static LevelsDocument Read(string folder)
    {
        // Takes either a run's folder or the path of the JSON file itself. A path that doesn't
        // exist is treated as a file, and fails in the read below with the message for unreadable
        // figures.
        string path = Directory.Exists(folder) ? Path.Combine(folder, JsonFile) : folder;
        try
        {
            // A file holding just the JSON word null deserializes to null without an exception,
            // hence the separate message.
            return JsonSerializer.Deserialize<LevelsDocument>(File.ReadAllText(path), Json)
                ?? throw new UsageException($"{path}: empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            throw new UsageException($"{path}: not a run's level figures ({e.Message})");
        }
    }

    private static string Whole(int v) => v.ToString(inv);

    /// <summary>Empty for no value, "inf" past the float's range; seven significant digits otherwise.</summary>
    private static string Number(double v) =>
        double.IsNaN(v) ? "" : double.IsInfinity(v) ? (v > 0 ? "inf" : "-inf") : v.ToString("G7", inv);

    /// <summary>
    /// A value with a comma or a quote is wrapped in quotes and its inner quotes are doubled: a,"b"
    /// becomes "a,""b""".
    /// </summary>
    private static string Text(string v) => v.Contains(',', StringComparison.Ordinal) || v.Contains('"', StringComparison.Ordinal)
        ? "\"" + v.Replace("\"", "\"\"", StringComparison.Ordinal) + "\""
        : v;
}
