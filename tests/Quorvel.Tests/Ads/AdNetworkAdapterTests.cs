/*
 * Drives an AdNetworkAdapter over the scripted network the base class supplies and judges it by
 * what that network recorded. The network's call list is the shared evidence: SDK calls and
 * subscriptions land in it, and the constructor fills the static AdsServices slots with handlers
 * that write there too, so one list shows the order of SDK work and forwarded events. Tests run
 * the adapter's start-up methods, clear the list where only later steps matter, then raise an SDK
 * event or call the adapter and compare. Comparing whole lists makes an extra, missing or
 * reordered call fail.
 */
using Quorvel.Data;
using Quorvel.Platform.Storage;
using TSDK.Ads;

namespace Quorvel.Tests.Ads;

public class AdNetworkAdapterTests : AdsTest
{
    private readonly AdNetworkAdapter ads;
    private readonly List<string> forwarded = new();

    public AdNetworkAdapterTests()
    {
        // Built over the same network whose calls the tests read. The availability slot is not
        // filled here, which is why that event's row below expects no forward.
        ads = new AdNetworkAdapter(net);
        AdsServices.OnInterstitialAdOpenEvent = () => Forward("InterstitialOpen");
        AdsServices.OnInterstitialAdCloseEvent = () => Forward("InterstitialClose");
        AdsServices.OnInterstitialAdReadyEvent = () => Forward("InterstitialReady");
        AdsServices.OnRewardedAdOpenEvent = () => Forward("RewardedOpen");
        AdsServices.OnRewardedAdCloseEvent = () => Forward("RewardedClose");
        AdsServices.OnRewardedAdReadyEvent = () => Forward("RewardedReady");
        AdsServices.OnRewardedAdLoadFailedEvent = () => Forward("RewardedLoadFailed");
        AdsServices.OnRewardedAdRewardedEvent = () => Forward("Rewarded");
    }

    // The forward goes into the call list too, so a test sees what the adapter did before it.
    private void Forward(string slot)
    {
        forwarded.Add(slot);
        net.calls.Add("forward " + slot);
    }

    /// <summary>
    /// Consent passes when no answer is stored or when the stored answer is exactly 1; the row with
    /// 2 shows that other non-zero numbers count as a refusal.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void ConsentComesFromTheStoredAnswer(int? stored, bool passed)
    {
        if (stored is int value) PreferenceStore.SetInt(GameDefine.irc_consent, value);
        ads.Init();
        // Index 0 also pins the order: consent must reach the SDK before any other call.
        Assert.Equal($"SetConsent({passed})", net.calls[0]);
    }

    [Fact]
    public void InitPassesConsentMetaDataAndTheTunedAppKeyInOrder()
    {
        tuning.IRC_ADR = "key-from-the-deployment";
        // The banner is off until Init has run; the same property is checked again afterwards.
        Assert.False(ads.UseBanner);
        ads.Init();
        // Consent and metadata must come before the SDK's Init. Network tracking is expected
        // twice, once on each side of it, so dropping either call fails here.
        Assert.Equal(new[]
        {
            "SetConsent(True)", "SetMetaData(is_child_directed,false)", "ShouldTrackNetworkState(True)", "Init(key-from-the-deployment)",
            "ValidateIntegration", "ShouldTrackNetworkState(True)",
        }, net.calls);
        Assert.True(ads.UseBanner);
        Assert.Equal(BannerPosition.Bottom, ads.position);
    }

    [Fact]
    public void WithoutTuningTheAppKeyIsEmpty()
    {
        RemoteConfig.instance = null;
        ads.Init();
        Assert.Contains("Init()", net.calls);
    }

    [Fact]
    public void InitsSubscribeInOrderAndOnlyTheInterstitialIsLoaded()
    {
        ads.Init();
        // Drops what Init recorded, so the list below starts with the banner.
        net.calls.Clear();
        ads.InitBanner();
        ads.InitInterstitial();
        ads.InitRewardedVideo();
        // A plus sign marks a subscription. The banner is loaded before its failure handler is
        // attached, while the interstitial attaches its five handlers first and loads last. The
        // rewarded part attaches six and loads nothing.
        Assert.Equal(new[]
        {
            "LoadBanner(Smart,Bottom)", "+BannerAdLoadFailed",
            "+InterstitialAdOpened", "+InterstitialAdLoadFailed", "+InterstitialAdShowFailed", "+InterstitialAdClosed",
            "+InterstitialAdReady", "LoadInterstitial",
            "+RewardedAdOpened", "+RewardedAdClosed", "+RewardedAdReady", "+RewardedAdLoadFailed", "+RewardedAdRewarded",
            "+RewardedAdAvailabilityChanged",
        }, net.calls);

        // Teardown has to undo all twelve subscriptions made above, or the count stays above zero.
        ads.Teardown();
        Assert.Equal(0, net.subscriptionCount);
    }

    /// <summary>
    /// Each row gives the SDK event, the log line it must leave (null for none) and the calls that
    /// must follow, joined by commas. A failed interstitial, in loading or in showing, is only
    /// loaded again and nothing is forwarded; a closed one starts the next load before the close is
    /// forwarded.
    /// </summary>
    [Theory]
    [InlineData("InterstitialAdOpened", "[ad adapter] OnInterstitialAdOpenEvent", "forward InterstitialOpen")]
    [InlineData("InterstitialAdLoadFailed", "[ad adapter] OnInterstitialAdLoadFailedEvent", "LoadInterstitial")]
    [InlineData("InterstitialAdShowFailed", "[ad adapter] OnInterstitialAdShowFailedEvent", "LoadInterstitial")]
    [InlineData("InterstitialAdClosed", "[ad adapter] OnInterstitialAdCloseEvent", "LoadInterstitial,forward InterstitialClose")]
    [InlineData("InterstitialAdReady", "[ad adapter] OnInterstitialAdReadyEvent", "forward InterstitialReady")]
    [InlineData("RewardedAdOpened", "[ad adapter] OnRewardedAdOpenEvent", "forward RewardedOpen")]
    [InlineData("RewardedAdClosed", "[ad adapter] OnRewardedAdCloseEvent", "forward RewardedClose")]
    [InlineData("RewardedAdReady", "[ad adapter] OnRewardedAdReadyEvent", "forward RewardedReady")]
    [InlineData("RewardedAdLoadFailed", "[ad adapter] OnRewardedAdLoadFailedEvent", "forward RewardedLoadFailed")]
    [InlineData("RewardedAdRewarded", "[ad adapter] OnRewardedAdRewardedEvent", "forward Rewarded")]
    [InlineData("RewardedAdAvailabilityChanged", "[ad adapter] OnRewardedAdAvailabilityChangedEvent", "")]
    [InlineData("BannerAdLoadFailed", null, "LoadBanner(Smart,Bottom)")]
    public void EachEventIsLoggedThenHandled(string sdkEvent, string? logLine, string then)
    {
        ads.Init();
        ads.InitBanner();
        ads.InitInterstitial();
        ads.InitRewardedVideo();
        // Start-up leaves its own calls and log lines, so both lists are emptied to leave just the
        // effects of the one event.
        net.calls.Clear();
        log.Clear();

        net.RaiseAny(sdkEvent);

        Assert.Equal(logLine == null ? Array.Empty<string>() : new[] { logLine }, log.Lines.Select(l => l.Message));
        Assert.Equal(then, string.Join(",", net.calls));
    }

    [Fact]
    public void AnAvailabilityChangeReachesTheSlotOnlyWhenItIsFilled()
    {
        ads.InitRewardedVideo();
        // Starts as null because Assert.False rejects null as well as true: the test passes only
        // if the slot was called, and called with the false that was raised.
        bool? seen = null;
        AdsServices.OnRewardedAdAvailabilityChangedEvent = available => seen = available;
        net.Raise("RewardedAdAvailabilityChanged", false);
        Assert.False(seen);
    }

    [Fact]
    public void RewardedLoadsAreTheSdksOwnBusiness()
    {
        ads.LoadRewardedVideo();
        // Asking for a rewarded load writes a log line and makes no SDK call.
        Assert.Empty(net.calls);
        Assert.Equal("[ad adapter] RewardedAd automatically load", Assert.Single(log.Lines).Message);
    }

    [Fact]
    public void PauseAndTheAdvertisementCallsGoStraightToTheSdk()
    {
        // Both flags are set on the network, so the two readiness checks prove that the adapter
        // asks it.
        net.interstitialReady = true;
        net.rewardedAvailable = true;
        Assert.True(ads.IsInterstitialReady());
        Assert.True(ads.IsRewardedVideoReady());
        ads.ShowBanner();
        ads.HideBanner();
        ads.ShowInterstitial();
        ads.ShowRewardedVideo();
        ads.OnPause(true);
        ads.OnPause(false);
        // No Init is needed for these calls to go through. The readiness checks leave no entry in
        // the list, and both pause states are passed on with their value.
        Assert.Equal(new[]
        {
            "DisplayBanner", "HideBanner", "ShowInterstitial", "ShowRewardedVideo", "OnApplicationPause(True)", "OnApplicationPause(False)",
        }, net.calls);
    }
}
