/*
 * Lets AdsManager drive an ad network through one contract: Init comes first, then the set-up of
 * each format, then load, ready and show calls, and finally Teardown.
 */
namespace TSDK.Ads;

/// <summary>The ad network as the ad manager sees it.</summary>
public interface IAdvertisement
{
    bool UseBanner { get; }

    void Init();

    void InitBanner();

    void ShowBanner();

    void HideBanner();

    void InitInterstitial();

    bool IsInterstitialReady();

    void LoadInterstitial();

    void ShowInterstitial();

    void InitRewardedVideo();

    bool IsRewardedVideoReady();

    void LoadRewardedVideo();

    void ShowRewardedVideo();

    void InitMeasureAdRevenue();

    void OnPause(bool pause);

    void Teardown();
}
