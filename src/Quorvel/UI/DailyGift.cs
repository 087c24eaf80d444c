using Quorvel.Engine;

namespace Quorvel.UI;

/// <summary>SKELETON: the daily gift panel and its day computation; filled in by the daily gift work.</summary>
public class DailyGift : Component
{
    public static int GetTotalDay() => 0;

    public static int GetActiveDay() => -1;
}
