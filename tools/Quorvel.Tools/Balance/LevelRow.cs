namespace Quorvel.Tools.Balance;

/// <summary>One level of one group, as numbered on screen; NaN where nobody gave a value.</summary>
public sealed class LevelRow
{
    public int level { get; set; }

    public string group { get; set; } = "";

    public int players { get; set; }

    public int reached { get; set; }

    public int firstTryWins { get; set; }

    public double firstTryWinRate { get; set; }

    public double firstTryWinLow95 { get; set; }

    public double firstTryWinHigh95 { get; set; }

    public int passed { get; set; }

    public double triesToPass { get; set; }

    /// <summary>The share that won within three tries.</summary>
    public double withinThreeRate { get; set; }

    public int gaveUp { get; set; }

    public double rewardedPerPlayer { get; set; }

    public double interstitialsPerPlayer { get; set; }

    public double coinsAtLayout { get; set; }

    public double coins { get; set; }

    public int coinsAtLimit { get; set; }

    public double dinoPrice { get; set; }

    public double charPrice { get; set; }

    public double allyPower { get; set; }

    public double enemyPower { get; set; }

    public double battleSeconds { get; set; }

    /// <summary>Players whose file ends on this level without a win.</summary>
    public int stopped { get; set; }

    public string flags { get; set; } = "";
}
