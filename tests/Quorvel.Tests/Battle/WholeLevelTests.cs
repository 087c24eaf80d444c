/*
 * Plays one session through two levels: lay out, buy, merge, win, move on, lose and replay. Both
 * designs leave the ally side empty, so the allies come from the roster that StartBattle's
 * callback stores before layout and from the purchases. Later checks rely on the slots, prices and
 * coins left by earlier steps, so the order matters.
 */
using Quorvel.Data;
using Quorvel.Platform.Storage;
using Quorvel.Session;

namespace Quorvel.Tests.Battle;

public class WholeLevelTests : BattleTest
{
    [Fact]
    public void LayOutBuyMergeFightWinMoveOnThenLoseAndReplayWithTheSavedRosterBack()
    {
        StartBattle(Design(" | D1@12", " | D6@12 D6@11 D6@13 C6@7"), () =>
            PreferenceStore.SetString(GameDefine.ally_data, "{\"liAOData\":[{\"type\":\"DINOSAUR\",\"lv\":1,\"posIndex\":2}]}"));
        // The first coins are granted in the same first frame, after the layout's catch-up.
        bm.session.wallet.CatchUpPrices();
        Assert.Equal(500f, gc.GetCoin());
        Assert.Equal(208f, ui.dinoPrice);

        // Two dinosaurs bought, one of them dragged onto the other.
        Assert.Equal(PurchaseOutcome.Bought, bm.session.Buy(UnitKinds.Dinosaur));
        Assert.Equal(PurchaseOutcome.Bought, bm.session.Buy(UnitKinds.Dinosaur));
        // The second dinosaur costs 208 × 1.1 without the fraction, 228, which leaves 64 coins.
        Assert.Equal(500f - 208f - 228f, gc.GetCoin());
        var bought = Enumerable.Range(10, 5).Where(i => bm.liAllyPosObj[i] != null).ToArray();
        Assert.Equal(2, bought.Length);
        DragUnit(bought[0], bought[1]);
        Assert.Equal(2, Ally(bought[1]).detail!.lv);
        // The merged pair counts as one unit beside the saved dinosaur in slot 2.
        Assert.Equal(2, bm.liObjAlly.Count);

        Fight();
        RunToEnd();
        Assert.Equal(BattleResult.WIN, bm.result);
        float earned = bm.coinEarn;
        Assert.True(earned > 0f);
        float before = gc.GetCoin();
        Seconds(1.5f);
        TakeResult();

        Assert.Equal(1, gc.GetLv());
        Assert.Equal(1, bm.lv);
        Assert.Equal(BattleState.PREPARE, bm.state);
        // A win credits the earnings ten times over.
        Assert.Equal(before + earned * 10f, gc.GetCoin());
        Assert.Equal(gc.GetCoin(), bm.session.wallet.balance);
        Assert.Equal(0f, bm.coinEarn);
        Assert.Equal(6, Enemy(12).detail!.lv);
        Assert.Equal(2, Ally(bought[1]).detail!.lv);
        Assert.Equal(1, Ally(2).detail!.lv);
        Assert.Equal("lv_1", analytics.events[^1].name);
        float dinoPrice = ui.dinoPrice;

        Fight();
        RunToEnd();
        Assert.Equal(BattleResult.LOSE, bm.result);
        Assert.All(bm.liObjAlly, u => Assert.True(u.isDie));
        // Taken while the whole side lies dead: the fallen stay in the saved roster, which is how
        // the replay brings them back.
        string roster = PreferenceStore.GetString(GameDefine.ally_data, "");
        TakeResult();

        Assert.Equal(1, gc.GetLv());
        Assert.Equal(roster, PreferenceStore.GetString(GameDefine.ally_data, ""));
        Assert.Equal(2, bm.liObjAlly.Count);
        Assert.All(bm.liObjAlly, u => Assert.False(u.isDie));
        Assert.Equal(bm.liAllyPos[bought[1]].position, Ally(bought[1]).transform.position);
        Assert.Equal(dinoPrice, ui.dinoPrice);
        Assert.True(bm.grid!.activeSelf);
        // One event comes from moving on to the level and one from replaying it.
        Assert.Equal(2, analytics.events.Count(e => e.name == "lv_1"));
    }

    /// <summary>The result without the bonus, as "No, thanks" takes it: the credit, then the next level or the same again.</summary>
    private void TakeResult()
    {
        // The credit goes first because coinEarn is back at 0 once the next attempt is laid out.
        bm.session.CreditResult();
        bm.session.Continue();
    }
}
