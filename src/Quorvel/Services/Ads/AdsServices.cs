namespace TSDK.Ads;

/// <summary>
/// The hub through which the adapter hands the network's events to the ad manager. Each slot holds
/// one callback at most; the manager fills them, the adapter calls a slot only when it is filled.
/// </summary>
public static class AdsServices
{
    public static Action? OnInterstitialAdOpenEvent;
    public static Action? OnInterstitialAdCloseEvent;
    public static Action? OnInterstitialAdReadyEvent;
    public static Action? OnRewardedAdOpenEvent;
    public static Action? OnRewardedAdCloseEvent;
    public static Action? OnRewardedAdReadyEvent;
    public static Action? OnRewardedAdLoadFailedEvent;
    public static Action? OnRewardedAdRewardedEvent;

    /// <summary>Never filled by the manager: a change of availability is logged and goes nowhere.</summary>
    public static Action<bool>? OnRewardedAdAvailabilityChangedEvent;
}
