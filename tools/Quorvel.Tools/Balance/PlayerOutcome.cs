namespace Quorvel.Tools.Balance;

/// <summary>How one simulated player's game ended.</summary>
public sealed record PlayerOutcome(int tries, int levelsPassed, int? gaveUpAt, string? fault, double gameSeconds, int frames);
