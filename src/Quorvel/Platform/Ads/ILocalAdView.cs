namespace Quorvel.Platform.Ads;

/// <summary>
/// What the local ad network shows on screen: the banner strip and the two full-window
/// advertisements. The scenes supply it (<see cref="LocalAdNetwork.viewFactory"/>); the network
/// only says what is on screen and for how long.
/// </summary>
public interface ILocalAdView
{
    void SetBanner(bool visible, BannerPlacement placement);

    /// <summary>An interstitial comes up; its close button is offered in <paramref name="closeIn"/> seconds.</summary>
    void ShowInterstitial(float closeIn);

    void UpdateInterstitial(float closeIn);

    /// <summary>A rewarded advertisement comes up, <paramref name="length"/> seconds long.</summary>
    void ShowRewarded(float length);

    /// <summary>How far it has played (0 to 1), the seconds left, and whether the reward is earned.</summary>
    void UpdateRewarded(float progress, float left, bool earned);

    void HideFullscreen();
}
