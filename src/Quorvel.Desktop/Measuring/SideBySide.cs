/*
 * Runs a fixed series of child processes, collects what each one reports and prints it as one
 * table. Run works in order: launches, battles, table, clean-up. Each process goes through the
 * local function Child, which passes its arguments to ChildRun.Start and returns the marks and
 * figures. Data folders carry state from one child to the next, so the run that fills a folder has
 * to come before the runs measured on it. A mark or figure that a child did not report is NaN,
 * which Table shows as a dash with no ratio.
 */
using System.Globalization;
using System.Text;

namespace Quorvel.Desktop.Measuring;

/// <summary>
/// --measure: the game and a minimal Raylib-cs window of this same build, run one after the other
/// as child processes on this display, timed the same way. Prints a table of every figure with
/// the minimal window's beside it and the ratio that the goal is about: absolute times on a
/// shared machine move with its load, the ratios much less.
/// </summary>
public static class SideBySide
{
    /// <summary>Launches timed of each program after one untimed warm-up; the median counts.</summary>
    public const int Launches = 5;

    /// <summary>Seconds on the board before the measured battle starts, as a player would look first: the start is over by then.</summary>
    public const string AutofightSeconds = "2";

    /// <summary>
    /// Longer than GameProbe.TimeoutSeconds (120), so a stuck game normally ends itself and still
    /// reports its figures before the parent kills it.
    /// </summary>
    private static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(180);

    /// <summary>
    /// Returns Ok even when a child exits with an error: that run gets a note, its missing values
    /// become dashes, and the rest of the series goes on.
    /// </summary>
    public static int Run(Options.HostOptions options)
    {
        // The process id keeps the folders of two measurements running at once apart.
        string work = Path.Combine(Path.GetTempPath(), "quorvel-measure-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(work);
        string log = Path.Combine(work, "runs.log");
        var size = new[] { "--width", Invariant(options.Width), "--height", Invariant(options.Height) };
        var out_ = Console.Out;
        out_.WriteLine($"Measuring the game beside a minimal window of this build at {options.Width} x {options.Height}; the runs' output goes to {log}.");

        // Runs one child to its end before returning, so no two measured programs compete for the
        // machine. Size and seed are the same for each run; only role, data folder and extra
        // arguments differ. After a timeout the exit code is -1, so the note covers that case too.
        ChildRun Child(MeasureRole role, string dataDir, params string[] extra)
        {
            var args = new List<string> { "--measure-role", MeasureRoles.NameOf(role), "--data-dir", dataDir, "--seed", "1" };
            args.AddRange(size);
            args.AddRange(extra);
            var run = ChildRun.Start(args, log, ChildTimeout);
            if (run.ExitCode != 0) out_.WriteLine($"  note: the {MeasureRoles.NameOf(role)} run exited {run.ExitCode}{(run.TimedOut ? " (timed out)" : "")}");
            return run;
        }

        // Start-up: a first start with nothing cached, then launches taken in turns.
        string launchDir = Path.Combine(work, "launch");
        out_.WriteLine("start-up: a first start, then " + Launches + " launches of each in turn ...");
        // The warm-up of the minimal window; its result is dropped. The game's warm-up on the next
        // line is kept, because it doubles as the "first start" rows. It also answers the consent
        // question, which the later launches from this folder are not given an answer for.
        Child(MeasureRole.BaselineLaunch, launchDir);
        var first = Child(MeasureRole.Launch, launchDir, "--answer-consent", "yes");
        var baseFirst = new List<double>();
        var gameFirst = new List<double>();
        var gameScene = new List<double>();
        var boardClear = new List<double>();
        var launchRss = new List<double>();
        var baseRss = new List<double>();
        // Beside each launch without a tuning source, one on tuning an earlier start cached, from a
        // server that takes the connection and never answers; and one first start from it.
        string silentDir = Path.Combine(work, "silent");
        string cachedTuning = Path.Combine(work, "cached-tuning.json");
        File.WriteAllText(cachedTuning, "{\"LvShowRate\": 2}");
        // Fills silentDir from a local tuning file, unmeasured, so that the launches in the loop
        // find cached tuning there when the server stays silent.
        Child(MeasureRole.Launch, silentDir, "--answer-consent", "yes", "--remote-config", cachedTuning);
        // Lives until Run returns, because the first start below and each silent launch in the
        // loop connect to it.
        using var silent = SilentTuningServer.Start();
        var silentFirst = Child(MeasureRole.Launch, Path.Combine(work, "silent-first"), "--answer-consent", "yes", "--remote-config", silent.Url);
        var silentScene = new List<double>();
        var silentBoard = new List<double>();
        // The three programs alternate within each round, so a slow spell of the machine falls on
        // all of them and not on one program's whole batch.
        for (int i = 0; i < Launches; i++)
        {
            var b = Child(MeasureRole.BaselineLaunch, launchDir);
            var g = Child(MeasureRole.Launch, launchDir);
            var s = Child(MeasureRole.Launch, silentDir, "--remote-config", silent.Url);
            silentScene.Add(s.Mark("game-scene"));
            silentBoard.Add(s.Mark("board-clear"));
            baseFirst.Add(b.Mark("first-frame"));
            baseRss.Add(b.Figure("rss-bytes"));
            gameFirst.Add(g.Mark("first-frame"));
            gameScene.Add(g.Mark("game-scene"));
            boardClear.Add(g.Mark("board-clear"));
            launchRss.Add(g.Figure("rss-bytes"));
        }

        // Frames: a whole 15 v 15 battle, capped as the game runs, then the minimal window for as many frames.
        string battleDir = Path.Combine(work, "battle");
        Directory.CreateDirectory(battleDir);
        string tuning = Path.Combine(work, "battle-tuning.json");
        File.WriteAllText(tuning, BattleTuning.Json());
        out_.WriteLine("frames: a whole 15 v 15 battle at the frame cap and without it, each beside the minimal window ...");
        // Prepares the battle folder with the tuning and the consent answer, so that neither
        // battle run has to pass that answer. The result is not used.
        Child(MeasureRole.Launch, battleDir, "--answer-consent", "yes", "--remote-config", tuning);
        var battle = Child(MeasureRole.Battle, battleDir, "--remote-config", tuning, "--autofight", AutofightSeconds);
        // Has to follow the battle, since it is told to record as many frames as the battle did.
        var baseFrames = Child(MeasureRole.BaselineFrames, battleDir, "--frames", FramesOf(battle));
        // Only this role reports the pass-... figures, so the row for the three drawing passes
        // reads from this run and not from the capped one.
        var uncapped = Child(MeasureRole.BattleUncapped, battleDir, "--remote-config", tuning, "--autofight", AutofightSeconds);
        var baseUncapped = Child(MeasureRole.BaselineUncapped, battleDir, "--frames", FramesOf(uncapped));

        var t = new Table();
        // The minimal window has a single mark, first-frame, so this one median is the baseline
        // for both the first frame and the game scene.
        double baseLaunch = Percentiles.Median(baseFirst);
        t.Row("launch to first frame (s)", Percentiles.Median(gameFirst), baseLaunch, "");
        t.Row("launch to the game scene (s)", Percentiles.Median(gameScene), baseLaunch, "<= 2.5x");
        // A NaN baseline prints a dash and leaves the ratio empty. The goal is only text in the
        // last column; nothing here compares it with the figure.
        t.Row("launch to a clear board, fade done (s)", Percentiles.Median(boardClear), double.NaN, "<= 1 s");
        t.Row("  the same, first start (nothing cached)", first.Mark("board-clear"), double.NaN, "");
        // In this row and the three after it the baseline column holds the ordinary launch of the
        // game, which the asterisk explains below the table.
        t.Row("silent tuning server, tuning cached: to the game scene (s) *", Percentiles.Median(silentScene), Percentiles.Median(gameScene), "<= 1.05x");
        t.Row("  the same, to a clear board (s) *", Percentiles.Median(silentBoard), Percentiles.Median(boardClear), "<= 1.05x");
        t.Row("  first start (nothing cached): to the game scene (s) *", silentFirst.Mark("game-scene"), first.Mark("game-scene"), "");
        t.Row("  first start: to a clear board (s) *", silentFirst.Mark("board-clear"), first.Mark("board-clear"), "");
        t.Row("battle frames measured", battle.Figure("frames-count"), baseFrames.Figure("frames-count"), "");
        t.Row("battle frame median (ms, 60 Hz cap)", battle.Figure("frames-p50-ms"), baseFrames.Figure("frames-p50-ms"), "");
        t.Row("battle frame p99 (ms, 60 Hz cap)", battle.Figure("frames-p99-ms"), baseFrames.Figure("frames-p99-ms"), "<= 1.2x");
        t.Row("longest battle frame (ms)", battle.Figure("frames-max-ms"), baseFrames.Figure("frames-max-ms"), "");
        t.Row("longest frame after the first second (ms)", battle.Figure("longest-after-first-second-ms"),
            baseFrames.Figure("longest-after-first-second-ms"), "<= 100 ms");
        t.Row("bytes per frame, update (runtime, input)", battle.Figure("frames-update-bytes"), baseFrames.Figure("frames-update-bytes"), "0");
        t.Row("bytes per frame, drawing", battle.Figure("frames-draw-bytes"), baseFrames.Figure("frames-draw-bytes"), "0");
        // The prepared text replaces the game cell, so that two figures share one row; the number
        // passed before it is then not shown.
        t.Row("  frames that allocated at all, update / drawing", battle.Figure("frames-update-allocating"), double.NaN, "",
            $"{Fmt(battle.Figure("frames-update-allocating"))} / {Fmt(battle.Figure("frames-draw-allocating"))}");
        t.Row("gen-0 collections in the battle", battle.Figure("frames-gen0"), baseFrames.Figure("frames-gen0"), "0");
        t.Row("uncapped frame median (ms)", uncapped.Figure("frames-p50-ms"), baseUncapped.Figure("frames-p50-ms"), "");
        t.Row("uncapped frame p99 (ms)", uncapped.Figure("frames-p99-ms"), baseUncapped.Figure("frames-p99-ms"), "");
        t.Row("processor time per frame, all threads (ms)", battle.Figure("frames-cpu-ms"), baseFrames.Figure("frames-cpu-ms"), "");
        t.Row("  3D pass / world canvases / overlay, median (ms)", uncapped.Figure("pass-world-ms"), double.NaN, "",
            $"{Fmt(uncapped.Figure("pass-world-ms"))} / {Fmt(uncapped.Figure("pass-canvas-ms"))} / {Fmt(uncapped.Figure("pass-overlay-ms"))}");

        // Missing parts are not skipped: one NaN makes the whole sum NaN, and the resident size
        // row then has no ratio.
        double art = battle.Figure("art-card-pictures-bytes") + battle.Figure("art-icons-bytes") + battle.Figure("art-fonts-bytes")
            + battle.Figure("art-text-pictures-bytes") + battle.Figure("art-meshes-bytes");
        double baseResident = baseFrames.Figure("rss-bytes");
        // The ratio is passed in because the allowance includes the art. With 250 MB for the game,
        // 100 MB for the window and 60 MB of art it is 250 / (150 + 60) = 1.19, over the goal,
        // which is met at 1.00 or less.
        t.Row("resident size after the battle (MB)", Mb(battle.Figure("rss-bytes")), Mb(baseResident), "<= 1.5x + art",
            ratio: battle.Figure("rss-bytes") / (1.5 * baseResident + art));
        t.Row("  peak resident size (MB)", Mb(battle.Figure("rss-peak-bytes")), Mb(baseFrames.Figure("rss-peak-bytes")), "");
        t.Row("  resident size on a clear board (MB)", Mb(Percentiles.Median(launchRss)), Mb(Percentiles.Median(baseRss)), "");
        t.Row("  managed heap (MB)", Mb(battle.Figure("managed-heap-bytes")), Mb(baseFrames.Figure("managed-heap-bytes")), "");
        t.Row("  art: card pictures (MB)", Mb(battle.Figure("art-card-pictures-bytes")), double.NaN, "",
            $"{Fmt(Mb(battle.Figure("art-card-pictures-bytes")))} ({Fmt(battle.Figure("art-card-pictures-count"))} pictures)");
        t.Row("  art: icons (MB)", Mb(battle.Figure("art-icons-bytes")), double.NaN, "",
            $"{Fmt(Mb(battle.Figure("art-icons-bytes")))} ({Fmt(battle.Figure("art-icons-count"))} pictures)");
        t.Row("  art: fonts (MB)", Mb(battle.Figure("art-fonts-bytes")), double.NaN, "");
        t.Row("  art: pictures of texts (MB)", Mb(battle.Figure("art-text-pictures-bytes")), double.NaN, "");
        t.Row("  art: meshes (MB)", Mb(battle.Figure("art-meshes-bytes")), double.NaN, "",
            $"{Fmt(Mb(battle.Figure("art-meshes-bytes")))} ({Fmt(battle.Figure("art-meshes-count"))} meshes)");
        out_.WriteLine();
        out_.Write(t.Render());
        out_.WriteLine();
        out_.WriteLine("Ratios are the game's figure over the minimal window's; for the resident size, over 1.5 x the minimal");
        out_.WriteLine("window's plus the art. Start-up figures are medians of " + Launches + " launches; the battle is one whole");
        out_.WriteLine("15 v 15 fight from its start to its end. Bytes are allocated on the main thread per frame.");
        out_.WriteLine("* Beside the start without a tuning source instead of the minimal window: the median of as many");
        out_.WriteLine("  launches, taken in turns, on a server that takes the connection and never answers.");
        // Removes the data folders but leaves runs.log, whose path was printed at the start, and
        // the two tuning files. The first IOException, a missing folder included, ends the
        // clean-up and leaves the remaining folders; the table is already out by then.
        try
        {
            Directory.Delete(Path.Combine(work, "launch"), true);
            Directory.Delete(silentDir, true);
            Directory.Delete(Path.Combine(work, "silent-first"), true);
            Directory.Delete(Path.Combine(work, "battle"), true);
        }
        catch (IOException)
        {
        }
        return ExitCodes.Ok;
    }

    /// <summary>
    /// Gives the frame count as an argument: 1834 frames become "1834", while 45 frames or a
    /// missing figure become "600". FrameMeter stops counting at its Capacity, so the minimal
    /// window can always reach the number asked for.
    /// </summary>
    private static string FramesOf(ChildRun run)
    {
        double n = run.Figure("frames-count");
        return Invariant(double.IsFinite(n) && n >= 60 ? (int)n : BaselineWindow.DefaultFrames);
    }

    private static string Invariant(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static double Mb(double bytes) => bytes / (1024.0 * 1024.0);

    /// <summary>
    /// Two decimals below 100 and none from there on: 16.666 gives "16.67", 123.4 gives "123".
    /// </summary>
    private static string Fmt(double v) => double.IsNaN(v) ? "-" : v.ToString(Math.Abs(v) >= 100 ? "0" : "0.00", CultureInfo.InvariantCulture);

    /// <summary>
    /// Each row is five cells in the order of the headings in Render, which finds them by index; a
    /// new column has to be added in both places.
    /// </summary>
    private sealed class Table
    {
        private readonly List<string[]> rows = new();

        public void Row(string figure, double game, double baseline, string goal, string? gameText = null, double? ratio = null)
        {
            // A ratio passed in wins. Otherwise both values must be finite and the baseline above
            // zero, so 0 collections against 0 leaves the cell empty instead of dividing by zero.
            double r = ratio ?? (double.IsFinite(game) && double.IsFinite(baseline) && baseline > 0 ? game / baseline : double.NaN);
            rows.Add([figure, gameText ?? Fmt(game), Fmt(baseline), double.IsNaN(r) ? "" : r.ToString("0.00", CultureInfo.InvariantCulture), goal]);
        }

        public string Render()
        {
            string[] head = ["figure", "game", "minimal window", "ratio", "goal"];
            // Each column is as wide as its longest cell or heading. Max throws on an empty list,
            // so at least one row has to be added before rendering.
            var widths = head.Select((h, i) => Math.Max(h.Length, rows.Max(r => r[i].Length))).ToArray();
            var b = new StringBuilder();
            b.AppendLine("| " + string.Join(" | ", head.Select((h, i) => h.PadRight(widths[i]))) + " |");
            // The two extra dashes cover the space on either side of a cell, so a column 5 wide
            // gets 7.
            b.AppendLine("|" + string.Join("|", widths.Select(w => new string('-', w + 2))) + "|");
            // The figure's name and the goal are text and align left; the three number columns
            // align right.
            foreach (var r in rows)
                b.AppendLine("| " + string.Join(" | ", r.Select((c, i) => i == 0 || i == 4 ? c.PadRight(widths[i]) : c.PadLeft(widths[i]))) + " |");
            return b.ToString();
        }
    }
}
