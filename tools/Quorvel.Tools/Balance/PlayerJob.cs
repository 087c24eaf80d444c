namespace Quorvel.Tools.Balance;

/// <summary>One simulated player to play: its strategy, its number within it, its seed and its folder.</summary>
public sealed record PlayerJob(Strategy strategy, int index, int seed, string folder);
