using Quorvel.Engine;

namespace TSDK.Ads;

/// <summary>SKELETON: the ad manager; filled in by the advertising work.</summary>
public class AdsManager : Component
{
    private static AdsManager? skeletonInstance;

    public static AdsManager Instance => skeletonInstance ??= new GameObject("[AdsManager]").AddComponent<AdsManager>();

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    public void RequestInterstitialAd(Action? onReward, Action? onFail, int level, LevelDifficulty difficulty, string where)
    {
    }

    public void ShowInterstitialAd(Action? onReward, Action? onFail, int level, LevelDifficulty difficulty, string where)
    {
    }

    public void ShowRewardedAd(Action? onReward, Action? onFail, int level, LevelDifficulty difficulty, string where, bool isRetry)
    {
    }
}
