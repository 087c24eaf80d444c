using System.Globalization;
using System.Text;
using Quorvel.Data;

namespace Quorvel.Tools.Balance;

/// <summary>Writes the balance report: a Markdown page with its plots beside it.</summary>
public static class BalanceReport
{
    public const string FileName = "report.md";

    private static readonly CultureInfo inv = CultureInfo.InvariantCulture;

    /// <summary>Writes report.md and the plots into <paramref name="folder"/>; returns the report's path.</summary>
    public static string Write(BalanceFigures figures, SimulationRun? run, SimulationInputs? inputs, string folder)
    {
        Directory.CreateDirectory(folder);
        var design = inputs == null ? null : DesignOf(inputs);
        var flags = figures.Flags(level => Remark(design, level));
        var plots = DrawPlots(figures, folder);
        LevelsTable.Write(LevelsTable.Of(figures, flags), folder);

        var md = new StringBuilder();
        md.AppendLine(figures.simulated ? "# Balance report: simulated players" : "# Balance report: players' analytics");
        md.AppendLine();
        md.AppendLine("Written by `quorvel-tools " + (figures.simulated ? "simulate" : "report") + "`; do not edit by hand, run it again.");
        md.AppendLine();
        if (inputs != null && run != null)
        {
            md.AppendLine("## What was played");
            md.AppendLine();
            md.AppendLine(inv, $"- Level design: {inputs.designPath ?? "the shipped one"}; cards: {inputs.cardsPath ?? "the shipped ones"}; tuning: {inputs.tuningPath ?? "the built-in values"}.");
            md.AppendLine(inv, $"- Levels {inputs.firstLevel} to {inputs.lastLevel} (as numbered on screen); every player starts as a new player on level 1, so the tutorial is played too.");
            md.AppendLine(inv, $"- {run.players} players: {string.Join(", ", figures.groups.Select(g => $"{g.players} {g.name}"))}; the same seeds in every strategy; {1 / inputs.frameTime:0} frames a second of game time.");
            md.AppendLine(inv, $"- {run.fights} levels played ({run.levelsPassed} won). How long the run took is in the run's `{SimulateCommand.RunFile}` and on its console, never here: the same inputs give the same report.");
            if (run.faults.Count > 0)
                md.AppendLine(inv, $"- **{run.faults.Count} of {run.players} players ended in a fault** (listed under Faults at the end): the figures hold only what they played before it.");
            md.AppendLine();
            md.AppendLine("## The strategies");
            md.AppendLine();
            md.AppendLine("- **no ads** never watches an advertisement by choice (interstitials still come, as the pacing sends them): it refuses every bonus, buys with coins only, the cheaper kind first, merges level-1 pairs as it buys and the rest only when the board is full.");
            md.AppendLine(inv, $"- **ads** plays like no ads, and claims every bonus with a rewarded advertisement (the result's arrow, the daily gift twice), and when the coins run out watches up to {inputs.adBuysPerTry} advertisements a try for units.");
            md.AppendLine("- **greedy merge** watches nothing by choice, always merges the highest equal pair first, and buys the kind that completes a pair of level-1 units.");
            md.AppendLine(string.Create(inv, $"- A player who loses {inputs.giveUpAfter} times in a row at one level gives up. ") + (inputs.replays
                ? "Each player's analytics, figures and a replay of the whole game are kept in the run's `players/` folder; `quorvel-tools replay` or `--replay` in the window plays any of them again."
                : "Each player's analytics and figures are kept in the run's `players/` folder; this run kept no replays (`--no-replays`)."));
            md.AppendLine();
        }
        md.AppendLine("## Flagged levels");
        md.AppendLine();
        md.AppendLine(figures.simulated
            ? string.Create(inv, $"A wall: in some strategy fewer than {BalanceFigures.WallBound:P0} of the players win the first try, or a simulated player gives up there (players who pay their way through do not make a level passable for the others). Trivial: every player of every strategy wins the first try with at least {BalanceFigures.TrivialPowerRatio:0} times the enemy's power. Coins at the limit: where a player's balance first reaches the ceiling of money (10^36).")
            : string.Create(inv, $"A wall: fewer than {BalanceFigures.WallBound:P0} of the players who reached the level won it at their first try. The analytics hold no power figures, so no level is called trivial here: a level everyone wins at once may still ask something of them."));
        if (figures.simulated)
        {
            md.AppendLine();
            md.AppendLine("Power is an army's strength as the square law of attrition counts it: the sum over its units of the square root of hit points times damage per hit, squared. Two units are worth more than one of twice their power, as they are on the board.");
        }
        md.AppendLine();
        if (flags.Count == 0)
        {
            md.AppendLine("No level is flagged.");
        }
        else
        {
            md.AppendLine("| level | flag | why |");
            md.AppendLine("|---:|---|---|");
            foreach (var f in flags) md.AppendLine(inv, $"| {f.level + 1} | {f.kind} | {f.why} |");
        }
        md.AppendLine();
        if (!figures.simulated) Players(md, figures);
        md.AppendLine("## Plots");
        md.AppendLine();
        foreach (var (file, caption) in plots)
        {
            md.AppendLine(inv, $"![{caption}]({file})");
            md.AppendLine();
        }
        if (figures.simulated) DesignTargets.Write(md, figures, design, flags);
        md.AppendLine("## Level by level");
        md.AppendLine();
        Table(md, figures);
        if (run is { faults.Count: > 0 })
        {
            md.AppendLine();
            md.AppendLine("## Faults");
            md.AppendLine();
            foreach (var f in run.faults) md.AppendLine("- " + f);
        }
        string path = Path.Combine(folder, FileName);
        File.WriteAllText(path, md.ToString());
        return path;
    }

    /// <summary>Where real players stop, and what of their files could not be read.</summary>
    private static void Players(StringBuilder md, BalanceFigures figures)
    {
        md.AppendLine("## Where players stop");
        md.AppendLine();
        md.AppendLine(figures.DropOff() is var (level, stopped)
            ? string.Create(inv, $"The most players stop at level {level + 1}: {stopped} of {figures.groups[0].players} files end there without a win (they left the game there, or are still at it). `funnel.png` shows how many players reached each level.")
            : "Every player's file ends on a level won: nobody is seen stopping.");
        md.AppendLine();
        if (figures.unreadableLines > 0)
            md.AppendLine(inv, $"{figures.unreadableLines} line{(figures.unreadableLines == 1 ? "" : "s")} in {figures.filesWithUnreadableLines} of the files could not be read (damaged, cut short, or not analytics events) and {(figures.unreadableLines == 1 ? "is" : "are")} left out of the figures.");
        else
            md.AppendLine("Every line of the players' files was read.");
        if (figures.skippedFiles.Count > 0)
            md.AppendLine(inv, $" {figures.skippedFiles.Count} file{(figures.skippedFiles.Count == 1 ? "" : "s")} held no analytics event and {(figures.skippedFiles.Count == 1 ? "is" : "are")} not counted as players: {string.Join(", ", figures.skippedFiles.Take(5))}{(figures.skippedFiles.Count > 5 ? ", ..." : "")}.");
        md.AppendLine();
    }

    private static void Table(StringBuilder md, BalanceFigures figures)
    {
        var header = new StringBuilder("| level |");
        var rule = new StringBuilder("|---:|");
        foreach (var g in figures.groups)
        {
            header.Append(inv, $" {g.name}: reached | first try | tries to win | ads watched |");
            rule.Append("---:|---:|---:|---:|");
            if (!figures.simulated)
            {
                header.Append(" stopped here |");
                rule.Append("---:|");
            }
        }
        if (figures.simulated)
        {
            header.Append(" coins at the start (" + string.Join(" / ", figures.groups.Select(g => g.name)) + ") | army / enemy power | battle s |");
            rule.Append("---:|---:|---:|");
        }
        md.AppendLine(header.ToString());
        md.AppendLine(rule.ToString());
        for (int level = figures.first; level <= figures.last; level++)
        {
            var row = new StringBuilder(string.Create(inv, $"| {level + 1} |"));
            foreach (var g in figures.groups)
            {
                var f = g.At(level);
                row.Append(inv, $" {f.reached} | {Percent(f.firstTryWinRate)}{Interval(f)} | {Number(f.triesToPass, "0.0")} | {Number(f.rewardedPerPlayer + f.interstitialsPerPlayer, "0.0")} |");
                if (!figures.simulated) row.Append(inv, $" {f.stopped} |");
            }
            if (figures.simulated)
            {
                var all = figures.groups.Select(g => g.At(level)).Where(f => !double.IsNaN(f.coins)).ToList();
                string coins = string.Join(" / ", figures.groups.Select(g => g.At(level).coinsAtLayout).Select(c => double.IsNaN(c) ? "-" : Plots.Short(c)));
                double ratio = all.Count == 0 ? double.NaN : all.Average(f => f.allyPower / f.enemyPower);
                double battle = all.Count == 0 ? double.NaN : all.Average(f => f.battleSeconds);
                row.Append(inv, $" {coins} | {Number(ratio, "0.0")} | {Number(battle, "0")} |");
            }
            md.AppendLine(row.ToString());
        }
        md.AppendLine();
        md.AppendLine(figures.simulated
            ? "First try: the share of the players who reached the level that won it at the first try, with its 95 % interval in brackets (Wilson's). Ads watched: rewarded advertisements watched to the end plus interstitials shown, per player who played the level. Coins: the mean balance when the level is laid out for the first try, per strategy. Power (the army at Fight) and battle length: means over the strategies (first tries for power, every battle for the length)."
            : "Reached: players whose file shows the level laid out. First try: the share of them that won it at the first try, with its 95 % interval in brackets (Wilson's); the try a file ends on is not counted, its end is not known. Ads watched: rewarded advertisements watched to the end plus interstitials shown, per player who played the level. Stopped here: files that end on this level without a win. A restart of the game lays the level out again and counts as a try.");
    }

    private static List<(string file, string caption)> DrawPlots(BalanceFigures figures, string folder)
    {
        var plots = new List<(string, string)>();
        double[] Levels(PlayerGroup g) => g.levels.Select(l => (double)(l.level + 1)).ToArray();
        PlotSeries S(PlayerGroup g, int i, Func<LevelFigures, double> y, string? legend = null, bool dashed = false) =>
            new(legend ?? g.name, Levels(g), g.levels.Select(y).ToArray(), figures.simulated ? i : 3, dashed);
        var groups = figures.groups.Select((g, i) => (g, i)).ToList();

        if (!figures.simulated)
        {
            var players = figures.groups[0];
            var drop = figures.DropOff();
            Plots.Lines(Path.Combine(folder, "funnel.png"),
                drop is var (at, n) ? $"Players reaching each level (the most stop at level {at + 1}: {n})" : "Players reaching each level", "level", "players",
                new[] { S(players, 0, l => l.reached, "players who reached the level") }
                    .Concat(drop is var (dl, _) ? new[] { new PlotSeries($"drop-off: level {dl + 1}", new[] { dl + 1.0, dl + 1.0 }, new[] { 0.0, players.players }, 1, dashed: true) } : Array.Empty<PlotSeries>()),
                yMin: 0);
            plots.Add(("funnel.png", "Players reaching each level, with the drop-off level"));
        }

        Plots.Lines(Path.Combine(folder, "first-try-win-rate.png"), "Players who win a level at the first try", "level", "first-try win rate (%)",
            groups.Select(x => S(x.g, x.i, l => l.firstTryWinRate * 100)), yMin: -3, yMax: 103);
        plots.Add(("first-try-win-rate.png", figures.simulated ? "First-try win rate per level and strategy" : "First-try win rate per level"));

        Plots.Lines(Path.Combine(folder, "tries-to-win.png"), "Tries a level takes to win", "level", "tries up to the win (mean, 1 = first try)",
            groups.Select(x => S(x.g, x.i, l => l.triesToPass)), yMin: 0);
        plots.Add(("tries-to-win.png", figures.simulated ? "Tries to win per level and strategy" : "Tries to win per level"));

        Plots.Lines(Path.Combine(folder, "ads-per-level.png"), "Advertisements per player and level", "level", "advertisements per player",
            groups.SelectMany(x => new[]
            {
                S(x.g, x.i, l => l.rewardedPerPlayer, $"{x.g.name}: rewarded, watched to the end"),
                S(x.g, x.i, l => l.interstitialsPerPlayer, $"{x.g.name}: interstitial, shown", dashed: true),
            }), yMin: 0);
        plots.Add(("ads-per-level.png", "Advertisements watched per level"));

        if (!figures.simulated) return plots;

        Plots.Lines(Path.Combine(folder, "coins.png"), "Coin balance at the start of a level and when Fight is pressed (first try)", "level", "coins (log scale)",
            groups.SelectMany(x => new[]
            {
                S(x.g, x.i, l => l.coinsAtLayout, $"{x.g.name}: at the start"),
                S(x.g, x.i, l => l.coins, $"{x.g.name}: at Fight", dashed: true),
            }), logarithmic: true);
        plots.Add(("coins.png", "Coin balance across levels"));

        Plots.Lines(Path.Combine(folder, "prices.png"), "Unit prices when Fight is pressed (first try)", "level", "price in coins (log scale)",
            groups.SelectMany(x => new[]
            {
                S(x.g, x.i, l => l.dinoPrice, $"{x.g.name}: dinosaur"),
                S(x.g, x.i, l => l.charPrice, $"{x.g.name}: warrior", dashed: true),
            }), logarithmic: true);
        plots.Add(("prices.png", "Prices across levels"));

        var enemy = figures.groups[0];
        Plots.Lines(Path.Combine(folder, "power.png"), "Army power against enemy power (square law: (sum of roots of hit points x damage) squared)", "level", "power (log scale)",
            groups.Select(x => S(x.g, x.i, l => l.allyPower, $"{x.g.name}: army"))
                .Append(new PlotSeries("enemy", Levels(enemy), enemy.levels.Select(l => l.enemyPower).ToArray(), 4, dashed: true)),
            logarithmic: true);
        plots.Add(("power.png", "Army power against enemy power"));

        Plots.Lines(Path.Combine(folder, "battle-length.png"), "Battle length", "level", "seconds of game time (mean of every battle)",
            groups.Select(x => S(x.g, x.i, l => l.battleSeconds)), yMin: 0);
        plots.Add(("battle-length.png", "Battle length per level"));
        return plots;
    }

    /// <summary>What the report should say beside a level's flag: the first level's fight is lost on purpose.</summary>
    private static string? Remark(ConfigLvDesign? design, int level) =>
        level == 0 && design?.liLvData?[0].liAOData is { Count: > 0 }
            ? "the tutorial: its forced first formation is meant to lose the first fight"
            : DesignTargets.Of(design, level) == DesignTargets.Kind.Boss
                ? "a boss level: written to be won at once by 25 to 55 % of the no-ads players; see Targets"
                : null;

    private static ConfigLvDesign? DesignOf(SimulationInputs inputs)
    {
        try
        {
            string? text = inputs.designPath != null ? File.ReadAllText(inputs.designPath) : ShippedDesign();
            return text == null ? null : GameJson.ReadLevelDesign(text);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or IOException or UnauthorizedAccessException)
        {
            // A merge far from where the shards ran may not have the design file: the remark is all it costs.
            return null;
        }
    }

    private static string? ShippedDesign()
    {
        using var stream = typeof(GameJson).Assembly.GetManifestResourceStream(RemoteConfig.LevelDesignPath);
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>" (64-95)": the 95 % interval, in percent, where it says more than "all" or "none" of one player.</summary>
    private static string Interval(LevelFigures f)
    {
        var (low, high) = f.firstTryWinInterval;
        return double.IsNaN(low) ? "" : string.Create(inv, $" ({low * 100:0}-{high * 100:0})");
    }

    private static string Percent(double v) => double.IsNaN(v) ? "-" : v.ToString("P0", inv);

    private static string Number(double v, string format) => double.IsNaN(v) ? "-" : v.ToString(format, inv);
}
