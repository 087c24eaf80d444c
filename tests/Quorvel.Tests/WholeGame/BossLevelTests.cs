using Quorvel.Battle.Units;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Scenes.Screens;
using Quorvel.Scenes.Units;
using Quorvel.Scenes.Visuals;
using Quorvel.Tests.Battle;
using Quorvel.Tests.Harness;
using Quorvel.UI;

namespace Quorvel.Tests.WholeGame;

/// <summary>A boss level as the player meets it: announced, its boss drawn apart, named in the strip; the rules of its units untouched.</summary>
public class BossLevelTests : GameTest
{
    private static GameHarness Game(int marked, int width = 0, int height = 0)
    {
        string design = SavedGame.Design("|D1@7", "|D2@12 D3@11 D3@13 C1@7", "|D1@7");
        // The second level's marker: 2 makes it a boss level.
        int at = design.IndexOf("\"lv\":2,\"lvInfo\":1", StringComparison.Ordinal);
        design = design[..at] + "\"lv\":2,\"lvInfo\":" + marked + design[(at + "\"lv\":2,\"lvInfo\":1".Length)..];
        return new GameHarness(new HarnessOptions
        {
            storeContents = SavedGame.Player(1, "D4@12 D4@11 D4@13 C3@7", coin: 5000f),
            texts = new Dictionary<string, string?> { [RemoteConfig.LevelDesignPath] = design },
            screenWidth = width > 0 ? width : new HarnessOptions().screenWidth,
            screenHeight = height > 0 ? height : new HarnessOptions().screenHeight,
        });
    }

    /// <summary>The sprung-in ribbon covers neither power pill (their figures are what it asks the player to raise) nor the boss's name above.</summary>
    private static void AssertBannerStandsClear(BossBanner banner)
    {
        var ribbon = PowerPillClearance.ScreenRect((RectTransform)banner.ribbon!.transform);
        var totals = GameObject.FindObjectOfType<PowerTotals>()!;
        foreach (var pill in new[] { totals.allyPill!, totals.enemyPill! })
            Assert.False(PowerPillClearance.Overlap(ribbon, PowerPillClearance.ScreenRect((RectTransform)pill.transform)), $"the banner covers {pill.name}");
        Assert.False(PowerPillClearance.Overlap(ribbon, PowerPillClearance.ScreenRect(Player.ui.textBossName!.rectTransform)), "the banner covers the boss's name");
    }

    [Theory]
    [InlineData(540, 1200)]
    [InlineData(960, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void TheBossBannerStandsClearOfThePillsAndTheBossNameAtEveryWindowShape(int width, int height)
    {
        using var game = Game(marked: 2, width, height);
        new Player(game).EnterGame();
        game.RunSeconds(0.6f);
        var banner = GameObject.FindObjectOfType<BossBanner>()!;
        Assert.True(banner.isShown);
        AssertBannerStandsClear(banner);
    }

    private static float Scale(BattleObj unit) => ((RigRenderer)unit.Skin().mesh!).displayScale;

    [Fact]
    public void ABossLevelIsAnnouncedItsBossDrawnBiggerWithAMarkOfItsOwnAndTheStripNamesIt()
    {
        using var game = Game(marked: 2);
        var p = new Player(game);
        p.EnterGame();
        var bm = Player.bm;
        var banner = GameObject.FindObjectOfType<BossBanner>()!;
        var look = GameObject.FindObjectOfType<BossLook>()!;
        game.Step(2);

        // The first enemy of the highest level is the boss; its equal beside it is drawn at its level's size.
        Assert.Equal((true, 11), (bm.session.bossLevel, bm.session.bossSlot));
        var boss = bm.liEnemyPosObj[11]!;
        var equal = bm.liEnemyPosObj[13]!;
        Assert.Same(boss, look.boss);
        Assert.Equal(Scale(equal) * BossLook.Scale, Scale(boss), 4);
        Assert.True(look.mark!.gameObject.activeInHierarchy);
        Assert.Equal((equal.detail!.hp, equal.detail.atk), (boss.detail!.hp, boss.detail.atk));
        Assert.True(banner.isShown);

        // Sprung in, the ribbon stands clear of what it must not hide.
        game.RunSeconds(0.6f);
        Assert.True(banner.isShown);
        AssertBannerStandsClear(banner);
        var name = GameObject.Find("BossName");
        Assert.True(name != null && name.activeInHierarchy, "the strip does not name the boss");
        Assert.Equal("BOSS: THIS LEVEL", name.GetComponent<Text>()!.text);

        // The announcement goes by itself; the boss keeps its look into the fight, and loses it with its life.
        game.RunSeconds(BossBanner.ShownSeconds + 0.1f);
        Assert.False(banner.isShown);
        Assert.True(look.mark.gameObject.activeInHierarchy);
        game.Press("BtnFight");
        game.RunUntil(() => boss.isDie || bm.state == BattleState.END, 120f, "the boss's death");
        game.Step(2);
        Assert.Null(look.boss);
        Assert.False(look.mark.gameObject.activeInHierarchy);
        Assert.Equal(Scale(equal), Scale(boss), 4);
    }

    [Fact]
    public void ABattleLevelHasNoBossNoBannerAndNoMark()
    {
        using var game = Game(marked: 1);
        var p = new Player(game);
        p.EnterGame();
        game.Step(2);
        Assert.Equal((false, -1), (Player.bm.session.bossLevel, Player.bm.session.bossSlot));
        Assert.False(GameObject.FindObjectOfType<BossBanner>()!.isShown);
        var look = GameObject.FindObjectOfType<BossLook>()!;
        Assert.Null(look.boss);
        Assert.False(look.mark!.gameObject.activeInHierarchy);
    }
}
