/*
 * Passes the ad manager's calls on to the mediation SDK and the SDK's events back through the
 * AdsServices slots. AdsManager calls Init first, then the set-up of each format, which attaches
 * the handlers, and calls Teardown when it is destroyed. A failed banner or interstitial load is
 * answered here with a new request and reaches no slot. Rewarded events are only passed on, since
 * the manager decides what follows from them.
 */
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform.Ads;
using Quorvel.Platform.Storage;

namespace TSDK.Ads;

/// <summary>
/// Drives the ad mediation SDK: consent and app key at start, the banner and the interstitial
/// kept loaded after every failure or close, and every SDK event turned into a log line and a
/// call of its <see cref="AdsServices"/> slot.
/// </summary>
public sealed class AdNetworkAdapter : IAdvertisement
{
    private readonly IAdMediationSdk sdk;
    /// <summary>
    /// False until Init runs; AdsManager reads it through UseBanner before any banner call, so no
    /// banner is set up, shown or hidden earlier.
    /// </summary>
    private bool _useBanner;
    private BannerPosition _position = BannerPosition.Top;

    /// <summary>
    /// Takes whatever AdMediation.sdk holds at construction; the other constructor lets a caller
    /// supply its own implementation.
    /// </summary>
    public AdNetworkAdapter()
        : this(AdMediation.sdk)
    {
    }

    public AdNetworkAdapter(IAdMediationSdk sdk)
    {
        this.sdk = sdk;
    }

    public bool UseBanner => _useBanner;

    internal BannerPosition position => _position;

    public void Init()
    {
        // Must be set before InitBanner, because LoadBanner reads it to choose the placement:
        // Bottom here replaces the field's initial Top.
        _position = BannerPosition.Bottom;
        _useBanner = true;
        // The consent dialog stores 1 for yes and 0 for no; anything else is not a yes.
        sdk.SetConsent(PreferenceStore.GetInt(GameDefine.irc_consent, 1) == 1);
        sdk.SetMetaData("is_child_directed", "false");
        sdk.ShouldTrackNetworkState(true);
        // Falls back to an empty key when the remote config or its IRC_ADR is null, so Init gets a
        // non-null string.
        sdk.Init(RemoteConfig.instance?.IRC_ADR ?? "");
        sdk.ValidateIntegration();
        sdk.ShouldTrackNetworkState(true);
    }

    public void InitBanner()
    {
        LoadBanner();
        sdk.BannerAdLoadFailed += OnBannerAdLoadFailedEvent;
    }

    public void ShowBanner() => sdk.DisplayBanner();

    public void HideBanner() => sdk.HideBanner();

    /// <summary>
    /// Handlers are attached before the first load, so that load's ready or failed event already
    /// finds them. Calling this twice would attach each handler twice and double the log lines and
    /// slot calls.
    /// </summary>
    public void InitInterstitial()
    {
        sdk.InterstitialAdOpened += OnInterstitialAdOpenEvent;
        sdk.InterstitialAdLoadFailed += OnInterstitialAdLoadFailedEvent;
        sdk.InterstitialAdShowFailed += OnInterstitialAdShowFailedEvent;
        sdk.InterstitialAdClosed += OnInterstitialAdCloseEvent;
        sdk.InterstitialAdReady += OnInterstitialAdReadyEvent;
        LoadInterstitial();
    }

    public bool IsInterstitialReady() => sdk.IsInterstitialReady();

    public void LoadInterstitial() => sdk.LoadInterstitial();

    public void ShowInterstitial() => sdk.ShowInterstitial();

    /// <summary>
    /// Only attaches handlers: no load is requested, unlike for the interstitial.
    /// </summary>
    public void InitRewardedVideo()
    {
        sdk.RewardedAdOpened += OnRewardedAdOpenEvent;
        sdk.RewardedAdClosed += OnRewardedAdCloseEvent;
        sdk.RewardedAdReady += OnRewardedAdReadyEvent;
        sdk.RewardedAdLoadFailed += OnRewardedAdLoadFailedEvent;
        sdk.RewardedAdRewarded += OnRewardedAdRewardedEvent;
        sdk.RewardedAdAvailabilityChanged += OnRewardedAdAvailabilityChangedEvent;
    }

    public bool IsRewardedVideoReady() => sdk.IsRewardedVideoAvailable();

    /// <summary>The SDK loads rewarded advertisements by itself; there is nothing to ask for.</summary>
    public void LoadRewardedVideo() => Log.Debug("[ad adapter] RewardedAd automatically load");

    public void ShowRewardedVideo() => sdk.ShowRewardedVideo();

    public void InitMeasureAdRevenue()
    {
    }

    public void OnPause(bool pause) => sdk.OnApplicationPause(pause);

    /// <summary>
    /// Mirrors the subscriptions of the three set-up methods, so a handler added there needs its
    /// removal here. Removing a handler that was never attached does nothing, which matters for a
    /// duplicate manager destroyed before its adapter was initialised.
    /// </summary>
    public void Teardown()
    {
        sdk.BannerAdLoadFailed -= OnBannerAdLoadFailedEvent;
        sdk.InterstitialAdOpened -= OnInterstitialAdOpenEvent;
        sdk.InterstitialAdLoadFailed -= OnInterstitialAdLoadFailedEvent;
        sdk.InterstitialAdShowFailed -= OnInterstitialAdShowFailedEvent;
        sdk.InterstitialAdClosed -= OnInterstitialAdCloseEvent;
        sdk.InterstitialAdReady -= OnInterstitialAdReadyEvent;
        sdk.RewardedAdOpened -= OnRewardedAdOpenEvent;
        sdk.RewardedAdClosed -= OnRewardedAdCloseEvent;
        sdk.RewardedAdReady -= OnRewardedAdReadyEvent;
        sdk.RewardedAdLoadFailed -= OnRewardedAdLoadFailedEvent;
        sdk.RewardedAdRewarded -= OnRewardedAdRewardedEvent;
        sdk.RewardedAdAvailabilityChanged -= OnRewardedAdAvailabilityChangedEvent;
    }

    /// <summary>
    /// Asks for a smart-size banner at the current position; a value other than Top or Bottom
    /// requests nothing.
    /// </summary>
    private void LoadBanner()
    {
        if (_position is BannerPosition.Top or BannerPosition.Bottom)
            sdk.LoadBanner(BannerSize.Smart, _position == BannerPosition.Top ? BannerPlacement.Top : BannerPlacement.Bottom);
    }

    private void OnBannerAdLoadFailedEvent(AdError error) => LoadBanner();

    private void OnInterstitialAdOpenEvent()
    {
        Log.Debug("[ad adapter] OnInterstitialAdOpenEvent");
        AdsServices.OnInterstitialAdOpenEvent?.Invoke();
    }

    private void OnInterstitialAdLoadFailedEvent(AdError error)
    {
        Log.Debug("[ad adapter] OnInterstitialAdLoadFailedEvent");
        LoadInterstitial();
    }

    /// <summary>
    /// A failed show is followed by a new load, so that a later request can find an interstitial
    /// ready; no AdsServices slot is called on this path.
    /// </summary>
    private void OnInterstitialAdShowFailedEvent(AdError error)
    {
        Log.Debug("[ad adapter] OnInterstitialAdShowFailedEvent");
        LoadInterstitial();
    }

    private void OnInterstitialAdCloseEvent()
    {
        Log.Debug("[ad adapter] OnInterstitialAdCloseEvent");
        // The next interstitial is requested before the manager hears of the close; its handler
        // then starts the reward check and resets the pacing.
        LoadInterstitial();
        AdsServices.OnInterstitialAdCloseEvent?.Invoke();
    }

    private void OnInterstitialAdReadyEvent()
    {
        Log.Debug("[ad adapter] OnInterstitialAdReadyEvent");
        AdsServices.OnInterstitialAdReadyEvent?.Invoke();
    }

    private void OnRewardedAdOpenEvent()
    {
        Log.Debug("[ad adapter] OnRewardedAdOpenEvent");
        AdsServices.OnRewardedAdOpenEvent?.Invoke();
    }

    /// <summary>
    /// Does not reload by itself: the manager's handler calls LoadRewardedVideo and marks a
    /// rewarded advertisement as loading.
    /// </summary>
    private void OnRewardedAdCloseEvent()
    {
        Log.Debug("[ad adapter] OnRewardedAdCloseEvent");
        AdsServices.OnRewardedAdCloseEvent?.Invoke();
    }

    private void OnRewardedAdReadyEvent()
    {
        Log.Debug("[ad adapter] OnRewardedAdReadyEvent");
        AdsServices.OnRewardedAdReadyEvent?.Invoke();
    }

    /// <summary>
    /// Lets the manager clear isCaching, which ends a rewarded request's wait before its time
    /// limit.
    /// </summary>
    private void OnRewardedAdLoadFailedEvent(AdError error)
    {
        Log.Debug("[ad adapter] OnRewardedAdLoadFailedEvent");
        AdsServices.OnRewardedAdLoadFailedEvent?.Invoke();
    }

    /// <summary>
    /// The manager only sets its finished flag here; the caller's reward callback runs after the
    /// close event. The placement is not passed on.
    /// </summary>
    private void OnRewardedAdRewardedEvent(AdPlacement placement)
    {
        Log.Debug("[ad adapter] OnRewardedAdRewardedEvent");
        AdsServices.OnRewardedAdRewardedEvent?.Invoke();
    }

    private void OnRewardedAdAvailabilityChangedEvent(bool available)
    {
        Log.Debug("[ad adapter] OnRewardedAdAvailabilityChangedEvent");
        AdsServices.OnRewardedAdAvailabilityChangedEvent?.Invoke(available);
    }
}
