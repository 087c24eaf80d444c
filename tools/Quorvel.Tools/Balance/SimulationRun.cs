namespace Quorvel.Tools.Balance;

/// <summary>What a simulation cost and found, besides the players' own files.</summary>
public sealed class SimulationRun
{
    /// <summary>What was played; a merge takes only runs of the same inputs.</summary>
    public SimulationInputs inputs { get; set; } = new();

    /// <summary>Fingerprints of the level design, cards and tuning played (the shipped ones included).</summary>
    public string designHash { get; set; } = "";

    public string cardsHash { get; set; } = "";

    public string tuningHash { get; set; } = "";

    public string[] strategies { get; set; } = Array.Empty<string>();

    public int playersPerStrategy { get; set; }

    public int firstSeed { get; set; } = 1;

    /// <summary>"K/N": this run played the K-th of N shares of the players; empty for all of them.</summary>
    public string shard { get; set; } = "";

    public int workers { get; set; }

    public int players { get; set; }

    /// <summary>Levels played: every try at a level, won or lost.</summary>
    public int fights { get; set; }

    public int levelsPassed { get; set; }

    public long frames { get; set; }

    /// <summary>Game time played, summed over the players.</summary>
    public double gameSeconds { get; set; }

    public double wallSeconds { get; set; }

    public int machineCores { get; set; } = Environment.ProcessorCount;

    /// <summary>Bytes the players' folders hold, all together.</summary>
    public long dataBytes { get; set; }

    public List<string> faults { get; set; } = new();
}
