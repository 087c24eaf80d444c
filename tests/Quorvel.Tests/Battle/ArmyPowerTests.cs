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
        StartBattle(Design("D1@12 C1@11 | D1@12 D1@11 D1@10"));
        // 17 + 11 hit points, 3 + 2 attack; the enemy 51 and 9.
        Assert.Equal((12L, 21L), (bm.Power(ObjType.ALLY), bm.Power(ObjType.ENEMY)));

        bm.SpawnRandomDino(13, 2);
        Assert.Equal(ArmyPower.Of(17 + 11 + 35, 3 + 2 + 7), bm.Power(ObjType.ALLY));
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

        bm.SpawnRandomDino(11, 2);
        Frames(1);
        Assert.Equal(("23", "14"), (totals.textAlly.text, totals.textEnemy.text));
        Assert.Equal(totals.strongerColor, totals.allyBack.color);

        Fight();
        Frames(1);
        Assert.False(totals.allyPill.activeSelf);
        Assert.False(totals.enemyPill.activeSelf);
    }

    /// <summary>
    /// Every equal pair of the shipped cards merged on a board holding any other units: the side's
    /// power never drops, and the product under it always rises. Boards: nothing else, one of each
    /// kind's level 1, a full board of level-1 units, and the strongest other units a board holds.
    /// </summary>
    [Fact]
    public void MergingAnyEqualPairOfTheShippedCardsNeverLowersThePower()
    {
        var cards = CardCatalog.Load();
        var others = new List<(string name, long hp, long atk)> { ("an empty board", 0, 0) };
        foreach (var (kind, list) in cards)
        {
            others.Add(($"one level-1 {kind}", list[0].hp, list[0].atk));
            others.Add(($"thirteen level-1 {kind}", 13L * list[0].hp, 13L * list[0].atk));
            others.Add(($"thirteen level-10 {kind}", 13L * list[9].hp, 13L * list[9].atk));
        }
        var failures = new List<string>();
        foreach (var (kind, list) in cards)
        {
            for (int lv = 1; lv < list.Count; lv++)
            {
                var (pair, made) = (list[lv - 1], list[lv]);
                foreach (var (name, hp, atk) in others)
                {
                    long before = ArmyPower.Of(hp + 2L * pair.hp, atk + 2L * pair.atk);
                    long after = ArmyPower.Of(hp + made.hp, atk + made.atk);
                    double productBefore = (double)(hp + 2L * pair.hp) * (atk + 2L * pair.atk);
                    double productAfter = (double)(hp + made.hp) * (atk + made.atk);
                    if (after < before || productAfter <= productBefore)
                        failures.Add($"two level-{lv} {kind} beside {name}: {before} -> {after}");
                }
            }
        }
        Assert.Empty(failures);
    }

    [Fact]
    public void AMergeShowsItsGainBesideTheAlliesPowerForAMoment()
    {
        StartBattle(Design("D1@12 D1@11 C1@10 | D1@12"));
        var totals = new GameObject("Totals").AddComponent<PowerTotals>();
        totals.allyPill = new GameObject("AllyPill");
        totals.textAlly = new GameObject("AllyText").AddComponent<Text>();
        // As the screen builds it: the gain's text on a badge that shows and hides with it.
        var badge = new GameObject("GainBadge");
        totals.gainBadge = badge;
        totals.textGain = new GameObject("GainText").AddComponent<Text>();
        totals.textGain.transform.SetParent(badge.transform, false);
        Frames(2);
        Assert.False(badge.activeSelf);
        long before = totals.allyPower;

        DragUnit(11, 12);
        Frames(1);
        // 35 + 11 hit points and 7 + 2 attack from 17 + 17 + 11 and 3 + 3 + 2.
        long gain = ArmyPower.Of(35 + 11, 7 + 2) - before;
        Assert.True(gain > 0);
        Assert.Equal(("+" + gain, true), (totals.textGain.text, badge.activeSelf));
        Assert.Equal(gain, totals.shownGain);

        Frames((int)(totals.gainSeconds * 60f) + 2);
        Assert.False(badge.activeSelf);
    }
}
