/*
 * Drives the advertisement test panel from key press to status line, with the scripted network
 * answering. Each test starts the manager and its hotkey, opens the panel with F9 and clicks
 * buttons by object name. Interstitial and reward outcomes come about only when the test raises
 * the network's events and then lets a frame pass.
 */
using Quorvel.Engine;
using Quorvel.Headless;
using Quorvel.Scenes.Ads;
using TSDK.Ads;

namespace Quorvel.Tests.Ads;

public class AdTestingTests : AdsTest
{
    /// <summary>The manager as start-up makes it, with the hotkey the start-up puts on it.</summary>
    private void Started()
    {
        StartedManager();
        AdTestingHotkey.Attach();
    }

    /// <summary>
    /// Null when the panel, its component or its text is missing, so a comparison with the empty
    /// string also proves that the panel has a text.
    /// </summary>
    private static string? StatusText() => GameObject.Find("AdTestingPanel")?.GetComponent<AdTesting>()?.text?.text;

    [Fact]
    public void F9OpensAndClosesThePanel()
    {
        Started();
        Frames(1);
        Assert.Null(GameObject.Find("AdTestingPanel"));
        PressKey(KeyCode.F9);
        Assert.NotNull(GameObject.Find("AdTestingPanel"));
        Assert.Equal("", StatusText());
        PressKey(KeyCode.F9);
        Assert.Null(GameObject.Find("AdTestingPanel"));
        PressKey(KeyCode.F9);
        Pointer.Click("Close");
        Assert.Null(GameObject.Find("AdTestingPanel"));
    }

    [Fact]
    public void TheBannerButtonsSayWhatTheyDo()
    {
        Started();
        PressKey(KeyCode.F9);
        Pointer.Click("ShowBanner");
        Assert.Equal("Show Banner", StatusText());
        Pointer.Click("HideBanner");
        Assert.Equal("Hide Banner", StatusText());
        // The suffix filter drops the set-up's "LoadBanner(Smart,Bottom)", which ends in a
        // bracket.
        Assert.Equal(new[] { "DisplayBanner", "HideBanner" }, net.calls.Where(c => c.EndsWith("Banner", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheInterstitialButtonReportsTheOutcome()
    {
        Started();
        net.interstitialReady = true;
        PressKey(KeyCode.F9);
        Pointer.Click("ShowInter");
        Assert.Equal("Begin Inter", StatusText());
        net.Raise("InterstitialAdClosed");
        Frames(1);
        Assert.Equal("Success Inter", StatusText());
    }

    [Theory]
    [InlineData(true, "Success Reward")]
    [InlineData(false, "Failed Reward")]
    public void TheRewardButtonReportsTheOutcome(bool granted, string outcome)
    {
        Started();
        net.rewardedAvailable = true;
        PressKey(KeyCode.F9);
        Pointer.Click("ShowReward");
        Assert.Equal("Begin Reward", StatusText());
        // The close event is raised in both cases, so the reward event before it alone decides
        // between the two outcomes.
        if (granted) net.RaiseAny("RewardedAdRewarded");
        net.Raise("RewardedAdClosed");
        Frames(1);
        Assert.Equal(outcome, StatusText());
    }
}
