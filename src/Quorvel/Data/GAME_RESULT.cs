namespace Quorvel.Data;

/// <summary>Outcome of the last battle.</summary>
public enum GAME_RESULT
{
    WIN = 0,
    LOSE = 1,
}
