/*
 * Runs the real advertisement path from manager to on-screen buttons and checks three results: the
 * callbacks, the manager's state and the analytics file. The constructor installs analytics and
 * the view factory, sets up the saved progress, then starts the game and announces loading, so
 * each test begins with advertisements already requested. Tests then ask for an advertisement, let
 * simulated time pass and click its buttons by name. Event names are read back from the file in
 * order.
 */
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform.Ads;
using Quorvel.Platform.Analytics;
using Quorvel.Scenes.Ads;
using Quorvel.Tests.Analytics;
using Quorvel.Tests.Platform;
using TSDK;
using TSDK.Ads;
using Quorvel.Headless;

namespace Quorvel.Tests.Ads;

/// <summary>The manager, the adapter and the local network together, with the analytics written to a file.</summary>
public sealed class AdsWholeStackTests : GameTest, IDisposable
{
    private readonly TempFolder folder = new();
    private readonly SavedProgress progress;
    private int rewards;
    private int fails;

    public AdsWholeStackTests()
    {
        LocalAnalytics.Install(folder.Path);
        // As the game's start-up installs it.
        LocalAdNetwork.viewFactory = HouseAdOverlay.Create;
        var go = new GameObject("SavedProgress");
        // Deactivated before the component is added, so the component's own start-up does not run.
        go.SetActive(false);
        progress = go.AddComponent<SavedProgress>();
        SavedProgress.instance = progress;
        // Set before loading is announced, so the manager finds the consent answer already there.
        progress.isCacheIrcConsent = true;
        Runner.Run();
        LoadingAnnouncer.Announce();
        // Gives the first loads time to finish; the tests ask for advertisements straight away.
        Seconds(2f);
    }

    public void Dispose() => folder.Dispose();

    private IEnumerable<string> EventNames() =>
        AnalyticsLine.ReadAll(folder.File(AnalyticsFile.FileName)).Select(l => l.name);

    private void BuyByAdvertisement() =>
        AdsManager.Instance.ShowRewardedAd(() => rewards++, () => fails++, progress.GetLv() + 1, LevelDifficulty.Normal, "", false);

    [Fact]
    public void ARewardedAdvertisementWatchedToTheEndPaysAndIsReported()
    {
        var network = (LocalAdNetwork)AdMediation.sdk;
        Assert.True(AdsManager.Instance.IsRewardedAdReady());
        Assert.False(network.bannerVisible);
        AdsManager.Instance.ShowBanner();
        Frames(1);
        Assert.True(network.bannerVisible);

        BuyByAdvertisement();
        // Waits out the full length, so the close button ends a watched advertisement and the
        // reward is due.
        Seconds(LocalAdNetwork.RewardedLength);
        Pointer.Click("AdClose");
        Frames(1);
        Assert.Equal((1, 0), (rewards, fails));

        // The first two names come from the loads made during construction, the rest from this one
        // showing.
        Assert.Equal(new[]
        {
            "af_inters_api_called", "af_rewarded_api_called",
            "af_rewarded_ad_eligible", "torvin_game_ad_show_rewarded_video_not_specified", "torvin_game_ad_show",
            "af_rewarded_displayed", "torvin_game_ad_opened_rewarded_video",
            "af_rewarded_ad_completed", "torvin_game_ad_complete_rewarded_video",
        }, EventNames());
        // Closing starts a new caching phase, which must be over 1.5 seconds later.
        Assert.True(AdsManager.Instance.isCaching);
        Seconds(1.5f);
        Assert.False(AdsManager.Instance.isCaching);
    }

    [Fact]
    public void ARewardedAdvertisementSkippedPaysNothing()
    {
        BuyByAdvertisement();
        Seconds(2f);
        // Leaving early takes two clicks, the skip and then the confirmation that the reward is
        // lost. After that the failure callback must have run exactly once.
        Pointer.Click("AdSkip");
        Pointer.Click("AdLoseReward");
        Frames(3);
        Assert.Equal((0, 1), (rewards, fails));
        Assert.DoesNotContain("af_rewarded_ad_completed", EventNames());
    }

    [Fact]
    public void AnInterstitialAfterEnoughGamesShowsAndIsReported()
    {
        progress.IncreaseLv();
        // With the level raised once, three requests in a row are enough to bring an interstitial
        // up.
        for (int i = 0; i < 3; i++)
            AdsManager.Instance.RequestInterstitialAd(null, null, progress.GetLv() + 1, LevelDifficulty.Normal, "");
        Frames(1);
        Assert.NotNull(GameObject.Find("AdInterstitial"));
        Seconds(LocalAdNetwork.InterstitialCloseDelay);
        Pointer.Click("AdClose");
        // Showing the interstitial leaves the game count at zero.
        Assert.Equal(0, AdsManager.Instance.nextGameCount);
        // Skips the load events written earlier and compares everything from the first eligible
        // event on.
        Assert.Equal(new[]
        {
            "af_inters_ad_eligible", "torvin_game_ad_show_interstitial_not_specified", "torvin_game_ad_show",
            "af_inters_displayed", "torvin_game_ad_opened_interstitial", "torvin_game_ad_complete_interstitial",
        }, EventNames().SkipWhile(n => n != "af_inters_ad_eligible"));

        // The next interstitial is loaded again at once after the close.
        Seconds(1.5f);
        Assert.True(AdsManager.Instance.IsInterstitialAdReady());
    }
}
