namespace Quorvel.Data;

/// <summary>Outcome of the last battle.</summary>
public enum BattleResult
{
    WIN = 0,
    LOSE = 1,
}
