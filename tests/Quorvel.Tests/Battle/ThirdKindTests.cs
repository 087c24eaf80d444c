/*
 * Takes a unit kind registered by the test itself through layout, saving, fighting, merging,
 * unlocking and selling, then checks which registrations are refused. The first two tests add the
 * golem in StartBattle's callback, so the kind is known before the design's G entries are laid
 * out. The last test counts two kinds, so a kind registered by one test must not last into the
 * next.
 */
using Quorvel.Battle.Units;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform.Storage;

namespace Quorvel.Tests.Battle;

/// <summary>A kind the game does not ship, added as one row, a model and its cards, goes through the whole board.</summary>
public class ThirdKindTests : BattleTest
{
    [Fact]
    public void ItIsLaidOutFromItsPoolsSavedUnderItsNameAndFightsToAWin()
    {
        // Allies stand left of the bar and enemies right, each as kind, level and slot: G2@12 is a
        // level 2 golem in slot 12.
        StartBattle(Design("G2@12 G1@11 | D1@12 D1@11"), () => Golems.Add(gc));

        var golem = Ally(12);
        Assert.IsType<MeleeUnit>(golem);
        Assert.Equal("GolemLv2", golem.gameObject.name);
        Assert.Equal((Golems.Kind.type, 80, 18), (golem.detail!.charType, golem.detail.hp, golem.detail.atk));
        Assert.Contains("{\"type\":\"GOLEM\",\"lv\":2,\"posIndex\":12}", PreferenceStore.GetString(GameDefine.ally_data, ""));
        Assert.True(CardUnlocks.IsUnlocked(Golems.Kind.type, 0));

        Fight();
        RunToEnd();

        Assert.Equal(BattleResult.WIN, bm.result);
        Assert.All(bm.liObjEnemy, e => Assert.True(e.isDie));
        // Only the golems struck, and every strike on an enemy paid its drop.
        Assert.True(bm.coinEarn >= Quorvel.Battle.BattleManager.DropAmount(18));
        Assert.Contains(bm.liObjAlly, u => u.currState == "Victory");
    }

    [Fact]
    public void ItMergesUnlocksItsCardsAndIsSoldAtItsOwnPriceOffTheLessonLevels()
    {
        StartBattle(Design("G1@11 G1@12 | D1@1"), () => Golems.Add(gc));
        var shop = ui.Shop(Golems.Kind);
        shop.btnCoin = new GameObject("BtnSpawnGolemCoin");
        shop.btnAds = new GameObject("BtnSpawnGolemAds");

        DragUnit(11, 12);

        Assert.Null(bm.liAllyPosObj[11]);
        Assert.Equal(("GolemLv2", 2), (Ally(12).gameObject.name, Ally(12).detail!.lv));
        // Card indexes start at zero, so reaching level 2 stores the unlock under index 1.
        Assert.Equal(1, PreferenceStore.GetInt("GolemUnlock1", 0));

        // Prices catch up as one: 500 coins pull every kind to 208.
        ui.levelSession!.wallet.CatchUpPrices();
        Assert.Equal((208f, 208f), (ui.Price(Golems.Kind), gc.GetPrice(Golems.Kind)));
        ui.UpdateBtnSpawnState();
        Assert.False(shop.btnCoin.activeSelf || shop.btnAds.activeSelf, "the first level's lesson sells warriors only");
        // Past the two lesson levels the balance decides: 500 coins cover 208, so the coin button
        // shows and the ad button hides.
        PreferenceStore.SetInt("lv", 2);
        ui.UpdateBtnSpawnState();
        Assert.True(shop.btnCoin.activeSelf);
        Assert.False(shop.btnAds.activeSelf);

        ui.OnClickSpawnCoin(Golems.Kind);

        var bought = Enumerable.Range(10, 5).Where(i => i != 12 && bm.liAllyPosObj[i] != null).Single();
        Assert.Equal((Golems.Kind.type, 1), (Ally(bought).detail!.charType, Ally(bought).detail!.lv));
        Assert.Equal(500f - 208f, gc.GetCoin());
        // 208 × 1.1 is 228.8, and the fraction is dropped. Only the bought kind gets dearer.
        Assert.Equal(228f, PreferenceStore.GetFloat("golemPrice", 0f));
        Assert.Equal((208f, 208f), (ui.dinoPrice, ui.charPrice));
    }

    [Fact]
    public void AKindThatWouldShareAnotherKindsPoolsOrSavedKeysIsRefused()
    {
        // Only the pool prefix and the price key vary, so each refusal below comes from that one
        // argument.
        UnitKind Like(string poolPrefix, string priceKey) => new((UnitKindId)3, "TROLL", poolPrefix, "TrollUnlock", priceKey, "trolls",
            "TROLL", "TROLL", "Troll", UnitAttack.Strike, "troll");

        Assert.Throws<ArgumentException>(() => UnitKinds.Register(Like(GameDefine.prefix_dino, "trollPrice")));
        Assert.Throws<ArgumentException>(() => UnitKinds.Register(Like("TrollLv", "charPrice")));
        Assert.Equal(2, UnitKinds.All.Count);

        UnitKinds.Register(Like("TrollLv", "trollPrice"));
        Assert.Equal("TROLL", UnitKinds.Named("TROLL").name);
        // Lookup is case-sensitive, and an unknown name falls back to the warrior.
        Assert.Same(UnitKinds.Warrior, UnitKinds.Named("troll"));
    }
}
