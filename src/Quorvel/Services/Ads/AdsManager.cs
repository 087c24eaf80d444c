using System.Collections;
using Quorvel.Data;
using Quorvel.Engine;

namespace TSDK.Ads;

/// <summary>
/// The one place the game shows advertisements through. It starts the network once the tuning
/// has loaded and a consent answer is stored, paces interstitials by time and by the number of
/// requests, runs the rewarded flow that ends in the caller's reward or fail callback, and
/// reports every step to the analytics. What the player should see of it (a notice, a cover over
/// a wait) it announces as events, which the screens answer.
/// </summary>
public class AdsManager : PersistentSingleton<AdsManager>, IApplicationPauseReceiver
{
    public const string RewardedAdType = "rewarded_video";
    public const string InterstitialAdType = "interstitial";

    private const float RetryCheckSeconds = 0.2f;

    // Stands in for the tuning before it exists, so its built-in defaults live in one place.
    private static readonly RemoteConfig defaultTuning = new();
    private static readonly WaitForSeconds retryWait = new(RetryCheckSeconds);

    /// <summary>A rewarded request found nothing to show and nothing worth waiting for; the main screen plays its notice.</summary>
    public static event Action? onNothingToShow;

    /// <summary>
    /// True when a rewarded request begins to wait for the advertisement being loaded, false when the
    /// wait is over; the loading overlay covers the screen meanwhile.
    /// </summary>
    public static event Action<bool>? onWaitingForAdvertisement;

    private IAdvertisement? _ads;
    public Action? OnReward;
    public Action? OnFail;
    private bool _isFinishWatchAds;
    public bool isCaching;
    public float nextAdsTime;
    public int nextGameCount;

    private bool setupStarted;

    /// <summary>The ad network adapter; none before the manager wakes and after it is destroyed.</summary>
    internal IAdvertisement? ads => _ads;

    /// <summary>A rewarded request is waiting for the advertisement being loaded.</summary>
    public bool isWaitingForRewarded { get; private set; }

    private static RemoteConfig tuning => RemoteConfig.instance ?? defaultTuning;

    private static float clock => Time.realtimeSinceStartup;

    private static int PlayerLevel() => SavedProgress.instance?.GetLv() ?? 0;

    protected override void Awake()
    {
        Setup();
        base.Awake();
        if (!isRegistered)
        {
            // A duplicate is on its way out: it must not start the network a second time.
            RemoteConfigSDK.onLoaded -= Init;
        }
    }

    private void Setup()
    {
        _ads = new AdNetworkAdapter();
        RemoteConfigSDK.onLoaded += Init;
    }

    protected override void OnDestroy()
    {
        RemoteConfigSDK.onLoaded -= Init;
        _ads?.Teardown();
        _ads = null;
        base.OnDestroy();
    }

    /// <summary>Subscribed to the end of the tuning's loading; starts the set-up of the network once.</summary>
    public void Init()
    {
        // Loading may be announced again (a later refresh); the network is started only once.
        if (setupStarted || destroyed) return;
        setupStarted = true;
        StartCoroutine(InitIRC());
    }

    private IEnumerator InitIRC()
    {
        while (SavedProgress.instance == null || !SavedProgress.instance.isCacheIrcConsent) yield return null;
        if (_ads == null) yield break;
        _ads.Init();
        if (_ads.UseBanner) _ads.InitBanner();
        _ads.InitInterstitial();
        _ads.InitRewardedVideo();
        InitEvents();
        _ads.InitMeasureAdRevenue();
        SetNextAdsTime(1);
    }

    private void InitEvents()
    {
        AdsServices.OnInterstitialAdOpenEvent = OnInterstitialAdOpenEvent;
        AdsServices.OnInterstitialAdCloseEvent = OnInterstitialAdCloseEvent;
        AdsServices.OnInterstitialAdReadyEvent = OnInterstitialAdReadyEvent;
        AdsServices.OnRewardedAdOpenEvent = OnRewardedAdOpenEvent;
        AdsServices.OnRewardedAdCloseEvent = OnRewardedAdCloseEvent;
        AdsServices.OnRewardedAdReadyEvent = OnRewardedAdReadyEvent;
        AdsServices.OnRewardedAdLoadFailedEvent = OnRewardedAdLoadFailedEvent;
        AdsServices.OnRewardedAdRewardedEvent = OnRewardedAdRewardedEvent;
    }

    public void ShowBanner()
    {
        if (_ads is { UseBanner: true }) _ads.ShowBanner();
    }

    public void HideBanner()
    {
        if (_ads is { UseBanner: true }) _ads.HideBanner();
    }

    public bool IsInterstitialAdReady() => _ads?.IsInterstitialReady() ?? false;

    public bool IsRewardedAdReady() => _ads?.IsRewardedVideoReady() ?? false;

    /// <summary>The pacing gate: time since the last reset, or enough requests, and never at level 0.</summary>
    public void RequestInterstitialAd(Action? onReward, Action? onFail, int level, LevelDifficulty difficulty, string where)
    {
        nextGameCount++;
        if ((clock > nextAdsTime || nextGameCount >= tuning.Ad_MaxGamesBetweenFS) && PlayerLevel() >= 1)
            ShowInterstitialAd(onReward, onFail, level, difficulty, where);
    }

    public void ShowInterstitialAd(Action? onReward, Action? onFail, int level, LevelDifficulty difficulty, string where)
    {
        LogAnalytic.LogInterstitialAdCallEvent();
        _isFinishWatchAds = false;
        if (_ads == null) return;
        if (!_ads.IsInterstitialReady())
        {
            _ads.LoadInterstitial();
            return;
        }
        OnReward = onReward;
        OnFail = onFail;
        _ads.ShowInterstitial();
        LogAnalytic.LogAdShowMinorCustomEvent(InterstitialAdType, where);
        LogAnalytic.LogAdShowCustomEvent(InterstitialAdType, level, difficulty, where);
    }

    /// <summary>
    /// Shows a rewarded advertisement, else an interstitial in its place. When neither is ready but
    /// a rewarded one is loading, the loading overlay covers the wait (<see cref="RetryRewardedVideo"/>);
    /// <paramref name="isRetry"/> marks the call that ends such a wait, which never waits again and
    /// is not reported as a request of its own: the press that began the wait was.
    /// </summary>
    public void ShowRewardedAd(Action? onReward, Action? onFail, int level, LevelDifficulty difficulty, string where, bool isRetry)
    {
        if (!isRetry) LogAnalytic.LogRewardedAdCallEvent();
        if (_ads == null) return;
        if (_ads.IsRewardedVideoReady())
        {
            _isFinishWatchAds = false;
            OnReward = onReward;
            OnFail = onFail;
            _ads.ShowRewardedVideo();
            LogAnalytic.LogAdShowMinorCustomEvent(RewardedAdType, where);
            LogAnalytic.LogAdShowCustomEvent(RewardedAdType, level, difficulty, where);
        }
        else if (_ads.IsInterstitialReady())
        {
            ShowInterstitialAd(onReward, onFail, level, difficulty, where);
        }
        else if (isCaching && !isRetry)
        {
            if (isWaitingForRewarded) return;
            isWaitingForRewarded = true;
            onWaitingForAdvertisement?.Invoke(true);
            StartCoroutine(RetryRewardedVideo(onReward, onFail, level, difficulty, where));
        }
        else
        {
            onNothingToShow?.Invoke();
        }
    }

    /// <summary>Pacing reset: 0 before the first interstitial, 1 after an interstitial, else after a rewarded one.</summary>
    public void SetNextAdsTime(int opt)
    {
        nextGameCount = 0;
        var t = tuning;
        float delay = opt switch
        {
            0 => t.Ad_DelayBeforeFirstFS,
            1 => t.Ad_DelayBetweenFS,
            _ => t.Ad_DelayBetweenRVAndFS,
        };
        nextAdsTime = clock + delay;
    }

    /// <summary>The host tells the manager when the application pauses (true) and resumes (false).</summary>
    public void OnApplicationPause(bool pause) => _ads?.OnPause(pause);

    private void OnInterstitialAdOpenEvent()
    {
        LogAnalytic.LogInterstitialAdDisplayedEvent();
        LogAnalytic.LogAdOpenCustomEvent(InterstitialAdType);
    }

    private void OnInterstitialAdCloseEvent()
    {
        _isFinishWatchAds = true;
        LogAnalytic.LogAdCompleteCustomEvent(InterstitialAdType);
        CheckReward();
        SetNextAdsTime(1);
    }

    private void OnInterstitialAdReadyEvent() => LogAnalytic.LogInterstitialAdApiCalledEvent();

    private void OnRewardedAdOpenEvent()
    {
        LogAnalytic.LogRewardedAdDisplayedEvent();
        LogAnalytic.LogAdOpenCustomEvent(RewardedAdType);
    }

    private void OnRewardedAdCloseEvent()
    {
        CheckReward();
        LoadRewardedAds();
        SetNextAdsTime(2);
    }

    private void OnRewardedAdReadyEvent()
    {
        isCaching = false;
        LogAnalytic.LogRewardedAdApiCalledEvent();
    }

    private void OnRewardedAdLoadFailedEvent() => isCaching = false;

    private void OnRewardedAdRewardedEvent()
    {
        _isFinishWatchAds = true;
        LogAnalytic.LogRewardedAdCompleteEvent();
        LogAnalytic.LogAdCompleteCustomEvent(RewardedAdType);
    }

    /// <summary>Decides one frame after a close, so a reward the network grants just after the close still counts.</summary>
    private void CheckReward()
    {
        if (isActiveAndEnabled) StartCoroutine(CCheckReward());
    }

    private IEnumerator CCheckReward()
    {
        yield return null;
        if (_isFinishWatchAds) OnReward?.Invoke();
        else OnFail?.Invoke();
    }

    private void LoadRewardedAds()
    {
        isCaching = true;
        _ads?.LoadRewardedVideo();
    }

    private IEnumerator RetryRewardedVideo(Action? onReward, Action? onFail, int level, LevelDifficulty difficulty, string where)
    {
        float began = clock;
        while (isCaching && clock - began < tuning.Ad_WaitMaxTime) yield return retryWait;
        isWaitingForRewarded = false;
        onWaitingForAdvertisement?.Invoke(false);
        ShowRewardedAd(onReward, onFail, level, difficulty, where, true);
    }

    internal static void ResetStatics() => _instance = null;
}
