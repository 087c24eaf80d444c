namespace Quorvel.Tools.Balance;

/// <summary>A level the report points at: a wall that stops players, or a level that asks nothing of them.</summary>
public sealed record LevelFlag(int level, string kind, string why);
