/*
 * Drives a LocalAdNetwork through the headless frame loop and checks the events it raises and the
 * objects it puts on the screen. The constructor installs the view factory and subscribes handlers
 * that add each event's name to one list, so a test can compare both which events came and in what
 * order. Frames and Seconds move the game's time, Pointer and Input stand for the player, and
 * GameObject.Find inspects the scene that results. Loads and shows answer only once frames have
 * run, so a test has to advance time before it reads the list.
 */
using Quorvel.Engine;
using Quorvel.Platform;
using Quorvel.Platform.Ads;
using Quorvel.Scenes.Ads;
using Quorvel.Scenes.Screens;
using Quorvel.Scenes.Ui;
using Quorvel.UI;
using Quorvel.Headless;

namespace Quorvel.Tests.Ads;

public class LocalAdNetworkTests : GameTest
{
    private readonly LocalAdNetwork network = new();
    private readonly List<string> events = new();

    public LocalAdNetworkTests()
    {
        // As the game's start-up installs it.
        LocalAdNetwork.viewFactory = HouseAdOverlay.Create;
        network.BannerAdLoadFailed += _ => events.Add("BannerAdLoadFailed");
        network.InterstitialAdOpened += () => events.Add("InterstitialAdOpened");
        network.InterstitialAdLoadFailed += _ => events.Add("InterstitialAdLoadFailed");
        network.InterstitialAdShowFailed += _ => events.Add("InterstitialAdShowFailed");
        network.InterstitialAdClosed += () => events.Add("InterstitialAdClosed");
        network.InterstitialAdReady += () => events.Add("InterstitialAdReady");
        network.RewardedAdOpened += () => events.Add("RewardedAdOpened");
        network.RewardedAdClosed += () => events.Add("RewardedAdClosed");
        network.RewardedAdReady += () => events.Add("RewardedAdReady");
        network.RewardedAdLoadFailed += _ => events.Add("RewardedAdLoadFailed");
        network.RewardedAdRewarded += _ => events.Add("RewardedAdRewarded");
        // The flag becomes part of the recorded text, so a change to false reads
        // "RewardedAdAvailabilityChanged(False)" and cannot be taken for a change to true.
        network.RewardedAdAvailabilityChanged += available => events.Add($"RewardedAdAvailabilityChanged({available})");
    }

    /// <summary>
    /// A missing object or a missing Text gives null, so a comparison fails with a readable message
    /// instead of a NullReferenceException.
    /// </summary>
    private static string? TextOf(string objectName) => GameObject.Find(objectName)?.GetComponent<Text>()?.text;

    [Fact]
    public void ALoadTakesTheConfiguredTimeOnTheFrameClock()
    {
        GamePlatform.settings = new GameSettings { adLoadSeconds = 2f };
        network.LoadInterstitial();
        // 19 frames of 0.1 s make 1.9 s, just short of the 2 s set above; the single frame further
        // down completes them.
        Frames(19, 0.1f);
        Assert.False(network.IsInterstitialReady());
        Assert.Empty(events);
        Frames(1, 0.1f);
        Assert.True(network.IsInterstitialReady());
        Assert.Equal(new[] { "InterstitialAdReady" }, events);

        // The pause comes before Init, so the 50 frames (5 s, over twice the loading time) must
        // not advance the rewarded load at all. After the resume the full 2 s are run, as 20
        // frames.
        network.OnApplicationPause(true);
        network.Init("");
        Frames(50, 0.1f);
        Assert.False(network.IsRewardedVideoAvailable());
        network.OnApplicationPause(false);
        Frames(20, 0.1f);
        Assert.True(network.IsRewardedVideoAvailable());
    }

    [Fact]
    public void WithAFillRateOfZeroEveryLoadFails()
    {
        GamePlatform.settings = new GameSettings { adFillRate = 0f, adLoadSeconds = 0.5f };
        network.Init("");
        network.LoadBanner(BannerSize.Smart, BannerPlacement.Bottom);
        // The banner is asked for as well as loaded, so bannerVisible staying false below is due
        // to the failed load and not to a missing call.
        network.DisplayBanner();
        network.LoadInterstitial();
        Frames(30, 0.1f);
        // Failed loads may repeat within these 3 s, and their order is not the point here:
        // Distinct folds the repeats and the ordinal sort fixes the order for the comparison.
        Assert.Equal(new[] { "BannerAdLoadFailed", "InterstitialAdLoadFailed", "RewardedAdLoadFailed" }, events.Distinct().Order(StringComparer.Ordinal));
        Assert.False(network.IsInterstitialReady());
        Assert.False(network.IsRewardedVideoAvailable());
        Assert.False(network.bannerVisible);

        // The rewarded advertisement is tried again by itself, and fails again.
        int before = events.Count(e => e == "RewardedAdLoadFailed");
        Frames(60, 0.1f);
        Assert.True(events.Count(e => e == "RewardedAdLoadFailed") > before);
    }

    [Fact]
    public void EventsArriveInTheFrameLoopNeverInsideTheCall()
    {
        GamePlatform.settings = new GameSettings { adLoadSeconds = 0f };
        // Nothing has been loaded, so the show must fail; the list is still empty when the call
        // returns, and the failure appears with the next frame.
        network.ShowInterstitial();
        Assert.Empty(events);
        Frames(1);
        Assert.Equal(new[] { "InterstitialAdShowFailed" }, events);
    }

    [Fact]
    public void AnInterstitialCoversTheWindowAndOffersItsCloseButtonAfterTheCountdown()
    {
        network.LoadInterstitial();
        Seconds(1.5f);
        network.ShowInterstitial();
        Frames(1);
        Assert.Equal(new[] { "InterstitialAdReady", "InterstitialAdOpened" }, events);
        // Showing uses up the loaded advertisement, so another load is needed before the next
        // show.
        Assert.False(network.IsInterstitialReady());

        var host = GameObject.Find(LocalAdNetwork.HostName)!;
        Assert.Equal(LocalAdNetwork.OverlaySortingOrder, host.GetComponent<Canvas>()!.sortingOrder);
        Assert.Equal(HouseAdOverlay.InterstitialTitle, TextOf("AdTitle"));
        Assert.Equal(SpriteNames.CardPicture("DINOSAUR", 7), GameObject.Find("AdPicture")!.GetComponent<Image>()!.sprite!.name);
        Assert.Equal("Close in 3 s", TextOf("AdCountdown"));
        Assert.Null(GameObject.Find("AdClose"));
        // The veil takes every press: nothing of the game under it can be reached.
        Assert.Equal("AdBackdrop", UISystem.HitTest(new System.Numerics.Vector2(20, 1900))!.name);

        // The frame above plus 2.9 s stays just under the 3 s countdown; the next 0.1 s carries it
        // past the end and the button appears.
        Seconds(2.9f);
        Assert.Null(GameObject.Find("AdClose"));
        Seconds(0.1f);
        Pointer.Click("AdClose");
        Assert.Equal("InterstitialAdClosed", events[^1]);
        Assert.False(network.isShowing);
        Assert.Null(GameObject.Find("AdInterstitial"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARewardedAdvertisementGrantsOnlyWhenWatchedToTheEnd(bool watched)
    {
        network.Init("");
        // Loaded alongside the rewarded one, so that its readiness can be checked both while that
        // one is showing and after it has closed.
        network.LoadInterstitial();
        Seconds(1.5f);
        Assert.True(network.IsRewardedVideoAvailable());
        // Drops the events of the loading phase, so the list compared at the end holds only what
        // the show caused.
        events.Clear();
        network.ShowRewardedVideo();
        Seconds(2f);
        // One advertisement at a time: the loaded interstitial waits for this one to close.
        Assert.False(network.IsInterstitialReady());
        Assert.Equal("Reward in 3 s", TextOf("AdCountdown"));
        // After 2 s of a 5 s advertisement, 3 s are left and the bar is filled to 2 / 5 = 0.4.
        Assert.Equal(0.4f, GameObject.Find("AdProgress")!.GetComponent<Image>()!.fillAmount, 2);
        Assert.Null(GameObject.Find("AdClose"));

        if (watched)
        {
            Seconds(3f);
            Assert.Equal(HouseAdOverlay.RewardEarnedText, TextOf("AdCountdown"));
            Assert.Null(GameObject.Find("AdSkip"));
            Pointer.Click("AdClose");
        }
        else
        {
            Pointer.Click("AdSkip");
        }

        // The order is part of the check: availability drops right after the opening, and the
        // reward comes before the close. Skipping leaves out the reward and nothing else.
        var expected = new List<string> { "RewardedAdOpened", "RewardedAdAvailabilityChanged(False)" };
        if (watched) expected.Add("RewardedAdRewarded");
        expected.Add("RewardedAdClosed");
        Assert.Equal(expected, events);
        Assert.False(network.isShowing);
        Assert.True(network.IsInterstitialReady());

        // No load call is made here: the network fetches the next rewarded advertisement by itself
        // after the close.
        Seconds(1.5f);
        Assert.True(network.IsRewardedVideoAvailable());
    }

    /// <summary>
    /// Agrees to close at any time and stays open, so its count shows exactly how many presses of
    /// Escape reached it.
    /// </summary>
    private sealed class Panel : Component, IEscapeClosable
    {
        public int closes;

        public bool CanCloseByEscape => true;

        public void CloseByEscape() => closes++;
    }

    /// <summary>Escape reaches the game's panels only while no full-window advertisement covers them; the banner takes nothing.</summary>
    [Fact]
    public void AFullWindowAdvertisementKeepsEscapeFromThePanelsUnderIt()
    {
        var screen = new GameObject("MainCanvas", true);
        screen.AddComponent<Canvas>();
        screen.AddComponent<EscapePanelCloser>();
        var panel = UiKit.Fill(screen.transform, "Result").AddComponent<Panel>();
        UiKit.Backdrop(panel.transform, "Veil", 0.5f);
        network.Init("");
        network.LoadInterstitial();
        network.LoadBanner(BannerSize.Smart, BannerPlacement.Bottom);
        network.DisplayBanner();
        Seconds(1.5f);
        Assert.True(network.bannerVisible);

        // Holds the key for one frame and releases it for another, so that each call is a new
        // press and not a key still held down.
        void Escape()
        {
            Input.SetKey(KeyCode.Escape, true);
            Frames(1);
            Input.SetKey(KeyCode.Escape, false);
            Frames(1);
        }

        Escape();
        Assert.Equal(1, panel.closes);
        network.ShowRewardedVideo();
        Escape();
        // Runs the advertisement to its end without closing it, so the next press tests the state
        // in which the reward is earned but the window is still covered.
        Seconds(LocalAdNetwork.RewardedLength);
        Escape();
        Pointer.Click("AdClose");
        network.ShowInterstitial();
        Frames(1);
        Escape();
        // Three presses were held back: during the rewarded advertisement, after its countdown and
        // during the interstitial. The count is still the 1 from before them.
        Assert.Equal(1, panel.closes);
        Seconds(LocalAdNetwork.InterstitialCloseDelay);
        Pointer.Click("AdClose");
        Escape();
        Assert.Equal(2, panel.closes);
    }

    [Fact]
    public void TheBannerIsAStripAlongTheBottomOfTheWindow()
    {
        Screen.SetSize(540, 960);
        network.LoadBanner(BannerSize.Smart, BannerPlacement.Bottom);
        network.DisplayBanner();
        Frames(1);
        // Asked for but not loaded yet: the strip appears only when the load has finished.
        Assert.Null(GameObject.Find("AdBanner"));
        Seconds(1.5f);
        var banner = GameObject.Find("AdBanner")!.rectTransform;
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        // The corners used are 0 at the bottom left, 1 at the top left and 2 at the top right, so
        // 0 and 1 give the height and 0 and 2 the width.
        banner.GetWorldCorners(corners);
        // Half-size window: 150 canvas units are 75 pixels, across the whole width.
        Assert.Equal(0f, corners[0].Y, 2);
        Assert.Equal(75f, corners[1].Y, 2);
        Assert.Equal(540f, corners[2].X - corners[0].X, 2);
        Assert.Equal(HouseAdOverlay.BannerText, TextOf("AdBannerText"));

        network.HideBanner();
        Assert.Null(GameObject.Find("AdBanner"));
    }

    [Fact]
    public void ConsentAndAMissingAppKeyAreRecordedAndLogged()
    {
        network.SetConsent(false);
        network.SetMetaData("is_child_directed", "false");
        network.Init("");
        network.ValidateIntegration();
        Assert.False(network.consent);
        Assert.Equal("false", network.metaData["is_child_directed"]);
        // Exactly one line for each matter is expected, although both Init and ValidateIntegration
        // have run by now.
        Assert.Equal(1, log.Count(l => l.Contains("consent no", StringComparison.Ordinal)));
        Assert.Equal(1, log.Count(l => l.Contains("no app key", StringComparison.Ordinal)));

        // House advertisements are served all the same.
        Seconds(1.5f);
        Assert.True(network.IsRewardedVideoAvailable());
    }
}
