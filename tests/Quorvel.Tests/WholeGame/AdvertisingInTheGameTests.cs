using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform;
using Quorvel.Platform.Ads;
using Quorvel.Platform.Analytics;
using Quorvel.Platform.Storage;
using Quorvel.Tests.Analytics;
using Quorvel.Tests.Harness;
using Quorvel.Tests.Platform;
using Quorvel.UI;
using Quorvel.Scenes.Screens;
using TSDK.Ads;

namespace Quorvel.Tests.WholeGame;

/// <summary>Advertisements in the booted game, on the local network, with the analytics written to a file.</summary>
public sealed class AdvertisingInTheGameTests : GameTest, IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>A player at the fourth level (index 3) with one free slot in the front row and too few coins to buy.</summary>
    private HarnessOptions Options(GameSettings? settings = null)
    {
        var store = SavedGame.Player(3, "D3@10 D3@11 C3@13 C3@14", coin: 100f);
        store[GameDefine.is_show_daily_gift] = StoreValue.Of(1);
        return new HarnessOptions
        {
            storeContents = store,
            settings = settings ?? new GameSettings(),
            beforeBoot = _ => LocalAnalytics.Install(folder.Path),
        };
    }

    private IReadOnlyList<AnalyticsLine> Events() => AnalyticsLine.ReadAll(folder.File(AnalyticsFile.FileName));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void F9OpensTheAdvertisingTestPanelInTheBootedGameOnlyForTesters(bool adTesting)
    {
        using var game = new GameHarness(Options(new GameSettings { adTesting = adTesting }));
        new Player(game).EnterGame();
        Input.SetKey(KeyCode.F9, true);
        game.Step();
        Input.SetKey(KeyCode.F9, false);
        game.Step();
        Assert.Equal(adTesting, Player.IsActive("AdTestingPanel"));
    }

    [Fact]
    public void RewardedAdvertisementsBuyAUnitPayTheBonusUnderTheArrowAndAreReported()
    {
        using var game = new GameHarness(Options());
        var p = new Player(game);
        p.EnterGame();
        Assert.Equal(new[] { "BtnSpawnDinoAds", "BtnSpawnCharAds" }, Player.Active(Player.BuyButtons));

        // A dinosaur for an advertisement: the slot is the one free in the front row at the press.
        p.WaitForRewarded();
        game.Press("BtnSpawnDinoAds");
        Assert.True(Player.IsActive("AdRewarded"));
        game.RunSeconds(LocalAdNetwork.RewardedLength - 0.1f);
        Assert.Equal((false, true), (Player.IsActive("AdClose"), Player.IsActive("AdSkip")));
        game.RunSeconds(0.1f);
        game.Press("AdClose");
        Assert.False(Player.IsActive("AdRewarded"));
        Assert.Equal("D3@10 D3@11 C3@13 C3@14", Player.Board());
        game.Step();
        Assert.Equal("D3@10 D3@11 D1@12 C3@13 C3@14", Player.Board());
        Assert.Equal(Player.Board(), p.SavedBoard());
        Assert.Equal((100, 160f, 160f), (p.coin, p.dinoPrice, p.charPrice));

        // A warrior whose advertisement is skipped: nothing comes.
        p.WaitForRewarded();
        game.Press("BtnSpawnCharAds");
        game.RunSeconds(2f);
        game.Press("AdSkip");
        game.Press("AdLoseReward");
        game.RunSeconds(0.5f);
        Assert.Equal("D3@10 D3@11 D1@12 C3@13 C3@14", Player.Board());
        Assert.Equal(100, p.coin);

        // The bonus: the arrow stops at the press, on the sector the advertisement then pays.
        Assert.Equal(BattleResult.WIN, p.FightToResult());
        Assert.False(Player.IsActive("AdInterstitial"));
        float credited = Player.bm.coinEarn * 10f;
        int afterCredit = 100 + (int)credited;
        Assert.Equal(afterCredit, p.coin);
        p.WaitForRewarded();
        var arrow = Player.result.arrowHook!;
        game.Press("BtnClaim");
        float atPress = arrow.localEulerAngles.Z;
        Assert.NotNull(Player.result.chosenSector);
        game.RunSeconds(LocalAdNetwork.RewardedLength);
        Assert.Equal(atPress, arrow.localEulerAngles.Z);
        // Under the advertisement the no-thanks button has come by now; Escape must not reach it.
        Assert.True(Player.result.btnNoThank!.gameObject.activeInHierarchy);
        Input.SetKey(KeyCode.Escape, true);
        game.Step();
        Input.SetKey(KeyCode.Escape, false);
        game.Press("AdClose");
        game.Step();
        float stopped = arrow.localEulerAngles.Z;
        game.RunSeconds(0.5f);
        Assert.Equal(stopped, arrow.localEulerAngles.Z);
        var sector = UIResult.SectorAt(stopped, Player.result.liXBonus);
        Assert.NotNull(sector);
        Assert.Equal(credited * sector!.x, Player.result.CoinBonus);
        Assert.Equal(afterCredit, p.coin);
        game.RunSeconds(0.5f);
        Assert.Equal(afterCredit + (int)(credited * sector.x), p.coin);
        Assert.Equal(4, p.lv);
        game.RunUntil(() => !Player.result.gameObject.activeSelf, 0.5f, "the result panel to close");

        // Each level laid out, each advertisement asked for, shown and opened; a reward only when watched to the end.
        string[] shown =
        {
            "af_rewarded_ad_eligible", "torvin_game_ad_show_rewarded_video_not_specified", "torvin_game_ad_show",
            "af_rewarded_displayed", "torvin_game_ad_opened_rewarded_video",
        };
        string[] rewarded = { "af_rewarded_ad_completed", "torvin_game_ad_complete_rewarded_video", "af_rewarded_api_called" };
        var expected = new[] { "lv_3", "af_inters_api_called", "af_rewarded_api_called" }
            .Concat(shown).Concat(rewarded)
            .Concat(shown).Append("af_rewarded_api_called")
            .Concat(shown).Concat(rewarded.Take(2))
            .Append("lv_4");
        var events = Events();
        Assert.Equal(expected, events.Select(e => e.name));
        Assert.Equal(new[] { "lv_3", "lv_4" }, events.Where(e => e.sdk == "analytics").Select(e => e.name));
        Assert.All(events.Where(e => e.name == "torvin_game_ad_show"), e =>
            Assert.Equal("af_type=rewarded_video;af_level=4;af_difficulty=normal;af_where=not_specified;app_version=1.0.0", e.Flat));
    }

    [Fact]
    public void ClaimStopsTheArrowAndLightsItsSectorUntilTheAdvertisementIsClosedEarly()
    {
        using var game = new GameHarness(Options());
        var p = new Player(game);
        p.EnterGame();
        Assert.Equal(BattleResult.WIN, p.FightToResult());
        p.WaitForRewarded();
        var arrow = Player.result.arrowHook!;
        var dial = Runtime.allComponents.OfType<DialHighlight>().Single();
        Assert.Null(dial.lit);

        game.Press("BtnClaim");
        float stopped = arrow.localEulerAngles.Z;
        var chosen = Player.result.chosenSector;
        Assert.Same(UIResult.SectorAt(stopped, Player.result.liXBonus) ?? chosen, chosen);
        game.RunSeconds(1f);
        Assert.Equal(stopped, arrow.localEulerAngles.Z);
        Assert.Same(chosen, dial.lit);
        Assert.Equal(Player.bm.coinEarn * 10f * chosen!.x, Player.result.CoinBonus);

        // Closed early and the reward given up: the arrow turns again and nothing is lit.
        game.Press("AdSkip");
        game.Press("AdLoseReward");
        game.RunSeconds(0.5f);
        Assert.NotEqual(stopped, arrow.localEulerAngles.Z);
        Assert.Null(Player.result.chosenSector);
        Assert.Null(dial.lit);
    }

    [Fact]
    public void TheWaitForALoadingRewardedAdvertisementHoldsEscapeAndIsReportedAsOneRequest()
    {
        using var game = new GameHarness(Options(new GameSettings { adFillRate = 0f }));
        var p = new Player(game);
        p.EnterGame();
        Assert.Equal(BattleResult.WIN, p.FightToResult());
        game.RunUntil(() => Player.result.btnNoThank!.gameObject.activeInHierarchy, 6f, "the no-thanks button");
        int before = Events().Count(e => e.name == "af_rewarded_ad_eligible");

        // A reload is under way and nothing is ready: the press waits for it under the loading overlay.
        AdsManager.Instance.isCaching = true;
        game.Press("BtnClaim");
        Assert.True(SceneFaded.instance!.loadingUI!.activeSelf);
        Input.SetKey(KeyCode.Escape, true);
        game.Step();
        Input.SetKey(KeyCode.Escape, false);
        game.Step();

        Assert.True(Player.result.gameObject.activeSelf, "Escape reached the result under the overlay");
        Assert.Equal(3, p.lv);
        game.RunSeconds(RemoteConfig.instance!.Ad_WaitMaxTime + 0.5f);
        Assert.False(SceneFaded.instance.loadingUI.activeSelf);
        Assert.Equal(before + 1, Events().Count(e => e.name == "af_rewarded_ad_eligible"));
        Assert.True(Player.result.gameObject.activeSelf);
    }

    /// <summary>
    /// The pacing with the default tuning: an interstitial at a result once 30 s have passed since the
    /// set-up or the last interstitial, or at the third result since then, and never on the first level.
    /// </summary>
    [Fact]
    public void InterstitialsComeAtTheThirdResultOrAfterThirtySecondsButNotOnTheFirstLevel()
    {
        var store = SavedGame.Player(0, "C8@12");
        store[GameDefine.is_show_daily_gift] = StoreValue.Of(1);
        using var game = new GameHarness(new HarnessOptions
        {
            storeContents = store,
            texts = new Dictionary<string, string?> { ["Configs/LvDesign"] = SavedGame.Design(" | D1@12", " | D1@12", " | D1@12", " | D1@12", " | D1@12") },
        });
        var p = new Player(game);
        p.EnterGame();
        var ads = AdsManager.Instance;
        game.RunUntil(() => Time.realtimeSinceStartup > ads.nextAdsTime, 31f, "30 s after the set-up");

        // The first level: the time has passed, but no interstitial comes there.
        Assert.Equal(BattleResult.WIN, p.FightToResult());
        Assert.Equal(1, Player.requests);
        Assert.False(Player.IsActive("AdInterstitial"));
        p.Refuse();

        // The second level, the second result: the time rule lets it through.
        Assert.Equal(BattleResult.WIN, p.FightToResult());
        Assert.True(Player.IsActive("AdInterstitial"));
        p.CloseInterstitial();
        Assert.Equal(0, Player.requests);
        p.Refuse();

        // Within 30 s of its close only the third result brings the next one.
        for (int result = 1; result <= 3; result++)
        {
            Assert.Equal(BattleResult.WIN, p.FightToResult());
            Assert.Equal(result, Player.requests);
            Assert.True(Time.realtimeSinceStartup < ads.nextAdsTime);
            Assert.Equal(result == 3, Player.IsActive("AdInterstitial"));
            if (result == 3) p.CloseInterstitial();
            p.Refuse();
        }
        Assert.Equal(0, Player.requests);
    }

    [Fact]
    public void WithNothingToFillEveryAdvertisementButtonPlaysTheNoticeAndChangesNothing()
    {
        using var game = new GameHarness(Options(new GameSettings { adFillRate = 0f }));
        var p = new Player(game);
        p.EnterGame();
        game.RunSeconds(2f);
        var notice = Player.ui.animAdsNotAvailable!;
        var toast = notice.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, toast.alpha);

        game.Press("BtnSpawnDinoAds");
        Assert.Equal(1, notice.playCount);
        game.RunSeconds(0.5f);
        Assert.True(toast.alpha > 0.9f);
        Assert.False(Player.IsActive("AdRewarded"));
        Assert.Equal("D3@10 D3@11 C3@13 C3@14", Player.Board());
        Assert.Equal(100, p.coin);

        Assert.Equal(BattleResult.WIN, p.FightToResult());
        int credited = p.coin;
        game.Press("BtnClaim");
        Assert.Equal(2, notice.playCount);
        game.RunSeconds(1.5f);
        Assert.True(Player.IsActive("BtnClaim"));
        Assert.Equal(credited, p.coin);
        p.Refuse();
        Assert.Equal((4, credited), (p.lv, p.coin));
    }
}
