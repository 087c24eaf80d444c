namespace Quorvel.Tools.Balance;

/// <summary>The names of the strategies on the command line, in the report and in folder names.</summary>
public static class Strategies
{
    public static readonly Strategy[] All = { Strategy.NoAds, Strategy.Ads, Strategy.Greedy };

    public static string Name(Strategy s) => s switch
    {
        Strategy.NoAds => "no-ads",
        Strategy.Ads => "ads",
        _ => "greedy",
    };

    public static string Title(Strategy s) => s switch
    {
        Strategy.NoAds => "no ads",
        Strategy.Ads => "ads",
        _ => "greedy merge",
    };

    public static Strategy Parse(string name) => name switch
    {
        "no-ads" => Strategy.NoAds,
        "ads" => Strategy.Ads,
        "greedy" => Strategy.Greedy,
        _ => throw new UsageException($"unknown strategy '{name}' (no-ads, ads, greedy)"),
    };
}
