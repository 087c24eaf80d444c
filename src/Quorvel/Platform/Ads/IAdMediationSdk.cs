namespace Quorvel.Platform.Ads;

/// <summary>
/// The ad mediation SDK as the game's adapter drives it. Every call comes from the main thread,
/// and every event is raised there, from the frame loop, never from inside the call that caused
/// it: a handler may call the SDK again without re-entering it.
/// </summary>
public interface IAdMediationSdk
{
    void SetConsent(bool consent);

    void SetMetaData(string key, string value);

    void ShouldTrackNetworkState(bool track);

    /// <summary>Starts the SDK; loads may be requested right after.</summary>
    void Init(string appKey);

    /// <summary>Writes a diagnostic of the set-up to the log.</summary>
    void ValidateIntegration();

    /// <summary>Loads a banner; a failure arrives as <see cref="BannerAdLoadFailed"/>.</summary>
    void LoadBanner(BannerSize size, BannerPlacement placement);

    void DisplayBanner();

    void HideBanner();

    /// <summary>Loads an interstitial: later either <see cref="InterstitialAdReady"/> or <see cref="InterstitialAdLoadFailed"/>.</summary>
    void LoadInterstitial();

    bool IsInterstitialReady();

    /// <summary>Opened then closed; or show failed when none is ready.</summary>
    void ShowInterstitial();

    /// <summary>The SDK loads rewarded advertisements by itself once started.</summary>
    bool IsRewardedVideoAvailable();

    /// <summary>Opened, rewarded when watched to the end, then closed.</summary>
    void ShowRewardedVideo();

    void OnApplicationPause(bool paused);

    event Action<AdError>? BannerAdLoadFailed;

    event Action? InterstitialAdOpened;

    event Action<AdError>? InterstitialAdLoadFailed;

    event Action<AdError>? InterstitialAdShowFailed;

    event Action? InterstitialAdClosed;

    event Action? InterstitialAdReady;

    event Action? RewardedAdOpened;

    event Action? RewardedAdClosed;

    event Action? RewardedAdReady;

    event Action<AdError>? RewardedAdLoadFailed;

    event Action<AdPlacement>? RewardedAdRewarded;

    event Action<bool>? RewardedAdAvailabilityChanged;
}
