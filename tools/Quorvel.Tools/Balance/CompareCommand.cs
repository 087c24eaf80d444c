/*
 * Compares two finished runs level by level and reports what moved between them. Run parses the
 * arguments, reads both level tables, prepares the output folder and turns Compare's verdict into
 * the exit code. Compare builds one summary, used both for the console and as the head of
 * compare.md, then adds a table row for each level and group the two runs share, and has Overlay
 * draw four plots beside it. The small helpers at the end decide what counts as equal and how a
 * missing number is printed.
 */
using System.Globalization;
using System.Text;

namespace Quorvel.Tools.Balance;

/// <summary>
/// quorvel-tools compare RUN_A RUN_B [--out DIR]: two runs level by level (read from their
/// levels.json): first-try wins with their 95 % intervals, tries, coins and advertisements, the
/// levels newly flagged or cleared, and plots with both runs overlaid.
/// </summary>
public static class CompareCommand
{
    public const string FileName = "compare.md";

    /// <summary>
    /// Passed to the number formatting, so that 1.5 keeps its point on a machine whose own culture
    /// writes a comma.
    /// </summary>
    private static readonly CultureInfo inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Returns 0 when the runs agree, 1 when they differ and 2 when a refusal or usage error comes
    /// out of the work inside the try. Errors in the arguments themselves are thrown before the try
    /// and reach the caller.
    /// </summary>
    public static int Run(string[] args)
    {
        string? output = null;
        var runs = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            // The value after --out is taken whatever it looks like. A trailing --out without a
            // value fails this test and ends in the "unexpected" error below.
            if (args[i] == "--out" && i + 1 < args.Length) output = args[++i];
            else if (!args[i].StartsWith("--", StringComparison.Ordinal)) runs.Add(args[i]);
            else throw new UsageException($"compare: unexpected '{args[i]}'");
        }
        if (runs.Count != 2) throw new UsageException("compare takes two runs' folders: RUN_A RUN_B");
        try
        {
            // Both tables are read before the folder is prepared, so a run that cannot be read
            // leaves no new folder behind.
            var a = LevelsTable.Read(runs[0]);
            var b = LevelsTable.Read(runs[1]);
            string folder = RunFolder.Prepare(output, "compare", DateTime.Now);
            var result = Compare(a, b, runs[0], runs[1], folder);
            Console.Out.Write(result.summary);
            // The path goes to the error stream, so redirected standard output holds the summary
            // alone.
            Console.Error.WriteLine($"compare: written to {Path.Combine(folder, FileName)}");
            return result.differs ? 1 : 0;
        }
        catch (RefusedException e)
        {
            Console.Error.WriteLine($"compare: {e.Message}");
            return 2;
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"compare: {e.Message}");
            return 2;
        }
    }

    /// <summary>Writes compare.md and the plots into the folder; the summary (flags and the levels that differ) comes back for the console.</summary>
    public static (string summary, bool differs) Compare(LevelsDocument a, LevelsDocument b, string nameA, string nameB, string folder)
    {
        Directory.CreateDirectory(folder);
        var summary = new StringBuilder();
        summary.AppendLine(inv, $"A: {nameA} ({Players(a)})");
        summary.AppendLine(inv, $"B: {nameB} ({Players(b)})");
        // A flag is identified by level and kind only: if just its reason text changed, it is
        // neither new nor cleared.
        var flagsA = a.flags.Select(f => (f.level, f.kind)).ToHashSet();
        var flagsB = b.flags.Select(f => (f.level, f.kind)).ToHashSet();
        var added = b.flags.Where(f => !flagsA.Contains((f.level, f.kind))).ToList();
        var cleared = a.flags.Where(f => !flagsB.Contains((f.level, f.kind))).ToList();
        summary.AppendLine(added.Count == 0 ? "Newly flagged in B: none" : "Newly flagged in B:");
        foreach (var f in added) summary.AppendLine(inv, $"- level {f.level}: {f.kind}: {f.why}");
        summary.AppendLine(cleared.Count == 0 ? "Cleared in B: none" : "Cleared in B (flagged in A):");
        foreach (var f in cleared) summary.AppendLine(inv, $"- level {f.level}: {f.kind}: {f.why}");

        var table = new StringBuilder();
        table.AppendLine("| level | group | first try A | first try B | change | tries A | tries B | coins at the start A | B | ads A | ads B |");
        table.AppendLine("|---:|---|---:|---:|---|---:|---:|---:|---:|---:|---:|");
        var apart = new List<string>();
        // Only the levels both runs cover are compared: 1-40 against 10-60 gives 10-40. Ranges
        // that do not meet leave the loop without a pass, and the flags alone then decide the
        // verdict.
        int first = Math.Max(a.first, b.first), last = Math.Min(a.last, b.last);
        var groups = a.groups.Select(g => g.name).Intersect(b.groups.Select(g => g.name)).ToList();
        bool differs = added.Count > 0 || cleared.Count > 0;
        for (int level = first; level <= last; level++)
        {
            foreach (var g in groups)
            {
                var ra = a.Row(level, g);
                var rb = b.Row(level, g);
                // A level and group missing from either run gets no row and does not count as a
                // difference.
                if (ra == null || rb == null) continue;
                string change = Change(ra, rb);
                // Stricter than the "change" column: a shift in coins, tries or advertisements
                // alone makes the runs differ, though no line is added to the list of moved wins.
                // Advertisements are compared by their total, so one rewarded more and one
                // interstitial fewer is no difference.
                bool same = ra.firstTryWins == rb.firstTryWins && ra.reached == rb.reached && Same(ra.triesToPass, rb.triesToPass)
                    && Same(ra.coinsAtLayout, rb.coinsAtLayout) && Same(ra.rewardedPerPlayer + ra.interstitialsPerPlayer, rb.rewardedPerPlayer + rb.interstitialsPerPlayer);
                if (!same) differs = true;
                table.AppendLine(inv, $"| {level} | {g} | {Rate(ra)} | {Rate(rb)} | {change} | {Num(ra.triesToPass)} | {Num(rb.triesToPass)} | {Coins(ra.coinsAtLayout)} | {Coins(rb.coinsAtLayout)} | {Num(Ads(ra))} | {Num(Ads(rb))} |");
                // Despite its name, this list takes "within" changes as well as "apart" ones.
                if (change.Length > 0 && change != "=") apart.Add($"level {level}, {g}: first try {Rate(ra)} -> {Rate(rb)} ({change}), tries {Num(ra.triesToPass)} -> {Num(rb.triesToPass)}");
            }
        }
        summary.AppendLine(apart.Count == 0 ? "First-try wins: the same at every level" : "First-try wins that moved:");
        foreach (var line in apart) summary.AppendLine("- " + line);

        var md = new StringBuilder();
        md.AppendLine("# Two runs compared");
        md.AppendLine();
        md.AppendLine("Written by `quorvel-tools compare`. \"apart\": the two 95 % intervals (Wilson's) of the first-try win rate do not overlap, so the change is more than the players' luck; \"within\": they overlap.");
        md.AppendLine();
        // List lines stay together; the others get a blank line after them, or Markdown would join
        // the A and B lines into one paragraph.
        foreach (var line in summary.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)) md.AppendLine(line.StartsWith("- ", StringComparison.Ordinal) ? line : line + "\n");
        md.AppendLine();
        md.AppendLine("![First-try win rate, A solid, B dashed](compare-first-try-win-rate.png)");
        md.AppendLine();
        md.AppendLine("![Tries to win, A solid, B dashed](compare-tries-to-win.png)");
        md.AppendLine();
        md.AppendLine("![Coins at the start of each level, A solid, B dashed](compare-coins.png)");
        md.AppendLine();
        md.AppendLine("![Advertisements per player and level, A solid, B dashed](compare-ads.png)");
        md.AppendLine();
        md.Append(table);
        File.WriteAllText(Path.Combine(folder, FileName), md.ToString());

        // The file names must match the image links written above, which are relative to
        // compare.md's folder.
        Overlay(folder, "compare-first-try-win-rate.png", "First-try win rate (A solid, B dashed)", "players winning the first try (%)", a, b, groups, r => r.firstTryWinRate * 100, yMin: 0, yMax: 105);
        Overlay(folder, "compare-tries-to-win.png", "Tries a level takes to win (A solid, B dashed)", "tries up to the win (mean)", a, b, groups, r => r.triesToPass, yMin: 0);
        // No lower bound here, since a logarithmic axis cannot show zero.
        Overlay(folder, "compare-coins.png", "Coin balance at the start of a level (A solid, B dashed)", "coins (log scale)", a, b, groups, r => r.coinsAtLayout, logarithmic: true);
        Overlay(folder, "compare-ads.png", "Advertisements per player and level (A solid, B dashed)", "advertisements per player", a, b, groups, Ads, yMin: 0);
        return (summary.ToString(), differs);
    }

    private static void Overlay(string folder, string file, string title, string yLabel, LevelsDocument a, LevelsDocument b, List<string> groups,
        Func<LevelRow, double> value, bool logarithmic = false, double? yMin = null, double? yMax = null)
    {
        // Draws all the levels a run has, not just the shared range. A group passes the same index
        // i for both runs, and the dashes tell the runs apart.
        IEnumerable<PlotSeries> Of(LevelsDocument doc, string run, bool dashed) => groups.Select((g, i) =>
        {
            var rows = doc.levels.Where(r => r.group == g).OrderBy(r => r.level).ToList();
            return new PlotSeries($"{run}: {g}", rows.Select(r => (double)r.level).ToArray(), rows.Select(value).ToArray(), i, dashed);
        });
        Plots.Lines(Path.Combine(folder, file), title, "level", yLabel, Of(a, "A", false).Concat(Of(b, "B", true)), logarithmic, yMin, yMax);
    }

    /// <summary>"apart" when the two 95 % intervals do not overlap, "within" when they do, "=" for the same count.</summary>
    private static string Change(LevelRow a, LevelRow b)
    {
        // An empty string means that nobody reached the level in one of the runs, so there is no
        // rate to compare.
        if (a.reached == 0 || b.reached == 0) return "";
        if (a.firstTryWins == b.firstTryWins && a.reached == b.reached) return "=";
        double delta = (b.firstTryWinRate - a.firstTryWinRate) * 100;
        // Intervals that only touch count as "within". Example: 60 of 100 (50-69 %) against 80 of
        // 100 (71-87 %) gives "+20 points, apart", because 71 lies above 69.
        bool apart = b.firstTryWinHigh95 < a.firstTryWinLow95 || b.firstTryWinLow95 > a.firstTryWinHigh95;
        return string.Create(inv, $"{delta:+0;-0;0} points, {(apart ? "apart" : "within")}");
    }

    private static string Players(LevelsDocument doc) => string.Join(", ", doc.groups.Select(g => $"{g.players} {g.name}"));

    private static double Ads(LevelRow r) => r.rewardedPerPlayer + r.interstitialsPerPlayer;

    /// <summary>
    /// NaN never equals itself under ==, so two missing values need their own test to count as the
    /// same.
    /// </summary>
    private static bool Same(double x, double y) => (double.IsNaN(x) && double.IsNaN(y)) || x == y;

    /// <summary>
    /// Prints the rate with its interval in percent, such as "60 % (50-69)".
    /// </summary>
    private static string Rate(LevelRow r) => r.reached == 0 ? "-" : string.Create(inv, $"{r.firstTryWinRate:P0} ({r.firstTryWinLow95 * 100:0}-{r.firstTryWinHigh95 * 100:0})");

    private static string Num(double v) => double.IsNaN(v) ? "-" : v.ToString("0.0", inv);

    private static string Coins(double v) => double.IsNaN(v) ? "-" : Plots.Short(v);
}
