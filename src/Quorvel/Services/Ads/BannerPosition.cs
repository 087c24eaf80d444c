namespace TSDK.Ads;

/// <summary>Where the adapter places the banner.</summary>
public enum BannerPosition
{
    Top = 0,
    Bottom = 1,
}
