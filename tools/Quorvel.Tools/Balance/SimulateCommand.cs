/*
 * Runs a whole balance simulation: parses the options, lists one job per strategy and player, has
 * worker processes play them, then builds the report from the files in the data folder. Each
 * worker process is driven by one thread, which sends it a job as a text line and reads text lines
 * back until that job is done. The threads share the job queue, the progress counts and the run
 * totals, all guarded by one lock. RunInProcess plays the same jobs without workers, and both ways
 * sum outcomes through Add.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Quorvel.Tools.Balance;

/// <summary>
/// quorvel-tools simulate: every strategy's players, played in parallel worker processes, then
/// the balance report from the files they wrote.
/// </summary>
public static class SimulateCommand
{
    public const string RunFile = "run.json";

    public static int Run(string[] args)
    {
        var inputs = ParseInputs(args, out var rest);
        int players = 20, workers = Math.Min(8, Environment.ProcessorCount), seed = 1;
        var strategies = Strategies.All;
        string data = Path.Combine("artifacts", "balance"), output = Path.Combine("docs", "balance");
        foreach (var (name, value) in rest)
        {
            switch (name)
            {
                case "--players": players = Positive(name, value); break;
                case "--workers": workers = Positive(name, value); break;
                case "--seed": seed = int.Parse(value, CultureInfo.InvariantCulture); break;
                // Distinct matters because a strategy named twice would give two jobs the same
                // folder, and their players would overwrite each other's files.
                case "--strategies": strategies = value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(Strategies.Parse).Distinct().ToArray(); break;
                case "--data": data = value; break;
                case "--out": output = value; break;
                default: throw new UsageException($"simulate: unknown option '{name}'");
            }
        }

        var jobs = Jobs(strategies, players, seed, data);
        Console.Error.WriteLine($"simulate: {jobs.Count} players ({string.Join(", ", strategies.Select(Strategies.Name))}, {players} each), " +
            $"levels {inputs.firstLevel} to {inputs.lastLevel}, {workers} worker processes, data in {data}");
        var run = RunWorkers(inputs, jobs, workers, data);
        // RunWorkers has already created the data folder, so this write needs no check of its own.
        File.WriteAllText(Path.Combine(data, RunFile), JsonSerializer.Serialize(run, new JsonSerializerOptions { WriteIndented = true }));
        Console.Error.WriteLine($"simulate: {run.fights} fights in {run.wallSeconds:0.0} s: {run.fights / run.wallSeconds:0.0} levels played a second " +
            $"({run.gameSeconds / run.wallSeconds:0} s of play a second)");
        foreach (var f in run.faults) Console.Error.WriteLine($"simulate: FAULT {f}");

        // The options count levels from 1 and the figures from 0: --levels 1-30 reads indexes 0 to
        // 29.
        var figures = BalanceFigures.FromSimulation(data, inputs.firstLevel - 1, inputs.lastLevel - 1);
        string report = BalanceReport.Write(figures, run, inputs, output);
        Console.Error.WriteLine($"simulate: report written to {report}");
        // Faults give exit code 1 even though the report has been written.
        return run.faults.Count == 0 ? 0 : 1;
    }

    /// <summary>The inputs shared by the command and its workers; what is left over comes back in <paramref name="rest"/>.</summary>
    public static SimulationInputs ParseInputs(string[] args, out List<(string name, string value)> rest)
    {
        var inputs = new SimulationInputs();
        rest = new List<(string, string)>();
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i], name = arg, value;
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Accepts both "--players=5" and "--players 5". The equals sign must come after at
            // least one character beyond the two dashes; otherwise the next argument is taken as
            // the value.
            if (eq > 2) (name, value) = (arg[..eq], arg[(eq + 1)..]);
            else if (i + 1 < args.Length) value = args[++i];
            else throw new UsageException($"{arg} needs a value");
            switch (name)
            {
                case "--design": inputs = inputs with { designPath = Existing(name, value) }; break;
                case "--cards": inputs = inputs with { cardsPath = Existing(name, value) }; break;
                case "--tuning": inputs = inputs with { tuningPath = Existing(name, value) }; break;
                case "--frame-time":
                    inputs = inputs with { frameTime = float.Parse(value, CultureInfo.InvariantCulture) };
                    break;
                case "--levels":
                    var parts = value.Split('-');
                    // "10-30" gives a = 10 and b = 30; "10" has one part and "30-10" has b below
                    // a, so both are refused.
                    if (parts.Length != 2 || !int.TryParse(parts[0], out int a) || !int.TryParse(parts[1], out int b) || a < 1 || b < a)
                        throw new UsageException($"--levels expects A-B with 1 <= A <= B, got '{value}'");
                    inputs = inputs with { firstLevel = a, lastLevel = b };
                    break;
                default: rest.Add((name, value)); break;
            }
        }
        return inputs;
    }

    /// <summary>
    /// Player i gets seed firstSeed + i in every strategy, so strategies are compared on the same
    /// seeds. With 20 players and seed 1, each strategy has seeds 1 to 20 in folders player-000 to
    /// player-019.
    /// </summary>
    public static List<PlayerJob> Jobs(IEnumerable<Strategy> strategies, int players, int firstSeed, string data) =>
        strategies.SelectMany(s => Enumerable.Range(0, players).Select(i =>
            new PlayerJob(s, i, firstSeed + i, Path.Combine(data, Strategies.Name(s), $"player-{i:000}")))).ToList();

    /// <summary>Plays every job in this process, one after the other (small runs, the tests).</summary>
    public static SimulationRun RunInProcess(SimulationInputs inputs, IReadOnlyList<PlayerJob> jobs)
    {
        var watch = Stopwatch.StartNew();
        var run = new SimulationRun { workers = 1, players = jobs.Count };
        foreach (var job in jobs)
            Add(run, job, PlayerRun.Play(inputs, job.strategy, job.index, job.seed, job.folder, _ => { }));
        run.wallSeconds = watch.Elapsed.TotalSeconds;
        return run;
    }

    /// <summary>
    /// Starts the workers and hands out jobs one at a time, so a worker that finishes early takes
    /// the next job rather than waiting on a fixed share. It returns only after every thread has
    /// ended.
    /// </summary>
    private static SimulationRun RunWorkers(SimulationInputs inputs, List<PlayerJob> jobs, int workers, string data)
    {
        Directory.CreateDirectory(data);
        var run = new SimulationRun { workers = Math.Min(workers, jobs.Count), players = jobs.Count };
        // A player starts at the first level whatever firstLevel is, so --levels 10-30 counts 30
        // levels per player on the bar, not 21.
        int levelsPerPlayer = inputs.lastLevel;
        var bar = new ProgressBar(Console.Error, jobs.Count * levelsPerPlayer, !Console.IsErrorRedirected);
        var queue = new Queue<PlayerJob>(jobs);
        int done = 0, fights = 0;
        var gate = new object();
        var threads = new List<Thread>();
        for (int w = 0; w < run.workers; w++)
        {
            // The lambda captures variables, not values, and w is shared by all turns of the loop;
            // the copy gives each thread its own number.
            int number = w;
            var thread = new Thread(() =>
            {
                using var log = new StreamWriter(Path.Combine(data, $"worker-{number}.log")) { AutoFlush = true };
                using var process = StartWorker(inputs, log);
                while (true)
                {
                    PlayerJob? job;
                    lock (gate) job = queue.Count > 0 ? queue.Dequeue() : null;
                    if (job == null) break;
                    process.StandardInput.WriteLine($"play {Strategies.Name(job.strategy)} {job.index} {job.seed} {Path.GetFullPath(job.folder)}");
                    process.StandardInput.Flush();
                    int passedHere = 0;
                    while (true)
                    {
                        string? line = process.StandardOutput.ReadLine();
                        // A null line means the worker closed its output. The job is recorded as a
                        // fault without entering the totals, and this thread stops; jobs still
                        // queued are left to the other threads.
                        if (line == null)
                        {
                            lock (gate) run.faults.Add($"{Strategies.Name(job.strategy)} player {job.index}: the worker process ended unexpectedly (see worker-{number}.log)");
                            return;
                        }
                        if (line.StartsWith("passed ", StringComparison.Ordinal))
                        {
                            passedHere++;
                            // A passed level counts at once as one fight, so the bar moves during
                            // a job; the fights beyond that are added when the job is done.
                            lock (gate)
                            {
                                done++;
                                fights++;
                                bar.Show(done, fights);
                            }
                            continue;
                        }
                        // Output that is neither "passed" nor "done" is skipped, so other text on
                        // the worker's output does not break the exchange.
                        if (!line.StartsWith("done ", StringComparison.Ordinal)) continue;
                        // The fields are tries, levels passed, frames, game seconds and the fault,
                        // with "-" for none. The limit of 6 keeps a fault message with spaces
                        // whole in the last field.
                        var p = line.Split(' ', 6);
                        var outcome = new PlayerOutcome(int.Parse(p[1], CultureInfo.InvariantCulture), int.Parse(p[2], CultureInfo.InvariantCulture), null,
                            p[5] == "-" ? null : p[5], double.Parse(p[4], CultureInfo.InvariantCulture), int.Parse(p[3], CultureInfo.InvariantCulture));
                        lock (gate)
                        {
                            // A player who stopped early leaves the rest of its levels undone: they count as done for the bar.
                            done += levelsPerPlayer - passedHere;
                            // Takes off the fights already counted. With 30 levels, 12 passed and
                            // 20 tries, the job had added 12 to both counts; now done grows by 18
                            // and fights by 8.
                            fights += outcome.tries - passedHere;
                            Add(run, job, outcome);
                            bar.Show(done, fights);
                        }
                        break;
                    }
                }
                process.StandardInput.WriteLine("quit");
                process.StandardInput.Flush();
                // Without a timeout this also waits for the end of the redirected error output, so
                // its last lines reach the log before the writer is closed.
                process.WaitForExit();
                lock (log) log.Flush();
            });
            thread.Start();
            threads.Add(thread);
        }
        // After the joins no other thread touches the counts or the run, so they are read below
        // without the lock.
        foreach (var t in threads) t.Join();
        bar.Finish(done, fights);
        run.wallSeconds = bar.elapsedSeconds;
        return run;
    }

    /// <summary>
    /// Takes no lock itself: RunWorkers calls it while holding the gate, and RunInProcess has a
    /// single thread.
    /// </summary>
    private static void Add(SimulationRun run, PlayerJob job, PlayerOutcome outcome)
    {
        run.fights += outcome.tries;
        run.levelsPassed += outcome.levelsPassed;
        run.frames += outcome.frames;
        run.gameSeconds += outcome.gameSeconds;
        if (outcome.fault != null) run.faults.Add($"{Strategies.Name(job.strategy)} player {job.index} (seed {job.seed}): {outcome.fault}; its replay: {Path.Combine(job.folder, PlayerRun.ReplayFile)}");
    }

    private static Process StartWorker(SimulationInputs inputs, StreamWriter log)
    {
        string self = Environment.ProcessPath ?? "dotnet";
        var info = new ProcessStartInfo
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Under the dotnet host the process path is the host, so this assembly must be its first
        // argument; a program with its own executable is simply started again.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            info.FileName = self;
            info.ArgumentList.Add(typeof(SimulateCommand).Assembly.Location);
        }
        else
        {
            info.FileName = self;
        }
        info.ArgumentList.Add(Worker.Command);
        foreach (var a in inputs.ToArgs()) info.ArgumentList.Add(a);
        var process = Process.Start(info) ?? throw new InvalidOperationException("cannot start a worker process");
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) lock (log) log.WriteLine(e.Data);
        };
        // Error output is drained in the background, since a worker would block once the pipe was
        // full while this side read only its standard output.
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>
    /// NumberStyles.None allows digits only, so "+5", "-5" and " 5" are refused by the parse, and
    /// "0" by the comparison.
    /// </summary>
    private static int Positive(string name, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : throw new UsageException($"{name} expects a whole number above 0, got '{value}'");

    /// <summary>
    /// Checked while parsing, so a mistyped path stops the command before any worker starts.
    /// </summary>
    private static string Existing(string name, string value) =>
        File.Exists(value) ? value : throw new UsageException($"{name}: no file {value}");
}
