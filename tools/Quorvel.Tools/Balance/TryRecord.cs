namespace Quorvel.Tools.Balance;

/// <summary>
/// The simulator's own figures of one try at a level, besides the analytics lines the game
/// writes: the board at Fight and the battle that followed.
/// </summary>
public sealed record TryRecord
{
    /// <summary>The player's number within its strategy.</summary>
    public int player { get; init; }

    /// <summary>The saved level index (0 is the first level).</summary>
    public int level { get; init; }

    /// <summary>The try at this level, 1 for the first.</summary>
    public int attempt { get; init; }

    public bool won { get; init; }

    /// <summary>The coin balance when the level was laid out, before this try's purchases.</summary>
    public float coinsAtLayout { get; init; }

    /// <summary>The coin balance when Fight was pressed.</summary>
    public float coins { get; init; }

    public float dinoPrice { get; init; }

    public float charPrice { get; init; }

    /// <summary>The allies' strength: the square of the sum over them of the root of hit points times damage per hit.</summary>
    public double allyPower { get; init; }

    public double enemyPower { get; init; }

    public int allies { get; init; }

    /// <summary>Seconds of game time from Fight to the end of the battle.</summary>
    public float battleSeconds { get; init; }

    /// <summary>Coins dropped during the battle (before the result's multiplier).</summary>
    public float earned { get; init; }

    /// <summary>Units bought this try, with coins and by advertisement.</summary>
    public int boughtWithCoins { get; init; }

    public int boughtWithAds { get; init; }
}
