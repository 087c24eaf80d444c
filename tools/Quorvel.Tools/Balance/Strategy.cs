namespace Quorvel.Tools.Balance;

/// <summary>How a simulated player plays.</summary>
public enum Strategy
{
    /// <summary>Never watches an advertisement by choice: refuses every bonus, buys with coins only, merges like a casual player.</summary>
    NoAds = 0,

    /// <summary>Claims every bonus with an advertisement and buys by advertisement when the coins run out.</summary>
    Ads = 1,

    /// <summary>No advertisement by choice; always merges the highest equal pair first, and buys to complete pairs.</summary>
    Greedy = 2,
}
