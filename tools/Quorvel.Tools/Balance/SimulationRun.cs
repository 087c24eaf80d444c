namespace Quorvel.Tools.Balance;

/// <summary>What a simulation cost and found, besides the players' own files.</summary>
public sealed class SimulationRun
{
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

    public List<string> faults { get; set; } = new();
}
