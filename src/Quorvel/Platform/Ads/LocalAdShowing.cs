namespace Quorvel.Platform.Ads;

/// <summary>What the local network has on screen.</summary>
internal enum LocalAdShowing
{
    None,
    Interstitial,
    Rewarded,
}
