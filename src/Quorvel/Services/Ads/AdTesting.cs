/*
 * Wires the test buttons to AdsManager and shows each step in the text, skipping the text when
 * none is assigned.
 */
using Quorvel.Engine;

namespace TSDK.Ads;

/// <summary>The advertising test panel: four buttons that drive the ad manager, and a text with the last step.</summary>
public class AdTesting : Component
{
    public Text? text;

    public void ShowBanner()
    {
        SetText("Show Banner");
        AdsManager.Instance.ShowBanner();
    }

    public void HideBanner()
    {
        SetText("Hide Banner");
        AdsManager.Instance.HideBanner();
    }

    public void ShowInter()
    {
        SetText("Begin Inter");
        // Calls the show method directly, so the pacing gate is bypassed. With no interstitial
        // ready, neither callback runs and the text stays at "Begin Inter".
        AdsManager.Instance.ShowInterstitialAd(() => SetText("Success Inter"), () => SetText("Failed Inter"), 1, LevelDifficulty.Normal,
            "home");
    }

    public void ShowReward()
    {
        SetText("Begin Reward");
        AdsManager.Instance.ShowRewardedAd(() => SetText("Success Reward"), () => SetText("Failed Reward"), 10, LevelDifficulty.Hard,
            "home", false);
    }

    private void SetText(string value)
    {
        if (text != null) text.text = value;
    }
}
