namespace Quorvel.Tools.Balance;

/// <summary>A group of players and how many it holds.</summary>
public sealed record GroupSize(string name, int players);
