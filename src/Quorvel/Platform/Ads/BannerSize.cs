namespace Quorvel.Platform.Ads;

/// <summary>Banner sizes the SDK knows; the smart size spans the whole width of the window.</summary>
public enum BannerSize
{
    Smart = 0,
}
