/*
 * Plays the same simulation once per value of one changed input and sets the results side by side.
 * Run splits the argument with Parse, has Variant write a changed copy of the tuning, cards or
 * design for each value, and stops with exit code 2 if InputCheck objects to any of them. It then
 * simulates the variants one after another, each into its own subfolder, and reads each level
 * table back from there. Summarise turns those tables into the Markdown, the CSV and the plot, for
 * which Pooled merges the groups.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Quorvel.Data;

namespace Quorvel.Tools.Balance;

/// <summary>
/// simulate --sweep KEY=a,b,c: one whole run per value, each in a folder of its own below the
/// sweep's, then one table and one plot of them side by side. KEY is a tuning key (the value is
/// set in a copy of the tuning document), "cards" (every card's hit points and attack times the
/// value) or "enemies" (every level's enemy formation with the value times as many units).
/// </summary>
public static class SweepCommand
{
    public const string Cards = "cards";
    public const string Enemies = "enemies";
    public const string SummaryFile = "sweep.md";
    public const string CsvFile = "sweep.csv";
    public const string PlotFile = "sweep-first-try-win-rate.png";

    private static readonly CultureInfo inv = CultureInfo.InvariantCulture;

    public static int Run(SimulateOptions options)
    {
        var (key, values) = Parse(options.sweep!);
        if (options.publish != null) throw new UsageException("--publish takes one run, not a sweep");
        string folder = RunFolder.Prepare(options.output, "sweep-" + SimulateCommand.Fingerprint(options), DateTime.Now);
        string inputsFolder = Path.Combine(folder, "inputs");
        Directory.CreateDirectory(inputsFolder);

        // Every variant is written and checked before the first one plays.
        var variants = values.Select(v => (value: v, inputs: Variant(options.inputs, key, v, inputsFolder))).ToList();
        // Problems are gathered over all variants before deciding, so one attempt reports them
        // together, each prefixed with the value it belongs to.
        var problems = variants.SelectMany(v => InputCheck.Problems(v.inputs).Select(p => $"{key}={v.value}: {p}")).ToList();
        if (problems.Count > 0)
        {
            foreach (var p in problems) Console.Error.WriteLine($"simulate: {p}");
            Console.Error.WriteLine($"simulate: {problems.Count} problem{(problems.Count == 1 ? "" : "s")} in the sweep's inputs; nothing was played");
            return 2;
        }

        var results = new List<(string value, LevelsDocument levels, SimulationRun run)>();
        foreach (var (value, inputs) in variants)
        {
            string sub = Path.Combine(folder, $"{key}={value}");
            Directory.CreateDirectory(sub);
            // Clearing sweep makes this a plain run of one variant. It has to finish before
            // LevelsTable.Read, which takes its figures from the same subfolder.
            var run = SimulateCommand.Simulate(options with { inputs = inputs, sweep = null, output = sub }, sub);
            results.Add((value, LevelsTable.Read(sub), run));
        }
        Summarise(folder, key, results.Select(r => (r.value, r.levels)).ToList());
        Console.Error.WriteLine($"simulate: the sweep's table is {Path.Combine(folder, SummaryFile)}");
        // Faults in one run don't stop the others or the summary; they only turn the exit code
        // into 1.
        return results.All(r => r.run.faults.Count == 0) ? 0 : 1;
    }

    /// <summary>
    /// Splits at the first '=', so a value may itself contain one. "atkPrice=1, 2,,3" gives the key
    /// atkPrice and the values 1, 2 and 3; "=1" and "atkPrice=" are refused.
    /// </summary>
    public static (string key, string[] values) Parse(string sweep)
    {
        int eq = sweep.IndexOf('=', StringComparison.Ordinal);
        string[] values = eq > 0 ? sweep[(eq + 1)..].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) : Array.Empty<string>();
        if (eq <= 0 || values.Length == 0) throw new UsageException($"--sweep expects KEY=a,b,c, got '{sweep}'");
        string key = sweep[..eq];
        // The value names the variant's file and its run folder, so a repeat would write over the
        // first one. The comparison is by text: 1 and 1.0 count as two values.
        if (values.Distinct(StringComparer.Ordinal).Count() != values.Length) throw new UsageException($"--sweep {key}: a value is named twice");
        bool scale = key is Cards or Enemies;
        foreach (var v in values)
        {
            // The finite test is needed because "Infinity" parses and is above 0; NaN already
            // fails f > 0. Values of other keys pass unchecked here, as they may be text.
            if (scale && !(double.TryParse(v, NumberStyles.Float, inv, out double f) && f > 0 && double.IsFinite(f)))
                throw new UsageException($"--sweep {key}: a scale factor above 0 expected, got '{v}'");
        }
        return (key, values);
    }

    /// <summary>The inputs of one value: a copy of the tuning, cards or design with the value applied, written beside the sweep.</summary>
    public static SimulationInputs Variant(SimulationInputs inputs, string key, string value, string folder)
    {
        string file = Path.Combine(folder, $"{key}={value}.json");
        switch (key)
        {
            case Cards:
            {
                var doc = JsonNode.Parse(InputTexts.Cards(inputs))!;
                // Relies on Parse having vetted the factor: a value that isn't a number throws
                // here.
                double factor = double.Parse(value, inv);
                foreach (var kind in new[] { "dinosaurs", "warriors" })
                {
                    foreach (var card in doc[kind]?.AsArray() ?? new JsonArray())
                    {
                        if (card is not JsonObject c) continue;
                        foreach (var field in new[] { "hp", "atk" })
                        {
                            // Halves round to the even neighbour and the result is at least 1: 15
                            // at 1.5 is 22.5 and becomes 22, while 3 at 0.1 is 0.3 and becomes 1.
                            // A field that is missing or not a number stays as it is.
                            if (c[field] is JsonValue v && v.TryGetValue(out double n)) c[field] = Math.Max(1, (int)Math.Round(n * factor));
                        }
                    }
                }
                File.WriteAllText(file, doc.ToJsonString());
                return inputs with { cardsPath = file };
            }
            case Enemies:
            {
                var doc = JsonNode.Parse(InputTexts.Design(inputs))!;
                foreach (var level in doc["liLvData"]?.AsArray() ?? new JsonArray())
                {
                    // The array is changed in place inside doc, so the text written below holds
                    // the new formation. Levels without an enemy array are left alone.
                    if (level?["liEOData"] is JsonArray enemies) ScaleFormation(enemies, double.Parse(value, inv));
                }
                File.WriteAllText(file, doc.ToJsonString());
                return inputs with { designPath = file };
            }
            default:
            {
                // The throw belongs to the given file alone: with no tuning path the copy starts
                // as an empty object and ends up holding just the swept key.
                var tuning = inputs.tuningPath == null ? new JsonObject() : JsonNode.Parse(File.ReadAllText(inputs.tuningPath)) as JsonObject
                    ?? throw new UsageException($"{inputs.tuningPath}: a tuning document is one JSON object");
                // Adds the key or replaces its value. Text that reads as a number is stored as a
                // JSON number, so 0.5 goes in without quotes; other text goes in as a string.
                tuning[key] = double.TryParse(value, NumberStyles.Float, inv, out double number) ? JsonValue.Create(number) : JsonValue.Create(value);
                File.WriteAllText(file, tuning.ToJsonString());
                return inputs with { tuningPath = file };
            }
        }
    }

    /// <summary>
    /// The formation with <paramref name="factor"/> times as many units, rounded, at least one: copies
    /// of its own units in turn on the free slots (15 at most), or its last units left out.
    /// </summary>
    public static void ScaleFormation(JsonArray enemies, double factor)
    {
        // Kept from before any change, so that the copying below cycles over the original units
        // and not over their copies.
        int count = enemies.Count;
        // Without this, the minimum of one unit would lead to i % count with a count of zero.
        if (count == 0) return;
        // Halves round to even here too: 5 units at 0.5 give 2.5, so 2 stay.
        int wanted = Math.Clamp((int)Math.Round(count * factor), 1, Quorvel.Battle.BoardLayout.SlotsPerSide);
        while (enemies.Count > wanted) enemies.RemoveAt(enemies.Count - 1);
        // A unit without a posIndex counts as -1, which is no slot and so blocks none.
        var used = enemies.Select(e => (int?)e?["posIndex"] ?? -1).ToHashSet();
        var free = new Queue<int>(Enumerable.Range(0, Quorvel.Battle.BoardLayout.SlotsPerSide).Where(i => !used.Contains(i)));
        // The slots can't run out early: each unit blocks one at most, and wanted is no more than
        // SlotsPerSide. With 4 units at 1.5, wanted is 6, and units 0 and 1 are copied to the two
        // lowest free slots.
        for (int i = 0; enemies.Count < wanted && free.Count > 0; i++)
        {
            // A JsonNode can have only one parent, so adding the unit itself a second time would
            // throw.
            var copy = enemies[i % count]!.DeepClone();
            copy["posIndex"] = free.Dequeue();
            enemies.Add(copy);
        }
    }

    /// <summary>sweep.md, sweep.csv and the plot: each value's walls, first-try wins, coins and advertisements.</summary>
    public static void Summarise(string folder, string key, IReadOnlyList<(string value, LevelsDocument levels)> runs)
    {
        var md = new StringBuilder();
        // The column order here must match the row appended in the loop below.
        var csv = new StringBuilder($"{key},group,players,meanFirstTryWinRate,lowestFirstTryWinRate,lowestAtLevel,walls,coinsAtLimitFrom,coinsAtLastLevel,adsPerPlayerAndLevel\n");
        md.AppendLine(inv, $"# Sweep of {key}");
        md.AppendLine();
        md.AppendLine(inv, $"One run per value, each in its folder `{key}=VALUE/` with its own report. First-try win rates are means over the levels; the lowest (past level 1, whose tutorial fight is lost on purpose) names its level and its 95 % interval. Walls are the run's, over every strategy.");
        md.AppendLine();
        md.AppendLine(inv, $"| {key} | group | players | first try (mean) | lowest first try | walls | coins at the limit from | coins at the last level | ads a level |");
        md.AppendLine("|---|---|---:|---:|---|---|---:|---:|---:|");
        foreach (var (value, doc) in runs)
        {
            foreach (var g in doc.groups)
            {
                // Levels that nobody in the group reached would distort the means. A group with no
                // level left gets no row, which also makes rows[0] and rows[^1] valid below.
                var rows = doc.levels.Where(r => r.group == g.name && r.reached > 0).ToList();
                if (rows.Count == 0) continue;
                // Each level weighs the same however many players reached it: rates of 0.9 and 0.5
                // give 0.7.
                double mean = rows.Average(r => r.firstTryWinRate);
                // The first level's fight is the tutorial's, lost on purpose: the lowest is sought past it.
                var lowest = rows.Where(r => r.level > 1).DefaultIfEmpty(rows[0]).OrderBy(r => r.firstTryWinRate).ThenBy(r => r.level).First();
                // The flags aren't filtered by group, so each group of a run shows the same walls.
                // Spaces join them because a comma would split the CSV field.
                string walls = string.Join(" ", doc.flags.Where(f => f.kind == BalanceFigures.Wall).Select(f => f.level.ToString(inv)));
                // The cast to int? makes "no such level" come out as null instead of 0.
                int? limit = rows.Where(r => r.coinsAtLimit > 0).Select(r => (int?)r.level).FirstOrDefault();
                // Taken from the group's last reached row, which may lie before the run's last
                // level.
                double lastCoins = rows[^1].coinsAtLayout;
                // NaN is counted as no advertisements; a single one would otherwise turn the whole
                // mean into NaN.
                double ads = rows.Average(r => (double.IsNaN(r.rewardedPerPlayer) ? 0 : r.rewardedPerPlayer) + (double.IsNaN(r.interstitialsPerPlayer) ? 0 : r.interstitialsPerPlayer));
                md.AppendLine(inv, $"| {value} | {g.name} | {g.players} | {mean:P0} | {lowest.firstTryWinRate:P0} ({lowest.firstTryWinLow95 * 100:0}-{lowest.firstTryWinHigh95 * 100:0}) at level {lowest.level} | {(walls.Length == 0 ? "none" : walls)} | {(limit is int l ? l.ToString(inv) : "-")} | {(double.IsNaN(lastCoins) ? "-" : Plots.Short(lastCoins))} | {ads:0.0} |");
                csv.Append(inv, $"{value},{g.name},{g.players},{mean:G7},{lowest.firstTryWinRate:G7},{lowest.level},{walls},{limit?.ToString(inv) ?? ""},{lastCoins:G7},{ads:G7}\n");
            }
        }
        md.AppendLine();
        md.AppendLine(inv, $"![First-try win rate per level, every strategy together, one line per value of {key}]({PlotFile})");
        File.WriteAllText(Path.Combine(folder, SummaryFile), md.ToString());
        File.WriteAllText(Path.Combine(folder, CsvFile), csv.ToString());

        Plots.Lines(Path.Combine(folder, PlotFile), $"First-try win rate per level for each value of {key} (every strategy together)", "level",
            "players winning the first try (%)", runs.Select((r, i) => Pooled(r.levels, $"{key} = {r.value}", i)), yMin: 0, yMax: 105);
    }

    /// <summary>The first-try win rate of every group together, level by level.</summary>
    public static PlotSeries Pooled(LevelsDocument doc, string legend, int colour, bool dashed = false)
    {
        // Covers first to last inclusive, with levels nobody reached kept as points, so x and y
        // stay the same length.
        var levels = Enumerable.Range(doc.first, doc.last - doc.first + 1).ToArray();
        var ys = levels.Select(l =>
        {
            var rows = doc.levels.Where(r => r.level == l).ToList();
            int reached = rows.Sum(r => r.reached);
            // Pools players, not rates: 18 wins of 20 and 2 of 5 give 20 of 25, or 80 %, where the
            // mean of the two rates would be 65 %. A level nobody reached has no rate, hence NaN.
            return reached == 0 ? double.NaN : 100.0 * rows.Sum(r => r.firstTryWins) / reached;
        }).ToArray();
        return new PlotSeries(legend, levels.Select(l => (double)l).ToArray(), ys, colour, dashed);
    }
}
