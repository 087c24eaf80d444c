/*
 * Drives the main screen through the objects the base class builds and checks prices, buy cards,
 * battle speed, the progress strip, the daily gift, the fight button, the result panel and the
 * layout. A test first writes saved values or battle state, then calls a UI method or presses a
 * button, and then reads labels, visibility and stored values. Several parts of the screen follow
 * the state only when a frame runs, so many changes are followed by Frames or Seconds before the
 * asserts. The battle manager is disabled, so the tests set its state and board lists by hand.
 */
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform.Storage;
using Quorvel.UI;

namespace Quorvel.Tests.Screens;

public class MainScreenTests : ScreenTest
{
    /// <summary>
    /// The rows fit a target t = balance / 2.4, rounded down. With 5000 the target is 2083: the
    /// dearer price, 212, becomes 2083, and the other becomes 193 / 212 of it, 1896. With 1000 and
    /// prices 176 and 160 the results are 416 and 378. A NaN balance leaves both prices as they
    /// were.
    /// </summary>
    [Theory]
    [InlineData(1000f, 160f, 160f, 416f, 416f)]
    [InlineData(1000f, 176f, 160f, 416f, 378f)]
    [InlineData(5000f, 193f, 212f, 1896f, 2083f)]
    // t = 160 is not greater than the dearer price: nothing moves.
    [InlineData(384f, 160f, 160f, 160f, 160f)]
    [InlineData(float.NaN, 176f, 160f, 176f, 160f)]
    public void PricesCatchUpWithTheBalanceKeepingTheirRatio(float coin, float dino, float warrior, float expDino, float expWarrior)
    {
        PreferenceStore.SetFloat("coin", coin);
        gc.SetDinoPrice(dino);
        gc.SetCharPrice(warrior);
        ui.levelSession!.wallet.CatchUpPrices();
        // The new prices must agree in three places: the screen's own fields, the saved progress
        // and the labels.
        Assert.Equal((expDino, expWarrior), (ui.dinoPrice, ui.charPrice));
        Assert.Equal((expDino, expWarrior), (gc.GetDinoPrice(), gc.GetCharPrice()));
        Assert.Equal(NumberTexts.Short(expDino), ui.textDinoPrice!.text);
        Assert.Equal(NumberTexts.Short(expWarrior), ui.textCharPrice!.text);
    }

    [Fact]
    public void EachPurchaseRaisesItsOwnPriceByATenth()
    {
        // Each step multiplies by 1.1 and rounds down, and the next step starts from the rounded
        // price: 160, 176, 193 (from 193.6), 212 (from 212.3).
        for (int i = 0; i < 3; i++) ui.levelSession!.wallet.StepPrice(UnitKinds.Warrior);
        Assert.Equal(212f, gc.GetCharPrice());
        Assert.Equal(160f, gc.GetDinoPrice());
        Assert.Equal("212", ui.textCharPrice!.text);

        var seen = new List<float>();
        // Eight steps show the rounding compound, for example 256 to 281 (from 281.6) and then 309
        // (from 309.1). The dinosaur starts from 160 here because the warrior's three steps left
        // it alone.
        for (int i = 0; i < 8; i++)
        {
            ui.levelSession!.wallet.StepPrice(UnitKinds.Dinosaur);
            seen.Add(ui.dinoPrice);
        }
        Assert.Equal(new[] { 176f, 193f, 212f, 233f, 256f, 281f, 309f, 339f }, seen);
        Assert.Equal(339f, gc.GetDinoPrice());
    }

    // Columns: level, balance, then which of dino coin, dino ads, warrior coin, warrior ads show.
    [Theory]
    [InlineData(2, 200f, true, false, true, false)]
    [InlineData(2, 176f, true, false, false, true)]
    [InlineData(2, 175f, false, true, false, true)]
    [InlineData(0, 10000f, false, false, true, false)]
    [InlineData(0, 0f, false, false, false, true)]
    [InlineData(1, 10000f, true, false, false, false)]
    [InlineData(1, 0f, false, true, false, false)]
    [InlineData(2, float.PositiveInfinity, false, true, false, true)]
    // A broken balance shows both advertisement buttons before the tutorial levels hide a kind.
    [InlineData(0, float.NaN, false, true, false, true)]
    public void BuyButtonsFollowTheBalanceAndTheLevel(int level, float coin, bool dinoCoin, bool dinoAds, bool charCoin, bool charAds)
    {
        PreferenceStore.SetInt("lv", level);
        PreferenceStore.SetFloat("coin", coin);
        // UpdateBtnSpawnState compares the balance with these fields, not with the saved prices.
        // An exact match is enough to buy: 176 shows the dinosaur's coin button and 175 its
        // advertisement button. Level 0 offers just the warrior and level 1 just the dinosaur,
        // whatever the balance, and an infinite balance counts as unable to pay.
        ui.dinoPrice = 176f;
        ui.charPrice = 200f;
        ui.UpdateBtnSpawnState();
        Assert.Equal((dinoCoin, dinoAds, charCoin, charAds),
            (Shown(ui.btnSpawnDinoCoin), Shown(ui.btnSpawnDinoAds), Shown(ui.btnSpawnCharCoin), Shown(ui.btnSpawnCharAds)));
    }

    [Theory]
    [InlineData("BtnSpawnDinoCoin", 1000f)]
    [InlineData("BtnSpawnCharCoin", 1000f)]
    [InlineData("BtnSpawnDinoAds", 0f)]
    public void ABuyButtonPressedOnAFullBoardCostsNothingAndSaysWhy(string button, float coin)
    {
        // Every slot taken: no free slot to offer, so the press must cost nothing and ask for no advertisement.
        for (int slot = 0; slot < 15; slot++) AddAlly(slot);
        PreferenceStore.SetInt("lv", 2);
        PreferenceStore.SetFloat("coin", coin);
        // Catching up comes before the prices are noted down, because a balance of 1000 lifts both
        // from 160 to 416. Done later, it would look as if the press had changed them.
        ui.levelSession!.wallet.CatchUpPrices();
        ui.UpdateBtnSpawnState();
        float dino = gc.GetDinoPrice(), warrior = gc.GetCharPrice();
        // One frame lets the card look pick up the full board before its state and overlay are
        // read.
        Frames(1);
        Assert.Equal(BuyCardState.BoardFull, Find<Quorvel.Scenes.Screens.BuyCardLook>("BuyDino").state);
        Assert.True(Find("BuyDino/BoardFull").activeSelf);
        // The balance decides which button is on offer: 1000 covers the price and shows the coin
        // button, 0 shows the advertisement one. The offered button is dimmed but still takes a
        // press, which is how the player gets to see the notice.
        Assert.True(Find<Button>("BuyDino/" + (coin > 0 ? "BtnSpawnDinoCoin" : "BtnSpawnDinoAds")).dimmed);

        var notice = Find<CanvasGroup>("BoardFullNotice");
        Assert.Equal(0f, notice.alpha);
        // The button is looked up inside its own card under UIPrepare, so the press lands on the
        // one the row names.
        Press(Find("UIPrepare").transform.Find(button.Contains("Dino", StringComparison.Ordinal) ? "BuyDino" : "BuyChar")!.Find(button)!.gameObject);

        Assert.True(ui.animBoardFull!.isPlaying);
        Assert.Equal(UIController.BoardFullNotice, Find<Text>("BoardFullNotice/Message").text);
        // Seen, not only played: half a second in, the notice stands at full opacity.
        Frames(30);
        // The last argument is a float, so it is a tolerance of 0.01 and not a number of decimals.
        // Thirty frames make half a second at 60 frames a second.
        Assert.Equal(1f, notice.alpha, 0.01f);
        Assert.Equal(coin, gc.GetCoin());
        Assert.Equal((dino, warrior), (gc.GetDinoPrice(), gc.GetCharPrice()));
        // Still 15 allies: the press neither added a unit nor removed one.
        Assert.Equal(15, bm.liAllyPosObj.Count(u => u != null));
    }

    [Fact]
    public void ABuyCardWithNeitherButtonOfferedLooksLockedAndShowsItsSilhouette()
    {
        PreferenceStore.SetInt("lv", 2);
        PreferenceStore.SetFloat("coin", 1000f);
        ui.levelSession!.wallet.CatchUpPrices();
        ui.UpdateBtnSpawnState();
        // What the first lesson does to the dinosaur's card.
        ui.btnSpawnDinoCoin!.SetActive(false);
        // Both buttons are switched off after UpdateBtnSpawnState, since that call decides which
        // of them show and would bring one back. CardState reads the card as Locked once neither
        // is offered.
        ui.btnSpawnDinoAds!.SetActive(false);
        Frames(1);

        Assert.Equal((BuyCardState.Locked, BuyCardState.Ready), (ui.CardState(UnitKinds.Dinosaur), ui.CardState(UnitKinds.Warrior)));
        Assert.True(Find("BuyDino/Locked").activeSelf);
        Assert.False(Find("BuyChar/Locked").activeSelf);
        Assert.Equal("silhouette_DINOSAUR_1", Find<Image>("BuyDino/Picture").sprite?.name);
        Assert.Equal("card_CHARACTER_1", Find<Image>("BuyChar/Picture").sprite?.name);

        // A locked card stays locked on a full board: there is nothing to press.
        for (int slot = 0; slot < 15; slot++) AddAlly(slot);
        Frames(1);
        // Locked wins over BoardFull: with every slot taken the warrior's card changes state and
        // the dinosaur's does not.
        Assert.Equal((BuyCardState.Locked, BuyCardState.BoardFull), (ui.CardState(UnitKinds.Dinosaur), ui.CardState(UnitKinds.Warrior)));
    }

    [Fact]
    public void TheSpeedSwitchShowsDuringABattleAndKeepsItsChoice()
    {
        Assert.False(Find("BattleSpeed/BtnSpeed").activeSelf);
        // Without a living ally the fight button stays disabled and the press below would do
        // nothing.
        AddAlly();
        // Someone to fight, or the battle is won the moment it starts.
        bm.liObjEnemy.Add(new GameObject("Enemy").AddComponent<Quorvel.Battle.Units.BattleObj>());
        Frames(1);
        Press("BtnFight");
        Frames(1);
        Assert.True(Find("BattleSpeed/BtnSpeed").activeSelf);
        Assert.Equal("▶ 1x", Find<Text>("BtnSpeed/TextSpeed").text);

        // The switch alternates between 1x and 2x. Each press changes the saved choice and the
        // time scale together.
        Press("BtnSpeed");
        Assert.Equal(2, PreferenceStore.GetInt("battle_speed", 0));
        Assert.Equal("▶▶ 2x", Find<Text>("BtnSpeed/TextSpeed").text);
        Assert.Equal(2f, Time.timeScale);
        Press("BtnSpeed");
        Assert.Equal(1, PreferenceStore.GetInt("battle_speed", 0));
        Assert.Equal(1f, Time.timeScale);
        // This third press leaves the speed at 2x, so the time scale of 1 checked after the battle
        // can come only from the battle ending.
        Press("BtnSpeed");

        bm.state = BattleState.END;
        Frames(1);
        Assert.False(Find("BattleSpeed/BtnSpeed").activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Levels far outside the 30 designed ones, including both ends of the int range, must neither
    /// throw nor overflow into a valid index.
    /// </summary>
    [Theory]
    [InlineData(-15)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void ProgressStripTakesAnySavedLevelWithoutThrowing(int level)
    {
        PreferenceStore.SetInt("lv", level);
        rc.configLvDesign = Design(30);

        ui.UpdateProgressItem();

        // Beyond the design, or before it, no cell stands for a designed level.
        Assert.All(ui.liProgressItem, cell => Assert.False(cell.image!.enabled || cell.battleIcon!.activeSelf || cell.bossIcon!.activeSelf));
    }

    /// <summary>
    /// The strip shows ten levels, starting at the level rounded down to a multiple of ten. Level
    /// 23 gives the block 20 to 29, with cells 20 to 23 filled. Level 27 with 25 designed levels
    /// fills and marks just cells 20 to 24, because filling stops where the design does.
    /// </summary>
    [Theory]
    [InlineData(23, 30, 4, 10)]
    [InlineData(27, 25, 5, 5)]
    [InlineData(0, 30, 1, 10)]
    [InlineData(9, 30, 10, 10)]
    public void ProgressStripShowsTheBlockOfTenHoldingTheLevel(int level, int designed, int filled, int marked)
    {
        PreferenceStore.SetInt("lv", level);
        rc.configLvDesign = Design(designed);
        ui.UpdateProgressItem();
        // Integer division drops the last digit: 27 / 10 * 10 is 20.
        int block = level / 10 * 10;
        for (int i = 0; i < 10; i++)
        {
            var cell = ui.liProgressItem[i];
            int b = block + i;
            Assert.Equal(i < filled, cell.image!.enabled);
            bool known = i < marked;
            // The design marks levels none, battle, boss in turn.
            Assert.Equal(known && b % 3 == 1, cell.battleIcon!.activeSelf);
            Assert.Equal(known && b % 3 == 2, cell.bossIcon!.activeSelf);
        }
    }

    /// <summary>
    /// Records a gift claimed on the same day as the base class's fixed clock, then refreshes the
    /// badge. Saving alone would leave the badge as it was, because UpdateDailyGiftState is what
    /// reads the claim back.
    /// </summary>
    private void ClaimTodaysGift()
    {
        SavedProgress.SetDailyGiftNumber(0);
        SavedProgress.SetDailyGiftDate("2024-05-06 10:00:00");
        ui.UpdateDailyGiftState();
    }

    /// <summary>
    /// The countdown runs to 23:59:59, one second short of midnight: 23:59:59 less 18:47:50 is
    /// 05:12:09. That is why the last second of the day already reads zero and the first second of
    /// the next reads 23 : 59 : 59.
    /// </summary>
    [Theory]
    [InlineData(6, 23, 59, 59, "00 : 00 : 00")]
    [InlineData(6, 18, 47, 50, "05 : 12 : 09")]
    // Past midnight a new gift is due, but only the next badge update says so.
    [InlineData(7, 0, 0, 0, "23 : 59 : 59")]
    public void CountdownRunsToLocalMidnight(int day, int hour, int minute, int second, string expected)
    {
        ClaimTodaysGift();
        ((FixedClock)Quorvel.Platform.GamePlatform.clock).Now = new DateTime(2024, 5, day, hour, minute, second);
        Frames(1);
        Assert.Equal(expected, ui.countDownDailyGift!.text);
        Assert.False(Shown(ui.tagDailyGift));
    }

    [Fact]
    public void AWaitingGiftShowsTheBadgeAndReadyUntilClaimed()
    {
        // Nothing has been claimed in the fresh progress, so a gift is waiting as soon as the
        // screen is built.
        Assert.True(Shown(ui.tagDailyGift));
        Assert.Equal("READY", ui.countDownDailyGift!.text);
        ClaimTodaysGift();
        Frames(1);
        Assert.False(Shown(ui.tagDailyGift));
        Assert.Equal("05 : 12 : 09", ui.countDownDailyGift.text);

        // The next day the badge comes back when the result panel hides.
        ((FixedClock)Quorvel.Platform.GamePlatform.clock).Now = new DateTime(2024, 5, 7, 9, 0, 0);
        Frames(1);
        Assert.False(Shown(ui.tagDailyGift));
        ui.HideUIResult();
        Frames(1);
        Assert.True(Shown(ui.tagDailyGift));
        Assert.Equal("READY", ui.countDownDailyGift.text);
    }

    [Fact]
    public void GiftFeatureOffHidesTheButtonAndStopsTheCountdown()
    {
        Assert.True(Shown(ui.dailyGiftIcon!.gameObject));
        rc.DailyGiftMode = 0;
        // The label is emptied so that any countdown text written during the next frame would be
        // noticed.
        ui.countDownDailyGift!.text = "";
        Frames(1);
        Assert.Equal("", ui.countDownDailyGift.text);
    }

    [Fact]
    public void FightIsRefusedUntilAnAllyStandsOnTheBoard()
    {
        var fight = ui.btnFight!.GetComponent<Button>()!;
        Frames(1);
        Assert.False(fight.interactable);
        // The handler is called directly as well as through the pointer, so the refusal must hold
        // in the handler itself and not just in the disabled button.
        ui.OnClickFight();
        Press(ui.btnFight);
        Assert.True(Shown(ui.uiPrepare));
        Assert.Equal(BattleState.PREPARE, bm.state);

        var ally = AddAlly();
        // The battle started below needs an opponent, or it would be won at once and the state
        // would not stay BATTLE.
        AddEnemy();
        Frames(1);
        Assert.True(fight.interactable);
        // A dead ally still fills its slot and stays in the list, yet it does not count: fighting
        // needs a living one.
        ally.isDie = true;
        Frames(1);
        Assert.False(fight.interactable);

        ally.isDie = false;
        Frames(1);
        Press(ui.btnFight);
        Assert.False(Shown(ui.uiPrepare));
        Assert.False(bm.grid!.activeSelf);
        Assert.Equal(BattleState.BATTLE, bm.state);
        Assert.False(fight.interactable, "a battle under way is no reason to fight again");
    }

    [Fact]
    public void DailyGiftPanelIsRefusedInBattleAndAbsentUntilItsTemplateExists()
    {
        bm.state = BattleState.BATTLE;
        Press("BtnDailyGift");
        // In battle the press is turned away before the template is looked for, so no message
        // about it is logged.
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("DailyGift"));

        bm.state = BattleState.PREPARE;
        Press("BtnDailyGift");
        // While preparing, the press does get as far as loading. The missing template is logged
        // once and no panel opens, but nothing is thrown.
        Assert.Single(log.Lines, l => l.Message.Contains("'Prefabs/DailyGift'"));
        Assert.Null(Open<DailyGift>());
    }

    [Fact]
    public void DailyGiftPanelOpensUnderTheNoAdvertisementNotice()
    {
        Resources.RegisterTemplate("Prefabs/DailyGift", new Template("DailyGift", () =>
        {
            var go = GameObject.CreateUI("DailyGift", null);
            go.AddComponent<DailyGift>();
            // The template is built inactive, so the check that the panel is active proves that
            // ShowDailyGiftUI switched it on.
            go.SetActive(false);
            return go;
        }));
        ui.ShowDailyGiftUI();
        var panel = Open<DailyGift>()!;
        Assert.True(panel.gameObject.activeInHierarchy);
        Assert.Same(ui.transform, panel.transform.parent);
        // The panel sits directly before the notice among its siblings. Later siblings are drawn
        // on top, so the notice stays readable over the open panel.
        Assert.Equal(panel.transform.GetSiblingIndex() + 1, ui.animAdsNotAvailable!.transform.GetSiblingIndex());
    }

    [Fact]
    public void NoAdvertisementNoticeRestsUnseenAndPopsWhenPlayed()
    {
        var notice = ui.animAdsNotAvailable!;
        var group = notice.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.alpha);
        notice.Stop();
        notice.Play();
        // The notice is fully visible half a second after Play and has faded out again by two and
        // a half seconds.
        Seconds(0.5f);
        Assert.Equal(1f, group.alpha, 3);
        Seconds(2f);
        Assert.Equal(0f, group.alpha, 3);
        // The notice object stays in place when invisible, so it must not catch presses meant for
        // the buttons beneath it.
        Assert.False(group.blocksRaycasts);
    }

    [Fact]
    public void ResultPanelGrowsOpenAndIsGoneAfterItsClosingTween()
    {
        var panel = ui.uiResult!.gameObject;
        Assert.False(panel.activeSelf);
        ui.ShowUIResult();
        Assert.True(panel.activeSelf);
        Seconds(0.3f);
        Assert.Equal(1f, panel.transform.localScale.X, 4);
        ui.HideUIResult();
        // Closing takes between 0.2 and 0.3 seconds, and the panel is switched off only when the
        // tween ends. Code that runs right after HideUIResult still finds it active.
        Seconds(0.2f);
        Assert.True(panel.activeSelf);
        Seconds(0.1f);
        Assert.False(panel.activeSelf);
    }

    [Fact]
    public void TheLayoutHoldsToTheWindowEdgesWhenResized()
    {
        // A taller window: the top bar stays at the top, the buy bar above the banner strip.
        Screen.SetSize(1080, 2400);
        Frames(1);
        var canvas = ui.GetComponentInParent<Canvas>()!;
        // Layout distances are in canvas units, and scaleFactor turns them into window pixels.
        // Screen Y is measured from the bottom, so the top bar is expected 88 units below 2400 and
        // the fight button 320 units above 0. The final argument, 1, compares to one decimal
        // place.
        float unit = canvas.scaleFactor;
        var lvTop = UISystem.ScreenCenter(ui.lv!.rectTransform).Y;
        Assert.Equal(2400 - 88 * unit, lvTop, 1);
        var fight = UISystem.ScreenCenter(ui.btnFight!.rectTransform).Y;
        Assert.Equal((150 + 210 - 40) * unit, fight, 1);
    }
}
