namespace Quorvel.Tools.Balance;

/// <summary>The figures of one level for one group of players (a strategy, or the real players).</summary>
public sealed class LevelFigures
{
    /// <summary>The saved level index; the screen shows it plus one.</summary>
    public int level { get; init; }

    /// <summary>Players who played the level at least once.</summary>
    public int reached { get; set; }

    /// <summary>Players whose first try here has an end in their file (the try a file ends on has none yet).</summary>
    public int firstTriesKnown { get; set; }

    /// <summary>Players who won it at their first try.</summary>
    public int firstTryWins { get; set; }

    /// <summary>Players who won it at all.</summary>
    public int passed { get; set; }

    /// <summary>Tries up to the win, summed over the players who won it.</summary>
    public int triesOfPassed { get; set; }

    /// <summary>Players who won it within their first three tries: past that a player is at a wall.</summary>
    public int passedWithinThree { get; set; }

    public int interstitials { get; set; }

    public int rewarded { get; set; }

    /// <summary>Players whose file ends at this level, not won: where a real player stopped (or is still playing).</summary>
    public int stopped { get; set; }

    /// <summary>Simulated players who gave up here.</summary>
    public int gaveUp { get; set; }

    /// <summary>Simulated players whose balance was at the largest float (or past it) at some try here.</summary>
    public int coinsAtLimit { get; set; }

    // The simulator's own figures: means over the players' first tries, and over every battle.
    public double coins { get; set; } = double.NaN;

    public double coinsAtLayout { get; set; } = double.NaN;

    public double dinoPrice { get; set; } = double.NaN;

    public double charPrice { get; set; } = double.NaN;

    public double allyPower { get; set; } = double.NaN;

    public double enemyPower { get; set; } = double.NaN;

    public double battleSeconds { get; set; } = double.NaN;

    public double firstTryWinRate => firstTriesKnown == 0 ? double.NaN : firstTryWins / (double)firstTriesKnown;

    /// <summary>The 95 % interval of the first-try win rate (Wilson's score interval: sound at 0 %, 100 % and few players).</summary>
    public (double low, double high) firstTryWinInterval => Wilson(firstTryWins, firstTriesKnown);

    /// <summary>The share of the players whose first try is known that won within three tries.</summary>
    public double withinThreeRate => firstTriesKnown == 0 ? double.NaN : passedWithinThree / (double)firstTriesKnown;

    public double triesToPass => passed == 0 ? double.NaN : triesOfPassed / (double)passed;

    public double interstitialsPerPlayer => reached == 0 ? double.NaN : interstitials / (double)reached;

    public double rewardedPerPlayer => reached == 0 ? double.NaN : rewarded / (double)reached;

    /// <summary>Wilson's 95 % score interval of <paramref name="successes"/> out of <paramref name="trials"/>; NaN for none.</summary>
    public static (double low, double high) Wilson(int successes, int trials)
    {
        if (trials <= 0) return (double.NaN, double.NaN);
        const double z = 1.959963984540054;
        double n = trials, p = successes / n, z2 = z * z;
        double centre = (p + z2 / (2 * n)) / (1 + z2 / n);
        double half = z * Math.Sqrt(p * (1 - p) / n + z2 / (4 * n * n)) / (1 + z2 / n);
        return (Math.Max(0, centre - half), Math.Min(1, centre + half));
    }
}
