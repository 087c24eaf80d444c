/*
 * Runs a real battle through the shared fixture to check what hits pay, how coin texts look, and
 * how a fight starts and ends. StartBattle lays out a board from a design string: allies before
 * the bar, enemies after it, each unit as kind, level and slot, so D1@12 is a level 1 dinosaur on
 * slot 12. Fight then moves from layout to battle, Kill fells a unit, and Seconds runs time
 * forward. Pausing or not pausing between two steps is often the very thing tested, so keep the
 * order of the calls.
 */
using System.Numerics;
using Quorvel.Battle;
using Quorvel.Battle.Units;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform.Storage;
using Quorvel.UI;

namespace Quorvel.Tests.Battle;

public class CoinAndEndTests : BattleTest
{
    /// <summary>
    /// The attack price at the starting level is 100, so the rows work out as the larger price /
    /// 100 * damage. Prices of 5, 15, 25 and 35 give 0.5, 1.5, 2.5 and 3.5, which round to 0, 2, 2
    /// and 4. The second row fails if the dinosaur price is used instead of the larger one.
    /// </summary>
    [Theory]
    [InlineData(160f, 160f, 10, 16f)]
    [InlineData(100f, 160f, 10, 16f)]
    [InlineData(5f, 5f, 10, 0f)]
    [InlineData(15f, 15f, 10, 2f)]
    [InlineData(25f, 25f, 10, 2f)]
    [InlineData(35f, 35f, 10, 4f)]
    public void AHitDropsTheLargerPriceOverTheAttackPriceTimesTheDamageRoundedHalfToEven(float dino, float chr, int dmg, float coins)
    {
        StartBattle(Design("D1@12 | D1@1"));
        ui.dinoPrice = dino;
        ui.charPrice = chr;

        Assert.Equal(coins, BattleManagerDrop(dmg));
    }

    /// <summary>
    /// Passes only the damage: prices and level come from the running battle, so StartBattle must
    /// come first.
    /// </summary>
    private static float BattleManagerDrop(int dmg) => Quorvel.Battle.BattleManager.DropAmount(dmg);

    [Fact]
    public void TheAttackPriceOfADropIsThatOfTheLevelBeingFought()
    {
        StartBattle(Design("D1@12 | D1@1"));
        ui.dinoPrice = ui.charPrice = 700f;
        // At level index 7 the attack price is 7 * 100, so 700 / 700 * 10 gives 10 coins. Staying
        // at the starting level's 100 would give 70.
        bm.lv = 7;
        Assert.Equal(10f, BattleManagerDrop(10));
    }

    [Fact]
    public void ADropFloatsUpAsATextUnderTheWorldCanvasAndCountsTowardTheBattleButNotTheStore()
    {
        StartBattle(Design("D1@12 | D1@1"));
        float stored = gc.GetCoin();
        var at = new Vector3(1f, 1f, 7f);

        // At the starting price of 160 each hit pays 160 / 100 * 10 = 16. No time passes between
        // the two, so they must join into one text of 32 that has not yet moved from its spawn
        // point.
        bm.SpawnDropMoney(at, 10);
        bm.SpawnDropMoney(at, 10);

        // Two hits at once read as one text of their sum, still "$" and the short form.
        var drops = Runtime.allObjects.Where(o => o.name == "DropMoney" && o.activeSelf).ToList();
        var drop = Assert.Single(drops);
        Assert.Same(bm.worldCanvas, drop.transform.parent);
        Assert.Equal("$32", drop.GetComponent<DropMoney>()!.money!.text);
        Assert.True(Vector3.Distance(at, drop.transform.position) < 1e-4f);
        Assert.True(Quaternion.Dot(bm.cam!.transform.rotation, drop.transform.rotation) > 0.9999f);
        Assert.Equal(32f, bm.coinEarn);
        Assert.Equal(stored + 32f, bm.session.wallet.balance);
        Assert.Equal(stored, gc.GetCoin());

        Seconds(0.5f);
        Assert.True(drop.transform.position.Y > at.Y + 0.5f);
        Seconds(0.5f);
        // The text is switched off after its second of life, not left on the canvas.
        Assert.False(drop.activeSelf);
    }

    [Fact]
    public void TextsOfDifferentLengthsSideBySideKeepClearOfEachOther()
    {
        StartBattle(Design("D1@12 | D1@1"));
        var at = new Vector3(1f, 1f, 7f);
        // A short text, a long one beside it a moment later, and a third hit just beyond joining
        // distance: all three still young, so all three rise side by side.
        bm.SpawnDropMoney(at, 1);
        // Waiting just past the joining time keeps the second hit, at the same spot, from being
        // added to the first. The third comes at once but lies 0.1 beyond the joining distance, so
        // it stays separate too.
        Seconds(DropMoney.MergeSeconds + 0.02f);
        bm.SpawnDropMoney(at, 1000);
        bm.SpawnDropMoney(at + new Vector3(DropMoney.MergeDistance + 0.1f, 0f, 0f), 40);

        var texts = DropMoney.onScreen.ToList();
        Assert.Equal(3, texts.Count);
        Assert.True(texts.Max(d => d.money!.text.Length) > texts.Min(d => d.money!.text.Length), string.Join(" ", texts.Select(d => d.money!.text)));
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
            {
                var (a, b) = (texts[i], texts[j]);
                float apart = MathF.Abs(a.transform.position.X - b.transform.position.X);
                // Texts are centred on their positions, so two of them clear each other when their
                // centres are half of both widths apart. For "$2" and "$64" that is (2 + 3) / 2 =
                // 2.5 character widths.
                float needed = (a.money!.text.Length + b.money!.text.Length) * 0.5f * DropMoney.CharWidth;
                Assert.True(apart >= needed, $"\"{a.money.text}\" and \"{b.money.text}\" are {apart:0.00} apart, {needed:0.00} needed");
            }
    }

    [Fact]
    public void HitsApartInTimeRiseApartAndAFadingTextLosesItsRimFirst()
    {
        StartBattle(Design("D1@12 | D1@1"));
        var at = new Vector3(1f, 1f, 7f);
        bm.SpawnDropMoney(at, 10);
        Seconds(DropMoney.MergeSeconds + 0.05f);
        bm.SpawnDropMoney(at, 10);
        bm.SpawnDropMoney(at + new Vector3(0.2f, 0f, 0f), 5);

        // The first hit's 16 stands alone, while the later 16 and 8 join because they fall
        // together and 0.2 apart. Sorting by amount therefore puts the older text first, which the
        // position and fading checks below rely on.
        var texts = DropMoney.onScreen.OrderBy(d => d.amount).ToList();
        Assert.Equal(new[] { 16f, 24f }, texts.Select(d => d.amount));
        Assert.Equal(new[] { "$16", "$24" }, texts.Select(d => d.money!.text));
        var older = texts[0].transform.position;
        var newer = texts[1].transform.position;
        // The new text starts a lane aside, not over the one still rising there.
        Assert.True(MathF.Abs(newer.X - older.X) >= DropMoney.LaneWidth * 0.9f, $"{older} and {newer} overlap");

        Seconds(0.35f);
        var t = texts[0].money!;
        Assert.True(t.color.a < 0.5f && t.color.a > 0f);
        Assert.True(t.outlineColor.a < t.color.a * 0.6f, "the dark rim fades faster than the gold");
    }

    [Fact]
    public void TheCoinTextFollowsTheShortNumberForm()
    {
        foreach (float amount in new[] { 0f, 16f, 9999f, 10_000f, 12_345f, 12_999f, 25_000_000f })
            Assert.Equal("$" + NumberTexts.Short(amount), DropMoney.TextFor(amount));
        // Equal text is not enough here: asking twice must return the same string object, so a
        // repeated amount builds no new string.
        Assert.Same(DropMoney.TextFor(16f), DropMoney.TextFor(16f));
    }

    [Fact]
    public void TheLastEnemyFallingWinsAndTheSurvivorsCheer()
    {
        StartBattle(Design("D1@12 D1@11 | D1@1"));
        Fight();

        // One ally falls first to show that a side with a unit left standing fights on, and that
        // the fallen one stays in "Die" while the survivor cheers.
        Kill(Ally(11));
        Assert.Equal(BattleState.BATTLE, bm.state);
        Kill(Enemy(1));

        Assert.Equal(BattleState.END, bm.state);
        Assert.Equal(BattleResult.WIN, bm.result);
        Assert.Equal("Victory", ((MeleeUnit)Ally(12)).anim!.currentState);
        Assert.Equal("Die", ((MeleeUnit)Ally(11)).anim!.currentState);
        Assert.True(bm.confettiEfx!.isPlaying);
    }

    [Fact]
    public void OnceDecidedLateDeathsChangeNothing()
    {
        StartBattle(Design("D1@12 D1@11 | D1@1"));
        Fight();
        Kill(Enemy(1));
        // The second lets confetti and cheer run on from their start. The confetti time is read
        // again after the late deaths with no time run between, so any difference means they
        // restarted it.
        Seconds(1f);
        float confettiTime = bm.confettiEfx!.time;
        float cheer = ((MeleeUnit)Ally(12)).anim!.stateTime;

        // A projectile still in flight takes both allies down after the win.
        Kill(Ally(12));
        Kill(Ally(11));

        Assert.Equal(BattleResult.WIN, bm.result);
        Assert.Equal(BattleState.END, bm.state);
        Assert.Equal(confettiTime, bm.confettiEfx.time);
        Assert.Equal("Die", ((MeleeUnit)Ally(12)).anim!.currentState);
        Assert.True(cheer > 0.9f);
    }

    [Fact]
    public void ALevelWithoutEnemiesIsWonAsSoonAsTheFightStarts()
    {
        StartBattle(Design("D1@12 | "));
        ui.OnClickFight();

        // No time is run after the click, so the win has to be decided within the click itself.
        Assert.Equal(BattleState.END, bm.state);
        Assert.Equal(BattleResult.WIN, bm.result);
        Assert.Equal("Victory", ((MeleeUnit)Ally(12)).anim!.currentState);
    }

    [Fact]
    public void ALossPlaysWhenTheLastAllyFalls()
    {
        StartBattle(Design("D1@12 | D1@1 D1@2"));
        Fight();

        // The only ally falls while both enemies stand, so the enemy side cheers and the confetti,
        // kept for a win, stays off.
        Kill(Ally(12));

        Assert.Equal(BattleResult.LOSE, bm.result);
        Assert.Equal("Victory", ((MeleeUnit)Enemy(1)).anim!.currentState);
        Assert.False(bm.confettiEfx!.isPlaying);
    }

    [Fact]
    public void TheFightTurnsCollidersSolidHidesTheGridAndRaisesTheCamera()
    {
        StartBattle(Design("D1@12 C1@7 | D1@1"));
        var start = bm.cam!.transform.position;

        Fight();

        Assert.Equal(BattleState.BATTLE, bm.state);
        Assert.False(bm.grid!.activeSelf);
        Assert.All(bm.liObjAlly.Concat(bm.liObjEnemy), u => Assert.False(u.col!.isTrigger));
        Assert.Equal("Attack", ((Warrior)Ally(7)).anim!.currentState);
        Assert.False(bm.CanFight());
        Seconds(1.1f);
        // The camera climbs two units along its own up direction, not the world's, and has arrived
        // by 1.1 seconds.
        Assert.True(Vector3.Distance(start + 2f * bm.cam.transform.up, bm.cam.transform.position) < 1e-4f);
    }

    [Fact]
    public void TheStoredBalanceIsShownAtLayoutAndCoinsPickedUpAreShownButNotSaved()
    {
        StartBattle(Design("D1@12 | D1@1"), () => PreferenceStore.SetInt(GameDefine.is_first_opened, 1));
        gc.UpdateCoin(700);
        // The wallet shown in battle takes over the stored balance here. A later pickup raises the
        // wallet and the battle's earnings by 5 but leaves the store at 700.
        bm.UpdateCoin();
        Assert.Equal(700f, bm.session.wallet.balance);

        bm.session.wallet.PickUp(5f);
        Assert.Equal(705f, bm.session.wallet.balance);
        Assert.Equal(5f, bm.coinEarn);
        Assert.Equal(700f, gc.GetCoin());
    }
}
