using System.Globalization;
using System.Text;
using Quorvel.Data;

namespace Quorvel.Tools.Balance;

/// <summary>
/// What the level design is written to: the first-try wins each level should have, by its kind,
/// beside what the simulated players did. The first level's lesson loses on purpose; levels 2 to 5
/// are the opening (80 % and more of the no-ads players win them at once); a boss level (marked
/// lvInfo 2) is won at once by 25 to 55 % of them and by under 80 % of the greedy mergers; every
/// other level by 60 to 95 %; in no level after the first do fewer than 20 % of any strategy's
/// players win within three tries (a wall); and after the opening no level is trivial.
/// </summary>
public static class DesignTargets
{
    public const double OpeningLeast = 0.80;
    public const double BattleLeast = 0.60, BattleMost = 0.95;
    public const double BossLeast = 0.25, BossMost = 0.55, BossGreedyBelow = 0.80;
    public const double AnyStrategyLeast = 0.20;
    public const int OpeningLast = 5;

    private static readonly CultureInfo inv = CultureInfo.InvariantCulture;

    public enum Kind { Lesson, Opening, Battle, Boss }

    /// <summary>The kind of a level index (0-based) in a design: the boss marker first, then its place.</summary>
    public static Kind Of(ConfigLvDesign? design, int level)
    {
        if (level == 0) return Kind.Lesson;
        var levels = design?.liLvData;
        if (levels != null && level < levels.Count && LvData.IsBoss(levels[level])) return Kind.Boss;
        return level + 1 <= OpeningLast ? Kind.Opening : Kind.Battle;
    }

    /// <summary>The target in words.</summary>
    public static string Text(Kind kind) => kind switch
    {
        Kind.Lesson => "lost on purpose (the lesson)",
        Kind.Opening => "no ads ≥ 80 %",
        Kind.Boss => "no ads 25-55 %, greedy < 80 %",
        _ => "no ads 60-95 %",
    };

    /// <summary>
    /// Whether the level's figures meet its target: first-try wins of the no-ads and greedy players,
    /// the lowest strategy's wins within three tries, and whether the report found the level trivial.
    /// A level nobody reached meets nothing.
    /// </summary>
    public static bool Met(Kind kind, double noAds, double greedy, double lowestWithinThree, bool trivial = false)
    {
        if (kind == Kind.Lesson) return true;
        if (double.IsNaN(noAds) || double.IsNaN(lowestWithinThree) || lowestWithinThree < AnyStrategyLeast) return false;
        if (trivial && kind != Kind.Opening) return false;
        return kind switch
        {
            Kind.Opening => noAds >= OpeningLeast,
            Kind.Boss => noAds >= BossLeast && noAds <= BossMost && !(greedy >= BossGreedyBelow),
            _ => noAds >= BattleLeast && noAds <= BattleMost,
        };
    }

    /// <summary>The report's section: each level's target beside the no-ads and greedy first tries and the lowest strategy's.</summary>
    public static void Write(StringBuilder md, BalanceFigures figures, ConfigLvDesign? design, IReadOnlyList<LevelFlag> flags)
    {
        var noAds = figures.groups.FirstOrDefault(g => g.name == Strategies.Title(Strategy.NoAds));
        var greedy = figures.groups.FirstOrDefault(g => g.name == Strategies.Title(Strategy.Greedy));
        if (noAds == null || greedy == null) return;
        md.AppendLine("## Targets");
        md.AppendLine();
        md.AppendLine("The design is written to these first-try wins: levels 2 to 5 won at once by 80 % or more of the no-ads players; every tenth level a boss (marked lvInfo 2 in the design) won at once by 25 to 55 % of them and by under 80 % of the greedy mergers; every other level by 60 to 95 %; after the first level no wall, where fewer than 20 % of a strategy's players win within three tries; and after level 5 no level the report finds trivial.");
        md.AppendLine();
        var rows = new StringBuilder();
        var missed = new List<int>();
        for (int level = figures.first; level <= figures.last; level++)
        {
            var kind = Of(design, level);
            double na = noAds.At(level).firstTryWinRate, gr = greedy.At(level).firstTryWinRate;
            double lowest = figures.groups.Select(g => g.At(level).withinThreeRate).Where(r => !double.IsNaN(r)).DefaultIfEmpty(double.NaN).Min();
            bool trivial = flags.Any(f => f.level == level && f.kind == BalanceFigures.Trivial);
            bool met = Met(kind, na, gr, lowest, trivial);
            if (!met) missed.Add(level + 1);
            rows.AppendLine(inv, $"| {level + 1} | {kind.ToString().ToLowerInvariant()} | {Text(kind)} | {Percent(na)} | {Percent(gr)} | {Percent(lowest)} | {(trivial ? "trivial" : "")} | {(kind == Kind.Lesson ? "-" : met ? "yes" : "**no**")} |");
        }
        int judged = Enumerable.Range(figures.first, figures.last - figures.first + 1).Count(l => Of(design, l) != Kind.Lesson);
        md.AppendLine(missed.Count == 0
            ? string.Create(inv, $"Every one of the {judged} levels judged meets its target.")
            : string.Create(inv, $"{judged - missed.Count} of the {judged} levels judged meet their targets; missed: {string.Join(", ", missed)}."));
        md.AppendLine();
        md.AppendLine("| level | kind | target | no ads: first try | greedy merge: first try | lowest strategy: within 3 tries | flag | met |");
        md.AppendLine("|---:|---|---|---:|---:|---:|---|---|");
        md.Append(rows);
        md.AppendLine();
    }

    private static string Percent(double rate) => double.IsNaN(rate) ? "-" : (rate * 100).ToString("0", inv) + " %";
}
