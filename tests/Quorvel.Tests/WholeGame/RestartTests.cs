using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform.Ads;
using Quorvel.Scenes.Loading;
using Quorvel.Tests.Harness;
using Quorvel.UI;

namespace Quorvel.Tests.WholeGame;

/// <summary>What a new run finds of the last one: closing the window and starting again over the same store.</summary>
public class RestartTests : GameTest
{
    [Fact]
    public void SoundConsentCoinsLevelRosterCardsRatingAndTutorialSurviveRestarts()
    {
        using var game = new GameHarness();
        var p = new Player(game);
        p.FirstStart(consent: false);
        Assert.False(Network().consent);
        game.Press("BtnSetting");
        p.WaitOpen<SettingUI>();
        game.Press("BtnSound");
        p.ClosePanel<SettingUI>();
        int heard = game.sounds.Played.Count;
        Assert.Equal(BattleResult.LOSE, p.FightToResult());
        p.Refuse();
        var lost = Snapshot(p);
        Assert.Equal((208f, 208f), (p.dinoPrice, p.charPrice));

        // The first level's first attempt is behind: the same level, coins and formation, the warrior step again.
        // A start catches the prices up with the balance, which a replay without a restart does not.
        p.Restart();
        CheckStartWithoutDialog(game);
        Assert.Equal(lost, Snapshot(p));
        float caughtUp = MathF.Floor(lost.coin * 1.25f / 3f);
        Assert.True(caughtUp > 208f);
        Assert.Equal((caughtUp, caughtUp), (p.dinoPrice, p.charPrice));
        Assert.Equal(1, p.tutorialStep);
        Assert.Equal(new[] { "BlockBG", "HandStep1" }, Player.Active(Player.TutorialObjects));
        Assert.Equal(new[] { "BtnSpawnCharCoin" }, Player.Active(Player.BuyButtons));

        // On through the tutorial: a warrior, a win, a dinosaur merged into the second card, a win.
        game.Press("BtnSpawnCharCoin");
        Assert.Equal(BattleResult.WIN, p.FightToResult());
        p.Refuse();
        game.Press("BtnSpawnDinoCoin");
        p.DragUnit(13, 12);
        p.ClosePanel<NewCardUI>();
        Assert.Equal(BattleResult.WIN, p.FightToResult());
        // The pacing lives in memory: this run has counted two results, not three.
        Assert.Equal(2, Player.requests);
        Assert.False(Player.IsActive("AdInterstitial"));
        p.Refuse();
        p.ClosePanel<RateUI>();
        var third = Snapshot(p);
        Assert.Equal(2, third.lv);

        // The rating prompt came once; the unlocked card, the level, coins and roster stay.
        p.Restart();
        CheckStartWithoutDialog(game);
        Assert.Equal(third, Snapshot(p));
        Assert.Equal("LEVEL 3", Player.ui.lv!.text);
        Assert.Equal(NumberTexts.Short(third.coin), Player.ui.textCoin!.text);
        Assert.Null(Player.Open<RateUI>());
        Assert.Equal(3, p.tutorialStep);
        Assert.Empty(Player.Active(Player.TutorialObjects));
        game.Press("BtnCard");
        var cards = p.WaitOpen<CardUI>();
        var unlocked = cards.dinoContainer!.gameObject.GetComponentsInChildren<CardItem>(includeInactive: true).Select(c => c.IsUnlock);
        Assert.Equal(new[] { true, true, false }, unlocked.Take(3));
        p.ClosePanel<CardUI>();

        // Not a sound since the switch went off, in any run.
        game.Press("BtnSetting");
        Assert.True(p.WaitOpen<SettingUI>().soundOffState!.activeSelf);
        Assert.Equal(heard, game.sounds.Played.Count);
        p.ClosePanel<SettingUI>();

        // Closed in the middle of a battle: its coins are gone, the army is the one that went in.
        game.Press("BtnFight");
        game.RunUntil(() => Player.bm.coinEarn > 0f, 30f, "a first coin drop");
        p.Restart();
        Assert.Equal(third, Snapshot(p));
        Assert.Equal(BattleState.PREPARE, Player.bm.state);
    }

    private static LocalAdNetwork Network() => (LocalAdNetwork)AdMediation.sdk;

    /// <summary>A start with the answer stored: no dialog, the stored "no" passed to the network, the sound still off.</summary>
    private static void CheckStartWithoutDialog(GameHarness game)
    {
        Assert.False(Runtime.FindObjectIncludingInactive(ConsentDialog.ObjectName)?.activeSelf ?? false);
        Assert.Equal(0, game.GetInt(GameDefine.irc_consent, -1));
        Assert.False(Network().consent);
        Assert.False(SavedProgress.instance!.isTurnOnSound);
    }

    /// <summary>The progress as saved and as on screen; the prices are left out, a start may raise them.</summary>
    private static (int lv, int coin, string board, string saved) Snapshot(Player p) => (p.lv, p.coin, Player.Board(), p.SavedBoard());
}
