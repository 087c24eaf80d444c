using Quorvel.Battle.Units;
using Quorvel.Data;
using Quorvel.Tests.Harness;
using Quorvel.UI;

namespace Quorvel.Tests.WholeGame;

/// <summary>A new player's first levels through the real screens, with the store checked after every step.</summary>
public class TutorialLoopTests : GameTest
{
    [Fact]
    public void TheTwoTutorialLevelsLeadToTheThirdAndALossThereReplaysTheSavedRoster()
    {
        using var game = new GameHarness();
        var p = new Player(game);
        p.FirstStart();

        // A fresh store after the consent: the starting coins, prices caught up with them, the first
        // level's forced formation saved as the roster, the level-1 cards, and no buy button at all.
        Assert.Equal((0, 500, 208f, 208f), (p.lv, p.coin, p.dinoPrice, p.charPrice));
        Assert.Equal("C1@7 D1@12", Player.Board());
        Assert.Equal("C1@7 D1@12", p.SavedBoard());
        Assert.Equal((1, 1, 0, 0), (game.GetInt("DinoUnlock0"), game.GetInt("CharUnlock0"), game.GetInt("DinoUnlock1"), game.GetInt("CharUnlock1")));
        Assert.Equal(0, p.tutorialStep);
        Assert.Empty(Player.Active(Player.BuyButtons));

        // The forced formation loses. Fight was the first press of the game.
        Assert.Equal(BattleResult.LOSE, p.FightToResult());
        Assert.Equal(1, p.tutorialStep);
        Assert.True(Player.result.defeatTitle!.activeSelf);
        // What the panel credits is what was dropped until it opened (a shot in flight may land after the decision).
        float lost = Player.bm.coinEarn;
        Assert.True(lost > 0f);
        int afterLoss = 500 + (int)(lost * 3f);
        Assert.Equal(afterLoss, p.coin);
        game.RunSeconds(3f);
        p.Refuse();
        Assert.Equal(afterLoss, p.coin);
        Assert.Equal(1, Player.requests);
        Assert.Equal(1, game.sounds.Count("defeat"));

        // The replay: the same formation, and the warrior step of the tutorial.
        Assert.Equal(0, p.lv);
        Assert.Equal("C1@7 D1@12", Player.Board());
        Assert.Equal(new[] { "BtnSpawnCharCoin" }, Player.Active(Player.BuyButtons));
        Assert.Equal(new[] { "BlockBG", "HandStep1" }, Player.Active(Player.TutorialObjects));

        game.Press("BtnSpawnCharCoin");
        Assert.Equal(afterLoss - 208, p.coin);
        Assert.Equal((208f, 228f), (p.dinoPrice, p.charPrice));
        string withWarrior = Player.Board();
        Assert.Matches(@"^C1@7 D1@12 C1@1[0134]$|^C1@7 C1@1[01] D1@12$", withWarrior);
        Assert.Equal(withWarrior, p.SavedBoard());
        Assert.Empty(Player.Active(Player.TutorialObjects));
        game.RunSeconds(0.2f);
        Assert.False(Player.IsActive("TutStep1"));
        game.RunSeconds(0.1f);
        Assert.True(Player.IsActive("TutStep1"));

        Assert.Equal(BattleResult.WIN, p.FightToResult());
        Assert.Equal(2, p.tutorialStep);
        Assert.False(Player.IsActive("TutStep1"));
        int afterWin = afterLoss - 208 + (int)(Player.bm.coinEarn * 10f);
        Assert.Equal(afterWin, p.coin);
        p.Refuse();
        Assert.Equal(afterWin, p.coin);

        // The second level: the saved roster, prices raised toward a third of the spending power
        // (the warrior's was the larger), and the dinosaur step.
        Assert.Equal(1, p.lv);
        Assert.Equal(withWarrior, Player.Board());
        float warriorPrice = MathF.Floor(afterWin * 1.25f / 3f);
        Assert.Equal((MathF.Floor(208f * (warriorPrice / 228f)), warriorPrice), (p.dinoPrice, p.charPrice));
        Assert.Equal(new[] { "BtnSpawnDinoCoin" }, Player.Active(Player.BuyButtons));
        Assert.Equal(new[] { "BlockBG", "HandStep2" }, Player.Active(Player.TutorialObjects));

        float dinoPrice = p.dinoPrice;
        Assert.Null(Player.bm.liAllyPosObj[13]);
        game.Press("BtnSpawnDinoCoin");
        Assert.Equal(1, p.Ally(13).detail!.lv);
        Assert.Equal(afterWin - (int)dinoPrice, p.coin);
        Assert.Equal(MathF.Floor(dinoPrice * 1.1f), p.dinoPrice);
        game.RunSeconds(0.3f);
        Assert.True(Player.IsActive("TutStep2"));

        // The merge, dragged through the camera; its press is the tutorial's last.
        p.DragUnit(13, 12);
        Assert.Null(Player.bm.liAllyPosObj[13]);
        Assert.Equal(2, p.Ally(12).detail!.lv);
        Assert.Equal(Player.Board(), p.SavedBoard());
        Assert.Equal(1, game.GetInt("DinoUnlock1"));
        Assert.Equal(3, p.tutorialStep);
        Assert.Empty(Player.Active(Player.TutorialObjects));
        game.RunSeconds(0.35f);
        Assert.Null(Player.Open<NewCardUI>());
        game.RunSeconds(0.1f);
        Assert.NotNull(Player.Open<NewCardUI>());
        p.ClosePanel<NewCardUI>();

        int beforeFight = p.coin;
        Assert.Equal(BattleResult.WIN, p.FightToResult());
        // The third result at level index 1: the pacing lets an interstitial through.
        p.CloseInterstitial();
        int afterSecond = beforeFight + (int)(Player.bm.coinEarn * 10f);
        Assert.Equal(afterSecond, p.coin);
        p.Refuse();

        // The third level: the tutorial is over, the rating prompt comes once.
        Assert.Equal(2, p.lv);
        Assert.Equal(3, p.tutorialStep);
        Assert.Empty(Player.Active(Player.TutorialObjects));
        Assert.Equal(1, game.GetInt(GameDefine.is_show_rate));
        p.ClosePanel<RateUI>();
        string roster = Player.Board();
        Assert.Equal(roster, p.SavedBoard());

        // Its enemies beat the tutorial's army; the replay lays the saved roster out again, all standing.
        Assert.Equal(BattleResult.LOSE, p.FightToResult());
        int afterThirdLoss = afterSecond + (int)(Player.bm.coinEarn * 3f);
        Assert.Equal(afterThirdLoss, p.coin);
        p.Refuse();
        Assert.Equal(2, p.lv);
        Assert.Equal(afterThirdLoss, p.coin);
        Assert.Equal(roster, Player.Board());
        Assert.Equal(roster, p.SavedBoard());
        Assert.All(Player.bm.liObjAlly, u => Assert.False(u.isDie));
        Assert.All(Player.bm.liObjAlly, u => Assert.Equal(Player.bm.liAllyPos[u.posIndex].position, u.transform.position));
        Assert.Null(Player.Open<RateUI>());
    }

    /// <summary>
    /// A first level won on the first attempt: the press that started it stored step 1, and no step
    /// of the tutorial matches at any later level, so step 1 stays for good, and with it the
    /// weakened enemy bites on allies.
    /// </summary>
    [Fact]
    public void AFirstLevelWonAtOnceLeavesStepOneForGoodAndEnemyBitesOnAlliesStayAtAThird()
    {
        using var game = new GameHarness(new HarnessOptions
        {
            texts = new Dictionary<string, string?>
            {
                ["Configs/LvDesign"] = SavedGame.Design("D5@12 | D4@12", " | D4@12", " | D4@12", " | D4@12"),
            },
        });
        var p = new Player(game);
        p.FirstStart();

        // The first attempt read step 0: a level-4 dinosaur's bite lands in full, 36.
        Assert.Equal(new[] { 36 }, BitesOnTheFirstAlly(p).Distinct());
        Assert.Equal(1, p.tutorialStep);
        p.Refuse();

        for (int level = 1; level <= 2; level++)
        {
            Assert.Equal(level, p.lv);
            Assert.Equal(1, p.tutorialStep);
            Assert.Empty(Player.Active(Player.TutorialObjects));
            // The main screen's own rules stand: at the second level no warrior button, at the third both kinds.
            var buttons = Player.Active(Player.BuyButtons);
            Assert.Contains(buttons, b => b.StartsWith("BtnSpawnDino", StringComparison.Ordinal));
            Assert.Equal(level == 2, buttons.Any(b => b.StartsWith("BtnSpawnChar", StringComparison.Ordinal)));
            if (level == 2) p.ClosePanel<RateUI>();

            // Now an ally takes a third of it.
            Assert.Equal(new[] { 12 }, BitesOnTheFirstAlly(p).Distinct());
            Assert.Equal(1, p.tutorialStep);
            if (level == 2) p.CloseInterstitial();
            p.Refuse();
        }
    }

    /// <summary>Presses Fight, records every drop of the health of the first ally until the result shows, and checks the win.</summary>
    private static List<int> BitesOnTheFirstAlly(Player p)
    {
        var ally = (MeleeUnit)Player.bm.liObjAlly[0];
        var bites = new List<int>();
        int hp = ally.hp;
        p.game.Press("BtnFight");
        p.game.RunUntil(() =>
        {
            if (ally.hp != hp) bites.Add(hp - ally.hp);
            hp = ally.hp;
            return Player.resultOpen;
        }, 60f, "the result");
        Assert.Equal(BattleResult.WIN, Player.bm.result);
        Assert.NotEmpty(bites);
        return bites;
    }
}
