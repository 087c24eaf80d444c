using System.Globalization;

namespace Quorvel.Services.RemoteSync;

/// <summary>
/// The values a number of the tuning may take. The bounds are wide on purpose: a designer tunes
/// freely inside them, and only what no designer means (a negative delay, a divisor of 0, a bonus
/// that overflows the balance, a flag of 2) is refused, so that no answer of a tuning server can
/// wreck a save. A field without a range takes any finite value; no field takes a NaN or an
/// infinity. The game checks remote and cached values against these; the design check tool reads
/// the same table.
/// </summary>
public static class TuningLimits
{
    /// <summary>An inclusive range of allowed values.</summary>
    public readonly record struct Range(double min, double max)
    {
        public bool Contains(double value) => value >= min && value <= max;

        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{min:0.##########} to {max:0.##########}");
    }

    private const double Day = 24 * 60 * 60;

    private static readonly Dictionary<string, Range> ranges = new(StringComparer.Ordinal)
    {
        // Where a held unit floats, in world units: the board is about 8 wide.
        [nameof(RemoteConfig.YSelected)] = new(-100, 100),
        [nameof(RemoteConfig.ZSelected)] = new(-100, 100),
        // Seconds; a refusal that never shows would hold the player on the result.
        [nameof(RemoteConfig.TimeDelayNoThank)] = new(0, 600),
        // Coins granted at the first start; 2147483647 is an overflow, not a gift.
        [nameof(RemoteConfig.StartCoin)] = new(0, 1_000_000_000),
        [nameof(RemoteConfig.Ad_WaitMaxTime)] = new(0, 600),
        [nameof(RemoteConfig.Ad_DelayBeforeFirstFS)] = new(0, Day),
        [nameof(RemoteConfig.Ad_DelayBetweenFS)] = new(0, Day),
        [nameof(RemoteConfig.Ad_DelayBetweenRVAndFS)] = new(0, Day),
        [nameof(RemoteConfig.Ad_MaxGamesBetweenFS)] = new(0, 10_000),
        // The divisor of every coin drop: 0 pays an infinity per hit.
        [nameof(RemoteConfig.atkPrice)] = new(0.01, 1e12),
        // Multipliers of the coins of a battle; 3e38 turns the balance into an infinity.
        [nameof(RemoteConfig.winBonusCoin)] = new(0, 1000),
        [nameof(RemoteConfig.loseBonusCoin)] = new(0, 1000),
        [nameof(RemoteConfig.lvLimitAtkPrice)] = new(0, 1_000_000),
        // Level indexes from which something opens by itself; a large one means "never".
        [nameof(RemoteConfig.LvShowRate)] = new(0, int.MaxValue),
        [nameof(RemoteConfig.LvShowDailyGift)] = new(0, int.MaxValue),
        // Switches that act only at exactly 1. DailyGiftMode is no such switch: every mode but 0
        // opens the calendar by itself and only 1 shows its button, so each int has a meaning.
        [nameof(RemoteConfig.ClampCoin)] = new(0, 1),
        [nameof(RemoteConfig.ClampDinoPrice)] = new(0, 1),
        // How strongly the balance pulls the prices up; 0 would freeze them for good.
        [nameof(RemoteConfig.CoinSpawnRatio)] = new(0.01, 100),
    };

    /// <summary>Every field with a range, by its exact name.</summary>
    public static IReadOnlyDictionary<string, Range> All => ranges;

    /// <summary>Null when <paramref name="value"/> may be used for <paramref name="field"/>; else why not, naming the field.</summary>
    public static string? Problem(string field, int value) => Problem(field, (long)value);

    /// <summary>
    /// The same for a whole number as it was sent, before it is narrowed to the field's 32 bits,
    /// so that 2^32 + 5 is refused rather than taken for the 5 it would narrow to.
    /// </summary>
    public static string? Problem(string field, long value) =>
        !ranges.TryGetValue(field, out var range) || range.Contains(value) ? null : OutsideRange(field, range);

    /// <summary>
    /// The same for a field held as a float; the bounds are narrowed like the value, so 0.01
    /// written by a designer is inside a range that starts at 0.01.
    /// </summary>
    public static string? Problem(string field, float value)
    {
        if (!float.IsFinite(value)) return $"{field} is not a finite number";
        if (!ranges.TryGetValue(field, out var range) || (value >= (float)range.min && value <= (float)range.max)) return null;
        return OutsideRange(field, range);
    }

    private static string OutsideRange(string field, Range range) => $"{field} is outside its range of {range}";
}
