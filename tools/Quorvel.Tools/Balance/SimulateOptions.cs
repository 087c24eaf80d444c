/*
 * Turns the arguments of a simulation into one immutable record of options. Parse first has
 * SimulateCommand.ParseInputs build the inputs, then folds each name and value left over into a
 * new copy of the record, so a repeated option keeps its last value. Rules that span the whole set
 * are checked after that loop. A sweep later derives one record per value from the finished one.
 */
using System.Globalization;

namespace Quorvel.Tools.Balance;

/// <summary>What <c>simulate</c> was asked for: the inputs its workers share, and how many players, where, in what share.</summary>
public sealed record SimulateOptions
{
    public SimulationInputs inputs { get; init; } = new();

    public int players { get; init; } = 20;

    public int workers { get; init; } = Environment.ProcessorCount;

    public int seed { get; init; } = 1;

    public IReadOnlyList<Strategy> strategies { get; init; } = Strategies.All;

    /// <summary>The run's folder, new or empty; none for a new one under artifacts/balance.</summary>
    public string? output { get; init; }

    /// <summary>Where the report is copied when asked (docs/balance by default); none when not.</summary>
    public string? publish { get; init; }

    public Shard? shard { get; init; }

    /// <summary>KEY=a,b,c: one run per value.</summary>
    public string? sweep { get; init; }

    public static SimulateOptions Parse(string[] args)
    {
        var options = new SimulateOptions { inputs = SimulateCommand.ParseInputs(args, out var rest) };
        foreach (var (name, value) in rest)
        {
            // --seed takes a sign but no blanks or group separators, so -5 passes and 1,000 is
            // refused. --strategies drops blank entries and repeats: "ads, ads,greedy" gives ads,
            // then greedy. An empty --publish means the default folder.
            options = name switch
            {
                "--players" => options with { players = SimulateCommand.Positive(name, value) },
                "--workers" => options with { workers = SimulateCommand.Positive(name, value) },
                "--seed" => options with
                {
                    seed = int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed) ? seed : throw new UsageException($"--seed expects a whole number, got '{value}'"),
                },
                "--strategies" => options with
                {
                    strategies = value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(Strategies.Parse).Distinct().ToArray(),
                },
                "--out" => options with { output = value },
                "--publish" => options with { publish = value.Length == 0 ? RunFolder.Published : value },
                "--shard" => options with { shard = Shard.Parse(value) },
                "--sweep" => options with { sweep = value },
                "--data" => throw new UsageException("simulate: --data is gone: the players' data goes into the run's folder (--out DIR), below its report"),
                _ => throw new UsageException($"simulate: unknown option '{name}'"),
            };
        }
        // The default is the full list, so this catches a --strategies value such as "," that has
        // no names left after splitting.
        if (options.strategies.Count == 0) throw new UsageException("--strategies names none");
        // Checked after the loop because the two options can come in either order.
        if (options.shard != null && options.publish != null) throw new UsageException("--publish takes a whole run, not a shard: merge the shards first");
        return options;
    }
}
