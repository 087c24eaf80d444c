/*
 * Checks how units move, strike, shoot, choose targets, earn coins, flash and play sounds. A test
 * lays out both sides with StartBattle, whose callback sets the card values before the units are
 * built, and usually calls Fight. It then runs to the end, steps a fixed number of frames, or
 * calls one method such as CheckAttack directly to isolate a single action. Disabling a unit keeps
 * it from acting while it can still be targeted and hit.
 */
using System.Numerics;
using Quorvel.Battle.Units;
using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.Tests.Battle;

public class UnitTests : BattleTest
{
    private const float Step = 0.02f;

    [Fact]
    public void MeleeAgainstMeleeIsFoughtToTheEndWithCoinsForEveryHitOnAnEnemy()
    {
        StartBattle(Design("D2@12 | D1@12"), () =>
        {
            Card(UnitKindId.DINOSAUR, 1, 100, 10);
            Card(UnitKindId.DINOSAUR, 2, 200, 30);
        });
        var ally = (MeleeUnit)Ally(12);
        var enemy = (MeleeUnit)Enemy(12);
        var gap = Vector3.Distance(ally.transform.position, enemy.transform.position);
        Fight();

        RunToEnd();

        Assert.Equal(BattleResult.WIN, bm.result);
        Assert.True(enemy.isDie);
        // Four bites of 30 take 100 hit points; each pays 160 / 100 × 30 = 48 coins.
        Assert.Equal(4 * 48f, bm.coinEarn);
        // The enemy lands three bites of 10 before the fourth bite on it kills it, leaving 170.
        Assert.Equal(200 - 3 * 10, ally.hp);
        // The units start more than a unit out of reach, so ending within range proves that they
        // walked.
        Assert.True(gap > ally.atkRange + 1f);
        Assert.True(Vector3.Distance(ally.transform.position, enemy.transform.position) <= ally.atkRange);
        Assert.Equal("Victory", ally.currState);
    }

    [Fact]
    public void RangedBehindMeleeShootsHomingProjectilesThatPayForTheirHits()
    {
        StartBattle(Design("C1@0 | D1@12"), () =>
        {
            Card(UnitKindId.WARRIOR, 1, 100, 10);
            Card(UnitKindId.DINOSAUR, 1, 40, 10);
        });
        var shooter = (Warrior)Ally(0);
        Fight();

        float t = RunToEnd();

        Assert.Equal(BattleResult.WIN, bm.result);
        // Four hits of 10 take the 40 hit points, and each pays 1.6 × 10 = 16 coins.
        Assert.Equal(4 * 16f, bm.coinEarn);
        // Four shots, one per pass of the attack clip, the first at 0.73 s.
        Assert.InRange(t, 3.73f, 4.5f);
        Assert.NotEqual(Quaternion.Identity, shooter.anim!.transform.rotation);
        Assert.Contains("shot", audio.played);
    }

    [Fact]
    public void ATargetExactlyAtStrikeRangeIsStruckNotApproached()
    {
        StartBattle(Design("D1@12 | D1@12"));
        var ally = (MeleeUnit)Ally(12);
        var enemy = Enemy(12);
        // Puts the enemy at exactly atkRange, so the test fails if the range check stops including
        // its limit.
        enemy.transform.position = ally.transform.position + new Vector3(0f, 0f, ally.atkRange);
        var before = ally.transform.position;
        Fight();

        Runtime.Tick(Step);

        Assert.Equal(before, ally.transform.position);
        Assert.True(ally.isAtk);
        Assert.Equal("Attack", ally.anim!.currentState);
    }

    [Fact]
    public void ATargetAboveIsApproachedOnlyByTheGroundPartOfTheWay()
    {
        StartBattle(Design("D1@12 | D1@12"));
        var ally = (MeleeUnit)Ally(12);
        var enemy = (MeleeUnit)Enemy(12);
        var start = ally.transform.position;
        // The offset (0, 6, 8) is 10 long, so its ground part is 8 / 10 = 0.8 of a step. The step
        // is not stretched back to full length once the height is dropped.
        enemy.transform.position = start + new Vector3(0f, 6f, 8f);
        Fight();
        bm.state = BattleState.BATTLE;
        enemy.enabled = false;

        Runtime.Tick(Step);

        var moved = ally.transform.position - start;
        Assert.Equal(0f, moved.Y);
        Assert.Equal(ally.speed * Step * 0.8f, moved.Z, 4);
    }

    [Fact]
    public void AStrikesDamageLandsAtTheAttackClipsEventAndTheUnitStandsForTheWholeClip()
    {
        StartBattle(Design("D1@12 | D1@12"), () => Card(UnitKindId.DINOSAUR, 1, 100, 10));
        var ally = (MeleeUnit)Ally(12);
        var enemy = (MeleeUnit)Enemy(12);
        enemy.transform.position = ally.transform.position + new Vector3(0f, 0f, 1f);
        enemy.enabled = false;
        Fight();

        // Twelve frames make 0.24 s, still before the clip's event; two more reach 0.28 s, just
        // after it.
        Frames(12, 0.02f);
        Assert.Equal(100, enemy.hp);
        Frames(2, 0.02f);
        Assert.Equal(90, enemy.hp);
        Assert.Equal(16f, bm.coinEarn);
        // At 59 frames, 1.18 s, the first attack still holds the unit and no second bite has
        // landed; by 79 frames, 1.58 s, it has.
        Frames(45, 0.02f);
        Assert.True(ally.isAtk);
        Assert.Equal(90, enemy.hp);
        Frames(20, 0.02f);
        Assert.Equal(80, enemy.hp);
    }

    /// <summary>
    /// Each row gives the attack, the lesson step, whether the enemy bites, and the damage
    /// expected. A softened bite of 5 deals 1, and one of 2 deals nothing at all.
    /// </summary>
    [Theory]
    [InlineData(2, 1, true, 0)]
    [InlineData(5, 1, true, 1)]
    [InlineData(5, 2, true, 1)]
    [InlineData(5, 0, true, 5)]
    [InlineData(5, 3, true, 5)]
    [InlineData(5, 1, false, 5)]
    public void TheTutorialSoftensOnlyEnemyBitesOnAlliesAtStepsOneAndTwo(int atk, int step, bool enemyBites, int dealt)
    {
        StartBattle(Design("D1@12 | D1@12"), () => Card(UnitKindId.DINOSAUR, 1, 100, atk));
        bm.session.lessonStep = step;
        var biter = (MeleeUnit)(enemyBites ? Enemy(12) : Ally(12));
        var bitten = (MeleeUnit)(enemyBites ? Ally(12) : Enemy(12));
        Fight();
        // Setting the target and calling CheckAttack by hand gives exactly one bite, with no
        // walking or clip timing involved.
        biter.target = bitten;

        biter.CheckAttack();

        Assert.Equal(100 - dealt, bitten.hp);
        Assert.Equal(enemyBites ? 0f : 0.01f * 160f * atk, bm.coinEarn, 3);
    }

    [Fact]
    public void ABiteThatKillsStillPaysItsCoinsAndTheBattleEndsAtOnce()
    {
        StartBattle(Design("D1@12 D1@11 | D1@12"), () => Card(UnitKindId.DINOSAUR, 1, 5, 10));
        var biter = (MeleeUnit)Ally(12);
        Fight();
        biter.target = Enemy(12);

        biter.CheckAttack();

        Assert.Equal(BattleState.END, bm.state);
        // Coins follow the bite's full 10, not the 5 hit points that were left: 1.6 × 10 = 16.
        Assert.Equal(16f, bm.coinEarn);
        Assert.Equal("Victory", ((MeleeUnit)Ally(11)).currState);
        // The battle is over, so the surviving ally must stay in its slot instead of walking on.
        Frames(5, Step);
        Assert.Equal(bm.liAllyPos[11].position, Ally(11).transform.position);
    }

    [Fact]
    public void TheNearestLivingOpponentIsChosenTiesToTheFirstInTheList()
    {
        StartBattle(Design("D1@12 | D1@10 D1@14 D1@12"));
        var seeker = Ally(12);
        // Slots 10 and 14 stand equally far to either side; 12 is nearer but dead.
        Fight();
        // Setting isDie directly marks the unit as fallen without ending the battle, unlike a
        // killing bite.
        Enemy(12).isDie = true;

        seeker.FindTarget();
        Assert.Same(Enemy(10), seeker.target);

        Enemy(10).isDie = true;
        Enemy(14).isDie = true;
        // With no living opponent the search leaves the earlier target in place, even though it is
        // dead.
        seeker.FindTarget();
        Assert.Same(Enemy(10), seeker.target);

        Enemy(14).isDie = false;
        // One enemy is alive again, but in END the search does nothing, so the target stays the
        // same.
        bm.state = BattleState.END;
        seeker.FindTarget();
        Assert.Same(Enemy(10), seeker.target);
    }

    [Fact]
    public void AnEnemyLooksOnlyAtAllies()
    {
        // Enemy 13 stands right beside the seeker while the only ally is in a far slot, so a
        // search that mixed the sides would pick 13.
        StartBattle(Design("D1@0 | D1@12 D1@13"));
        var seeker = Enemy(12);

        seeker.FindTarget();

        Assert.Same(Ally(0), seeker.target);
    }

    [Fact]
    public void AProjectileWhoseTargetFallsTurnsToTheNearestLivingUnitOfThatSide()
    {
        // With 1000 hit points and an attack of 1 nobody falls by chance, and a loss of exactly 7
        // can only be the test's projectile.
        StartBattle(Design("C1@2 | D1@12 D1@0 D1@13"), () => Card(UnitKindId.DINOSAUR, 1, 1000, 1));
        Fight();
        foreach (var e in bm.liObjEnemy) e.enabled = false;
        var bullet = Shoot(Enemy(12), 7);

        Kill(Enemy(12));
        // Thirty frames are 0.6 s, which ends before the warrior's own first shot at about 0.73 s.
        Frames(30, Step);

        Assert.False(bullet.gameObject.activeSelf);
        Assert.Equal(1000 - 7, ((MeleeUnit)Enemy(13)).hp);
        Assert.Equal(1000, ((MeleeUnit)Enemy(0)).hp);
    }

    [Fact]
    public void AProjectileWithNoTargetLeftDisappearsWithoutEffect()
    {
        StartBattle(Design("C1@2 D1@3 | D1@12"));
        Fight();
        Enemy(12).enabled = false;
        var bullet = Shoot(Enemy(12), 7);
        Kill(Enemy(12));
        // Read after the kill, so the comparison covers only what the projectile does.
        float earned = bm.coinEarn;

        Runtime.Tick(Step);

        Assert.False(bullet.gameObject.activeSelf);
        Assert.Equal(earned, bm.coinEarn);
    }

    [Fact]
    public void AProjectileInFlightWhenTheBattleEndsStillHitsItsLivingTarget()
    {
        StartBattle(Design("C1@2 | D1@12 D1@13"), () => Card(UnitKindId.DINOSAUR, 1, 100, 1));
        Fight();
        foreach (var e in bm.liObjEnemy) e.enabled = false;
        var bullet = Shoot(Enemy(13), 7);
        var other = Shoot(Enemy(12), 7);
        // Killing the only ally ends the battle as a loss while both projectiles are still flying.
        Kill(Ally(2));
        Assert.Equal(BattleState.END, bm.state);
        Kill(Enemy(12));

        Frames(60, Step);

        Assert.Equal(93, ((MeleeUnit)Enemy(13)).hp);
        Assert.False(bullet.gameObject.activeSelf);
        // Its target fell after the end: no search in END, so it just goes.
        Assert.False(other.gameObject.activeSelf);
        Assert.Equal(BattleResult.LOSE, bm.result);
    }

    [Fact]
    public void AnArrivalExactlyAtTheHitDistanceIsAHitAndAHitOnAnAllyPaysNothing()
    {
        StartBattle(Design("D1@12 | C1@2"), () => Card(UnitKindId.DINOSAUR, 1, 100, 1));
        Fight();
        var target = Ally(12);
        var bullet = Shoot(target, 9, fromEnemy: true);
        // The hit distance is measured to the target's center, and a gap of exactly colAtk counts
        // as an arrival.
        bullet.transform.position = target.center!.position + new Vector3(0f, 0f, bullet.colAtk);
        float earned = bm.coinEarn;

        bullet.MoveToTarget();

        Assert.Equal(91, ((MeleeUnit)target).hp);
        Assert.False(bullet.gameObject.activeSelf);
        Assert.Equal(earned, bm.coinEarn);
    }

    [Fact]
    public void ARangedUnitWithNoLivingOpponentGoesIdleOnceAndHoldsFire()
    {
        StartBattle(Design("C1@2 | D1@12"));
        var shooter = (Warrior)Ally(2);
        Fight();
        Enemy(12).isDie = true;

        shooter.CheckAttack();
        Assert.Equal("Idle", shooter.anim!.currentState);
        Frames(5);
        float idleTime = shooter.anim.stateTime;
        shooter.CheckAttack();

        // A second call that restarted the idle clip would set its time back, so an equal time
        // shows that it was left running.
        Assert.Equal(idleTime, shooter.anim.stateTime);
        Assert.DoesNotContain(Runtime.allObjects, o => o.name.StartsWith("BulletLv", StringComparison.Ordinal) && o.activeSelf);
    }

    [Fact]
    public void EnemyShotsHitAlliesInFullDuringTheTutorial()
    {
        StartBattle(Design("D1@12 | C1@2"), () => Card(UnitKindId.DINOSAUR, 1, 100, 1));
        // Step 1 softens enemy bites; the shot must still deal the warrior card's whole attack.
        bm.session.lessonStep = 1;
        Fight();
        var shooter = (Warrior)Enemy(2);

        shooter.CheckAttack();
        Frames(30, Step);

        Assert.Equal(100 - gc.liCharCard[0].atk, ((MeleeUnit)Ally(12)).hp);
    }

    [Fact]
    public void AFallenWarriorStopsTurning()
    {
        // The second ally keeps the battle going after the shooter falls, so the turning stops
        // because of its death and not because of the end.
        StartBattle(Design("C1@2 D1@3 | D1@10"));
        var shooter = (Warrior)Ally(2);
        Fight();
        Enemy(10).enabled = false;
        shooter.target = Enemy(10);
        Kill(shooter);
        var rotation = shooter.anim!.transform.rotation;

        Frames(30, Step);

        Assert.Equal(rotation, shooter.anim.transform.rotation);
    }

    [Fact]
    public void TwoHitsAQuarterSecondApartEndTheFlashAQuarterSecondAfterTheFirst()
    {
        StartBattle(Design("D1@12 | D1@12"), () => Card(UnitKindId.DINOSAUR, 1, 100, 1));
        var unit = Ally(12);

        unit.GetAtk(1);
        Assert.Same(unit.Skin().getDmg, unit.Skin().mesh!.material);
        Frames(6, 0.02f);
        unit.GetAtk(1);
        // 0.26 s have passed since the first hit but only 0.14 s since the second, so a hit during
        // a flash must not restart its timer.
        Frames(7, 0.02f);

        Assert.Same(unit.Skin().normal, unit.Skin().mesh!.material);
    }

    [Fact]
    public void WithTheSoundOffUnitsPlayNothingButStillAct()
    {
        StartBattle(Design("D1@12 | D1@12"), () => Card(UnitKindId.DINOSAUR, 1, 100, 10));
        gc.TurnOffSound();
        // Drops the sounds logged during layout, leaving only what the bite and the spawn might
        // play.
        audio.played.Clear();
        Fight();
        var biter = (MeleeUnit)Ally(12);
        biter.target = Enemy(12);

        biter.CheckAttack();
        bm.SpawnRandomDino(13, 1);

        Assert.Empty(audio.played);
        Assert.Equal(90, ((MeleeUnit)Enemy(12)).hp);
        Assert.NotNull(bm.liAllyPosObj[13]);
    }

    /// <summary>
    /// Fires a pooled level 1 projectile without a shooter, so target, damage and side are the
    /// test's own choice. Init's last argument is true for an allied shot, the kind that pays
    /// coins.
    /// </summary>
    private Bullet Shoot(BattleObj target, int dmg, bool fromEnemy = false)
    {
        var go = ObjectPool.instance!.Get("BulletLv1", new Vector3(0f, 1f, 3f), Quaternion.Identity);
        go.SetActive(true);
        var bullet = go.GetComponent<Bullet>()!;
        bullet.Init(target, dmg, !fromEnemy);
        return bullet;
    }
}
