namespace TSDK;

/// <summary>Difficulty passed with every advertisement request into the analytics events.</summary>
public enum LevelDifficulty
{
    Easy = 0,
    Normal = 1,
    Hard = 2,
}
