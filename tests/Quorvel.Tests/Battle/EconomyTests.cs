using Quorvel.Battle;

namespace Quorvel.Tests.Battle;

public class EconomyTests
{
    [Fact]
    public void APriceRunsUpByATenthRoundedDownAtEachPurchase()
    {
        var run = new List<float> { 160f };
        for (int i = 0; i < 8; i++) run.Add(Economy.NextPrice(run[^1]));

        Assert.Equal(new[] { 160f, 176f, 193f, 212f, 233f, 256f, 281f, 309f, 339f }, run);
    }

    // Prices before, balance, ratio, prices after (the same count).
    [Theory]
    [InlineData("160 160", 0f, 1.25f, "160 160")]
    [InlineData("160 160", 600f, 1.25f, "250 250")]
    [InlineData("200 100", 1200f, 1.25f, "500 250")]
    [InlineData("100 200", 1200f, 1.25f, "250 500")]
    // A third of the spending power must pass the dearest price, not only reach it.
    [InlineData("160 160", 384f, 1.25f, "160 160")]
    [InlineData("176 160", float.NaN, 1.25f, "176 160")]
    [InlineData("160 160", 1000f, 2f, "666 666")]
    // A target that only equals the highest price changes nothing: no other price is floored down.
    [InlineData("200 100.5", 480f, 1.25f, "200 100.5")]
    [InlineData("", 1200f, 1.25f, "")]
    // With more kinds the first of the dearest leads and every other follows its factor.
    [InlineData("100 200 200", 1200f, 1.25f, "250 500 500")]
    [InlineData("100 200 50", 1200f, 1.25f, "250 500 125")]
    public void PricesCatchUpWithTheSpendingPowerKeepingTheirRatio(string before, float balance, float ratio, string after)
    {
        var prices = Prices(before);

        Economy.CatchUp(prices, balance, ratio);

        Assert.Equal(Prices(after), prices);
    }

    // Base price, level index, limit, attack price.
    [Theory]
    [InlineData(100f, 0, 20, 100f)]
    [InlineData(100f, 1, 20, 100f)]
    [InlineData(100f, 5, 20, 500f)]
    [InlineData(100f, 57, 20, 2000f)]
    [InlineData(100f, 5, 0, 100f)]
    [InlineData(2.5f, 3, 20, 7.5f)]
    public void TheAttackPriceGrowsWithTheLevelUpToItsLimit(float atkPrice, int level, int limit, float expected) =>
        Assert.Equal(expected, Economy.AttackPrice(atkPrice, level, limit));

    // Highest price, attack price, damage, coins dropped.
    [Theory]
    [InlineData(160f, 100f, 10, 16f)]
    [InlineData(50f, 100f, 1, 0f)]
    [InlineData(150f, 100f, 1, 2f)]
    [InlineData(250f, 100f, 1, 2f)]
    [InlineData(350f, 100f, 1, 4f)]
    [InlineData(160f, 2000f, 7, 1f)]
    [InlineData(0f, 100f, 10, 0f)]
    public void AHitDropsThePriceOverTheAttackPriceTimesTheDamageHalvesToEven(float price, float attackPrice, int dmg, float coins) =>
        Assert.Equal(coins, Economy.DropAmount(price, attackPrice, dmg));

    // Coins picked up, won, win bonus, lose bonus, dial multiplier: credit at the result, then the claim's extra.
    [Theory]
    [InlineData(50f, true, 10f, 3f, 3, 500f, 1500f)]
    [InlineData(50f, false, 10f, 3f, 3, 150f, 450f)]
    [InlineData(0f, true, 10f, 3f, 5, 0f, 0f)]
    [InlineData(7f, true, 2.5f, 3f, 2, 17.5f, 35f)]
    public void ABattlePaysItsCoinsTimesTheResultsBonusAndAClaimMultipliesThat(float earned, bool won, float win, float lose, int x,
        float credit, float bonus)
    {
        Assert.Equal(credit, Economy.ResultCredit(earned, won, win, lose));
        Assert.Equal(bonus, Economy.DialBonus(credit, x));
    }

    // Balance, change, ClampCoin, stored balance.
    [Theory]
    [InlineData(300f, -1000f, 0, 0f)]
    [InlineData(10f, 0.9f, 0, 10f)]
    [InlineData(500f, -160f, 0, 340f)]
    [InlineData(9e16f, 5e16f, 1, 1e17f)]
    [InlineData(9e16f, 5e16f, 0, 9e16f + 5e16f)]
    public void ABalanceNeverGoesBelowZeroIsFlooredAndIsCappedWhenTheTuningAsks(float balance, float change, int clampCoin, float expected) =>
        Assert.Equal(expected, Economy.BalanceAfter(balance, change, clampCoin));

    // Price, ClampCoin, ClampDinoPrice, stored price.
    [Theory]
    [InlineData(176.9f, 0, 0, 176f)]
    [InlineData(1e17f, 1, 1, 2.5e16f)]
    [InlineData(1e18f, 1, 0, 1e17f)]
    [InlineData(1e18f, 0, 1, 1e18f)]
    [InlineData(-5f, 1, 0, 0f)]
    [InlineData(-5f, 0, 0, -5f)]
    public void APriceIsFlooredAndCappedWhenTheTuningAsks(float price, int clampCoin, int clampDinoPrice, float expected) =>
        Assert.Equal(expected, Economy.StoredPrice(price, clampCoin, clampDinoPrice));

    [Fact]
    public void NoFigureOfMoneyPassesTheCeiling()
    {
        const float max = Economy.Ceiling;
        Span<float> prices = [176f, 160f];
        Economy.CatchUp(prices, float.PositiveInfinity, 100f);
        Assert.Equal(max, prices[0]);
        Assert.InRange(prices[1], 0.9f * max, max);

        Assert.Equal(max, Economy.NextPrice(max));
        Assert.Equal(max, Economy.StoredPrice(float.PositiveInfinity, 0, 0));
        // A price at the ceiling over the smallest attack price, by the biggest hit; an attack price of 0.
        Assert.Equal(max, Economy.DropAmount(max, 0.01f, int.MaxValue));
        Assert.Equal(max, Economy.DropAmount(160f, 0f, 10));
        Assert.Equal(0f, Economy.DropAmount(0f, 0f, 10));
        Assert.Equal(max, Economy.Earned(max, max));
        Assert.Equal(max, Economy.ResultCredit(max, true, 1000f, 3f));
        Assert.Equal(max, Economy.DialBonus(max, 5));
        Assert.Equal(max, Economy.BalanceAfter(3e37f, 1e30f, 0));
        Assert.Equal(max, Economy.BalanceAfter(float.PositiveInfinity, 0f, 0));
        Assert.Equal(max - 1e35f, Economy.BalanceAfter(max, -1e35f, 0));
    }

    private static float[] Prices(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p switch
    {
        "inf" => float.PositiveInfinity,
        _ => float.Parse(p, System.Globalization.CultureInfo.InvariantCulture),
    }).ToArray();
}
