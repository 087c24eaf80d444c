namespace Quorvel.Battle;

/// <summary>
/// The money rules of the game in one place: what a unit costs and how its price moves, what a hit
/// on an enemy drops, what a battle pays, and how a balance or a price is kept. Every input comes
/// in as a value (balance, prices, level, tuning), so each rule is a function of what it is given.
/// Money is held in 32-bit floats and every sum here is one, as the saved progress holds it.
/// No figure here passes <see cref="Ceiling"/>, so none can reach the float's own limit, where a
/// doubling becomes an infinity and every sum after it is lost.
/// </summary>
public static class Economy
{
    /// <summary>Each purchase makes the next unit of its kind a tenth dearer.</summary>
    public const float PriceStep = 1.1f;

    /// <summary>
    /// The most any figure of money may be: a balance, a price, a coin drop, a battle's earnings,
    /// a result's credit and the dial's amount; the short form reads it as "MAX". A player who
    /// claims every bonus of the shipped design ends its last level near 10^34, so the ceiling
    /// is above what the design pays, and 340 times inside the float's limit, so that a product
    /// the rules form of two figures (a credit times its bonus, a price over the attack price
    /// times a hit's damage, each worked out in doubles) is held to it before it is kept.
    /// </summary>
    public const float Ceiling = 1e36f;

    /// <summary>The highest balance, and the highest price, when the tuning caps them.</summary>
    public const float Cap = 1e17f;

    /// <summary>The lower price cap that the tuning may choose instead.</summary>
    public const float LowPriceCap = 2.5e16f;

    /// <summary>Prices catch up with this share of the spending power: a third.</summary>
    private const float SpendingShare = 3f;

    /// <summary>The price after a purchase: a tenth more, rounded down (160, 176, 193, 212 ...).</summary>
    public static float NextPrice(float price) => Held(MathF.Floor(price * PriceStep));

    /// <summary>
    /// Raises the prices toward a third of the spending power (balance × <paramref name="coinSpawnRatio"/>,
    /// floored): when that is above the highest price, the highest becomes it and every other price
    /// is scaled by the same factor and floored, so their ratio holds. The first of equal highest
    /// prices leads. Prices are never lowered; a balance that is not a number changes nothing.
    /// </summary>
    public static void CatchUp(Span<float> prices, float balance, float coinSpawnRatio)
    {
        if (prices.Length == 0) return;
        float highest = prices[0];
        for (int i = 1; i < prices.Length; i++) highest = Math.Max(highest, prices[i]);
        float target = MathF.Floor(Held((float)((double)balance * coinSpawnRatio / SpendingShare)));
        if (float.IsNaN(balance) || !(target > highest)) return;
        int leader = 0;
        while (prices[leader] != highest) leader++;
        float factor = target / prices[leader];
        for (int i = 0; i < prices.Length; i++)
            prices[i] = i == leader ? target : MathF.Floor(prices[i] * factor);
    }

    /// <summary>
    /// What the prices of a coin drop are divided by: the base attack price times the level index, the index
    /// clamped from 1 to the limit (a limit below 1 counts as 1).
    /// </summary>
    public static float AttackPrice(float atkPrice, int levelIndex, int lvLimitAtkPrice) =>
        atkPrice * Math.Clamp(levelIndex, 1, Math.Max(1, lvLimitAtkPrice));

    /// <summary>
    /// The coins one hit on an enemy drops: the highest unit price over the attack price, times the
    /// damage, to the nearest whole number with halves to even (2.5 drops 2, 3.5 drops 4).
    /// </summary>
    public static float DropAmount(float highestPrice, float attackPrice, int dmg) =>
        Held(MathF.Round(Held((float)((double)highestPrice / attackPrice * dmg)), MidpointRounding.ToEven));

    /// <summary>
    /// What a unit of <paramref name="level"/> sells for: half of what its level-1 units would cost
    /// at the kind's current price (a level-L unit is made of 2^(L−1) of them), held to the ceiling.
    /// </summary>
    public static float SalePrice(float price, int level)
    {
        if (!(price > 0f)) return 0f;
        int lv = Math.Clamp(level, 1, 30);
        return Held(MathF.Round(Held((float)((double)price * (1L << (lv - 1)) * SaleShare)), MidpointRounding.ToEven));
    }

    /// <summary>The share of its units' current price a sale pays.</summary>
    public const double SaleShare = 0.5;

    /// <summary>A battle's coins picked up after one more drop; they stop at the ceiling.</summary>
    public static float Earned(float earned, float drop) => Held(earned + drop);

    /// <summary>What a battle credits at its result: the coins picked up times the bonus of a win or of a loss.</summary>
    public static float ResultCredit(float coinEarn, bool won, float winBonusCoin, float loseBonusCoin) =>
        Held((float)((double)coinEarn * (won ? winBonusCoin : loseBonusCoin)));

    /// <summary>The extra a claim adds: the result credit times the multiplier under the dial's arrow.</summary>
    public static float DialBonus(float credit, int multiplier) => Held((float)((double)credit * multiplier));

    /// <summary>
    /// A figure of money as the rules keep it: no more than the ceiling (an infinity is the
    /// ceiling) and never a NaN (which is 0); a figure below 0 is left to its own rule.
    /// </summary>
    public static float Held(float amount) => float.IsNaN(amount) ? 0f : MathF.Min(amount, Ceiling);

    /// <summary>
    /// A balance after a change: never below 0, capped at 10^17 when <paramref name="clampCoin"/> is 1,
    /// and rounded down. Without the cap the ceiling is the bound: a sum above it stops there, a
    /// change that is no number changes nothing, and a balance that is none counts as 0, so no
    /// sum here ever saves a NaN, an infinity or a balance the next win could overflow.
    /// </summary>
    public static float BalanceAfter(float balance, float change, int clampCoin)
    {
        float start = FiniteBalance(balance);
        // Below 0 (a purchase dearer than the balance) is 0, above the ceiling is the ceiling.
        float c = FiniteBalance(float.IsNaN(change) ? start : start + change);
        if (clampCoin == 1) c = Math.Clamp(c, 0f, Cap);
        return MathF.Floor(c);
    }

    /// <summary>A balance as it may be kept: a NaN or anything below 0 is 0, anything above the ceiling (an infinity too) is the ceiling.</summary>
    public static float FiniteBalance(float balance) => float.IsNaN(balance) || balance <= 0f ? 0f : MathF.Min(balance, Ceiling);

    /// <summary>A price above the ceiling (an infinity too) is the ceiling.</summary>
    public static float FinitePrice(float price) => MathF.Min(price, Ceiling);

    /// <summary>
    /// A price as it is kept: rounded down, never above the ceiling, and, when
    /// <paramref name="clampCoin"/> is 1, held between 0 and a cap (2.5 × 10^16 when
    /// <paramref name="clampDinoPrice"/> is 1, else 10^17).
    /// </summary>
    public static float StoredPrice(float price, int clampCoin, int clampDinoPrice)
    {
        price = FinitePrice(price);
        if (clampCoin == 1) price = Math.Clamp(price, 0f, clampDinoPrice == 1 ? LowPriceCap : Cap);
        return MathF.Floor(price);
    }
}
