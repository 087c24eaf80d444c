/*
 * Checks when the advertisement manager starts the network, when it lets an interstitial through,
 * and how it settles, delays or refuses a rewarded request. The tests set the tuning and progress
 * from the base class, call the manager, raise the scripted network's events and step the clock by
 * hand. They then compare the network's call list, the manager's public state and the two callback
 * counters. Callbacks are settled on a frame after the close event, so a test must advance at
 * least one frame before it reads the counters.
 */
using Quorvel.Engine;
using Quorvel.Scenes;
using Quorvel.UI;
using TSDK;
using TSDK.Ads;

namespace Quorvel.Tests.Ads;

public class AdsManagerTests : AdsTest
{
    /// <summary>
    /// Counted rather than flagged, so a callback that runs twice fails a test just as one that
    /// never runs.
    /// </summary>
    private int rewards;
    private int fails;

    private void Reward() => rewards++;

    private void Fail() => fails++;

    private void Request(AdsManager m) => m.RequestInterstitialAd(Reward, Fail, 2, LevelDifficulty.Normal, "");

    private void ShowRewarded(AdsManager m) => m.ShowRewardedAd(Reward, Fail, 2, LevelDifficulty.Normal, "", false);

    /// <summary>
    /// Calls expected from one complete start, in order. Subscriptions, which the scripted network
    /// records with a leading '+', are left out and checked by their number.
    /// </summary>
    private static readonly string[] setUpCalls =
    {
        "SetConsent(True)", "SetMetaData(is_child_directed,false)", "ShouldTrackNetworkState(True)", "Init(app-key)",
        "ValidateIntegration", "ShouldTrackNetworkState(True)", "LoadBanner(Smart,Bottom)", "LoadInterstitial",
    };

    [Fact]
    public void TheNetworkStartsAfterLoadingAndThenTheStoredConsent()
    {
        tuning.IRC_ADR = "app-key";
        Runner.Run();
        var manager = AdsManager.Instance;
        Assert.Equal(Runner.ObjectName, manager.name);
        Frames(3);
        manager.ShowBanner();
        // Loading has not been announced yet, so asking for the banner must not reach the network;
        // only '+' entries would be let through here.
        Assert.DoesNotContain(net.calls, c => !c.StartsWith('+'));

        LoadingAnnouncer.Announce();
        Frames(3);
        // The announcement alone is not enough: the manager goes on waiting for the consent flag.
        Assert.Empty(net.calls);

        progress.isCacheIrcConsent = true;
        Frames(1);
        Assert.Equal(setUpCalls, net.calls.Where(c => !c.StartsWith('+')));
        // One banner, five interstitial and six rewarded subscriptions make 12.
        Assert.Equal(12, net.subscriptionCount);
        Assert.Equal(clock + tuning.Ad_DelayBetweenFS, manager.nextAdsTime, 3);
        Assert.NotNull(AdsServices.OnRewardedAdRewardedEvent);
        // This slot stays empty, so the adapter has nobody to forward an availability change to.
        Assert.Null(AdsServices.OnRewardedAdAvailabilityChangedEvent);

        manager.ShowBanner();
        manager.HideBanner();
        Assert.Equal(new[] { "DisplayBanner", "HideBanner" }, net.calls.TakeLast(2));
    }

    [Fact]
    public void TheManagerOutlivesSceneChanges()
    {
        // The scene is loaded twice, so the manager has to survive both leaving the first scene
        // and a reload of the same one.
        SceneManager.Register("Elsewhere", () => _ = new GameObject("Prop"));
        Runner.Run();
        var manager = AdsManager.Instance;
        SceneManager.LoadScene("Elsewhere");
        SceneManager.LoadScene("Elsewhere");
        Assert.False(manager.destroyed);
        Assert.Same(manager, AdsManager.Instance);
    }

    [Fact]
    public void TheNetworkIsStartedOnceWhateverWakesOrIsAnnouncedAgain()
    {
        progress.isCacheIrcConsent = true;
        Runner.Run();
        var first = AdsManager.Instance;
        Runner.Run();
        // Announced in the frame the duplicate woke, before it is gone at the frame's end.
        LoadingAnnouncer.Announce();
        Frames(1);
        Assert.Single(Runtime.allComponents.OfType<AdsManager>());
        Assert.Same(first, AdsManager.Instance);

        // A later announcement (a refresh of the tuning) does not start the network again either.
        LoadingAnnouncer.Announce();
        Frames(1);
        Assert.Equal(1, net.calls.Count(c => c.StartsWith("Init(", StringComparison.Ordinal)));
        Assert.Equal(12, net.subscriptionCount);
    }

    /// <summary>
    /// Start-up is not run here, so the first read of Instance has to create the object, and the
    /// second must find it again.
    /// </summary>
    [Fact]
    public void InstanceMakesAManagerWhenThereIsNone()
    {
        var made = AdsManager.Instance;
        Assert.Equal("[PersistentSingleton-AdsManager]", made.name);
        Assert.Same(made, AdsManager.Instance);
        Assert.Single(Runtime.allComponents.OfType<AdsManager>());
    }

    [Fact]
    public void AtLevelZeroNoInterstitialComesButEveryRequestCounts()
    {
        var manager = StartedManager();
        net.interstitialReady = true;
        // 40 seconds is past the 30 second delay and four requests are more than the three that
        // otherwise suffice, so only the level can be holding the advertisement back.
        Seconds(40);
        for (int i = 0; i < 4; i++) Request(manager);
        Assert.Equal(4, manager.nextGameCount);
        Assert.Equal(0, net.Count("ShowInterstitial"));
    }

    [Fact]
    public void TheThirdRequestPassesBeforeTheDelay()
    {
        SetLevel(1);
        var manager = StartedManager();
        net.interstitialReady = true;
        Request(manager);
        Request(manager);
        Assert.Equal(0, net.Count("ShowInterstitial"));
        // No frame has run since the start, so the clock is still short of nextAdsTime and the
        // count of three alone opens the gate.
        Request(manager);
        Assert.Equal(1, net.Count("ShowInterstitial"));
    }

    [Fact]
    public void ARequestExactlyAtTheNextAdsTimeIsHeldBack()
    {
        SetLevel(1);
        var manager = StartedManager();
        net.interstitialReady = true;
        Assert.Equal(30f, manager.nextAdsTime);
        // 60 frames of 0.5 give exactly 30, with no rounding in a float, so the clock equals
        // nextAdsTime and the test can tell "later than" from "at or later than".
        Frames(60, 0.5f);
        Assert.Equal(30f, clock);
        Request(manager);
        Assert.Equal(0, net.Count("ShowInterstitial"));
        Frames(1, 0.5f);
        // The clock is now 30.5 and this is just the second request, so it passes by time and not
        // by count.
        Request(manager);
        Assert.Equal(1, net.Count("ShowInterstitial"));
    }

    [Fact]
    public void APassingRequestWithNothingLoadedAsksForALoadAndKeepsTheCount()
    {
        SetLevel(3);
        var manager = StartedManager();
        for (int i = 0; i < 3; i++) Request(manager);
        // One load comes from the set-up and the other from the third request, which passed the
        // gate but found nothing ready.
        Assert.Equal(2, net.Count("LoadInterstitial"));
        Assert.Equal(3, manager.nextGameCount);

        net.interstitialReady = true;
        // The kept count lets this request through at once, though the clock has not moved.
        Request(manager);
        Assert.Equal(1, net.Count("ShowInterstitial"));
        net.Raise("InterstitialAdClosed");
        // The close resets the count and moves the next time on immediately, while the reward
        // callback waits for the following frame.
        Assert.Equal(0, manager.nextGameCount);
        Assert.Equal(clock + 30f, manager.nextAdsTime, 3);
        Assert.Equal((0, 0), (rewards, fails));
        Frames(1);
        Assert.Equal((1, 0), (rewards, fails));
    }

    /// <summary>
    /// When the network reports the reward, relative to the close event. The manager decides on the
    /// first frame after the close, so the first two moments pay and the last two fail.
    /// </summary>
    public enum RewardTiming
    {
        BeforeClose,
        JustAfterClose,
        NextFrame,
        Never,
    }

    [Theory]
    [InlineData(RewardTiming.BeforeClose, true)]
    [InlineData(RewardTiming.JustAfterClose, true)]
    [InlineData(RewardTiming.NextFrame, false)]
    [InlineData(RewardTiming.Never, false)]
    public void TheRewardCountsWhenItComesBeforeTheFrameAfterTheClose(RewardTiming timing, bool rewarded)
    {
        var manager = StartedManager();
        net.rewardedAvailable = true;
        ShowRewarded(manager);
        Assert.Equal(1, net.Count("ShowRewardedVideo"));
        net.Raise("RewardedAdOpened");
        Frames(10);
        if (timing == RewardTiming.BeforeClose) net.RaiseAny("RewardedAdRewarded");
        net.Raise("RewardedAdClosed");
        float closedAt = clock;
        if (timing == RewardTiming.JustAfterClose) net.RaiseAny("RewardedAdRewarded");
        // Neither callback may run inside the network's events, even when both the reward and the
        // close have already arrived.
        Assert.Equal((0, 0), (rewards, fails));
        Frames(1);
        // The frame above has already settled the request as failed, so this late reward must not
        // add a second callback.
        if (timing == RewardTiming.NextFrame) net.RaiseAny("RewardedAdRewarded");
        Frames(3);
        Assert.Equal(rewarded ? (1, 0) : (0, 1), (rewards, fails));
        // The delay is counted from the close itself, although four frames have passed since then.
        Assert.Equal(closedAt + tuning.Ad_DelayBetweenRVAndFS, manager.nextAdsTime, 3);
        // The advertisement is used up, so the manager counts the next one as loading until the
        // network reports it ready.
        Assert.True(manager.isCaching);
    }

    [Fact]
    public void AnInterstitialStandsInForAMissingRewardedAdvertisement()
    {
        var manager = StartedManager();
        net.interstitialReady = true;
        ShowRewarded(manager);
        Assert.Equal(0, net.Count("ShowRewardedVideo"));
        Assert.Equal(1, net.Count("ShowInterstitial"));
        // No reward event is raised: closing the substitute interstitial is enough to pay the
        // reward.
        net.Raise("InterstitialAdClosed");
        Frames(1);
        Assert.Equal((1, 0), (rewards, fails));
    }

    /// <summary>A live main screen with its notice: the screen answers the manager's news that nothing can be shown.</summary>
    private static SimpleAnimation Notice()
    {
        var screen = new GameObject("UIController").AddComponent<UIController>();
        var notice = new GameObject("AdsNotAvailable").AddComponent<SimpleAnimation>();
        notice.clip = new AnimationClip("pop", 1f) { scaleCurve = AnimationCurve.Linear(0, 1, 1, 2) };
        // The request reaches the animation through this field, so it must be set before a test
        // asks for an advertisement.
        screen.animAdsNotAvailable = notice;
        return notice;
    }

    [Fact]
    public void WithNothingToShowTheNoticePlaysFromItsStart()
    {
        var notice = Notice();
        var manager = StartedManager();
        // Playing it beforehand moves its time off zero. The count of 2 is this play plus the
        // manager's, and a time of 0 shows that the second one restarted the clip.
        notice.Play();
        Frames(30);
        ShowRewarded(manager);
        Assert.Equal(2, notice.playCount);
        Assert.Equal(0f, notice.time);
        // The one load belongs to the set-up, so the refused request neither showed anything nor
        // asked for another load.
        Assert.Equal(new[] { "LoadInterstitial" }, net.calls.Where(c => c.StartsWith("Show", StringComparison.Ordinal) || c == "LoadInterstitial"));
        Frames(5);
        Assert.Equal((0, 0), (rewards, fails));
    }

    [Fact]
    public void ARequestWhileARewardedAdvertisementLoadsWaitsForIt()
    {
        var notice = Notice();
        var manager = StartedManager();
        // Set by hand to stand for a rewarded advertisement under way; without it the request
        // would end in the notice at once.
        manager.isCaching = true;
        ShowRewarded(manager);
        Assert.True(manager.isWaitingForRewarded);
        Assert.Equal(0, notice.playCount);
        // A second request during the wait must not queue another show: the counts below stay at
        // one show and one reward.
        ShowRewarded(manager);
        Seconds(1);
        Assert.Equal(0, net.Count("ShowRewardedVideo"));

        net.rewardedAvailable = true;
        net.Raise("RewardedAdReady");
        Assert.False(manager.isCaching);
        // Readiness does not show the advertisement inside the event; the waiting request picks it
        // up within this time.
        Seconds(0.2f);
        Assert.Equal(1, net.Count("ShowRewardedVideo"));
        Assert.False(manager.isWaitingForRewarded);
        net.RaiseAny("RewardedAdRewarded");
        net.Raise("RewardedAdClosed");
        Frames(1);
        Assert.Equal((1, 0), (rewards, fails));
        Assert.Equal(0, notice.playCount);
    }

    [Fact]
    public void TheLoadingOverlayCoversTheWaitForARewardedAdvertisement()
    {
        var overlay = new GameObject("LoadingUI");
        // Hidden at first, so finding it active later can only come from the wait.
        overlay.SetActive(false);
        var faded = new GameObject("SceneFaded").AddComponent<SceneFaded>();
        // Awake only: the loader's own wait for the game scene is not what this is about.
        faded.enabled = false;
        faded.loadingUI = overlay;
        var manager = StartedManager();
        manager.isCaching = true;
        ShowRewarded(manager);
        Assert.True(overlay.activeSelf);
        net.rewardedAvailable = true;
        net.Raise("RewardedAdReady");
        Seconds(0.2f);
        Assert.False(overlay.activeSelf);
        Assert.Equal(1, net.Count("ShowRewardedVideo"));
    }

    [Fact]
    public void TheWaitForALoadingRewardedAdvertisementEndsInTheNoticeAfterTheLimit()
    {
        var notice = Notice();
        var manager = StartedManager();
        manager.isCaching = true;
        ShowRewarded(manager);
        // Checks 0.3 seconds before the limit and then 0.2 seconds after it. Running out of time
        // plays the notice but calls neither callback.
        Seconds(tuning.Ad_WaitMaxTime - 0.3f);
        Assert.Equal(0, notice.playCount);
        Seconds(0.5f);
        Assert.Equal(1, notice.playCount);
        Assert.False(manager.isWaitingForRewarded);
        Assert.Equal(0, net.Count("ShowRewardedVideo"));
        Assert.Equal((0, 0), (rewards, fails));
    }

    [Fact]
    public void TheIdleTimerAsksOnceAfterTheDelayAndAHeldPointerKeepsItAtZero()
    {
        tuning.CountTimeDontTouchMode = 1;
        var manager = StartedManager();
        AdsSceneParts.Build(new GamePlayContext(new GameObject("Canvas", true).AddComponent<Canvas>()));
        var timer = Runtime.allComponents.OfType<CountDownDontTouch>().Single();

        Input.SetPointer(System.Numerics.Vector2.Zero, true);
        // 50 seconds with the pointer held, well past the 30 second delay, must leave the timer at
        // zero.
        Frames(100, 0.5f);
        Assert.Equal(0f, timer.time);
        Assert.Equal(0, manager.nextGameCount);

        Input.SetPointer(System.Numerics.Vector2.Zero, false);
        // 59 frames of 0.5 make 29.5 seconds, and the next frame reaches 30. The level is still
        // zero, so no advertisement shows, but the request is visible because the manager counts
        // it anyway.
        Frames(59, 0.5f);
        Assert.Equal(0, manager.nextGameCount);
        Frames(1, 0.5f);
        Assert.Equal(1, manager.nextGameCount);
        Assert.Equal(0f, timer.time);
    }

    [Fact]
    public void TheIdleTimerRestsWhenTheTuningSwitchesItOff()
    {
        var manager = StartedManager();
        var timer = new GameObject("Idle").AddComponent<CountDownDontTouch>();
        // The mode is left at its default here, and 100 seconds of idling must not even move the
        // timer.
        Frames(200, 0.5f);
        Assert.Equal(0f, timer.time);
        Assert.Equal(0, manager.nextGameCount);
    }

    [Fact]
    public void TheHostsPauseReachesTheNetworkThroughTheEngineOncePerChange()
    {
        StartedManager();
        // Marks the end of the set-up calls. The repeated pause below must add nothing, because
        // only a change is passed on.
        int before = net.calls.Count;
        Runtime.SetApplicationPaused(true);
        Runtime.SetApplicationPaused(true);
        Runtime.SetApplicationPaused(false);
        Assert.Equal(new[] { "OnApplicationPause(True)", "OnApplicationPause(False)" }, net.calls.Skip(before));
    }

    [Fact]
    public void PauseReachesTheNetworkAndDestroyingTheManagerWithdrawsEverything()
    {
        var manager = StartedManager();
        manager.OnApplicationPause(true);
        manager.OnApplicationPause(false);
        Assert.Equal(new[] { "OnApplicationPause(True)", "OnApplicationPause(False)" }, net.calls.TakeLast(2));

        Runtime.Destroy(manager.gameObject);
        // Destruction takes effect at the end of the frame, so the subscriptions can be counted
        // only after one has run.
        Frames(1);
        Assert.Equal(0, net.subscriptionCount);
        Assert.Null(manager.ads);
        // The adapter is gone by now, so these calls on the destroyed manager must do nothing or
        // answer false instead of throwing.
        manager.ShowBanner();
        Assert.False(manager.IsRewardedAdReady());
    }
}
