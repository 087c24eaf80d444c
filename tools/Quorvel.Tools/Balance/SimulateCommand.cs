/*
 * Plays simulated players and reports on them. Run parses the options, hands a sweep to
 * SweepCommand, checks the inputs, prepares a folder and calls Simulate, which builds the job
 * list, plays it, writes run.json and then the report. RunWorkers plays the jobs through one
 * thread per worker process, all drawing from one queue and talking to their process in text lines
 * over its standard input and output. The queue, the counters, the progress bar and the
 * SimulationRun are shared between these threads and touched only under one lock until the threads
 * are joined. ParseInputs also reads the arguments that StartWorker passes on.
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

    private static readonly JsonSerializerOptions runJson = new() { WriteIndented = true };

    /// <summary>
    /// Returns 0 for a run without faults, 1 when at least one player ended in a fault, and 2 when
    /// the inputs have problems or a RefusedException stops the run. Parsing stands outside the
    /// try, so a UsageException from it reaches the caller.
    /// </summary>
    public static int Run(string[] args)
    {
        var options = SimulateOptions.Parse(args);
        try
        {
            // A sweep leaves here, before the input check and before a run folder exists.
            if (options.sweep != null) return SweepCommand.Run(options);
            var problems = InputCheck.Problems(options.inputs);
            if (problems.Count > 0)
            {
                foreach (var p in problems) Console.Error.WriteLine($"simulate: {p}");
                Console.Error.WriteLine($"simulate: {problems.Count} problem{(problems.Count == 1 ? "" : "s")} in the inputs; nothing was played");
                return 2;
            }
            // Prepare creates the folder, so it comes after the input check: bad inputs leave
            // nothing on disk. The fingerprint only matters when no --out was given.
            string folder = RunFolder.Prepare(options.output, Fingerprint(options), DateTime.Now);
            var run = Simulate(options, folder);
            // Publishing does not depend on the faults: a run with faults is copied too and still
            // returns 1.
            if (options.publish != null)
            {
                RunFolder.Publish(folder, options.publish);
                Console.Error.WriteLine($"simulate: report published to {options.publish}");
            }
            return run.faults.Count == 0 ? 0 : 1;
        }
        catch (RefusedException e)
        {
            Console.Error.WriteLine($"simulate: {e.Message}");
            return 2;
        }
    }

    /// <summary>Plays the run into its folder (new or empty) and writes its report there; returns what it cost and found.</summary>
    /// <param name="inProcess">Plays every player in this process, one after the other, instead of in worker processes (the tests).</param>
    public static SimulationRun Simulate(SimulateOptions options, string folder, bool inProcess = false)
    {
        var inputs = options.inputs;
        string players = RunFolder.Players(folder);
        // Players are numbered across all strategies before the shard picks its share. With 2
        // strategies of 4 players, shard 2/3 keeps numbers 1, 4 and 7: player 1 of the first
        // strategy, players 0 and 3 of the second. A player's seed is the first seed plus its
        // index, so sharding does not change it, and strategies share the same seeds.
        var jobs = Jobs(options.strategies, options.players, options.seed, players, options.shard);
        Console.Error.WriteLine($"simulate: {jobs.Count} players ({string.Join(", ", options.strategies.Select(Strategies.Name))}, {options.players} each" +
            (options.shard is { } sh ? $", shard {sh.index}/{sh.count}" : "") +
            $"), levels {inputs.firstLevel} to {inputs.lastLevel}, {Math.Min(options.workers, Math.Max(1, jobs.Count))} worker processes, into {folder}");
        var run = inProcess ? RunInProcess(inputs, jobs) : RunWorkers(inputs, jobs, options.workers, players, Path.Combine(folder, "workers"));
        // Describe and the byte count must come before the run is serialized, or run.json would
        // lack them.
        Describe(run, options);
        run.dataBytes = Bytes(players);
        File.WriteAllText(Path.Combine(folder, RunFile), JsonSerializer.Serialize(run, runJson));
        Console.Error.WriteLine($"simulate: {run.fights} fights in {run.wallSeconds:0.0} s: {run.fights / run.wallSeconds:0.0} levels played a second " +
            $"({run.gameSeconds / run.wallSeconds:0} s of play a second)");
        // Math.Max keeps a shard without players from dividing by zero.
        Console.Error.WriteLine($"simulate: the players' data: {Size(run.dataBytes)}, {Size(run.dataBytes / Math.Max(1, run.players))} a player" +
            (inputs.replays ? " (--no-replays leaves out the replays)" : ", without replays"));
        // The same fault in many players is one line: how many, and the first of them.
        foreach (var same in run.faults.GroupBy(FaultMessage, StringComparer.Ordinal))
        {
            int n = same.Count();
            Console.Error.WriteLine(n == 1 ? $"simulate: FAULT {same.First()}" : $"simulate: FAULT in {n} players: {same.Key} (the first: {same.First()})");
        }

        if (jobs.Count == 0)
        {
            // More shards than players: this one has nobody to report on, and merges as nothing.
            Console.Error.WriteLine("simulate: this shard holds no player; no report");
            return run;
        }
        // The options count levels from 1 and BalanceFigures from 0, so both ends move down by one
        // here and the flags' levels move up by one when printed.
        var figures = BalanceFigures.FromSimulation(players, inputs.firstLevel - 1, inputs.lastLevel - 1);
        string report = BalanceReport.Write(figures, run, inputs, folder);
        foreach (var flag in figures.Flags().Where(f => f.kind == BalanceFigures.Overflow))
            Console.Error.WriteLine($"simulate: level {flag.level + 1}: {flag.why}");
        Console.Error.WriteLine($"simulate: report written to {report}");
        return run;
    }

    /// <summary>A fault's message without the player it came from: "ads player 3 (seed 4): X; its replay: F" gives "X".</summary>
    public static string FaultMessage(string fault)
    {
        // The first "): " ends the player's prefix and the last "; its replay: " starts the
        // suffix, so a message that contains the replay marker itself stays whole. A fault with no
        // "): ", such as a worker that ended unexpectedly, comes back unchanged and therefore is
        // grouped with its player's name still in it.
        int start = fault.IndexOf("): ", StringComparison.Ordinal);
        int end = fault.LastIndexOf("; its replay: ", StringComparison.Ordinal);
        return start < 0 ? fault : end > start ? fault[(start + 3)..end] : fault[(start + 3)..];
    }

    /// <summary>What the run played, for its run.json: a merge and a compare read it there.</summary>
    public static void Describe(SimulationRun run, SimulateOptions options)
    {
        run.inputs = options.inputs;
        // The three hashes are taken from the input texts rather than the file paths, so equal
        // texts in different places give equal hashes.
        run.designHash = InputTexts.Hash(InputTexts.Design(options.inputs));
        run.cardsHash = InputTexts.Hash(InputTexts.Cards(options.inputs));
        run.tuningHash = InputTexts.Hash(InputTexts.Tuning(options.inputs));
        run.strategies = options.strategies.Select(Strategies.Name).ToArray();
        run.playersPerStrategy = options.players;
        run.firstSeed = options.seed;
        run.shard = options.shard is { } s ? $"{s.index}/{s.count}" : "";
    }

    /// <summary>A short hash of everything that decides what a run plays, for the name of its default folder.</summary>
    public static string Fingerprint(SimulateOptions options)
    {
        var i = options.inputs;
        // The design, cards and tuning arguments are dropped because the hashes of their texts
        // already stand for them; a path would change the name without changing what is played.
        // The number of workers is not part of it either.
        string all = string.Join("\n", InputTexts.Hash(InputTexts.Design(i)), InputTexts.Hash(InputTexts.Cards(i)), InputTexts.Hash(InputTexts.Tuning(i)),
            string.Join(" ", i.ToArgs().Where(a => !a.StartsWith("--design", StringComparison.Ordinal) && !a.StartsWith("--cards", StringComparison.Ordinal) && !a.StartsWith("--tuning", StringComparison.Ordinal))),
            string.Join(",", options.strategies.Select(Strategies.Name)), options.players, options.seed, options.shard?.ToString() ?? "");
        return InputTexts.Hash(all)[..8];
    }

    /// <summary>
    /// A missing folder counts as 0 bytes, which happens when an in-process run has no jobs and so
    /// nothing created it.
    /// </summary>
    private static long Bytes(string folder) =>
        Directory.Exists(folder) ? Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length) : 0;

    /// <summary>
    /// Units are powers of 1024 and the first arm that fits wins, so 3,145,728 bytes give "3.0 MB"
    /// while 1,048,575, one byte short of a megabyte, give "1024 KB".
    /// </summary>
    public static string Size(long bytes) => bytes switch
    {
        >= 1L << 30 => string.Create(CultureInfo.InvariantCulture, $"{bytes / (double)(1L << 30):0.0} GB"),
        >= 1L << 20 => string.Create(CultureInfo.InvariantCulture, $"{bytes / (double)(1L << 20):0.0} MB"),
        >= 1L << 10 => string.Create(CultureInfo.InvariantCulture, $"{bytes / (double)(1L << 10):0} KB"),
        _ => $"{bytes} B",
    };

    /// <summary>The inputs shared by the command and its workers; what is left over comes back in <paramref name="rest"/>.</summary>
    public static SimulationInputs ParseInputs(string[] args, out List<(string name, string value)> rest)
    {
        // Each option replaces the record with a changed copy, so the last of a repeated option
        // wins.
        var inputs = new SimulationInputs();
        rest = new List<(string, string)>();
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i], name = arg, value;
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Accepts both "--levels=1-50" and "--levels 1-50". The equals sign is looked for
            // first, so "--publish=DIR" carries its value although a bare "--publish" is a flag
            // and gets an empty one. An equals sign within the first three characters does not
            // split, since no name would be left after the dashes.
            if (eq > 2) (name, value) = (arg[..eq], arg[(eq + 1)..]);
            else if (Flags.Contains(arg)) value = "";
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
                    // Splitting at the dash also refuses negative numbers: "-5-10" falls into
                    // three parts. A single level is written "5-5".
                    var parts = value.Split('-');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out int a) || !int.TryParse(parts[1], out int b) || a < 1 || b < a)
                        throw new UsageException($"--levels expects A-B with 1 <= A <= B, got '{value}'");
                    inputs = inputs with { firstLevel = a, lastLevel = b };
                    break;
                case "--give-up-after": inputs = inputs with { giveUpAfter = Positive(name, value) }; break;
                // Zero is allowed here, unlike for --give-up-after, which needs at least 1.
                case "--ad-buys": inputs = inputs with { adBuysPerTry = WholeNumber(name, value) }; break;
                case "--no-replays": inputs = inputs with { replays = false }; break;
                // Unknown names are not an error here; the caller gets them in rest and decides.
                default: rest.Add((name, value)); break;
            }
        }
        return inputs;
    }

    /// <summary>Options that take no value.</summary>
    public static readonly HashSet<string> Flags = new(StringComparer.Ordinal) { "--no-replays", "--publish" };

    /// <summary>Every player of every strategy, or the <paramref name="shard"/>'s share of them: every N-th from the K-th on.</summary>
    public static List<PlayerJob> Jobs(IEnumerable<Strategy> strategies, int players, int firstSeed, string data, Shard? shard = null) =>
        strategies.SelectMany(s => Enumerable.Range(0, players).Select(i =>
            new PlayerJob(s, i, firstSeed + i, Path.Combine(data, Strategies.Name(s), $"player-{i:000}"))))
            .Where((_, n) => shard is not { } k || n % k.count == k.index - 1).ToList();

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
    /// Each thread owns one worker process and sends it one job at a time: a "play" line goes out,
    /// then "passed" lines come back for levels and one "done" line ends the job. Processes are
    /// reused until the queue is empty, so a slow player holds up only its own worker.
    /// </summary>
    private static SimulationRun RunWorkers(SimulationInputs inputs, List<PlayerJob> jobs, int workers, string data, string logs)
    {
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(logs);
        // Never more workers than jobs; with no jobs no thread starts and the totals stay at zero.
        var run = new SimulationRun { workers = Math.Min(workers, jobs.Count), players = jobs.Count };
        // The bar reckons with levels 1 to lastLevel for each player: 10 players up to level 50
        // make 500.
        int levelsPerPlayer = inputs.lastLevel;
        var bar = new ProgressBar(Console.Error, jobs.Count * levelsPerPlayer, !Console.IsErrorRedirected);
        var queue = new Queue<PlayerJob>(jobs);
        int done = 0, fights = 0;
        // Guards the queue, done, fights, run and bar, which the threads share.
        var gate = new object();
        var threads = new List<Thread>();
        for (int w = 0; w < run.workers; w++)
        {
            // A copy for each thread: the lambda would otherwise capture the loop variable itself,
            // which moves on before the thread reads it.
            int number = w;
            var thread = new Thread(() =>
            {
                // Declared before the process so that it is disposed after it.
                using var log = new StreamWriter(Path.Combine(logs, $"worker-{number}.log")) { AutoFlush = true };
                using var process = StartWorker(inputs, log);
                while (true)
                {
                    PlayerJob? job;
                    lock (gate) job = queue.Count > 0 ? queue.Dequeue() : null;
                    if (job == null) break;
                    // The fields are separated by spaces in this order. The folder goes out as a
                    // full path, so it does not depend on the worker's working directory.
                    process.StandardInput.WriteLine($"play {Strategies.Name(job.strategy)} {job.index} {job.seed} {Path.GetFullPath(job.folder)}");
                    process.StandardInput.Flush();
                    int passedHere = 0;
                    while (true)
                    {
                        string? line = process.StandardOutput.ReadLine();
                        // A null line means the worker closed its output. The fault is booked on
                        // the job in hand and this thread ends; jobs still in the queue are left
                        // to the other threads.
                        if (line == null)
                        {
                            lock (gate) run.faults.Add($"{Strategies.Name(job.strategy)} player {job.index}: the worker process ended unexpectedly (see workers/worker-{number}.log)");
                            return;
                        }
                        if (line.StartsWith("passed ", StringComparison.Ordinal))
                        {
                            // Remembered so that the "done" line, whose figures cover the whole
                            // job, does not count these levels and fights a second time.
                            passedHere++;
                            lock (gate)
                            {
                                done++;
                                fights++;
                                bar.Show(done, fights);
                            }
                            continue;
                        }
                        // Lines that are neither "passed" nor "done" are skipped.
                        if (!line.StartsWith("done ", StringComparison.Ordinal)) continue;
                        // The limit of 6 keeps the spaces of a fault text together: "done 3 5 900
                        // 15.5 hit a wall" leaves "hit a wall" in p[5]. A "-" there means no
                        // fault. Numbers are read in the invariant culture, so the decimal point
                        // does not depend on the machine.
                        var p = line.Split(' ', 6);
                        var outcome = new PlayerOutcome(int.Parse(p[1], CultureInfo.InvariantCulture), int.Parse(p[2], CultureInfo.InvariantCulture), null,
                            p[5] == "-" ? null : p[5], double.Parse(p[4], CultureInfo.InvariantCulture), int.Parse(p[3], CultureInfo.InvariantCulture));
                        lock (gate)
                        {
                            // A player who stopped early leaves the rest of its levels undone: they count as done for the bar.
                            done += levelsPerPlayer - passedHere;
                            // Each passed level was already counted as one fight, so only the
                            // other tries are added: 42 tries with 30 levels passed add 12.
                            fights += outcome.tries - passedHere;
                            Add(run, job, outcome);
                            bar.Show(done, fights);
                        }
                        break;
                    }
                }
                process.StandardInput.WriteLine("quit");
                process.StandardInput.Flush();
                // Without a timeout this also waits for the end of the redirected error stream, so
                // the handler has written its last line before the log is closed.
                process.WaitForExit();
                lock (log) log.Flush();
            });
            thread.Start();
            threads.Add(thread);
        }
        // After the joins no other thread touches the counters or the run, so they are read
        // without the lock.
        foreach (var t in threads) t.Join();
        bar.Finish(done, fights);
        run.wallSeconds = bar.elapsedSeconds;
        return run;
    }

    /// <summary>
    /// Takes no lock itself: RunWorkers calls it while holding the gate. FaultMessage takes the
    /// fault text apart again by its "): " and "; its replay: ", so the two must change together.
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
        // Started through the dotnet host, the process path is the host itself, which needs this
        // assembly as its first argument; otherwise the program's own executable is started
        // directly.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            info.FileName = self;
            info.ArgumentList.Add(typeof(SimulateCommand).Assembly.Location);
        }
        else
        {
            info.FileName = self;
        }
        // The command word must stand before the inputs' arguments and, under the dotnet host,
        // after the assembly.
        info.ArgumentList.Add(Worker.Command);
        foreach (var a in inputs.ToArgs()) info.ArgumentList.Add(a);
        var process = Process.Start(info) ?? throw new InvalidOperationException("cannot start a worker process");
        process.ErrorDataReceived += (_, e) =>
        {
            // Lines arrive on another thread, hence the lock on the log; null only marks the end
            // of the stream.
            if (e.Data != null) lock (log) log.WriteLine(e.Data);
        };
        // Reading the error stream all the time keeps a worker from blocking on a full pipe while
        // its thread waits for standard output.
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so signs, spaces and separators are refused, as is a
    /// number too large for an int; 0 passes.
    /// </summary>
    public static int WholeNumber(string name, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : throw new UsageException($"{name} expects a whole number, got '{value}'");

    public static int Positive(string name, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : throw new UsageException($"{name} expects a whole number above 0, got '{value}'");

    /// <summary>
    /// Checked while parsing, so a wrong path stops the command before a run folder is made. A
    /// directory does not count as a file.
    /// </summary>
    private static string Existing(string name, string value) =>
        File.Exists(value) ? value : throw new UsageException($"{name}: no file {value}");
}
