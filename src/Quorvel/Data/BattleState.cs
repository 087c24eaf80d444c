namespace Quorvel.Data;

/// <summary>State of the level on the board.</summary>
public enum BattleState
{
    PREPARE = 0,
    BATTLE = 1,
    END = 2,
}
