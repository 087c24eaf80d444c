/*
 * Checks army power as a formula, as each side's live total on the board, and as the figures the
 * PowerTotals component shows before a fight. The battle tests start a scene from a short
 * formation, change the units, and compare against sums worked out from the cards.
 */
using Quorvel.Battle;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.UI;

namespace Quorvel.Tests.Battle;

public class ArmyPowerTests : BattleTest
{
    /// <summary>
    /// 17 x 3 = 51 has root 7.14, giving 7. Two negatives multiply to 16 yet must give 0, so the
    /// sign of the product is not enough to go by. The last product is 1,122,030,000, with root
    /// 33,496.7.
    /// </summary>
    [Theory]
    [InlineData(17, 3, 7)]
    [InlineData(34, 6, 14)]
    // 28 x 5 = 140, whose root 11.83 rounds to 12.
    [InlineData(28, 5, 12)]
    [InlineData(0, 5, 0)]
    [InlineData(17, 0, 0)]
    [InlineData(-4, -4, 0)]
    // Fifteen level-10 dinosaurs: far beyond what 32 bits of hit points times attack hold.
    [InlineData(82_200, 13_650, 33_497)]
    public void PowerIsTheRootOfTotalHitPointsTimesTotalAttack(long hp, long atk, long power) =>
        Assert.Equal(power, ArmyPower.Of(hp, atk));

    [Fact]
    public void EachSideCountsItsLivingUnitsByTheirCards()
    {
        // The allies make 28 x 5 = 140, giving 12; the enemy 51 x 9 = 459, root 21.4, giving 21.
        StartBattle(Design("D1@12 C1@11 | D1@12 D1@11 D1@10"));
        // 17 + 11 hit points, 3 + 2 attack; the enemy 51 and 9.
        Assert.Equal((12L, 21L), (bm.Power(ObjType.ALLY), bm.Power(ObjType.ENEMY)));

        bm.SpawnRandomDino(13, 2);
        Assert.Equal(ArmyPower.Of(17 + 11 + 32, 3 + 2 + 6), bm.Power(ObjType.ALLY));
        Kill(Enemy(10));
        Assert.Equal(ArmyPower.Of(34, 6), bm.Power(ObjType.ENEMY));
    }

    [Fact]
    public void TheBoardShowsBothTotalsBeforeTheFightOnly()
    {
        StartBattle(Design("D1@12 | D1@12 D1@11"));
        var totals = new GameObject("Totals").AddComponent<PowerTotals>();
        totals.allyPill = new GameObject("AllyPill");
        totals.enemyPill = new GameObject("EnemyPill");
        totals.textAlly = new GameObject("AllyText").AddComponent<Text>();
        totals.textEnemy = new GameObject("EnemyText").AddComponent<Text>();
        totals.allyBack = totals.allyPill.AddComponent<Image>();
        Frames(1);
        Assert.Equal(("7", "14"), (totals.textAlly.text, totals.textEnemy.text));
        Assert.Equal(totals.weakerColor, totals.allyBack.color);

        // The level-2 dinosaur adds 32 hit points and 6 attack: 49 x 9 = 441, whose root is
        // exactly 21. That passes the enemy's 14 and flips the colour.
        bm.SpawnRandomDino(11, 2);
        Frames(1);
        Assert.Equal(("21", "14"), (totals.textAlly.text, totals.textEnemy.text));
        Assert.Equal(totals.strongerColor, totals.allyBack.color);

        Fight();
        Frames(1);
        Assert.False(totals.allyPill.activeSelf);
        Assert.False(totals.enemyPill.activeSelf);
    }
}
