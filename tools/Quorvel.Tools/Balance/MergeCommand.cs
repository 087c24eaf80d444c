/*
 * Joins the output folders of several simulate shards into one run folder with its own run.json
 * and report. Run reads the arguments and turns the result into an exit code, while Merge does the
 * work and can be called without the command line. Merge loads and compares the runs before it
 * prepares the output folder, then copies the players and adds up the counters. The figures are
 * computed again from the copied players, so the shards' own reports are not used.
 * RefusedException carries the reasons a merge can't be done.
 */
using System.Text.Json;

namespace Quorvel.Tools.Balance;

/// <summary>
/// quorvel-tools merge RUN... --out DIR: the shards of one run (<c>simulate --shard K/N</c>, played
/// anywhere) as one run: their players copied together and the report written again from them,
/// the same report one run of every player writes.
/// </summary>
public static class MergeCommand
{
    /// <summary>
    /// Returns 0 when no merged player had a fault, 1 when the merge was written but some had, and
    /// 2 when it was refused. Bad arguments leave as a UsageException for the caller to handle.
    /// </summary>
    public static int Run(string[] args)
    {
        string? output = null;
        var runs = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            // The ++i consumes the folder name so that it isn't taken for a run. An --out with
            // nothing after it fails this test and ends in the unexpected-argument error.
            if (args[i] == "--out" && i + 1 < args.Length) output = args[++i];
            else if (args[i].StartsWith("--out=", StringComparison.Ordinal)) output = args[i]["--out=".Length..];
            else if (!args[i].StartsWith("--", StringComparison.Ordinal)) runs.Add(args[i]);
            else throw new UsageException($"merge: unexpected '{args[i]}'");
        }
        if (runs.Count == 0 || output == null) throw new UsageException("merge needs the runs' folders and --out DIR");
        try
        {
            var merged = Merge(runs, output, Console.Error);
            return merged.faults.Count == 0 ? 0 : 1;
        }
        catch (RefusedException e)
        {
            Console.Error.WriteLine($"merge: {e.Message}");
            return 2;
        }
    }

    /// <summary>Reads each run's run.json; they must have played the same inputs with the same players, each a different shard.</summary>
    public static SimulationRun Merge(IReadOnlyList<string> runs, string output, TextWriter log)
    {
        // ToList reads every run.json at once, so an unreadable run stops the merge before
        // anything is written.
        var parts = runs.Select(r => (folder: r, run: ReadRun(r))).ToList();
        var first = parts[0].run;
        foreach (var (other, run) in parts.Skip(1))
        {
            // Files are compared by their fingerprints and not by their paths, so shards played
            // from copies of the same files on different machines still merge. The strategies must
            // also be in the same order. Only the first difference found is named.
            string? differs = run.designHash != first.designHash ? "level design"
                : run.cardsHash != first.cardsHash ? "cards"
                : run.tuningHash != first.tuningHash ? "tuning"
                : !SameInputs(run.inputs, first.inputs) ? "levels, frame time or bot limits"
                : !run.strategies.SequenceEqual(first.strategies) || run.playersPerStrategy != first.playersPerStrategy || run.firstSeed != first.firstSeed ? "players"
                : null;
            if (differs != null) throw new RefusedException($"{other} played other {differs} than {parts[0].folder}: only shards of one run merge");
        }
        var shards = parts.Select(p => p.run.shard).ToList();
        // A run that wasn't sharded has an empty shard text, so two of those are already refused
        // here as the same shard.
        if (shards.Distinct(StringComparer.Ordinal).Count() != shards.Count) throw new RefusedException("two of the runs are the same shard");
        // One unsharded run alone passes, and is copied and reported again.
        if (shards.Any(s => s.Length == 0) && parts.Count > 1) throw new RefusedException("a run that played every player merges with nothing");
        var counts = shards.Where(s => s.Length > 0).Select(s => Shard.Parse(s)).ToList();
        // An incomplete set is only logged, not refused. Shards 1/4, 2/4 and 3/4 give 3 counts
        // against 4, and the message says 3 shards of 4.
        if (counts.Count > 0 && (counts.Any(c => c.count != counts[0].count) || counts.Count != counts[0].count))
            log.WriteLine($"merge: {counts.Count} shards of {counts.Max(c => c.count)}: the report holds only their players");

        string folder = RunFolder.Prepare(output, "merge", DateTime.Now);
        string players = RunFolder.Players(folder);
        // The shared fields can come from the first run because the checks above found them equal
        // in the others. The paths inside inputs are not compared, so those kept are the first
        // run's.
        var merged = new SimulationRun
        {
            inputs = first.inputs,
            designHash = first.designHash,
            cardsHash = first.cardsHash,
            tuningHash = first.tuningHash,
            strategies = first.strategies,
            playersPerStrategy = first.playersPerStrategy,
            firstSeed = first.firstSeed,
            machineCores = parts.Max(p => p.run.machineCores),
        };
        // Counters add up over the shards, so three shards of 8 workers give 24 workers. An
        // overlap found by Copy throws out of this loop, before run.json and the report are
        // written.
        foreach (var (from, run) in parts)
        {
            Copy(RunFolder.Players(from), players);
            merged.workers += run.workers;
            merged.players += run.players;
            merged.fights += run.fights;
            merged.levelsPassed += run.levelsPassed;
            merged.frames += run.frames;
            merged.gameSeconds += run.gameSeconds;
            // The shards ran side by side: the merged run took as long as the longest.
            merged.wallSeconds = Math.Max(merged.wallSeconds, run.wallSeconds);
            merged.dataBytes += run.dataBytes;
            merged.faults.AddRange(run.faults);
        }
        File.WriteAllText(Path.Combine(folder, SimulateCommand.RunFile), JsonSerializer.Serialize(merged, new JsonSerializerOptions { WriteIndented = true }));
        // The inputs count levels from 1 and the figures from 0: levels 1 to 40 become 0 to 39.
        // Reading the copied players gives rates and means over all of them, which can't be had by
        // adding up the shards' own.
        var figures = BalanceFigures.FromSimulation(players, merged.inputs.firstLevel - 1, merged.inputs.lastLevel - 1);
        string report = BalanceReport.Write(figures, merged, merged.inputs, folder);
        log.WriteLine($"merge: {merged.players} players of {parts.Count} runs; report written to {report}");
        return merged;
    }

    /// <summary>
    /// Missing, unreadable and malformed files all become a RefusedException, so that Run reports
    /// them with exit code 2 like any other refusal.
    /// </summary>
    public static SimulationRun ReadRun(string folder)
    {
        string path = Path.Combine(folder, SimulateCommand.RunFile);
        try
        {
            return JsonSerializer.Deserialize<SimulationRun>(File.ReadAllText(path)) ?? throw new RefusedException($"{path}: empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            throw new RefusedException($"{folder}: not a simulate run ({path}: {e.Message})");
        }
    }

    /// <summary>
    /// Covers only the settings that the fingerprints and the player checks don't. Whether replays
    /// were kept is left out, so shards with and without them merge.
    /// </summary>
    private static bool SameInputs(SimulationInputs a, SimulationInputs b) =>
        a.firstLevel == b.firstLevel && a.lastLevel == b.lastLevel && a.frameTime == b.frameTime && a.giveUpAfter == b.giveUpAfter
        && a.adBuysPerTry == b.adBuysPerTry;

    /// <summary>Copies every player folder; a player already there means the runs overlap.</summary>
    private static void Copy(string from, string to)
    {
        // A run without a players folder adds no players here instead of failing.
        if (!Directory.Exists(from)) return;
        foreach (var strategy in Directory.GetDirectories(from))
        {
            foreach (var player in Directory.GetDirectories(strategy))
            {
                // The last two parts of the path, strategy and player, are kept, so the merged
                // folder has the layout of a single run.
                string target = Path.Combine(to, Path.GetFileName(strategy), Path.GetFileName(player));
                // Has to come before CreateDirectory, which accepts an existing folder silently
                // and would let two runs' files meet in one player.
                if (Directory.Exists(target)) throw new RefusedException($"{player} is in two of the runs");
                Directory.CreateDirectory(target);
                // Takes the files directly inside the player's folder, which is where PlayerRun
                // puts its figures, replay and log.
                foreach (var file in Directory.GetFiles(player)) File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
            }
        }
    }
}
