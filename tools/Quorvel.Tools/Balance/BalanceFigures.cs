using System.Globalization;
using System.Text.Json;
using Quorvel.Battle;

namespace Quorvel.Tools.Balance;

/// <summary>
/// The report's figures. Tries, first-try wins and advertisements come from the analytics files
/// alone, so the same figures come from files collected from real players; coins, prices, power
/// and battle length come from the simulator's own file beside each player's analytics.
/// </summary>
public sealed class BalanceFigures
{
    /// <summary>A level whose first try is won by fewer players than this is a wall.</summary>
    public const double WallBound = 0.30;

    /// <summary>A level won at the first try by every player of every group, with this much more power than the enemy, asks nothing.</summary>
    public const double TrivialPowerRatio = 4.0;

    public const string Wall = "wall";
    public const string Trivial = "trivial";
    public const string Overflow = "coins at the limit";

    public BalanceFigures(int first, int last, IReadOnlyList<PlayerGroup> groups, bool simulated)
    {
        this.first = first;
        this.last = last;
        this.groups = groups;
        this.simulated = simulated;
    }

    /// <summary>First and last saved level index reported.</summary>
    public int first { get; }

    public int last { get; }

    public IReadOnlyList<PlayerGroup> groups { get; }

    public bool simulated { get; }

    /// <summary>The simulation's players, one folder each under DATA/STRATEGY/.</summary>
    public static BalanceFigures FromSimulation(string data, int first, int last)
    {
        var groups = new List<PlayerGroup>();
        foreach (var s in Strategies.All)
        {
            string dir = Path.Combine(data, Strategies.Name(s));
            if (!Directory.Exists(dir)) continue;
            var folders = Directory.GetDirectories(dir, "player-*").OrderBy(d => d, StringComparer.Ordinal).ToArray();
            var levels = Levels(first, last);
            foreach (var folder in folders)
            {
                string analytics = Path.Combine(folder, PlayerRun.AnalyticsFile);
                if (File.Exists(analytics)) AddAnalytics(levels, AnalyticsLog.Read(analytics));
            }
            AddSimulated(levels, folders.Select(f => Path.Combine(f, PlayerRun.FiguresFile)).Where(File.Exists));
            groups.Add(new PlayerGroup(Strategies.Title(s), folders.Length, levels));
        }
        return new BalanceFigures(first, last, groups, simulated: true);
    }

    /// <summary>
    /// Real players: every file under the folder that holds analytics events is one player (a
    /// simulator's own figures file beside it, or a file of something else, is not). Unreadable
    /// lines are counted in <see cref="unreadableLines"/>; the files that held no event in <see cref="skippedFiles"/>.
    /// </summary>
    public static BalanceFigures FromAnalytics(string folder)
    {
        var files = Directory.GetFiles(folder, "*.jsonl", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal).ToArray();
        var read = files.Select(f => (file: f, log: AnalyticsLog.Read(f))).ToList();
        var players = read.Where(r => r.log.events > 0).ToList();
        var logs = players.Select(r => r.log).ToList();
        int last = logs.SelectMany(l => l.layouts).DefaultIfEmpty(0).Max();
        var levels = Levels(0, last);
        foreach (var log in logs) AddAnalytics(levels, log);
        return new BalanceFigures(0, last, new[] { new PlayerGroup("players", players.Count, levels) }, simulated: false)
        {
            unreadableLines = players.Sum(r => r.log.unreadable),
            filesWithUnreadableLines = players.Count(r => r.log.unreadable > 0),
            skippedFiles = read.Where(r => r.log.events == 0).Select(r => Path.GetRelativePath(folder, r.file)).ToList(),
        };
    }

    /// <summary>Lines of the players' files that were not analytics events (damaged, cut, or of another program).</summary>
    public int unreadableLines { get; init; }

    public int filesWithUnreadableLines { get; init; }

    /// <summary>Files under the folder that held no analytics event, so are no player's.</summary>
    public IReadOnlyList<string> skippedFiles { get; init; } = Array.Empty<string>();

    /// <summary>The level (saved index) after which the most players are not seen again, and how many stopped there; none when nobody stopped.</summary>
    public (int level, int stopped)? DropOff()
    {
        var stops = Enumerable.Range(first, last - first + 1).Select(l => (l, stopped: groups.Sum(g => g.At(l).stopped))).Where(x => x.stopped > 0).ToList();
        return stops.Count == 0 ? null : stops.OrderByDescending(x => x.stopped).ThenBy(x => x.l).First();
    }

    private static List<LevelFigures> Levels(int first, int last) =>
        Enumerable.Range(first, last - first + 1).Select(l => new LevelFigures { level = l }).ToList();

    private static void AddAnalytics(List<LevelFigures> levels, AnalyticsLog log)
    {
        var progress = log.Progress();
        int? current = log.layouts.Count > 0 ? log.layouts[^1] : null;
        foreach (var f in levels)
        {
            // The level the file ends on is one the player reached, and the last one seen: where it stopped, for now.
            if (f.level == current && !(progress.TryGetValue(f.level, out var won) && won.passed))
            {
                if (!progress.ContainsKey(f.level)) f.reached++;
                f.stopped++;
            }
            if (!progress.TryGetValue(f.level, out var p)) continue;
            f.reached++;
            f.firstTriesKnown++;
            if (p.passed)
            {
                f.passed++;
                f.triesOfPassed += p.tries;
                if (p.tries <= 3) f.passedWithinThree++;
                if (p.tries == 1) f.firstTryWins++;
            }
            f.interstitials += log.interstitials.GetValueOrDefault(f.level);
            f.rewarded += log.rewarded.GetValueOrDefault(f.level);
        }
    }

    private static void AddSimulated(List<LevelFigures> levels, IEnumerable<string> files)
    {
        var tries = new List<TryRecord>();
        var gaveUp = new List<int>();
        foreach (var file in files)
        {
            foreach (var line in File.ReadLines(file))
            {
                using var doc = JsonDocument.Parse(line);
                if (doc.RootElement.TryGetProperty("type", out var t) && t.GetString() == "end")
                {
                    if (doc.RootElement.GetProperty("gaveUpAt") is { ValueKind: JsonValueKind.Number } g) gaveUp.Add(g.GetInt32());
                    continue;
                }
                tries.Add(doc.RootElement.Deserialize<TryRecord>(PlayerRun.FiguresJson)!);
            }
        }
        foreach (var f in levels)
        {
            var firsts = tries.Where(t => t.level == f.level && t.attempt == 1).ToList();
            var all = tries.Where(t => t.level == f.level).ToList();
            f.gaveUp = gaveUp.Count(g => g == f.level);
            f.coinsAtLimit = all.Where(t => AtLimit(t.coinsAtLayout) || AtLimit(t.coins)).Select(t => t.player).Distinct().Count();
            if (firsts.Count == 0) continue;
            f.coins = firsts.Average(t => t.coins);
            f.coinsAtLayout = firsts.Average(t => t.coinsAtLayout);
            f.dinoPrice = firsts.Average(t => t.dinoPrice);
            f.charPrice = firsts.Average(t => t.charPrice);
            f.allyPower = firsts.Average(t => t.allyPower);
            f.enemyPower = firsts.Average(t => t.enemyPower);
            f.battleSeconds = all.Average(t => t.battleSeconds);
        }
    }

    /// <summary>The balance stops at the ceiling of money (<see cref="Economy.Ceiling"/>): there it can grow no further.</summary>
    public static bool AtLimit(float coins) => !float.IsFinite(coins) || coins >= Economy.Ceiling;

    /// <summary>
    /// Walls: in some group fewer than <see cref="WallBound"/> of the players win the first try, or a
    /// simulated player gives up there (players who pay their way through do not make a wall
    /// passable for the others). Trivial: every player of every group wins the first try and, where
    /// the simulator measured it, brings at least <see cref="TrivialPowerRatio"/> times the enemy's power.
    /// </summary>
    public List<LevelFlag> Flags(Func<int, string?>? remark = null)
    {
        var flags = new List<LevelFlag>();
        bool limitFlagged = false;
        for (int level = first; level <= last; level++)
        {
            var atLimit = groups.Select(g => (g, f: g.At(level))).Where(x => x.f.coinsAtLimit > 0).ToList();
            if (atLimit.Count > 0 && !limitFlagged)
            {
                // Only where it first happens: from there on every level is at the limit too.
                limitFlagged = true;
                flags.Add(new LevelFlag(level, Overflow, "the coin balance reaches the ceiling of money (10^36, shown as MAX) and can grow no further: " +
                    string.Join("; ", atLimit.Select(x => $"{x.f.coinsAtLimit} of {x.g.players} {x.g.name} players"))));
            }
            var at = groups.Select(g => (g, f: g.At(level))).Where(x => x.f.firstTriesKnown > 0).ToList();
            if (at.Count == 0) continue;
            string? note = remark?.Invoke(level);
            var stopped = at.Where(x => x.f.firstTryWinRate < WallBound || x.f.gaveUp > 0).ToList();
            if (stopped.Count > 0)
            {
                string why = string.Join("; ", stopped.Select(x =>
                    string.Create(CultureInfo.InvariantCulture, $"{(simulated ? x.g.name + ": " : "")}{x.f.firstTryWinRate:P0} win the first try") +
                    (double.IsNaN(x.f.triesToPass) ? ", nobody has won it yet" : string.Create(CultureInfo.InvariantCulture, $", {x.f.triesToPass:0.#} tries to win")) +
                    (x.f.gaveUp > 0 ? $", {x.f.gaveUp} gave up" : "")));
                flags.Add(new LevelFlag(level, Wall, note == null ? why : $"{why} ({note})"));
                continue;
            }
            bool everyone = at.All(x => x.f.firstTryWins == x.f.firstTriesKnown);
            double ratio = at.Where(x => !double.IsNaN(x.f.allyPower) && x.f.enemyPower > 0).Select(x => x.f.allyPower / x.f.enemyPower)
                .DefaultIfEmpty(double.PositiveInfinity).Min();
            // Without power figures (real players' files) nothing says a level asks too little.
            if (everyone && !double.IsInfinity(ratio) && ratio >= TrivialPowerRatio)
            {
                string why = "every player wins the first try" + string.Create(CultureInfo.InvariantCulture, $", with at least {ratio:0.#} times the enemy's power");
                flags.Add(new LevelFlag(level, Trivial, note == null ? why : $"{why} ({note})"));
            }
        }
        return flags;
    }
}
